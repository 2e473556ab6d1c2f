namespace Spout.Runtime.Platform;

/// <summary>
/// The player's local date and time, with its offset from UTC. Game rules that run by the calendar (a daily
/// bonus, a reminder's due time) read it here and never the system clock, so tests and replays can fix it.
/// </summary>
public interface IWallClock
{
    DateTimeOffset Now { get; }
}

/// <summary>A wall clock that shows one time until it is told otherwise: tests, replays, and the program's --now.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : IWallClock
{
    /// <summary>The time every engine shows when its host gives no clock.</summary>
    public static readonly DateTimeOffset DefaultNow = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public FixedWallClock() : this(DefaultNow) { }

    public DateTimeOffset Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
