namespace Spout.Runtime.Platform;

/// <summary>
/// A rewarded video that plays out as scripted, at once and the same way every run: for tests and replays.
/// Each show takes the next outcome; with none left, the video is earned.
/// </summary>
public sealed class ScriptedRewardedVideo : IRewardedVideoService
{
    private readonly Queue<RewardedVideoOutcome> _outcomes;

    public ScriptedRewardedVideo(params RewardedVideoOutcome[] outcomes) => _outcomes = new Queue<RewardedVideoOutcome>(outcomes);

    public bool IsLoaded { get; private set; }
    public int Loads { get; private set; }
    /// <summary>The reward named by each show, in order.</summary>
    public List<string> Shown { get; } = [];

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<string, double>? EarnedReward;
    public event Action? Closed;

    /// <summary>True: every load fails.</summary>
    public bool FailLoads { get; set; }

    public void Load()
    {
        Loads++;
        if (FailLoads)
        {
            FailedToLoad?.Invoke("scripted load failure");
            return;
        }
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Show(string rewardName)
    {
        Shown.Add(rewardName);
        var outcome = _outcomes.Count > 0 ? _outcomes.Dequeue() : RewardedVideoOutcome.Earned;
        if (outcome == RewardedVideoOutcome.Failed)
        {
            FailedToShow?.Invoke("scripted show failure");
            return;
        }
        IsLoaded = false;
        Opening?.Invoke();
        if (outcome == RewardedVideoOutcome.Earned) EarnedReward?.Invoke("reward", 1);
        Closed?.Invoke();
    }
}
