using System.Globalization;
using Spout.Game.Storage;
using Spout.Runtime.Logging;

namespace Spout.Game.Flow;

/// <summary>
/// How the level life's win counters are kept in the store, so that the key every third win and the fish meter
/// carry across restarts: one text under <see cref="GameEnums.winCounters"/>, the five counters as whole numbers
/// joined by commas, in the order totalCompletes, completesCount, completesForChest, completesForChest2,
/// completesForUpgrade ("2,2,2,2,2" after two wins). A fresh save has none, and every counter starts at zero.
/// Written whole on each change, so the five never disagree with each other in the store.
/// </summary>
public static class WinCounters
{
    public const int Count = 5;

    /// <summary>The stored counters; zeros when none are stored, and zeros (with a log line) when the text is damaged.</summary>
    public static int[] Read()
    {
        var wins = new int[Count];
        if (!GamePrefs.HasKey(GameEnums.winCounters)) return wins;
        string text = GamePrefs.GetString(GameEnums.winCounters, "");
        if (TryParse(text, wins)) return wins;
        Log.Error($"Preference '{GameEnums.winCounters}' is damaged (\"{text}\"); the win counters start again from zero.");
        return new int[Count];
    }

    /// <summary>Stores the counters; false (and a log line) if the store could not take them.</summary>
    public static bool Store(ReadOnlySpan<int> wins)
    {
        var numbers = new string[wins.Length];
        for (int i = 0; i < wins.Length; i++) numbers[i] = wins[i].ToString(CultureInfo.InvariantCulture);
        return GamePrefs.SetString(GameEnums.winCounters, string.Join(',', numbers));
    }

    /// <summary>Exactly <see cref="Count"/> whole numbers of at least zero, comma-separated, digits only.</summary>
    private static bool TryParse(string text, int[] wins)
    {
        var numbers = text.Split(',');
        if (numbers.Length != Count) return false;
        for (int i = 0; i < Count; i++)
            if (!int.TryParse(numbers[i], NumberStyles.None, CultureInfo.InvariantCulture, out wins[i])) return false;
        return true;
    }
}
