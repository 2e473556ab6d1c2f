/*
 * Runs the page's coin video twice against a scripted service, closed first and then earned, and
 * compares the wallet with the balance read before the first press.
 */
using BaseGame;
using Spout.Runtime.Platform;
using Xunit;

namespace Spout.Game.Tests.Economy;

/// <summary>The coin video a page offers: paid once, after the video, and never for a closed one.</summary>
public class CoinVideoTests
{
    [Fact]
    public void A_coin_video_pays_its_page_once_two_seconds_after_the_video_and_a_closed_one_pays_nothing()
    {
        var rig = new LevelRig(1);
        var video = new ScriptedRewardedVideo(RewardedVideoOutcome.Closed, RewardedVideoOutcome.Earned);
        AdsBridge.videoService = video;
        rig.UntilPlayable();
        var page = rig.Engine.Scenes.ActiveScene.CreateObject("Coin Video").AddComponent<WatchVideoCoins>(w => w.CoinsToAdd = 300);
        int before = StoreManager.GetCoins();

        page.WatchVideoToGetCoins();
        rig.Host.RunSeconds(2.5f);
        Assert.Equal(before, StoreManager.GetCoins());

        page.WatchVideoToGetCoins();
        // Reports the video as watched on top of the scripted Earned outcome: the page must still
        // add 300, not 600, once its two seconds are over.
        AdsBridge.CallBackVideoWatched();
        rig.Host.RunSeconds(2.1f);
        Assert.Equal(before + 300, StoreManager.GetCoins());
        Assert.Equal(["300 coins", "300 coins"], video.Shown);
    }
}
