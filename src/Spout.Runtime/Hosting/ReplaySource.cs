namespace Spout.Runtime.Hosting;

/// <summary>Hands a replay's events to the frames they were recorded for.</summary>
public sealed class ReplaySource(Replay replay) : IInputSource
{
    private int _cursor;

    public Replay Replay { get; } = replay;

    public bool Finished => _cursor >= Replay.Events.Count;

    public void Feed(FrameInput input)
    {
        var events = Replay.Events;
        while (_cursor < events.Count && events[_cursor].Frame <= input.Frame)
        {
            var e = events[_cursor++];
            input.Add(e.Type, e.Position, e.Key);
        }
    }
}
