namespace Spout.Game.Economy;

/// <summary>What a watched reward video pays, as the code <see cref="AdsBridge.rewardType"/> remembers it.</summary>
public static class RewardCode
{
    /// <summary>A new round of three keys in the chest room.</summary>
    public const int ChestRound = 1;

    /// <summary>The coin video's payout (1000, then 2000, then 3000).</summary>
    public const int Coins = 2;

    /// <summary>The level being played is skipped.</summary>
    public const int SkipLevel = 3;

    /// <summary>The fish chosen on the fish page becomes the player's.</summary>
    public const int Fish = 4;

    /// <summary>The fish page's own coin payout.</summary>
    public const int FishPageCoins = 5;
}
