using System.Numerics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;

namespace Spout.Runtime.Tweens;

/// <summary>
/// Makes tweens and steps them once per frame, after timed sequences. Every tween is filed under a target
/// (its transform, its fadeable, or the owner given) so that destroying an object kills its tweens.
/// Stepping allocates nothing: one list, walked by index, compacted in place.
/// </summary>
public sealed class TweenManager
{
    private readonly GameClock _clock;
    private readonly List<Tween> _tweens = new(256);
    private int _activeCount;
    private bool _hasInactive;

    internal TweenManager(GameClock clock) => _clock = clock;

    /// <summary>Tweens not yet completed or killed.</summary>
    public int ActiveCount => _activeCount;

    // ----- transforms -----

    /// <summary>Moves the world position.</summary>
    public Tween Move(Transform transform, Vector2 to, float duration) =>
        Add(new TransformTween(NotNull(transform), TransformProperty.Position, to, duration));

    /// <summary>Moves the local position (for UI elements, the anchored position).</summary>
    public Tween LocalMove(Transform transform, Vector2 to, float duration) =>
        Add(new TransformTween(NotNull(transform), TransformProperty.LocalPosition, to, duration));

    /// <summary>Moves the world x only.</summary>
    public Tween MoveX(Transform transform, float x, float duration) =>
        Add(new TransformTween(NotNull(transform), TransformProperty.PositionX, new Vector2(x, 0), duration));

    public Tween LocalMoveX(Transform transform, float x, float duration) =>
        Add(new TransformTween(NotNull(transform), TransformProperty.LocalPositionX, new Vector2(x, 0), duration));

    public Tween LocalMoveY(Transform transform, float y, float duration) =>
        Add(new TransformTween(NotNull(transform), TransformProperty.LocalPositionY, new Vector2(y, 0), duration));

    /// <summary>Scales the local scale.</summary>
    public Tween Scale(Transform transform, Vector2 to, float duration) =>
        Add(new TransformTween(NotNull(transform), TransformProperty.LocalScale, to, duration));

    public Tween Scale(Transform transform, float uniform, float duration) => Scale(transform, new Vector2(uniform), duration);

    /// <summary>Wobbles the scale around its current value by <paramref name="punch"/> and returns exactly to it.</summary>
    public Tween PunchScale(Transform transform, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchScaleTween(NotNull(transform), punch, duration, vibrato, elasticity));

    /// <summary>Turns the local rotation to <paramref name="toDegrees"/>, the long way round if that is what the numbers say.</summary>
    public Tween Rotate(Transform transform, float toDegrees, float duration) =>
        Add(new TransformTween(NotNull(transform), TransformProperty.LocalRotation, new Vector2(toDegrees, 0), duration));

    // ----- everything else -----

    public Tween Fade(IFadeable target, float toAlpha, float duration) =>
        Add(new FadeTween(NotNull(target), toAlpha, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>; <paramref name="target"/> is what kills it (an owning component dies with it).</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate, object? target = null) =>
        Add(new ValueTween(from, to, duration, NotNull(onUpdate), target));

    /// <summary>Blends a colour read by <paramref name="getter"/> and written by <paramref name="setter"/>.</summary>
    public Tween Color(Func<Rgba> getter, Action<Rgba> setter, Rgba to, float duration, object? target = null) =>
        Add(new ColorTween(NotNull(getter), NotNull(setter), to, duration, target));

    // ----- control -----

    /// <summary>Kills every active tween filed under <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_activeCount == 0) return 0;
        int killed = 0;
        // Tweens made by completion callbacks below are left alone.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_activeCount == 0) return false;
        foreach (var t in _tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>Kills every tween where it stands; returns how many.</summary>
    public int KillAll()
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            t.Kill();
            killed++;
        }
        return killed;
    }

    // ----- frame -----

    /// <summary>The frame's tween phase.</summary>
    internal void Update()
    {
        int count = _tweens.Count;
        if (count == 0) return;
        double scaled = _clock.Time, unscaled = _clock.UnscaledTime;
        long frame = _clock.FrameCount;
        // Tweens made during this walk (completion callbacks) wait for the next frame, like any new tween.
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.CreatedFrame >= frame) continue;
            t.Step(t.IsUnscaled ? unscaled : scaled);
        }
        if (_hasInactive) Compact();
    }

    internal double Now(bool unscaled) => unscaled ? _clock.UnscaledTime : _clock.Time;

    internal void OnDeactivated()
    {
        _activeCount--;
        _hasInactive = true;
    }

    private T Add<T>(T tween) where T : Tween
    {
        // Game time: SetUpdate(true) re-bases onto real time, keeping the elapsed time (zero) as it is.
        tween.Attach(this, _clock.Time, _clock.FrameCount);
        _tweens.Add(tween);
        _activeCount++;
        return tween;
    }

    /// <summary>A restarted tween: back on the clock from now (on its own clock, game or real time) and in the list if it had left it.</summary>
    internal void Replay(Tween tween)
    {
        bool listed = tween.Listed;
        tween.Attach(this, Now(tween.IsUnscaled), _clock.FrameCount);
        _activeCount++;
        if (!listed) _tweens.Add(tween);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (!t.IsActive)
            {
                t.Listed = false;
                continue;
            }
            _tweens[write++] = t;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _hasInactive = false;
    }

    private static T NotNull<T>(T value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null) where T : class =>
        value ?? throw new ArgumentNullException(name);
}
