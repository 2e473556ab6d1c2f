using Spout.Runtime.Logging;
using Spout.Runtime.Storage;

namespace Spout.Game.Storage;

/// <summary>
/// The game's only way into the preference store. Writes that fail are logged and reported as false,
/// so a full disk or a locked file never breaks a level.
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

    /// <summary>Stores <paramref name="value"/>; false (and a log line) if the store could not take it.</summary>
    public static bool SetInt(string key, int value)
    {
        try
        {
            Store.SetInt(key, value);
            return true;
        }
        catch (PreferenceWriteException e)
        {
            Log.Error($"Preference '{key}' := {value} was not saved: {e.Message}");
            return false;
        }
    }

    /// <summary>Stores <paramref name="value"/>; false (and a log line) if the store could not take it.</summary>
    public static bool SetString(string key, string value)
    {
        try
        {
            Store.SetString(key, value);
            return true;
        }
        catch (PreferenceWriteException e)
        {
            Log.Error($"Preference '{key}' := \"{value}\" was not saved: {e.Message}");
            return false;
        }
    }
}
