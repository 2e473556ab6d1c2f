namespace Spout.Runtime.Hosting;

/// <summary>
/// Runs frames for every host, the window and the headless test host alike, so one replay gives one game
/// wherever it runs. A frame is always: every input source feeds the frame's input (in the order the sources
/// were added) → <see cref="Engine.Tick"/> with the frame time → <see cref="Renderer"/> draws.
/// Frame time: a fixed <see cref="FrameTime"/> once a replay plays (1/60 s, as it was recorded) or when the
/// host gives no real time; otherwise the host's real frame time, clamped to <see cref="MaxLiveFrameTime"/>.
/// Recording happens here and only here: every event that reached the engine, replayed ones included.
/// </summary>
public sealed class FrameDriver
{
    /// <summary>A stall (a dragged window, a debugger) counts as this much time at most, so play does not jump.</summary>
    public const float MaxLiveFrameTime = 0.1f;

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

    public void RunFrame()
    {
        _input.Begin(Frame + 1, replayPlaying: !ReplayFinished, _recording);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Feed(_input);
        Engine.Tick(TakeFrameTime());
        Renderer.Render(Engine);
    }

    private float TakeFrameTime()
    {
        float? real = RealFrameTime?.Invoke();
        if (_replay is not null || real is not float live) return FrameTime;
        return Math.Clamp(live, 0f, MaxLiveFrameTime);
    }
}
