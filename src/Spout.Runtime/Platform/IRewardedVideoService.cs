namespace Spout.Runtime.Platform;

/// <summary>
/// A rewarded video that the player asks for. A provider loads one video at a time, shows it on request and
/// reports what happened through its events, on the game's own thread. It never shows a video by itself.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>A video is loaded and can be shown.</summary>
    bool IsLoaded { get; }

    /// <summary>Starts loading a video; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void Load();

    /// <summary>Shows the loaded video, naming what watching it pays.</summary>
    void Show(string rewardName);

    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action<string>? FailedToShow;
    /// <summary>The player watched to the end: the reward's type and amount as the provider names them.</summary>
    event Action<string, double>? EarnedReward;
    event Action? Closed;
}
