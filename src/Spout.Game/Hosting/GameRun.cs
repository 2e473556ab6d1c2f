using Spout.Game.Levels;
using Spout.Runtime.Audio;
using Spout.Runtime.Storage;

namespace Spout.Game.Hosting;

/// <summary>What one run of the game is made of, as a host chooses it.</summary>
public sealed class GameRun
{
    public int Seed { get; init; } = 1;

    /// <summary>The saved progress; a fresh in-memory store when not given.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>Where sound goes; silence when not given.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Development keys answer (L completes the level, …).</summary>
    public bool Dev { get; init; }

    /// <summary>Every level, checked and ordered; the level files beside the program when not given.</summary>
    public IReadOnlyList<LevelDefinition>? Levels { get; init; }

    /// <summary>Where reward videos come from; the game's own simulated video when not given.</summary>
    public Spout.Runtime.Platform.IRewardedVideoService? Videos { get; init; }

    /// <summary>Where the game's own links open; nothing opens when not given.</summary>
    public Spout.Runtime.Platform.ILinkOpener? Links { get; init; }

    /// <summary>Where reminders are scheduled; kept in memory for the run when not given.</summary>
    public Spout.Runtime.Platform.INotificationService? Notifications { get; init; }

    /// <summary>The player's local date and time; a fixed clock when not given.</summary>
    public Spout.Runtime.Platform.IWallClock? WallClock { get; init; }

    /// <summary>Hold the garbage collector off while a level plays (the window, which runs one game per process).</summary>
    public bool HoldCollectionsInPlay { get; init; }
}
