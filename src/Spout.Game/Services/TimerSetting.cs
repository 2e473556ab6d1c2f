namespace Spout.Game.Services;

/// <summary>
/// TIMER: ON or RELAXED, stored as "timerRelaxed" (1 or 0). Each change bumps <see cref="Version"/>, which a running
/// countdown watches, so a change made from the pause page reaches the level under way.
/// </summary>
public static class TimerSetting
{
    public const string Key = "timerRelaxed";

    /// <summary>Counts the changes made in this process.</summary>
    public static int Version { get; private set; }

    internal static void ResetForNewRun() => Version = 0;

    public static bool Relaxed
    {
        get => PrefsExtras.GetBool(Key, false);
        set
        {
            PrefsExtras.SetBool(Key, value);
            Version++;
        }
    }
}
