/*
 * Checks what a preference folder holds after a killed run, after a read and while it is locked.
 * The first test imitates a kill by copying a live store's files, then opens the copy and compares
 * bytes and file names. The others read snapshots beside an open writer or from damaged files, and
 * take the folder lock twice.
 */
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Storage;

/// <summary>What a killed run leaves is copied before it is trusted; reading changes nothing; one copy per folder.</summary>
public class SaveSafetyTests
{
    /// <summary>The save and journal a run leaves when it is killed after writing <paramref name="level"/>.</summary>
    private static void LeaveKilledRun(TempFolder into, int level)
    {
        // Declared before the store, so it is disposed after it and the database is closed before
        // its folder goes.
        using var live = new TempFolder();
        using var store = SqlitePreferenceStore.Open(live.Path); // still open: nothing checkpointed yet
        store.SetInt("level", level);
        File.Copy(live.File("prefs.sqlite"), into.File("prefs.sqlite"), overwrite: true);
        // Both files must be copied while the store is open, because a clean close removes the
        // journal. Overwriting is needed from the second run on, when the folder already holds a
        // save.
        File.Copy(live.File("prefs.sqlite-wal"), into.File("prefs.sqlite-wal"), overwrite: true);
    }

    [Fact]
    public void A_journal_left_by_a_killed_run_is_copied_aside_first_and_the_newest_three_copies_are_kept()
    {
        using var folder = new TempFolder();
        for (int run = 1; run <= 4; run++)
        {
            LeaveKilledRun(folder, level: run);
            // Read before opening: the open and close below fold the journal into the save, and
            // the bytes left by the kill would be gone.
            byte[] save = File.ReadAllBytes(folder.File("prefs.sqlite")), journal = File.ReadAllBytes(folder.File("prefs.sqlite-wal"));
            using (var store = SqlitePreferenceStore.Open(folder.Path))
            {
                Assert.Equal(run, store.GetInt("level"));
            }
            // Numbers go on rising as old copies are dropped: run 4 writes unclean-4 and unclean-1
            // disappears, rather than its number being used again.
            Assert.Equal(save, File.ReadAllBytes(folder.File($"prefs.sqlite.unclean-{run}")));
            Assert.Equal(journal, File.ReadAllBytes(folder.File($"prefs.sqlite.unclean-{run}-wal")));
            // A clean close leaves no journal, so the next clean start copies nothing.
            Assert.False(File.Exists(folder.File("prefs.sqlite-wal")));
        }
        SqlitePreferenceStore.Open(folder.Path).Dispose();
        Assert.Equal(
            ["prefs.sqlite", "prefs.sqlite.unclean-2", "prefs.sqlite.unclean-2-wal", "prefs.sqlite.unclean-3",
             "prefs.sqlite.unclean-3-wal", "prefs.sqlite.unclean-4", "prefs.sqlite.unclean-4-wal"],
            folder.FileNames());
    }

    [Fact]
    public void Reading_the_save_changes_nothing_missing_damaged_or_in_use()
    {
        using var folder = new TempFolder();
        string missing = Path.Combine(folder.Path, "not-yet");
        Assert.Null(SqlitePreferenceStore.ReadSnapshot(missing));
        // A read must not create the folder, as opening a store would.
        Assert.False(Directory.Exists(missing));

        using (var writer = SqlitePreferenceStore.Open(folder.Path))
        {
            writer.SetInt("level", 4);
            writer.SetString("name", "Pond");
            var read = SqlitePreferenceStore.ReadSnapshot(folder.Path)!;
            Assert.Equal(4, read["level"]);
            Assert.Equal("Pond", read["name"]);
            writer.SetInt("level", 5); // the game goes on writing after a read
            Assert.Equal(5, SqlitePreferenceStore.ReadSnapshot(folder.Path)!["level"]);
        }

        // The writer is closed by now and its journal gone, so the folder holds one file and any
        // companion a read left behind would show in the listing.
        foreach (var (damaged, reason) in new[] { ("not a save at all, just some bytes"u8.ToArray(), "not a database"), ([], "an empty file") })
        {
            File.WriteAllBytes(folder.File("prefs.sqlite"), damaged);
            var error = Assert.Throws<PreferenceReadException>(() => SqlitePreferenceStore.ReadSnapshot(folder.Path));
            Assert.True(error.Damaged);
            Assert.Contains(reason, error.Message);
            Assert.Equal(damaged, File.ReadAllBytes(folder.File("prefs.sqlite")));
            Assert.Equal(["prefs.sqlite"], folder.FileNames());
        }
    }

    [Fact]
    public void A_data_folder_is_locked_for_one_holder_until_it_lets_go()
    {
        using var folder = new TempFolder();
        using (var first = DataFolderLock.TryAcquire(folder.Path))
        {
            Assert.NotNull(first);
            // A second attempt gets null at once instead of waiting or throwing, even within the
            // same process.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path));
        }
        using var again = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(again);
    }
}
