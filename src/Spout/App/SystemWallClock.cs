using Spout.Runtime.Platform;

namespace Spout.Desktop.App;

/// <summary>The player's own clock: the system's local time with its offset, read afresh each time.</summary>
internal sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
}
