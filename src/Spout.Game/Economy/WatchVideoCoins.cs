using System.Numerics;
using BaseGame;
using Spout.Game.Economy;
using Spout.Game.Effects;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

/// <summary>Coins for a reward video the player chooses to watch, paid with a coin flight.</summary>
public class WatchVideoCoins : Component
{
    public GameObject? coinRef;
    public Transform? genPoint;
    public Transform? destinPoint;
    public int CoinsToAdd = 1000;

    public void WatchVideoToGetCoins() => AdsBridge.ShowRewardVideo(RewardCode.Coins);

    public void CollectCoinAnimation()
    {
        CoinFlight(5f, 1f);
        StartSequence(AddCoins());
    }

    public IEnumerator<Wait> AddCoins()
    {
        yield return Wait.Seconds(2f);
        StoreManager.AddCoins(CoinsToAdd, false);
    }

    /// <summary>A grant a control of the page can start without a video: a wider flight and always 1000 coins.</summary>
    public void NotifCoinAnimation()
    {
        // Twice as wide as the video's flight: the canvas is far smaller than the scatter the numbers once meant.
        CoinFlight(10f, 1.5f);
        StartSequence(AddNoticCoins());
    }

    public IEnumerator<Wait> AddNoticCoins()
    {
        yield return Wait.Seconds(2f);
        StoreManager.AddCoins(1000, false);
    }

    private void CoinFlight(float spread, float fadeAfter)
    {
        if (coinRef is null || genPoint is null || destinPoint is null) return;
        Spout.Game.Effects.CoinFlight.Launch(Engine, coinRef, genPoint.Position, destinPoint.Position,
            new(Scatter: spread, ExtraDelay: 0.5f, FadeAfter: fadeAfter, Lifetime: 3f));
    }
}
