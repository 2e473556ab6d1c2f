using Spout.Game.Levels;
using Spout.Runtime.Hosting;

namespace Spout.Desktop.App;

/// <summary>Everything a window session needs to know, resolved from the command line.</summary>
public sealed class RunSettings
{
    public required string DataDir { get; init; }
    public int Seed { get; init; }
    public int? Level { get; init; }

    /// <summary>Every level, checked, ordered by number (level 1 first).</summary>
    public IReadOnlyList<LevelDefinition> Levels { get; init; } = [];
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public Replay? Replay { get; init; }
    public string? Record { get; init; }
    public bool Dev { get; init; }
    /// <summary>Draw every level in this chapter's own look (--chapter-look).</summary>
    public int? ChapterLook { get; init; }

    /// <summary>The player's local date and time: the system clock unless --now fixed it.</summary>
    public Spout.Runtime.Platform.IWallClock WallClock { get; init; } = new SystemWallClock();
    public bool PrintState { get; init; }
    public bool Verbose { get; init; }
    public bool Fps { get; init; }

    /// <summary>SIGTERM, SIGINT and SIGHUP, caught: one of them closes the window at its next frame.</summary>
    public CloseSignals? Signals { get; init; }
}
