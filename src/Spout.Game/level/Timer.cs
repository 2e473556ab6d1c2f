using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>The countdown of timer levels; its elapsed time is also the time the result pages show.</summary>
public class Timer : Component
{
    public static Timer? Instance;
    /// <summary>Elapsed level time in seconds: 1 until a timer is created in this run.</summary>
    public static float timeSpend = 1f;

    public int totalseconds;

    internal static void ResetForNewRun()
    {
        Instance = null;
        timeSpend = 1f;
    }

    /// <summary>The elapsed level time in whole seconds, halves to even.</summary>
    public static int TimeSpent() => (int)Math.Round(timeSpend, MidpointRounding.ToEven);

    protected override void Awake() => timeSpend = 0;

    protected override void Start() => Instance = this;
}
