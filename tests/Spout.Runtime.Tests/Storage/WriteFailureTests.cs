using Microsoft.Data.Sqlite;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Storage;

/// <summary>
/// A write the file refuses is kept in memory, where every read sees it, and the store's status says why; the
/// file keeps its last good state until a write succeeds again, which then commits every change that waited.
/// Ways to make writes fail, as root too: the memory store's switch; another connection that makes SQLite refuse
/// the change; another connection holding the file's write lock; a file that may not grow, as on a full disk.
/// </summary>
public class WriteFailureTests
{
    public enum Failure { MemoryFailWrites, SqliteRefusedByDatabase, SqliteLockedByAnotherProcess }

    public enum Recovery { ALaterChange, ARetry }

    public static TheoryData<Failure, Recovery> Cases => new()
    {
        { Failure.MemoryFailWrites, Recovery.ALaterChange },
        { Failure.MemoryFailWrites, Recovery.ARetry },
        { Failure.SqliteRefusedByDatabase, Recovery.ALaterChange },
        { Failure.SqliteRefusedByDatabase, Recovery.ARetry },
        { Failure.SqliteLockedByAnotherProcess, Recovery.ALaterChange },
        { Failure.SqliteLockedByAnotherProcess, Recovery.ARetry },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Refused_writes_are_read_back_reported_and_all_written_once_the_file_takes_changes_again(Failure failure, Recovery recovery)
    {
        using var folder = new TempFolder();
        using var setup = FailureSetup.Create(failure, folder);
        var store = setup.Store;
        store.SetInt("level", 1);
        store.SetString("name", "old");
        Assert.Equal(new PreferenceStoreStatus(SaveProblem.None, 0, null, 0), store.Status);

        setup.BreakWrites();
        using (var log = Log.Capture())
        {
            store.DeleteAll();
            store.SetInt("level", 2);
            store.SetString("level", "now a string");
            store.SetInt("new key", 3);
            store.SetString("name", "new");
            store.DeleteKey("name");
            Assert.False(store.RetryPendingWrites());
            // The problem is logged once, not once a write.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        }

        AssertNewValues(store);
        var failing = store.Status;
        Assert.Equal(setup.Expected, failing.Problem);
        Assert.Equal(4, failing.PendingWrites); // the reset, then level, new key and name's removal
        Assert.Equal(1, failing.Version);
        // The file still holds its last good state, not part of the changes.
        if (setup.Persisted() is { } file) Assert.Equal(new Dictionary<string, object> { ["level"] = 1, ["name"] = "old" }, file);

        setup.HealWrites();
        if (recovery == Recovery.ARetry) Assert.True(store.RetryPendingWrites());
        else store.SetInt("later", 4);

        Assert.Equal(new PreferenceStoreStatus(SaveProblem.None, 0, null, 2), store.Status);
        var reopened = setup.Reopen();
        AssertNewValues(reopened);
        Assert.Equal(recovery == Recovery.ALaterChange ? 4 : 0, reopened.GetInt("later"));
    }

    private static void AssertNewValues(IPreferenceStore store)
    {
        Assert.Equal("now a string", store.GetString("level"));
        Assert.Equal(3, store.GetInt("new key"));
        Assert.False(store.HasKey("name"));
    }

    [Fact]
    public void A_full_disk_is_told_as_such_and_what_waited_is_written_once_there_is_room()
    {
        using var folder = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(folder.Path))
        {
            store.SetInt("challangesDone", 3);
            // Each change is longer than a page, so none fits in the room the file already has.
            string coins = new('1', 9000), fish = new('2', 9000);
            store.LimitPages(1);
            store.SetString("totalCoins", coins);
            store.SetString("fish", fish);
            store.SetInt("challangesDone", 4);

            Assert.Equal(new PreferenceStoreStatus(SaveProblem.DiskFull, 3, null, 1), store.Status);
            Assert.Equal(coins, store.GetString("totalCoins"));
            Assert.Equal(new Dictionary<string, object> { ["challangesDone"] = 3 }, SqlitePreferenceStore.ReadSnapshot(folder.Path));

            store.LimitPages(1_000_000);
            Assert.True(store.RetryPendingWrites());
            Assert.Equal(new PreferenceStoreStatus(SaveProblem.None, 0, null, 2), store.Status);
        }
        var saved = SqlitePreferenceStore.ReadSnapshot(folder.Path)!;
        Assert.Equal(4, saved["challangesDone"]);
        Assert.Equal(9000, ((string)saved["totalCoins"]).Length);
        Assert.Equal(9000, ((string)saved["fish"]).Length);
    }

    [Fact]
    public void A_retry_does_not_wait_on_a_lock_another_process_holds()
    {
        using var folder = new TempFolder();
        using var setup = FailureSetup.Create(Failure.SqliteLockedByAnotherProcess, folder);
        setup.BreakWrites();
        setup.Store.SetInt("level", 2); // waits out the busy timeout once, as every write does
        var started = TimeProvider.System.GetTimestamp();
        Assert.False(setup.Store.RetryPendingWrites());
        Assert.True(TimeProvider.System.GetElapsedTime(started) < TimeSpan.FromSeconds(0.5), "a retry waited for the lock");
        setup.HealWrites();
        Assert.True(setup.Store.RetryPendingWrites());
        Assert.Equal(2, setup.Reopen().GetInt("level"));
    }

    private sealed class FailureSetup : IDisposable
    {
        private readonly Failure _failure;
        private readonly string _folder;
        /// <summary>
        /// Opened on first use and then kept, because a transaction begun in BreakWrites can only
        /// be rolled back on the connection that began it.
        /// </summary>
        private SqliteConnection? _other;

        private FailureSetup(Failure failure, string folder)
        {
            _failure = failure;
            _folder = folder;
            Store = failure == Failure.MemoryFailWrites ? new MemoryPreferenceStore { FailureReason = SaveProblem.DiskFull } : OpenSqlite();
        }

        public static FailureSetup Create(Failure failure, TempFolder folder) => new(failure, folder.Path);

        public IPreferenceStore Store { get; private set; }

        /// <summary>What the status gives as the reason.</summary>
        public SaveProblem Expected => _failure == Failure.MemoryFailWrites ? SaveProblem.DiskFull : SaveProblem.CannotWrite;

        public void BreakWrites()
        {
            switch (_failure)
            {
                case Failure.MemoryFailWrites:
                    ((MemoryPreferenceStore)Store).FailWrites = true;
                    break;
                case Failure.SqliteRefusedByDatabase:
                    // Every change is refused by the database engine, the way an I/O error is.
                    OtherConnection(
                        "CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
                        "CREATE TRIGGER refuse_update BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;" +
                        "CREATE TRIGGER refuse_delete BEFORE DELETE ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;");
                    break;
                case Failure.SqliteLockedByAnotherProcess:
                    // The transaction stays open after this call, so its write lock lasts until
                    // HealWrites rolls it back.
                    OtherConnection("BEGIN EXCLUSIVE; INSERT INTO prefs (key, ival) VALUES ('uncommitted', 9);");
                    break;
            }
        }

        public void HealWrites()
        {
            switch (_failure)
            {
                case Failure.MemoryFailWrites:
                    ((MemoryPreferenceStore)Store).FailWrites = false;
                    break;
                case Failure.SqliteRefusedByDatabase:
                    // Triggers are stored in the database file, so reopening the store would not
                    // remove them.
                    OtherConnection("DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update; DROP TRIGGER refuse_delete;");
                    break;
                case Failure.SqliteLockedByAnotherProcess:
                    OtherConnection("ROLLBACK;");
                    break;
            }
        }

        /// <summary>What the file holds now, read from outside the store; null for the memory store.</summary>
        public IReadOnlyDictionary<string, object>? Persisted() =>
            Store is SqlitePreferenceStore ? SqlitePreferenceStore.ReadSnapshot(_folder) : null;

        /// <summary>
        /// For SQLite this disposes the current store and replaces it, so references taken earlier
        /// are dead afterwards. The memory store is returned as it is, because a new one would
        /// start empty.
        /// </summary>
        public IPreferenceStore Reopen()
        {
            if (Store is SqlitePreferenceStore sqlite)
            {
                sqlite.Dispose();
                Store = OpenSqlite();
            }
            return Store;
        }

        /// <summary>
        /// A write blocked by the lock waits out this timeout before it fails, so a short one keeps
        /// the run of failing writes quick.
        /// </summary>
        private SqlitePreferenceStore OpenSqlite() => SqlitePreferenceStore.Open(_folder, busyTimeoutSeconds: 1);

        private void OtherConnection(string sql)
        {
            if (_other is null)
            {
                // Without pooling, Dispose closes the file handle itself, so the folder can be
                // deleted afterwards.
                _other = new SqliteConnection($"Data Source={Path.Combine(_folder, SqlitePreferenceStore.FileName)};Pooling=false");
                _other.Open();
            }
            using var command = _other.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        public void Dispose()
        {
            (Store as IDisposable)?.Dispose();
            _other?.Dispose();
        }
    }
}
