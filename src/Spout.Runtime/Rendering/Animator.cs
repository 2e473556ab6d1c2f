using Spout.Runtime.Scenes;

namespace Spout.Runtime.Rendering;

/// <summary>
/// A small state machine driven by bool and trigger parameters. States are code-defined: each has an
/// action run every frame with the seconds spent in the state, which animates whatever it likes
/// (scale, colour, sprite). Transitions are checked every frame in the order they were added.
/// </summary>
public sealed class Animator : Component, IUpdate
{
    private Dictionary<string, bool> _bools = new();
    private HashSet<string> _triggers = new();
    private Dictionary<string, Action<Animator, float>?> _states = new();
    private List<AnimatorTransition> _transitions = new();

    public string CurrentState { get; private set; } = "";
    public float TimeInState { get; private set; }

    /// <summary>Adds a state; the first one added is the entry state.</summary>
    public Animator AddState(string name, Action<Animator, float>? animate = null)
    {
        _states[name] = animate;
        if (CurrentState.Length == 0) CurrentState = name;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> (null: any state) to <paramref name="to"/> when <paramref name="when"/> holds.</summary>
    public Animator AddTransition(string? from, string to, Func<Animator, bool> when)
    {
        _transitions.Add(new AnimatorTransition(from, to, when));
        return this;
    }

    /// <summary>Shorthand: go to <paramref name="to"/> whenever <paramref name="trigger"/> is set, consuming it.</summary>
    public Animator OnTrigger(string trigger, string to) => AddTransition(null, to, a => a.ConsumeTrigger(trigger));

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void Play(string state)
    {
        CurrentState = state;
        TimeInState = 0;
    }

    public void Update()
    {
        foreach (var t in _transitions)
        {
            if (t.From is not null && t.From != CurrentState) continue;
            if (t.When(this)) { Play(t.To); break; }
        }
        TimeInState += Engine.Clock.DeltaTime;
        if (_states.TryGetValue(CurrentState, out var animate)) animate?.Invoke(this, TimeInState);
    }

    protected override void OnCloned(Component template, CloneMap map)
    {
        var src = (Animator)template;
        _bools = new Dictionary<string, bool>(src._bools);
        _triggers = new HashSet<string>(src._triggers);
        _states = new Dictionary<string, Action<Animator, float>?>(src._states);
    }

    private sealed record AnimatorTransition(string? From, string To, Func<Animator, bool> When);
}
