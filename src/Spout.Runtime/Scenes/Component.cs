using System.Runtime.CompilerServices;
using Spout.Runtime.Hosting;
using Spout.Runtime.Timing;

namespace Spout.Runtime.Scenes;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Lifecycle hooks are virtual and cheap to
/// leave alone; per-frame and per-physics-step work is opt-in through <see cref="IUpdate"/> and
/// <see cref="IFixedUpdate"/> so a frame only touches components that have something to do.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal bool Awoken;
    internal bool Live;          // OnEnable delivered and OnDisable not yet
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int RunningSequences;
    internal int PendingInvokes;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name => GameObject.Name;
    public bool IsDestroyed => Destroyed;

    /// <summary>Disabled components keep their state but get no activation, frame or step work.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Creation: once, when added to an active object or when its object first becomes active.</summary>
    protected virtual void Awake() { }
    /// <summary>Every time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the component's first frame work.</summary>
    protected virtual void Start() { }
    /// <summary>Every time the component stops being active and enabled (also just before destroy).</summary>
    protected virtual void OnDisable() { }
    /// <summary>Once, when the component or its object is destroyed, if it had been created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh clone after its fields were copied and its references into the template were
    /// remapped. Components holding collections or runtime handles copy or reset them here.
    /// </summary>
    protected virtual void OnCloned(Component template, CloneMap map) { }

    // The runtime calls the hooks through these, so overrides can stay protected.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnCloned(Component template, CloneMap map) => OnCloned(template, map);

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.Awoken = copy.Live = copy.Started = copy.StartQueued = copy.Destroyed = false;
        copy.UpdateSlot = copy.FixedSlot = -1;
        copy.RunningSequences = copy.PendingInvokes = 0;
        return copy;
    }

    /// <summary>Back to the state of a fresh, not yet created clone of <paramref name="template"/>, for a pooled object taken again.</summary>
    internal void ResetForReuse(Component template)
    {
        _enabled = template._enabled;
        Awoken = Live = Started = StartQueued = Destroyed = false;
        UpdateSlot = FixedSlot = -1;
        RunningSequences = PendingInvokes = 0;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    // ----- timed sequences -----

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then on the frame loop. It stops when this object is deactivated or destroyed.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Engine.Scheduler.Start(this, routine);

    public void StopSequence(Sequence? sequence) { if (sequence is not null) Engine.Scheduler.Stop(sequence); }

    public void StopAllSequences() { if (_gameObject is { IsAttachedToEngine: true }) Engine.Scheduler.StopAll(this); }

    // ----- delayed and repeating calls, keyed by the method's name -----

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time. The key is the method's name as written (nameof).</summary>
    public void Invoke(Action method, float delay, [CallerArgumentExpression(nameof(method))] string name = "")
        => Engine.Scheduler.Invoke(this, method, Invocation.KeyOf(name), delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds until cancelled.</summary>
    public void InvokeRepeating(Action method, float delay, float rate, [CallerArgumentExpression(nameof(method))] string name = "")
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a positive rate.");
        Engine.Scheduler.Invoke(this, method, Invocation.KeyOf(name), delay, rate);
    }

    /// <summary>Cancels every pending call of this component with that method name (pass nameof(Method)).</summary>
    public void CancelInvoke(string name) { if (_gameObject is { IsAttachedToEngine: true }) Engine.Scheduler.CancelInvoke(this, name); }

    /// <summary>Cancels every pending call of this component.</summary>
    public void CancelInvoke() { if (_gameObject is { IsAttachedToEngine: true }) Engine.Scheduler.CancelInvoke(this, null); }

    public bool IsInvoking(string name) => _gameObject is { IsAttachedToEngine: true } && Engine.Scheduler.IsInvoking(this, name);

    public bool IsInvoking() => _gameObject is { IsAttachedToEngine: true } && Engine.Scheduler.IsInvoking(this, null);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
