using BaseGame;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Flow;

/// <summary>The win counters behind the keys and the fish meter are stored, so a restart carries them on.</summary>
public class WinCounterTests
{
    /// <summary>Wins the level being played and waits out the complete page's key flight and meters.</summary>
    private static (int Keys, string Fish) Win(LevelRig rig)
    {
        GameManager.StartLevelComplete();
        rig.Host.RunSeconds(8f);
        var result = (rig.Prefs.GetInt(GameEnums.keysCollected), rig.Ui.fishProgressTxt!.Text);
        // A level completes once: the next win is the next start's.
        GameManager.Instance!.InitLevel();
        rig.Host.RunSeconds(1.1f);
        return result;
    }

    [Theory]
    [InlineData(0)]   // one run throughout
    [InlineData(2)]   // two wins, close, then the third earns the key
    [InlineData(4)]   // closed with the fish meter one win short of full
    public void Keys_and_the_fish_meter_come_as_in_one_run_whatever_restart_falls_between_the_wins(int restartAfter)
    {
        var prefs = new MemoryPreferenceStore();
        // Levels 1 to 6 in turn, each start playing the saved progress.
        var rig = new LevelRig(prefs: prefs).UntilPlayable();
        var seen = new List<(int, string)>();
        for (int win = 1; win <= 6; win++)
        {
            if (win == restartAfter + 1 && restartAfter > 0) rig = new LevelRig(prefs: prefs).UntilPlayable();
            Assert.Equal(win, LevelSelectionHandler.currentLevel);
            seen.Add(Win(rig));
        }
        Assert.Equal([(0, "20%"), (0, "40%"), (1, "60%"), (1, "80%"), (1, "100%"), (2, "40%")], seen);
        Assert.Equal(1, prefs.GetInt(GameEnums.fishesAvailable));
        // Wins toward the next key, the fish meter's, the boss meter's (reset by the boss level 5), all wins, the fish page's.
        Assert.Equal("0,2,1,6,6", prefs.GetString(GameEnums.winCounters));
    }

    [Theory]
    [InlineData(null, 0, 0, "1,1,1,1,1")]              // a fresh save stores nothing until the first win
    [InlineData("2,4,1,7,3", 2, 4, "0,5,2,8,4")]       // the third win toward a key earns it
    [InlineData("2,4,1,7", 0, 0, "1,1,1,1,1")]         // damaged: four numbers
    [InlineData("2,4,1,7,3,9", 0, 0, "1,1,1,1,1")]
    [InlineData("2,4,-1,7,3", 0, 0, "1,1,1,1,1")]
    [InlineData("2, 4,1,7,3", 0, 0, "1,1,1,1,1")]
    [InlineData("two,4,1,7,3", 0, 0, "1,1,1,1,1")]
    [InlineData("", 0, 0, "1,1,1,1,1")]
    public void The_stored_counters_are_read_at_start_and_a_damaged_text_reads_as_zeros(string? stored, int toKey, int fish, string afterAWin)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is not null) prefs.SetString(GameEnums.winCounters, stored);
        using var log = Log.Capture();
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        Assert.Equal((toKey, fish), (GameManager.totalCompletes, GameManager.completesCount));
        bool damaged = stored is not null && toKey == 0;
        Assert.Equal(damaged, log.Contains(LogLevel.Error, $"Preference 'winCounters' is damaged (\"{stored}\")"));
        Assert.Equal(stored is not null, prefs.HasKey(GameEnums.winCounters));

        GameManager.StartLevelComplete();
        rig.Host.RunFrame();
        Assert.Equal(afterAWin, prefs.GetString(GameEnums.winCounters));
        Assert.Equal(toKey == 2 ? 1 : 0, prefs.GetInt(GameEnums.keysCollected));
    }
}
