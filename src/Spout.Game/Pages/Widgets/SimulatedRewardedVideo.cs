using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Spout.Runtime.Platform;

namespace Spout.Game.Pages;

/// <summary>
/// The desktop's rewarded video: nothing is fetched, nothing is tracked. Showing one opens the game's own
/// clearly labelled simulated video over the current page.
/// </summary>
public sealed class SimulatedRewardedVideo(Engine engine) : IRewardedVideoService
{
    public bool IsLoaded { get; private set; }

    public event Action? Loaded;
#pragma warning disable CS0067 // A local video always loads.
    public event Action<string>? FailedToLoad;
#pragma warning restore CS0067
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action<string, double>? EarnedReward;
    public event Action? Closed;

    public void Load()
    {
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Show(string rewardName)
    {
        if (engine.FindFirst<RewardVideoOverlay>() is not { } overlay || overlay.IsOpen)
        {
            FailedToShow?.Invoke("there is no screen to show the video on");
            return;
        }
        IsLoaded = false;
        Opening?.Invoke();
        overlay.Open(rewardName, () => EarnedReward?.Invoke(rewardName, 1), () => Closed?.Invoke());
    }
}
