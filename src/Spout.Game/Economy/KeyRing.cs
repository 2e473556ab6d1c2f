using Spout.Game.Storage;

namespace Spout.Game.Economy;

/// <summary>The chest keys the player holds: one earned every third win, three at most, all spent by one chest opening.</summary>
public static class KeyRing
{
    /// <summary>Keys held at most; that many open the chest room.</summary>
    public const int Most = 3;

    /// <summary>The keys stored now.</summary>
    public static int Held => GamePrefs.GetInt(GameEnums.keysCollected, 0);

    /// <summary>A full ring opens the chest room.</summary>
    public static bool OpensChests => Held >= Most;

    /// <summary>Stores one more key (never past <see cref="Most"/>) and returns the slot it shows in, 0 for the first.</summary>
    public static int EarnOne()
    {
        int stored = Math.Min(Held + 1, Most);
        GamePrefs.SetInt(GameEnums.keysCollected, stored < 0 ? 0 : stored);
        return Held - 1;
    }

    /// <summary>The keys are spent (a chest opened) or taken away.</summary>
    public static void Clear() => GamePrefs.SetInt(GameEnums.keysCollected, 0);
}
