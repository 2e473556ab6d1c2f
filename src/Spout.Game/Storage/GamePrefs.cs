using Spout.Runtime.Logging;
using Spout.Runtime.Storage;

namespace Spout.Game.Storage;

/// <summary>
/// The game's only way into the preference store. A value the store's file cannot take yet (a full disk, a
/// read-only save) is still the value the game reads: the store keeps it and writes it when it can, and the
/// save notice tells the player. A write that had to be kept back is logged and reported as false.
/// </summary>
public static class GamePrefs
{
    /// <summary>The store in use; start-up binds it to the engine's store.</summary>
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();

    /// <summary>A new run starts on a store of its own until start-up binds the engine's.</summary>
    internal static void ResetForNewRun() => Store = new MemoryPreferenceStore();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Stores <paramref name="value"/>; false (and a log line) while the store's file does not take its changes.</summary>
    public static bool SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        return Saved(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Stores <paramref name="value"/>; false (and a log line) while the store's file does not take its changes.</summary>
    public static bool SetString(string key, string value)
    {
        Store.SetString(key, value);
        return Saved(key, $"\"{value}\"");
    }

    private static bool Saved(string key, string shown)
    {
        var status = Store.Status;
        if (status.PendingWrites == 0) return true;
        Log.Error($"Preference '{key}' := {shown} was not saved yet ({status.Problem}): it is kept and written once the save can be written.");
        return false;
    }
}
