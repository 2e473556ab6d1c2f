using Spout.Runtime.Logging;
using Spout.Runtime.Platform;
using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>Keeps one rewarded video loaded, shows it when the player asks, and pays it through <see cref="AdsBridge"/>.</summary>
public class AdManager : Component
{
    public static AdManager? instance;

    public IRewardedVideoService? rewardedAd;
    public bool isRewardLoading;

    internal static void ResetForNewRun() => instance = null;

    /// <summary>
    /// A video is loaded and no load is under way, so a press on a video control opens it now. After a video
    /// closes the next one loads two seconds later; until then a press would only start that load early.
    /// </summary>
    public bool IsVideoReady => !isRewardLoading && rewardedAd is { IsLoaded: true };

    /// <summary>Whether the live ad manager has a video ready: what a video control shows itself by.</summary>
    public static bool VideoReady => instance is { IsDestroyed: false, IsVideoReady: true };

    protected override void Awake() => instance = this;

    protected override void Start() => RequestRewardedVideo();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (instance == this) instance = null;
    }

    public void RequestRewardedVideo()
    {
        if (isRewardLoading) return;
        var service = AdsBridge.videoService;
        if (service is null) return;
        isRewardLoading = true;
        if (rewardedAd != service)
        {
            Unsubscribe();
            rewardedAd = service;
            service.Loaded += HandleRewardedAdLoaded;
            service.FailedToLoad += HandleOnAdFailedToLoad;
            service.Opening += HandleRewardedAdOpening;
            service.FailedToShow += HandleRewardedAdFailedToShow;
            service.EarnedReward += HandleUserEarnedReward;
            service.Closed += HandleRewardedAdClosed;
        }
        service.Load();
    }

    public void ShowRewardedVideo()
    {
        if (!isRewardLoading && rewardedAd is { IsLoaded: true } ad) ad.Show(AdsBridge.CurrentRewardName);
        else RequestRewardedVideo();
    }

    public void HandleRewardedAdLoaded() => isRewardLoading = false;

    public void HandleOnAdFailedToLoad(string message)
    {
        isRewardLoading = false;
        Invoke(RequestRewardedVideo, 2f);
        Log.Info("HandleOnAdFailedToLoad event received with message: " + message);
    }

    public void HandleRewardedAdOpening() => Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(string message) =>
        Log.Info("HandleRewardedAdFailedToShow event received with message: " + message);

    public void HandleUserEarnedReward(string type, double amount)
    {
        Log.Info($"HandleUserEarnedReward event received for {amount} {type}");
        AdsBridge.CallBackVideoWatched();
    }

    public void HandleRewardedAdClosed()
    {
        isRewardLoading = false;
        Invoke(RequestRewardedVideo, 2f);
    }

    private void Unsubscribe()
    {
        if (rewardedAd is not { } ad) return;
        ad.Loaded -= HandleRewardedAdLoaded;
        ad.FailedToLoad -= HandleOnAdFailedToLoad;
        ad.Opening -= HandleRewardedAdOpening;
        ad.FailedToShow -= HandleRewardedAdFailedToShow;
        ad.EarnedReward -= HandleUserEarnedReward;
        ad.Closed -= HandleRewardedAdClosed;
        rewardedAd = null;
    }
}
