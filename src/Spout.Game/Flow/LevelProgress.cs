using BaseGame;
using Spout.Game.Storage;

namespace Spout.Game.Flow;

/// <summary>Which levels are open, how a won level opens the next, when a level may be skipped, and forgetting it all.</summary>
public static class LevelProgress
{
    /// <summary>Fails of one level that bring the skip offer.</summary>
    public const int FailsBeforeSkip = 3;

    /// <summary>
    /// Finishing the newest or second-newest unlocked level unlocks one more, never past the last of
    /// <paramref name="levelCount"/> levels (0: no list to clamp to). Stored at once.
    /// </summary>
    public static void UnlockAfter(int level, int levelCount)
    {
        // Moving on leaves a level asked for on the command line: from here the saved progress decides.
        GameManager.levelOverride = 0;
        int u = GamePrefs.GetInt(GameEnums.levelsCompleted, 1);
        LevelSelectionHandler.unlockedLevels = u;
        if (level >= u - 1) LevelSelectionHandler.unlockedLevels = u + 1;
        // A stored level beyond the list would be played as the last one anyway.
        if (levelCount > 0) LevelSelectionHandler.unlockedLevels = Math.Min(LevelSelectionHandler.unlockedLevels, levelCount);
        GamePrefs.SetInt(GameEnums.levelsCompleted, LevelSelectionHandler.unlockedLevels);
    }

    /// <summary>
    /// The skip is offered from the third fail of a level on (fails of this visit or in a row, retries included),
    /// never on level 1 and never on the last level, where there is nothing to skip to and the video would pay nothing.
    /// </summary>
    public static bool SkipOffered(int fails, int failsInARow, int level, int levelCount) =>
        Math.Max(fails, failsInARow) >= FailsBeforeSkip && level >= 2 && level < levelCount;

    /// <summary>Locks the levels again from level 1 and forgets the best stars; coins and fish stay.</summary>
    public static void Forget()
    {
        GameManager.levelOverride = 0;
        GamePrefs.SetString(LevelStars.Key, "");
        LevelSelectionHandler.unlockedLevels = 0;
        GamePrefs.SetInt(GameEnums.levelsCompleted, 1);
    }
}
