/*
 * Turns the lifecycle and frame hooks a component receives into ordered "id:hook" strings, so a
 * test can compare one sequence across several objects that share a list.
 */
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tests;

/// <summary>Logs every hook it receives into a shared list, tagged with its id.</summary>
public sealed class Recorder : Component, IUpdate, IFixedUpdate
{
    public List<string> Log { get; set; } = new();
    public string Id { get; set; } = "r";
    public int Value { get; set; }
    public GameObject? Link { get; set; }

    protected override void Awake() => Log.Add($"{Id}:awake");
    protected override void OnEnable() => Log.Add($"{Id}:enable");
    protected override void Start() => Log.Add($"{Id}:start");
    protected override void OnDisable() => Log.Add($"{Id}:disable");
    protected override void OnDestroy() => Log.Add($"{Id}:destroy");
    public void Update() => Log.Add($"{Id}:update");
    /// <summary>
    /// Off by default, so fixed steps leave no entries in the sequences the tests compare.
    /// </summary>
    public bool LogFixed { get; set; }
    public void FixedUpdate() { if (LogFixed) Log.Add($"{Id}:fixed"); }

    /// <summary>
    /// A clone writes into the template's list, so its entries show up where the test already
    /// looks.
    /// </summary>
    protected override void OnCloned(Component template, CloneMap map) => Log = ((Recorder)template).Log;
}
