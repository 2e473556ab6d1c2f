/*
 * Makes preference writes fail in three ways and checks that each failed write throws and changes
 * nothing. The test fills a store, breaks its writes through FailureSetup, attempts a list of
 * changes, then heals the store and reopens it to compare what was persisted with what was
 * reported. FailureSetup owns the store and, for the SQLite kinds, a second connection to the same
 * file that causes the failures. BreakWrites has to run before HealWrites, which undoes exactly
 * what it did.
 */
using Microsoft.Data.Sqlite;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Storage;

/// <summary>
/// A write that fails throws <see cref="PreferenceWriteException"/> naming the key, and the store keeps
/// reporting (and, for SQLite, keeps on disk) the value it had. Ways to make writes fail, as root too:
/// the memory store's switch; another connection that makes SQLite refuse the change; another
/// connection holding the file's write lock.
/// </summary>
public class WriteFailureTests
{
    public enum Failure { MemoryFailWrites, SqliteRefusedByDatabase, SqliteLockedByAnotherProcess }

    public static TheoryData<Failure> Failures =>
        [Failure.MemoryFailWrites, Failure.SqliteRefusedByDatabase, Failure.SqliteLockedByAnotherProcess];

    [Theory, MemberData(nameof(Failures))]
    public void A_failed_write_throws_and_the_old_value_stays(Failure failure)
    {
        // Disposal runs in reverse order: setup closes its connections first, and only then is the
        // folder deleted.
        using var folder = new TempFolder();
        using var setup = FailureSetup.Create(failure, folder);
        var store = setup.Store;
        store.SetInt("level", 1);
        store.SetString("name", "old");

        setup.BreakWrites();
        // Covers overwriting, changing a value's type, deleting, inserting and clearing. The key
        // is the one the exception must name; DeleteAll concerns no single key, so null is
        // expected.
        var writes = new (string? Key, Action Write)[]
        {
            ("level", () => store.SetInt("level", 2)),
            ("level", () => store.SetString("level", "now a string")),
            ("name", () => store.SetString("name", "new")),
            ("name", () => store.DeleteKey("name")),
            ("new key", () => store.SetInt("new key", 3)),
            (null, store.DeleteAll),
        };
        foreach (var (key, write) in writes)
        {
            var ex = Assert.Throws<PreferenceWriteException>(write);
            Assert.Equal(key, ex.Key);
            Assert.NotNull(ex.InnerException);
            if (failure != Failure.MemoryFailWrites)
            {
                Assert.IsType<SqliteException>(ex.InnerException);
            }
            // Checked after each write, so a change that leaked into the store is caught at the
            // write that caused it.
            AssertOldValues(store);
        }

        setup.HealWrites();
        AssertOldValues(setup.Reopen()); // the file holds what the cache said
        // A past failure must not leave the store stuck: after healing it accepts a write, and the
        // value survives a reopen.
        setup.Store.SetInt("level", 2);
        Assert.Equal(2, setup.Reopen().GetInt("level"));
    }

    private static void AssertOldValues(IPreferenceStore store)
    {
        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal("old", store.GetString("name"));
        Assert.False(store.HasKey("new key"));
        // Comparing the whole key list also catches a stray row, such as the 'uncommitted' one
        // from the locking connection.
        Assert.Equal(["level", "name"], store.Snapshot().Keys);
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
            // Needs _folder to be set already, since OpenSqlite reads it.
            Store = failure == Failure.MemoryFailWrites ? new MemoryPreferenceStore() : OpenSqlite();
        }

        public static FailureSetup Create(Failure failure, TempFolder folder) => new(failure, folder.Path);

        public IPreferenceStore Store { get; private set; }

        public void BreakWrites()
        {
            switch (_failure)
            {
                case Failure.MemoryFailWrites:
                    ((MemoryPreferenceStore)Store).FailWrites = true;
                    break;
                case Failure.SqliteRefusedByDatabase:
                    // Every change is refused by the database engine, the way a full disk or an I/O error is.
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
