using System.Numerics;
using Spout.Runtime.Input;

namespace Spout.Runtime.Hosting;

/// <summary>
/// The input of the frame about to run, as the sources hand it over. Every event goes to the engine's
/// input queue and, while the driver records, into the recording with the frame it reached the engine in.
/// </summary>
public sealed class FrameInput
{
    private readonly InputState _input;
    private List<ReplayEvent>? _recording;

    internal FrameInput(Engine engine)
    {
        Engine = engine;
        _input = engine.Input;
    }

    public Engine Engine { get; }

    /// <summary>The number of the frame this input is for (the first frame is 1).</summary>
    public long Frame { get; private set; }

    /// <summary>A replay still had inputs to give when this frame began; live sources wait until it has played out.</summary>
    public bool ReplayPlaying { get; private set; }

    internal void Begin(long frame, bool replayPlaying, List<ReplayEvent>? recording)
    {
        Frame = frame;
        ReplayPlaying = replayPlaying;
        _recording = recording;
    }

    public void PointerDown(Vector2 screen)
    {
        _input.QueuePointerDown(screen);
        _recording?.Add(new ReplayEvent(Frame, ReplayEventType.Down, screen));
    }

    public void PointerMove(Vector2 screen)
    {
        _input.QueuePointerMove(screen);
        _recording?.Add(new ReplayEvent(Frame, ReplayEventType.Move, screen));
    }

    public void PointerUp(Vector2 screen)
    {
        _input.QueuePointerUp(screen);
        _recording?.Add(new ReplayEvent(Frame, ReplayEventType.Up, screen));
    }

    public void PressKey(Key key)
    {
        _input.QueueKey(key);
        _recording?.Add(new ReplayEvent(Frame, ReplayEventType.Key, Vector2.Zero, key));
    }

    public void KeyDown(Key key)
    {
        _input.QueueKeyDown(key);
        _recording?.Add(new ReplayEvent(Frame, ReplayEventType.KeyDown, Vector2.Zero, key));
    }

    public void KeyUp(Key key)
    {
        _input.QueueKeyUp(key);
        _recording?.Add(new ReplayEvent(Frame, ReplayEventType.KeyUp, Vector2.Zero, key));
    }

    public void Add(ReplayEventType type, Vector2 screen, Key key = Key.None)
    {
        switch (type)
        {
            case ReplayEventType.Down: PointerDown(screen); break;
            case ReplayEventType.Move: PointerMove(screen); break;
            case ReplayEventType.Up: PointerUp(screen); break;
            case ReplayEventType.Key: PressKey(key); break;
            case ReplayEventType.KeyDown: KeyDown(key); break;
            case ReplayEventType.KeyUp: KeyUp(key); break;
        }
    }
}
