namespace Spout.Runtime.Platform;

/// <summary>How a scripted video ends.</summary>
public enum RewardedVideoOutcome
{
    /// <summary>Watched to the end: the reward is earned, then the video closes.</summary>
    Earned,
    /// <summary>The video could not be shown.</summary>
    Failed,
    /// <summary>Closed before the end: no reward.</summary>
    Closed,
}
