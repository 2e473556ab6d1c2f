using Spout.Game.Economy;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;
using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>
/// Where every rewarded video is asked for and every watched one is paid. A reward goes to the receiver that
/// was live when it was asked for, at most once, at the moment the video pays out.
/// </summary>
public static class AdsBridge
{
    /// <summary>The reward code of the last request: 1 chests, 2 coins, 3 skip the level, 4 a fish, 5 fish-page coins.</summary>
    public static int rewardType;

    /// <summary>The provider the game shows videos through; the host chooses it.</summary>
    public static IRewardedVideoService? videoService;

    // The receiver live when the video was asked for; paid at most once, and only if it is still live.
    private static UiHandler? _skipReceiver;
    private static WatchVideoCoins? _coinsReceiver;
    private static UpgradeHandler? _fishReceiver;
    // The fish a code-4 video unlocks, named when it was asked for.
    private static int _fishToUnlock = -1;

    internal static void ResetForNewRun()
    {
        rewardType = 0;
        videoService = null;
        _skipReceiver = null;
        _coinsReceiver = null;
        _fishReceiver = null;
        _fishToUnlock = -1;
    }

    /// <summary>What code <paramref name="code"/> pays, in the player's words.</summary>
    public static string RewardName(int code) => code switch
    {
        RewardCode.ChestRound => "Three more keys for the chest room",
        RewardCode.Coins => "1000 coins",
        RewardCode.SkipLevel => "Skip this level",
        RewardCode.Fish => "A new fish for your cannon",
        RewardCode.FishPageCoins => "Coins from the fish page",
        _ => "Nothing",
    };

    /// <summary>What the video asked for last pays, as the video names it.</summary>
    public static string CurrentRewardName => rewardType switch
    {
        RewardCode.Coins when _coinsReceiver is { } page => page.CoinsToAdd + " coins",
        RewardCode.Fish when _fishToUnlock >= 0 => "The " + UpgradeHandler.NameOf(_fishToUnlock) + " for your cannon",
        RewardCode.FishPageCoins when _fishReceiver is { } fish => fish.reward + " coins",
        _ => RewardName(rewardType),
    };

    public static void ShowRewardVideo(int count)
    {
        rewardType = count;
        _skipReceiver = count == RewardCode.SkipLevel ? Active<UiHandler>() : null;
        _coinsReceiver = count == RewardCode.Coins ? Active<WatchVideoCoins>() : null;
        _fishReceiver = count is RewardCode.Fish or RewardCode.FishPageCoins ? Active<UpgradeHandler>() : null;
        _fishToUnlock = count == RewardCode.Fish && _fishReceiver is { } page ? page.resultIndex : -1;
        AdManager.instance?.ShowRewardedVideo();
    }

    public static void CallBackVideoWatched()
    {
        var (skip, coins, fish, fishIndex) = (_skipReceiver, _coinsReceiver, _fishReceiver, _fishToUnlock);
        // Paid once: a second report of the same video finds no receiver.
        _skipReceiver = null;
        _coinsReceiver = null;
        _fishReceiver = null;
        _fishToUnlock = -1;
        switch (rewardType)
        {
            // The room need not be showing: its next round is ready when it is.
            case RewardCode.ChestRound when ChestHandler.instance is { IsDestroyed: false } room:
                room.WatchResult();
                break;
            case RewardCode.Coins when coins is { IsDestroyed: false, IsActiveAndEnabled: true } page:
                page.CollectCoinAnimation();
                break;
            case RewardCode.SkipLevel when skip is { IsDestroyed: false, IsActiveAndEnabled: true } ui:
                ui.StartSequence(ui.OnSkip());
                break;
            case RewardCode.Fish when fish is { IsDestroyed: false, IsActiveAndEnabled: true } page && fishIndex >= 0:
                page.StartSequence(page.Unlock(fishIndex, 0, true));
                break;
            case RewardCode.FishPageCoins when fish is { IsDestroyed: false, IsActiveAndEnabled: true } page:
                page.watchResult();
                break;
            default:
                Log.Info($"Reward {rewardType} has no receiver here: nothing granted.");
                break;
        }
    }

    private static T? Active<T>() where T : Component
    {
        var found = AdManager.instance?.Engine.FindFirst<T>();
        return found is { IsActiveAndEnabled: true } ? found : null;
    }
}
