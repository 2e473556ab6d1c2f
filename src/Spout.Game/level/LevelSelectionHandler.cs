using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>Which level is being played (1-based) and how many are unlocked.</summary>
public class LevelSelectionHandler : Component
{
    public static LevelSelectionHandler? Instance;
    public static int currentLevel = 1;
    public static int unlockedLevels;

    internal static void ResetForNewRun()
    {
        Instance = null;
        currentLevel = 1;
        unlockedLevels = 0;
    }

    protected override void Awake() => Instance = this;
}
