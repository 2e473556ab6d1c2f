using System.Numerics;
using Spout.Runtime.Audio;
using Spout.Runtime.Input;
using Spout.Runtime.Physics;
using Spout.Runtime.Platform;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace Spout.Runtime.Hosting;

/// <summary>
/// One running game: clock, random source, input, scenes, physics, tweens, audio and storage, and the
/// frame loop that drives them. Hosts (the desktop window, the headless test host) run it through one
/// <see cref="FrameDriver"/>, which calls <see cref="Tick"/> once per frame.
/// </summary>
public sealed class Engine
{
    private readonly List<(GameObject Target, double Due, int Generation)> _delayedDestroys = new();
    private readonly List<Component> _componentDestroys = new();
    private readonly List<GameObject> _destroys = new();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (!(options.CanvasSize.X > 0 && options.CanvasSize.Y > 0)) throw new ArgumentException($"The canvas needs a positive size, not {options.CanvasSize}.", nameof(options));
        CanvasSize = options.CanvasSize;
        Clock = new GameClock();
        Random = new GameRandom(options.Seed);
        Input = new InputState();
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Audio = options.Audio ?? new SilentAudioBackend();
        WallClock = options.WallClock ?? new FixedWallClock();
        Collections = new CollectionHold(options.HoldCollectionsInPlay);
        Scheduler = new Scheduler(Clock);
        Lifecycle = new Lifecycle(this);
        Tweens = new TweenManager(Clock);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this);
        Scenes.CreateEmpty();
    }

    /// <summary>The game canvas in screen pixels (origin bottom-left), as the options gave it.</summary>
    public Vector2 CanvasSize { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public IPreferenceStore Prefs { get; }
    public IAudioBackend Audio { get; }

    /// <summary>The player's local date and time (never the frame clock: it does not move with game time).</summary>
    public IWallClock WallClock { get; }
    /// <summary>Holds the garbage collector off while a level plays, where the options allow it.</summary>
    public CollectionHold Collections { get; }
    public Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public SceneManager Scenes { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Set by hosts that enable development keys.</summary>
    public bool DevelopmentMode { get; set; }

    /// <summary>Optional observer of the frame phases, for tests that pin the frame order.</summary>
    public Action<FramePhase>? PhaseObserver { get; set; }

    /// <summary>The first active, enabled camera of the scene.</summary>
    public Camera? MainCamera => FindFirst<Camera>();

    /// <summary>Loads the scene with this build index at once (hosts do this before the first frame).</summary>
    public void Start(int buildIndex = 0) => Scenes.LoadNow(buildIndex);

    /// <summary>
    /// One frame, in this order — the only place it is written down:
    /// input → fixed physics steps (each: step work, the physics step, its contacts) → first-frame hooks →
    /// frame work → due sequences and delayed calls → tweens → end-of-frame waits → deferred destroys →
    /// a retry of the saves the store is holding back (every <see cref="SaveRetrySeconds"/> of real time while
    /// any wait) → a requested scene load. Drawing, on hosts that draw, comes after.
    /// One boundary rule for timed work: what is scheduled in frame F (a wait, a delayed call, a tween, a
    /// delayed destroy) is first due in frame F + 1, on the first frame whose clock time has reached its due
    /// time; an end-of-frame wait resumes at the end of F itself.
    /// </summary>
    public void Tick(float frameTime)
    {
        Clock.BeginFrame(frameTime);
        Input.BeginFrame();
        Ui.UpdatePointer();
        Phase(FramePhase.Input);

        int steps = Clock.TakeSteps();
        for (int i = 0; i < steps; i++)
        {
            Lifecycle.RunFixedUpdates();
            Phase(FramePhase.FixedUpdate);
            Physics.Step(Clock.FixedDeltaTime);
            Clock.AdvanceFixed();
            Phase(FramePhase.PhysicsStep);
        }

        Lifecycle.RunStarts();
        Phase(FramePhase.Start);
        Lifecycle.RunUpdates();
        Phase(FramePhase.Update);
        Scheduler.RunDue();
        Phase(FramePhase.Sequences);
        Tweens.Update();
        Phase(FramePhase.Tweens);
        Scheduler.RunEndOfFrame();
        Phase(FramePhase.EndOfFrame);
        CommitDestroys();
        Phase(FramePhase.Destroys);
        RetrySaves();
        if (Scenes.ApplyPendingLoad()) Phase(FramePhase.SceneLoad);
    }

    /// <summary>How often, in real seconds, the changes the store could not write are tried again.</summary>
    public const float SaveRetrySeconds = 3f;

    private double _nextSaveRetry = SaveRetrySeconds;

    // Paced by the frame clock's real time, so a paused game still saves once the disk has room again.
    private void RetrySaves()
    {
        double now = Clock.UnscaledTime;
        if (Prefs.Status.PendingWrites == 0)
        {
            _nextSaveRetry = now + SaveRetrySeconds;
            return;
        }
        if (now < _nextSaveRetry) return;
        _nextSaveRetry = now + SaveRetrySeconds;
        Prefs.RetryPendingWrites();
    }

    private void Phase(FramePhase phase) => PhaseObserver?.Invoke(phase);

    // ----- objects -----

    /// <summary>
    /// Destroys the object (and its children) at the end of this frame, or on the first frame <paramref name="delay"/>
    /// game seconds from now. An object taken from an <see cref="Pooling.ObjectPool"/> goes back to its pool instead.
    /// </summary>
    public void Destroy(GameObject? go, float delay = 0)
    {
        if (go is null || go.IsDestroyed) return;
        if (delay <= 0)
        {
            if (go.DestroyQueued) return;
            go.DestroyQueued = true;
            _destroys.Add(go);
        }
        else _delayedDestroys.Add((go, Clock.Time + delay, go.Generation));
    }

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        _componentDestroys.Add(component);
    }

    /// <summary>Destroys the object now (a pooled one goes back to its pool now).</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.Pooled is { } pooled) pooled.Pool.Release(pooled);
        else Lifecycle.DestroyTree(go);
    }

    private void CommitDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Clock.Time;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                var (target, due, generation) = _delayedDestroys[i];
                // A pooled object back in use since this was asked is not the one it was asked for.
                if (now >= due && !target.IsDestroyed && target.Generation == generation) Destroy(target);
            }
            _delayedDestroys.RemoveAll(static d => d.Target.IsDestroyed || d.Target.DestroyQueued || d.Target.Generation != d.Generation);
        }
        if (_componentDestroys.Count > 0)
        {
            // Components queued by these destroy hooks are dropped, as they always were.
            int count = _componentDestroys.Count;
            for (int i = 0; i < count; i++) Lifecycle.DestroyComponent(_componentDestroys[i]);
            _componentDestroys.Clear();
        }
        // Destroy hooks may queue more destroys; they go in this same commit.
        for (int i = 0; i < _destroys.Count; i++) DestroyImmediate(_destroys[i]);
        _destroys.Clear();
    }

    /// <summary>
    /// Clones <paramref name="template"/> and its children with their components' field values under
    /// <paramref name="parent"/> (or as a root). References inside the template point to the clone's own
    /// parts. The clone's hooks run once the whole tree is in place.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var clone = Clone(template, parent, new List<(Component, Component)>(), out _, null);
        Lifecycle.RefreshTree(clone);
        return clone;
    }

    public GameObject Instantiate(GameObject template, Vector2 position, float rotation, Transform? parent = null)
    {
        var clone = Instantiate(template, parent);
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        return clone;
    }

    /// <summary>The clone without its hooks (the caller refreshes it), with the template ↔ clone pairs and map a pool keeps.</summary>
    internal GameObject Clone(GameObject template, Transform? parent, List<(Component Template, Component Clone)> pairs, out CloneMap map,
        Action<GameObject>? configure)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed object '{template.Name}'.");
        map = new CloneMap();
        Lifecycle.Suspend();
        GameObject clone;
        try
        {
            clone = CloneTree(template, parent, map, pairs);
            foreach (var (_, c) in pairs) map.Remap(c);
            foreach (var (t, c) in pairs) c.RunOnCloned(t, map);
            configure?.Invoke(clone);
        }
        finally
        {
            Lifecycle.Resume();
        }
        return clone;
    }

    private GameObject CloneTree(GameObject template, Transform? parent, CloneMap map, List<(Component, Component)> pairs)
    {
        var scene = Scenes.ActiveScene;
        var go = scene.CreateObject(template.Name, parent);
        go.Tag = template.Tag;
        go.Layer = template.Layer;
        if (!template.ActiveSelf) go.SetActive(false);
        var tt = template.Transform;
        go.Transform.LocalPosition = tt.LocalPosition;
        go.Transform.LocalRotation = tt.LocalRotation;
        go.Transform.LocalScale = tt.LocalScale;
        map.Add(template, go);
        map.Add(tt, go.Transform);
        foreach (var c in template.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            map.Add(c, copy);
            go.AddComponent(copy);
            pairs.Add((c, copy));
        }
        foreach (var child in tt.Children) CloneTree(child.GameObject, go.Transform, map, pairs);
        return go;
    }

    /// <summary>First active and enabled component of this type in the active scene (and survivors).</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in Scenes.ActiveScene.RootObjects)
        {
            var found = FindIn<T>(root);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(GameObject go) where T : class
    {
        if (!go.ActiveSelf) return null;
        foreach (var c in go.Components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn<T>(child.GameObject);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Scenes.ActiveScene.AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        }
        return list;
    }

    /// <summary>Finds an active object by name in the active scene.</summary>
    public GameObject? Find(string name) => Scenes.ActiveScene.Find(name);
}
