namespace Spout.Runtime.Platform;

/// <summary>
/// The years the game's calendar rules hold for, 2000 to 9000 as the clock reads them: far from both ends of
/// what a date can hold, so a claim time plus a day or a reminder's due time always exists. A time given on
/// the command line or read back from a save outside it is refused as damaged; a clock that reads outside it
/// is taken at the nearer end.
/// </summary>
public static class WallClockRange
{
    public const int FirstYear = 2000, LastYear = 9000;

    /// <summary>Whether <paramref name="time"/> falls in the years <see cref="FirstYear"/> to <see cref="LastYear"/> of its own offset.</summary>
    public static bool Contains(DateTimeOffset time) => time.Year is >= FirstYear and <= LastYear;

    /// <summary><paramref name="time"/>, or the nearer end of the range in the same offset when it falls outside.</summary>
    public static DateTimeOffset Clamp(DateTimeOffset time) =>
        time.Year < FirstYear ? new DateTimeOffset(FirstYear, 1, 1, 0, 0, 0, time.Offset)
        : time.Year > LastYear ? new DateTimeOffset(LastYear, 12, 31, 23, 59, 59, time.Offset)
        : time;
}
