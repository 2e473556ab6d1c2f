using Microsoft.Data.Sqlite;
using Spout.Runtime.Logging;

namespace Spout.Runtime.Storage;

/// <summary>
/// Preferences kept in &lt;dataFolder&gt;/prefs.sqlite. Every value is loaded into memory at open, so reads
/// cost a dictionary lookup; each write goes straight to the file (WAL journal, synchronous=FULL) and is
/// committed and durable when the call returns. A write the file refuses is kept in memory, where reads see
/// it, and waits: the next write that succeeds, or <see cref="RetryPendingWrites"/>, commits every waiting
/// change in one transaction; <see cref="Status"/> says why they wait.
/// A damaged file is renamed aside (never deleted) and a fresh store is started; see <see cref="Open"/>.
/// Thread-safe.
/// </summary>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.sqlite";

    /// <summary>How long a write waits for another process holding the file's write lock before failing.</summary>
    internal const int DefaultBusyTimeoutSeconds = 2;

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly PreferenceValues _values;
    private readonly PendingWrites _pending;
    private readonly int _busyTimeoutMilliseconds;
    private readonly bool _readOnly;
    private bool _disposed;

    private SqlitePreferenceStore(string filePath, SqliteConnection connection, PreferenceValues values, int busyTimeoutSeconds, bool readOnly)
    {
        FilePath = filePath;
        _connection = connection;
        _values = values;
        _busyTimeoutMilliseconds = busyTimeoutSeconds * 1000;
        _readOnly = readOnly;
        _pending = new PendingWrites($"'{filePath}'");
        if (readOnly)
        {
            _pending.Failed(SaveProblem.ReadOnly, "the file is read-only");
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens (or creates) &lt;dataFolder&gt;/prefs.sqlite, creating the folder if needed.
    /// A file that is not a SQLite database, fails <c>PRAGMA quick_check</c>, or has no or a differently
    /// shaped prefs table is moved aside to prefs.sqlite.damaged-&lt;n&gt; (the first free n; its -wal/-shm/-journal
    /// companions become prefs.sqlite.damaged-&lt;n&gt;-wal etc., so the copy still opens with its journal),
    /// an error is logged, and an empty store is started; <see cref="PreferenceStoreStatus.DamagedCopy"/> names
    /// the copy. An empty (0-byte) file counts as damaged: a save the game made always holds its table.
    /// </summary>
    /// <exception cref="SqliteException">The file can't be opened for reasons other than damage (locked, unreadable, …).</exception>
    /// <exception cref="IOException">The folder can't be created or a damaged file can't be moved aside.</exception>
    public static SqlitePreferenceStore Open(string dataFolder) => Open(dataFolder, DefaultBusyTimeoutSeconds);

    internal static SqlitePreferenceStore Open(string dataFolder, int busyTimeoutSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentOutOfRangeException.ThrowIfLessThan(busyTimeoutSeconds, 1); // 0 would mean "wait forever"
        string folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        KeepUncleanCopy(path);

        var store = TryLoad(path, busyTimeoutSeconds, out string? damage);
        if (store is not null)
        {
            return store;
        }

        string movedTo = MoveAside(path);
        Log.Error($"Preferences file '{path}' is damaged ({damage}); moved it to '{movedTo}' and started with empty preferences.");
        var fresh = TryLoad(path, busyTimeoutSeconds, out string? freshDamage)
            ?? throw new IOException($"A fresh preferences file at '{path}' is unusable: {freshDamage}");
        fresh._pending.StartedFresh(movedTo);
        return fresh;
    }

    /// <summary>
    /// Closes the file. Every write that succeeded was committed when it returned; changes still waiting get one
    /// last try, and those the file still refuses are named in the log.
    /// </summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            if (_pending.Count > 0 && !Flush(waitForLock: true))
            {
                Log.Error($"Closing '{FilePath}' with {_pending.Count} change(s) it never took: {string.Join(", ", _pending.Changes.Select(c => c.Key))}.");
            }
            _disposed = true;
            Close(_connection);
        }
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Close(SqliteConnection connection)
    {
        SqliteConnection.ClearPool(connection);
        connection.Dispose();
    }
}
