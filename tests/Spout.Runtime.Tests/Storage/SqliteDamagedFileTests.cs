/*
 * Checks that opening a preference store on a damaged file keeps that file, byte for byte, under a
 * numbered name and starts afresh. Each test builds its files, opens the folder, then compares the
 * bytes set aside, the log and the store's status. Damage is made in a separate scratch folder
 * where a real database is needed, so the folder under test holds only what the test put there and
 * what the store made. The last test is the counterpart: nothing there yet means no error and a
 * default status.
 */
using Microsoft.Data.Sqlite;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Storage;

/// <summary>A damaged prefs.sqlite is moved aside untouched, logged, named in the store's status, and replaced by a fresh store.</summary>
public class SqliteDamagedFileTests
{
    /// <summary>
    /// Each row pairs a name that MakeDamagedFile must know with a piece of text the logged reason
    /// must contain. A new kind of damage needs both a row here and a case there.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "random bytes", "not a database" },
        { "short text", "not a database" },
        { "wrong columns", "prefs table has columns (name TEXT, value BLOB)" },
        { "other tables only", "no prefs table; it holds: table scores" },
        { "broken page", "quick_check failed" },
        { "empty file", "an empty file (0 bytes)" },
    };

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage, string expectedReason)
    {
        using var folder = new TempFolder();
        using var scratch = new TempFolder();
        byte[] original = MakeDamagedFile(damage, scratch);
        File.WriteAllBytes(folder.File("prefs.sqlite"), original);

        using var log = Log.Capture();
        using (var store = SqlitePreferenceStore.Open(folder.Path))
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("fresh", 1);
            // Status is compared as a whole value, so a change in any of its parts fails here. It
            // is read while the store is open, after a successful write.
            Assert.Equal(new PreferenceStoreStatus(SaveProblem.None, 0, folder.File("prefs.sqlite.damaged-1"), 1), store.Status);
        }

        Assert.Equal(original, File.ReadAllBytes(folder.File("prefs.sqlite.damaged-1")));
        // Exactly one error is allowed, so logging the same damage twice would fail.
        var error = Assert.Single(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains(folder.File("prefs.sqlite"), error.Message);
        Assert.Contains(folder.File("prefs.sqlite.damaged-1"), error.Message);
        Assert.True(error.Message.Contains(expectedReason, StringComparison.Ordinal), error.Message);

        using (var reopened = SqlitePreferenceStore.Open(folder.Path))
        {
            Assert.Equal(1, reopened.GetInt("fresh"));
            Assert.Equal(default, reopened.Status); // the damage was this start's news only
        }
        // Nothing else: a file already in WAL mode may bring the -wal/-shm SQLite made while checking it.
        string[] allowed = ["prefs.sqlite", "prefs.sqlite.damaged-1", "prefs.sqlite.damaged-1-shm", "prefs.sqlite.damaged-1-wal"];
        // Subset lets the companions be absent but rejects any other name. That the two main files
        // exist is already shown by the reads above.
        Assert.Subset(allowed.ToHashSet(), folder.FileNames().ToHashSet());
    }

    [Fact]
    public void Each_damage_takes_the_next_free_number_and_its_companions_move_along()
    {
        using var folder = new TempFolder();
        byte[] firstDamage = "first damage"u8.ToArray(), secondDamage = "second damage"u8.ToArray();
        byte[] secondWal = "its write-ahead log"u8.ToArray(), secondShm = "its shared memory"u8.ToArray();

        File.WriteAllBytes(folder.File("prefs.sqlite"), firstDamage);
        // Opening moves the first damage to damaged-1 and leaves a fresh prefs.sqlite, which the
        // next write replaces with the second damage.
        SqlitePreferenceStore.Open(folder.Path).Dispose();

        File.WriteAllBytes(folder.File("prefs.sqlite"), secondDamage);
        File.WriteAllBytes(folder.File("prefs.sqlite-wal"), secondWal);
        File.WriteAllBytes(folder.File("prefs.sqlite-shm"), secondShm);
        // Capture starts after the first damage was handled, so the log checked below belongs to
        // the second open.
        using var log = Log.Capture();
        using (var store = SqlitePreferenceStore.Open(folder.Path))
        {
            store.SetString("still", "works");
        }

        Assert.Equal(firstDamage, File.ReadAllBytes(folder.File("prefs.sqlite.damaged-1")));
        Assert.Equal(secondDamage, File.ReadAllBytes(folder.File("prefs.sqlite.damaged-2")));
        Assert.Equal(secondWal, File.ReadAllBytes(folder.File("prefs.sqlite.damaged-2-wal")));
        Assert.Equal(secondShm, File.ReadAllBytes(folder.File("prefs.sqlite.damaged-2-shm")));
        Assert.True(log.Contains(LogLevel.Error, "prefs.sqlite.damaged-2"));
        using var reopened = SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal("works", reopened.GetString("still"));
    }

    [Fact]
    public void A_damaged_database_keeps_its_unapplied_write_ahead_log()
    {
        using var folder = new TempFolder();
        using var scratch = new TempFolder();
        // Closing this store moves all 200 rows into the main file. Keys and values alone take 200
        // × 107 = 21,400 bytes, so the file reaches past the page damaged below, which ends at
        // byte 20,480.
        using (var store = SqlitePreferenceStore.Open(scratch.Path))
        {
            for (int n = 0; n < 200; n++)
            {
                store.SetString($"key {n:000}", new string('v', 100));
            }
        }
        using (var store = SqlitePreferenceStore.Open(scratch.Path))
        {
            // The key sorts after every "key nnn", so the row goes in at the end, away from the
            // damaged page. Were that page in the log too, SQLite would read the good copy there
            // and miss the damage.
            store.SetInt("zz only in the log", 1);
            // Copy the files the way a crash would leave them: the last commit only in prefs.sqlite-wal.
            File.Copy(scratch.File("prefs.sqlite"), folder.File("prefs.sqlite"));
            // Copied before the store closes, since closing would apply the log and delete it.
            File.Copy(scratch.File("prefs.sqlite-wal"), folder.File("prefs.sqlite-wal"));
        }
        byte[] database = File.ReadAllBytes(folder.File("prefs.sqlite"));
        database.AsSpan(4 * 4096, 4096).Fill(0xA5); // a page the last commit didn't touch
        File.WriteAllBytes(folder.File("prefs.sqlite"), database);
        byte[] wal = File.ReadAllBytes(folder.File("prefs.sqlite-wal"));

        using var log = Log.Capture();
        SqlitePreferenceStore.Open(folder.Path).Dispose();

        Assert.True(log.Contains(LogLevel.Error, "prefs.sqlite.damaged-1"));
        // Closing the damaged file did not fold the log into it, nor delete the log.
        Assert.Equal(database, File.ReadAllBytes(folder.File("prefs.sqlite.damaged-1")));
        // The log holds a commit that the database file lacks, so losing or applying it would
        // destroy evidence of the last write.
        Assert.Equal(wal, File.ReadAllBytes(folder.File("prefs.sqlite.damaged-1-wal")));
    }

    [Fact]
    public void A_missing_folder_or_file_is_a_new_store_not_damage()
    {
        using var folder = new TempFolder();
        // Three levels are missing, so the open has to create the whole path.
        string nested = Path.Combine(folder.Path, "not", "yet", "there");

        using var log = Log.Capture();
        using (var inEmptyFolder = SqlitePreferenceStore.Open(folder.Path))
        using (var inNewFolder = SqlitePreferenceStore.Open(nested))
        {
            inEmptyFolder.SetInt("a", 1);
            inNewFolder.SetInt("b", 2);
            Assert.Equal(default, inEmptyFolder.Status);
            Assert.Equal(default, inNewFolder.Status);
        }

        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
        // The nested store lies below this folder, yet only the top file is listed: FileNames
        // leaves out subfolders and what is in them.
        Assert.Equal(["prefs.sqlite"], folder.FileNames());
        Assert.True(File.Exists(Path.Combine(nested, "prefs.sqlite")));
    }

    /// <summary>
    /// Returns the damaged file as bytes, so the caller can write it and later compare it with the
    /// copy set aside. Only the cases that need a real database use the scratch folder.
    /// </summary>
    private static byte[] MakeDamagedFile(string damage, TempFolder scratch)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(20250304).NextBytes(bytes);
                return bytes;
            case "short text":
                return "my save file\n"u8.ToArray();
            case "empty file":
                return [];
            case "wrong columns":
                // A sound database that SQLite opens without complaint; only the check of the
                // table's columns can reject it.
                return MakeDatabase(scratch, "CREATE TABLE prefs (name TEXT, value BLOB); INSERT INTO prefs VALUES ('k', x'00')");
            case "other tables only":
                return MakeDatabase(scratch, "CREATE TABLE scores (level INTEGER, best INTEGER)");
            case "broken page":
            {
                // A real prefs file with enough rows for several pages, then one table page overwritten.
                using (var store = SqlitePreferenceStore.Open(scratch.Path))
                {
                    for (int n = 0; n < 200; n++)
                    {
                        store.SetString($"key {n:000}", new string('v', 100));
                    }
                }
                byte[] file = File.ReadAllBytes(scratch.File("prefs.sqlite"));
                // Makes sure the third page, bytes 8,192 to 12,287, lies inside the file with
                // another page after it.
                Assert.True(file.Length >= 4 * 4096);
                // The first page, with SQLite's header and schema, stays intact. The file
                // therefore still opens as a database with the right table, and the damage is left
                // for quick_check to find.
                file.AsSpan(2 * 4096, 4096).Fill(0xA5);
                return file;
            }
            default:
                // A misspelt name in the table of damages fails here instead of testing nothing.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static byte[] MakeDatabase(TempFolder scratch, string sql)
    {
        string path = scratch.File("made.sqlite");
        // Without pooling, disposing really closes the file; a pooled connection would keep it
        // open while it is read below and when the scratch folder is removed.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=false"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        return File.ReadAllBytes(path);
    }
}
