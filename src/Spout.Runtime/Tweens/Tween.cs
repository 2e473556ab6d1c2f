using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tweens;

/// <summary>
/// One animation of a value towards a target value. Its value is a function of the clock alone
/// (elapsed = now − start), so the frame rate changes how often it is sampled, never where it ends up.
/// Configure it fluently right after creating it: it is first stepped in the frame after the one it was
/// made in, counting from that frame's time (delay included), like every other timed thing in the game.
/// A finished or killed tween stays inert; a fresh one is made for each animation.
/// </summary>
public abstract class Tween
{
    private TweenManager _manager = null!;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private double _start;
    private bool _begun;
    private bool _isFrom;
    private bool _paused;
    private double _frozenElapsed;
    private Action? _onComplete;
    private Action? _onStart;

    private protected Tween(float duration, object? target, Ease ease = Ease.OutQuad)
    {
        if (!float.IsFinite(duration) || duration < 0)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more seconds.");
        Duration = duration;
        Target = target;
        _ease = ease;
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public float Delay => _delay;
    public int Loops => _loops;
    public LoopType LoopType => _loopType;
    public Ease Ease => _ease;

    /// <summary>What <see cref="TweenManager.KillTarget"/> finds it by: its transform, fadeable or the owner given.</summary>
    public object? Target { get; private set; }

    /// <summary>Runs on real time (also while the time scale is 0) instead of game time.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused => _paused;

    /// <summary>Active and not paused (the delay counts as playing).</summary>
    public bool IsPlaying => IsActive && !_paused;

    /// <summary>Seconds since the tween's start, delay included; stops at the end, on kill and while paused.</summary>
    public float Elapsed => (float)ElapsedSeconds();

    internal long CreatedFrame { get; private set; }

    /// <summary>In the manager's list (a finished tween stays there until the list is compacted).</summary>
    internal bool Listed { get; set; }

    internal void Attach(TweenManager manager, double now, long frame)
    {
        _manager = manager;
        _start = now;
        CreatedFrame = frame;
        Listed = true;
    }

    // ----- configuration -----

    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more seconds.");
        _delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        _ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all (-1 = forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (forever) or 1 and up.");
        _loops = loops;
        _loopType = type;
        return this;
    }

    /// <summary>Swaps the ends: the target jumps to the value given at creation and tweens back to where it is now.</summary>
    public Tween From()
    {
        if (_begun) throw new InvalidOperationException("From() must be set before the tween has started.");
        _begun = true;
        _isFrom = true;
        BeginFrom();
        return this;
    }

    /// <summary>Called once when the tween finishes (or is killed with complete). Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>Called once when the delay is over and the tween picks up its start value.</summary>
    public Tween OnStart(Action callback)
    {
        _onStart = callback ?? throw new ArgumentNullException(nameof(callback));
        return this;
    }

    /// <summary>True: runs on real time, so it keeps going while the game is paused.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (unscaledTime == IsUnscaled) return this;
        // Keep the elapsed time when switching clocks, so nothing jumps.
        double elapsed = Now() - _start;
        IsUnscaled = unscaledTime;
        _start = Now() - elapsed;
        return this;
    }

    public Tween SetTarget(object target)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        return this;
    }

    // ----- control -----

    public void Pause()
    {
        if (!IsActive || _paused) return;
        _frozenElapsed = Now() - _start;
        _paused = true;
    }

    public void Play()
    {
        if (!IsActive || !_paused) return;
        _start = Now() - _frozenElapsed;
        _paused = false;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and fires its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete)
        {
            _frozenElapsed = ElapsedSeconds();
            Deactivate();
            return;
        }
        if (!_begun)
        {
            _begun = true;
            CaptureStart();
        }
        Finish();
    }

    /// <summary>
    /// Plays a finished or killed tween again from now with the settings it has, exactly as a new one made now
    /// would play (first stepped next frame, its start value read at the end of its delay), without making
    /// one: for effects replayed over and over. A from-tween cannot be replayed (its ends were swapped when it
    /// was set up).
    /// </summary>
    public Tween Restart()
    {
        if (IsActive) throw new InvalidOperationException("Only a finished or killed tween can be restarted.");
        if (_isFrom) throw new InvalidOperationException("A from-tween cannot be restarted; make a new one.");
        _begun = false;
        _paused = false;
        _frozenElapsed = 0;
        IsActive = true;
        _manager.Replay(this);
        return this;
    }

    /// <summary>Jumps to the end value and fires the completion (a tween that loops forever ends on its forward end).</summary>
    public void Complete() => Kill(complete: true);

    // ----- stepping -----

    internal void Step(double now)
    {
        if (IsTargetGone())
        {
            _frozenElapsed = ElapsedSeconds();
            Deactivate();
            return;
        }
        if (_paused) return;
        double elapsed = now - _start;
        if (elapsed < _delay) return;
        if (!_begun)
        {
            _begun = true;
            CaptureStart();
            _onStart?.Invoke();
            if (!IsActive || _paused) return;
        }
        double active = elapsed - _delay;
        if (Duration <= 0 || (_loops > 0 && active >= (double)Duration * _loops))
        {
            Finish();
            return;
        }
        double cycles = active / Duration;
        double cycle = Math.Floor(cycles);
        float t = (float)(cycles - cycle);
        bool backward = _loopType == LoopType.Yoyo && ((long)cycle & 1) == 1;
        Apply(Eases.Evaluate(_ease, backward ? 1f - t : t));
    }

    private void Finish()
    {
        // A yoyo with an even number of cycles ends where it began.
        bool endsAtStart = _loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0;
        Apply(endsAtStart ? 0f : 1f);
        _frozenElapsed = _loops < 0 ? ElapsedSeconds() : TotalSeconds();
        Deactivate();
        _onComplete?.Invoke();
    }

    private void Deactivate()
    {
        IsActive = false;
        _manager.OnDeactivated();
    }

    private bool IsTargetGone() =>
        Target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true } || WritesToDestroyed();

    private double TotalSeconds() => _loops < 0 ? double.PositiveInfinity : _delay + (double)Duration * _loops;

    private double ElapsedSeconds()
    {
        if (!IsActive || _paused) return _frozenElapsed;
        return Math.Clamp(Now() - _start, 0, TotalSeconds());
    }

    private double Now() => _manager.Now(IsUnscaled);

    // ----- what each kind of tween drives -----

    /// <summary>Reads the current value as the start (at the end of the delay).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Makes the current value the end and jumps to the value given at creation.</summary>
    private protected abstract void BeginFrom();

    /// <summary>Writes the value at eased <paramref name="progress"/>: exactly the start at 0, exactly the end at 1.</summary>
    private protected abstract void Apply(float progress);

    /// <summary>True once the thing it writes to is gone, whatever target it is filed under.</summary>
    private protected virtual bool WritesToDestroyed() => false;

    // Exact at both ends (unlike a + (b − a)·p), so a finished tween sits precisely on its end value.
    private protected static float Lerp(float a, float b, float p) => a * (1f - p) + b * p;
}
