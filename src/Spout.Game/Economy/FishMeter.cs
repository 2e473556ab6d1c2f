using BaseGame;
using Spout.Game.Storage;

namespace Spout.Game.Economy;

/// <summary>The fish meter: it fills with wins, and each time it is full the next fish of the shop becomes available.</summary>
public static class FishMeter
{
    /// <summary>How full the meter is after <paramref name="wins"/> of <paramref name="target"/> wins, never over full.</summary>
    public static float Share(float wins, float target) => Math.Min(wins / target, 1f);

    /// <summary>The meter filled: one more fish is available to buy, and the meter starts again from the win that filled it.</summary>
    public static void Filled()
    {
        GamePrefs.SetInt(GameEnums.fishesAvailable, GamePrefs.GetInt(GameEnums.fishesAvailable, 0) + 1);
        GameManager.completesCount = 1;
    }
}
