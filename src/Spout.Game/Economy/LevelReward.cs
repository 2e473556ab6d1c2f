using BaseGame;
using Spout.Game.Storage;
using Spout.Runtime.Timing;

namespace Spout.Game.Economy;

/// <summary>
/// What a level's result is worth: the score drawn for a win and its coins, the fail's doubled score and its coins,
/// and the best score kept. The result pages show these numbers; they do not make them.
/// </summary>
public static class LevelReward
{
    /// <summary>A win scores 50 to 99.</summary>
    public static int DrawWinScore(GameRandom random) => random.Range(50, 100);

    /// <summary>A win's coins: one and a half times its score, halves to the even neighbour (51 gives 76, 53 gives 80).</summary>
    public static int WinCoins(int score) => (int)Math.Round(score * 1.5, MidpointRounding.ToEven);

    /// <summary>A fail doubles the score so far; doubling stops at the largest score, never wrapping into a negative one that would drain the wallet.</summary>
    public static int FailScore(int score) => score >= int.MaxValue / 2 ? int.MaxValue : Math.Max(0, score) * 2;

    /// <summary>A fail's coins: half its (doubled) score.</summary>
    public static int FailCoins(int failScore) => failScore / 2;

    /// <summary>Puts a result's coins into the wallet (nothing for none).</summary>
    public static void Pay(int coins)
    {
        if (coins > 0) StoreManager.AddCoins(coins, false);
    }

    /// <summary>Keeps <paramref name="score"/> as the best score if it beats the stored one.</summary>
    public static void KeepBest(int score)
    {
        if (score > GamePrefs.GetInt(GameEnums.bestScore, 0)) GamePrefs.SetInt(GameEnums.bestScore, score);
    }
}
