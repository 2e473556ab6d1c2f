/*
 * Passes the Status of a preference store to SaveReport.Check after each change and reads what the
 * report wrote to a StringWriter standing in for stderr. A memory store with switchable failures
 * covers writes that stop and recover, and a real SQLite store covers a damaged file. Check is
 * called more often than lines are expected, which shows that the report speaks on a change of
 * state and not on each call.
 */
using Spout.Desktop.App;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Tests.Program;

/// <summary>Each thing the save notice tells the player is one line on stderr, said when it becomes true.</summary>
public class SaveReportTests
{
    [Fact]
    public void A_save_that_stops_taking_changes_is_one_line_each_time_it_stops()
    {
        // The reason is set while writes still succeed, so the first Check must stay silent: a
        // reason alone is not a failure.
        var prefs = new MemoryPreferenceStore { FailureReason = SaveProblem.DiskFull };
        var error = new StringWriter();
        var report = new SaveReport(error, "/data/prefs.sqlite");
        string[] Lines() => error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        prefs.SetInt("totalCoins", 100);
        report.Check(prefs.Status);
        Assert.Empty(Lines());

        prefs.FailWrites = true;
        // Five failed writes, 110 to 150, must add up to one line.
        for (int coins = 110; coins <= 150; coins += 10)
        {
            prefs.SetInt("totalCoins", coins);
            report.Check(prefs.Status);
        }
        Assert.Equal(["spout: progress can't be saved: the disk is full; it is kept and saved as soon as there is room."], Lines());

        prefs.FailWrites = false;
        prefs.RetryPendingWrites();
        // This Check sees the recovered store and writes nothing, but it lets the report take the
        // next failure as a new stop.
        report.Check(prefs.Status);
        prefs.FailureReason = SaveProblem.CannotWrite;
        prefs.FailWrites = true;
        prefs.SetInt("totalCoins", 160);
        report.Check(prefs.Status);
        Assert.Equal("spout: progress can't be saved: '/data/prefs.sqlite' can't be written; it is kept and saved as soon as a write succeeds.", Lines()[^1]);
        Assert.Equal(2, Lines().Length);
    }

    [Fact]
    public void A_damaged_save_set_aside_is_one_line_naming_the_copy()
    {
        string folder = Directory.CreateTempSubdirectory("spout-report-").FullName;
        try
        {
            // SQLite itself opens a zero-byte file as a new database, so it is the store that has
            // to treat this one as damaged and set it aside.
            File.WriteAllBytes(Path.Combine(folder, "prefs.sqlite"), []);
            using var store = SqlitePreferenceStore.Open(folder);
            var error = new StringWriter();
            var report = new SaveReport(error, store.FilePath);
            report.Check(store.Status);
            store.SetInt("level", 1);
            report.Check(store.Status);
            Assert.Equal($"spout: your saved progress was damaged; it is kept as '{Path.Combine(folder, "prefs.sqlite.damaged-1")}' and a new one was started.{Environment.NewLine}", error.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
