/// <summary>
/// The device's vibrator. The desktop has none, so a buzz is announced to whoever stands in for it (the
/// game scene shakes its camera).
/// </summary>
public static class Vibrator
{
    public static event Action<int>? Vibrated;

    /// <summary>Buzzes so far in this run.</summary>
    public static int VibrationCount { get; private set; }

    public static void Vibrate(int milliseconds)
    {
        VibrationCount++;
        Vibrated?.Invoke(milliseconds);
    }

    internal static void ResetForNewRun()
    {
        VibrationCount = 0;
        Vibrated = null;
    }
}
