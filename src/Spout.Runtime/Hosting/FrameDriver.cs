namespace Spout.Runtime.Hosting;

/// <summary>
/// Runs frames for every host, the window and the headless test host alike, so one replay gives one game
/// wherever it runs. A frame is always: every input source feeds the frame's input (in the order the sources
/// were added) → <see cref="Engine.Tick"/> with the frame time → <see cref="Renderer"/> draws.
/// Frame time: a fixed <see cref="FrameTime"/> once a replay plays (1/60 s, as it was recorded) or when the
/// host gives no real time; otherwise the host's real frame time, clamped to <see cref="MaxLiveFrameTime"/>.
/// Recording happens here and only here: every event that reached the engine, replayed ones included.
/// Fast-forward: while a host control (<see cref="FastForwardHeld"/>) or the game's own (<see cref="FastForwardGate"/>)
/// is held and the game allows it, one call runs <see cref="FastForwardTicks"/> whole frames, each of them the same
/// frame 1× would run (all phases, the same frame time), so game time, sequences, tweens and delayed calls keep
/// their per-frame order and a replay gives the same game with or without it. The live sources are read in the first
/// of those frames only (a press is seen once); a replay hands each frame its own events.
/// </summary>
public sealed class FrameDriver
{
    /// <summary>A stall (a dragged window, a debugger) counts as this much time at most, so play does not jump.</summary>
    public const float MaxLiveFrameTime = 0.1f;

    /// <summary>Frames run per call while fast-forward runs: three times the game per real frame.</summary>
    public const int FastForwardTicks = 3;

    private readonly List<IInputSource> _sources = new();
    private readonly FrameInput _input;
    private ReplaySource? _replay;
    private List<ReplayEvent>? _recording;

    public FrameDriver(Engine engine, float frameTime = 1f / 60f)
    {
        Engine = engine;
        FrameTime = frameTime;
        _input = new FrameInput(engine);
    }

    public Engine Engine { get; }
    public IRenderer Renderer { get; set; } = NullRenderer.Instance;

    /// <summary>The fixed frame time: used while a replay plays, or always when there is no <see cref="RealFrameTime"/>.</summary>
    public float FrameTime { get; set; }

    /// <summary>A live host's real duration of the last frame, read once every frame (whether or not it is used).</summary>
    public Func<float>? RealFrameTime { get; set; }

    /// <summary>The last frame run (0 before the first).</summary>
    public long Frame => Engine.Clock.FrameCount;

    /// <summary>The host's fast-forward controls are held (the window's F key; a gamepad trigger belongs here too). Read once a call.</summary>
    public Func<bool>? FastForwardHeld { get; set; }

    /// <summary>The game, asked whether fast-forward may run; without it there is no fast-forward.</summary>
    public IFastForwardGate? FastForwardGate { get; set; }

    /// <summary>No fast-forward frame runs past this frame (a host that stops after a number of frames).</summary>
    public long? LastFrame { get; set; }

    /// <summary>The last call ran more than one frame.</summary>
    public bool FastForwarding { get; private set; }

    public bool ReplayFinished => _replay is null || _replay.Finished;

    /// <summary>The events recorded so far, or null when not recording.</summary>
    public IReadOnlyList<ReplayEvent>? Recorded => _recording;

    public void AddSource(IInputSource source) => _sources.Add(source);

    /// <summary>
    /// Plays <paramref name="replay"/>'s inputs from the next frame on, at their recorded frames, in place of any
    /// replay before it; from now on every frame lasts the replay's fixed frame time.
    /// </summary>
    public void Play(Replay replay)
    {
        if (_replay is not null) _sources.Remove(_replay);
        _replay = new ReplaySource(replay);
        _sources.Add(_replay);
        FrameTime = Replay.FrameTime;
    }

    /// <summary>Records every input event from the next frame on.</summary>
    public void StartRecording() => _recording ??= new List<ReplayEvent>();

    /// <summary>Runs one frame, or <see cref="FastForwardTicks"/> frames while fast-forward runs, then draws once.</summary>
    public void RunFrame()
    {
        float frameTime = TakeFrameTime();
        bool hostHeld = FastForwardHeld?.Invoke() == true;
        int ticks = 0;
        do
        {
            _input.Begin(Frame + 1, replayPlaying: !ReplayFinished, _recording);
            for (int i = 0; i < _sources.Count; i++)
                if (ticks == 0 || ReferenceEquals(_sources[i], _replay)) _sources[i].Feed(_input);
            Engine.Tick(frameTime);
            ticks++;
        } while (ticks < FastForwardTicks && RunsFast(hostHeld));
        FastForwarding = ticks > 1;
        Renderer.Render(Engine);
    }

    // Asked again before every extra frame: a level won, paused or left in one of them stops it at once.
    private bool RunsFast(bool hostHeld)
    {
        if (FastForwardGate is not { } gate || Frame >= LastFrame) return false;
        return (hostHeld || gate.FastForwardHeld) && gate.FastForwardAllowed;
    }

    private float TakeFrameTime()
    {
        float? real = RealFrameTime?.Invoke();
        if (_replay is not null || real is not float live) return FrameTime;
        return Math.Clamp(live, 0f, MaxLiveFrameTime);
    }
}
