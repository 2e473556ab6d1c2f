using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.UI;

/// <summary>
/// A pressable control: a press that goes down and comes up over it clicks it. Tints its target image
/// while pressed or not interactable.
/// </summary>
public sealed class Button : Component, IUpdate
{
    private List<Action> _listeners = new();

    public Image? TargetGraphic { get; set; }
    public bool Interactable { get; set; } = true;
    public Rgba NormalColor { get; set; } = Rgba.White;
    public Rgba PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Rgba DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.55f);
    /// <summary>Optional click sound name, played by whoever listens to <see cref="UiSystem.Clicked"/>.</summary>
    public string? ClickSound { get; set; } = "click";

    public bool IsPressed { get; internal set; }
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners, as a click does.</summary>
    public void Click()
    {
        foreach (var l in _listeners.ToArray()) l();
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Image>();
        if (TargetGraphic is not null) TargetGraphic.RaycastTarget = true;
    }

    public void Update()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.Tint = !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }

    protected override void OnDisable() => IsPressed = false;

    protected override void OnCloned(Component template, CloneMap map)
        => _listeners = new List<Action>(((Button)template)._listeners);
}
