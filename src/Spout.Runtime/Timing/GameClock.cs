namespace Spout.Runtime.Timing;

/// <summary>
/// The one clock of a game. The host feeds it each frame's real duration; everything else reads it.
/// Totals are kept in double so long sessions do not drift; per-frame deltas are single precision.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled duration of the current frame (0 while paused).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, including the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start, including the current frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Length of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; time beyond that is dropped, so a stall cannot snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Scaled time of physics steps taken so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>0 pauses the game world (no physics steps, game-time waits and tweens stand still).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    internal double Accumulator;

    internal void BeginFrame(float frameTime)
    {
        if (float.IsNaN(frameTime) || frameTime < 0) frameTime = 0;
        FrameCount++;
        UnscaledDeltaTime = frameTime;
        DeltaTime = frameTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += frameTime;
        Accumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame takes; consumes their time from the accumulator.</summary>
    internal int TakeSteps()
    {
        int steps = 0;
        double step = FixedDeltaTime;
        // A hair of tolerance so that frames which add up to whole steps in exact arithmetic take them.
        while (Accumulator + 1e-9 >= step && steps < MaxStepsPerFrame)
        {
            Accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && Accumulator >= step) Accumulator = 0;
        if (Accumulator < 0) Accumulator = 0;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
