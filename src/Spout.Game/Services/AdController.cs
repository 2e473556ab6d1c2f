using Spout.Game.Economy;
using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>The rewarded video's settings; no provider id is needed on the desktop.</summary>
public class AdController : Component
{
    public static AdController? instance;
    public string rewardedAdId = "local-simulated";

    internal static void ResetForNewRun() => instance = null;

    protected override void Start() => instance = this;

    public void ButtonShowRewardVideo() => AdsBridge.ShowRewardVideo(RewardCode.ChestRound);
}
