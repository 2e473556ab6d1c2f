using System.Numerics;
using Spout.Runtime.Input;

namespace Spout.Runtime.Hosting;

/// <summary>
/// Runs an engine without a window, at a fixed frame time (1/60 s unless set), for tests and replays, on the
/// same <see cref="FrameDriver"/> the window uses. Pointer helpers queue input for the next frame, exactly as
/// a window would deliver it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly QueuedInput _presses = new();

    public HeadlessHost(Engine engine, float frameTime = 1f / 60f)
    {
        Driver = new FrameDriver(engine, frameTime) { FastForwardHeld = () => HoldingFastForward };
        Driver.AddSource(_presses);
    }

    /// <summary>A host with a fresh engine over <paramref name="options"/>.</summary>
    public HeadlessHost(EngineOptions? options = null) : this(new Engine(options)) { }

    public FrameDriver Driver { get; }
    public Engine Engine => Driver.Engine;
    public long Frame => Driver.Frame;

    public float FrameTime
    {
        get => Driver.FrameTime;
        set => Driver.FrameTime = value;
    }

    public IRenderer Renderer
    {
        get => Driver.Renderer;
        set => Driver.Renderer = value;
    }

    public float TimeScale
    {
        get => Engine.Clock.TimeScale;
        set => Engine.Clock.TimeScale = value;
    }

    /// <summary>Plays <paramref name="replay"/>'s inputs from the next frame on, at their recorded frames.</summary>
    public void Play(Replay replay) => Driver.Play(replay);

    public bool ReplayFinished => Driver.ReplayFinished;

    public void RunFrame() => Driver.RunFrame();

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns the frames it took. Fails naming <paramref name="what"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            RunFrame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Waited {maxFrames} frames for {what}, and it did not happen.");
    }

    // ----- pointer and keys (screen pixels of the canvas, origin bottom-left) -----

    /// <summary>Puts the pointer down at <paramref name="screen"/>; it stays held until <see cref="Release"/>.</summary>
    public void PressAt(Vector2 screen) => _presses.PointerDown(screen);

    public void MoveTo(Vector2 screen) => _presses.PointerMove(screen);

    public void Release() => _presses.PointerUp(Engine.Input.PointerPosition);

    public void ReleaseAt(Vector2 screen) => _presses.PointerUp(screen);

    /// <summary>Press, one frame held, release: a tap.</summary>
    public void Tap(Vector2 screen)
    {
        PressAt(screen);
        RunFrame();
        ReleaseAt(screen);
        RunFrame();
    }

    /// <summary>Holds the pointer at <paramref name="screen"/> for <paramref name="frames"/> frames, then releases it.</summary>
    public void Hold(Vector2 screen, int frames)
    {
        PressAt(screen);
        RunFrames(Math.Max(1, frames));
        ReleaseAt(screen);
        RunFrame();
    }

    public Vector2 WorldToScreen(Vector2 world)
        => Engine.MainCamera?.WorldToScreen(world) ?? throw new InvalidOperationException("The scene has no active camera to aim with.");

    public void PressAtWorld(Vector2 world) => PressAt(WorldToScreen(world));

    public void MoveToWorld(Vector2 world) => MoveTo(WorldToScreen(world));

    public void TapWorld(Vector2 world) => Tap(WorldToScreen(world));

    public void PressKey(Key key) => _presses.PressKey(key);

    /// <summary>Puts <paramref name="key"/> down from the next frame on; it stays held until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key) => _presses.KeyDown(key);

    public void KeyUp(Key key) => _presses.KeyUp(key);

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then lets it go (one more frame).</summary>
    public void HoldKey(Key key, int frames)
    {
        KeyDown(key);
        RunFrames(Math.Max(1, frames));
        KeyUp(key);
        RunFrame();
    }

    /// <summary>Holds the host's fast-forward control (as the window's F key does) while true.</summary>
    public bool HoldingFastForward { get; set; }
}
