using Microsoft.Data.Sqlite;
using Spout.Runtime.Logging;
using SQLitePCL;

namespace Spout.Runtime.Storage;

/// <summary>
/// Preferences kept in &lt;dataFolder&gt;/prefs.sqlite. Every value is loaded into memory at open, so reads
/// cost a dictionary lookup; each write goes straight to the file (WAL journal, synchronous=FULL) and is
/// committed and durable when the call returns. A write that fails throws
/// <see cref="PreferenceWriteException"/> and leaves the in-memory value as it was.
/// A damaged file is renamed aside (never deleted) and a fresh store is started; see <see cref="Open"/>.
/// Thread-safe.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.sqlite";

    /// <summary>How long a write waits for another process holding the file's write lock before failing.</summary>
    internal const int DefaultBusyTimeoutSeconds = 2;

    // Companion files SQLite may keep next to the database; they belong to it and move with it.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, ival INTEGER NULL, sval TEXT NULL, " +
        "CHECK ((ival IS NULL) <> (sval IS NULL)))";

    private const string SetIntSql =
        "INSERT INTO prefs (key, ival, sval) VALUES ($key, $value, NULL) " +
        "ON CONFLICT (key) DO UPDATE SET ival = excluded.ival, sval = NULL";

    private const string SetStringSql =
        "INSERT INTO prefs (key, ival, sval) VALUES ($key, NULL, $value) " +
        "ON CONFLICT (key) DO UPDATE SET ival = NULL, sval = excluded.sval";

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly PreferenceValues _values;
    private bool _disposed;

    private SqlitePreferenceStore(string filePath, SqliteConnection connection, PreferenceValues values)
    {
        FilePath = filePath;
        _connection = connection;
        _values = values;
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// How the open file is kept: its journal mode and its sync level (0 off … 3 extra), as the live connection
    /// reports them. A kill only loses what the OS had not written; a power cut also loses what was never synced,
    /// so each commit must be synced before a set returns (WAL with FULL).
    /// </summary>
    internal (string JournalMode, long Synchronous) Durability
    {
        get
        {
            lock (_gate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                return (Scalar(_connection, "PRAGMA journal_mode")?.ToString() ?? "", Scalar(_connection, "PRAGMA synchronous") is long level ? level : -1);
            }
        }
    }

    /// <summary>
    /// Opens (or creates) &lt;dataFolder&gt;/prefs.sqlite, creating the folder if needed.
    /// A file that is not a SQLite database, fails <c>PRAGMA quick_check</c>, or has no or a differently
    /// shaped prefs table is moved aside to prefs.sqlite.damaged-&lt;n&gt; (the first free n; its -wal/-shm/-journal
    /// companions become prefs.sqlite.damaged-&lt;n&gt;-wal etc., so the copy still opens with its journal),
    /// an error is logged, and an empty store is started.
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
        return TryLoad(path, busyTimeoutSeconds, out string? freshDamage)
            ?? throw new IOException($"A fresh preferences file at '{path}' is unusable: {freshDamage}");
    }

    /// <summary>How many copies of a save found after an unclean exit are kept (the newest).</summary>
    internal const int UncleanCopiesKept = 3;

    /// <summary>
    /// Reads the saved values without changing anything: no folder or file is created, a damaged file is not
    /// moved aside, no journal is checkpointed. Null when there is no save. Safe while the game runs.
    /// </summary>
    /// <exception cref="PreferenceReadException">The file is damaged or cannot be read.</exception>
    public static IReadOnlyDictionary<string, object>? ReadSnapshot(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string path = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        string? damage;
        try
        {
            damage = CheckHeader(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceReadException(path, e.Message, damaged: false, e);
        }
        if (damage is not null)
        {
            throw new PreferenceReadException(path, damage, damaged: true);
        }
        if (new FileInfo(path).Length == 0)
        {
            return new Dictionary<string, object>();
        }
        try
        {
            return ReadOnly(path, immutable: false);
        }
        catch (SqliteException e) when (!IsDamage(e) && !File.Exists(path + "-wal"))
        {
            // A read-only folder cannot take the shared-memory file a reader needs; with no journal beside
            // the file, reading it as unchanging is exact.
            try
            {
                return ReadOnly(path, immutable: true);
            }
            catch (SqliteException again)
            {
                throw new PreferenceReadException(path, again.Message, IsDamage(again), again);
            }
        }
        catch (SqliteException e)
        {
            throw new PreferenceReadException(path, e.Message, IsDamage(e), e);
        }
    }

    private static IReadOnlyDictionary<string, object> ReadOnly(string path, bool immutable)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            SetCheckpointOnClose(connection, false);
            string? damage = QuickCheck(connection) ?? CheckShape(connection);
            if (damage is not null)
            {
                throw new PreferenceReadException(path, damage, damaged: true);
            }
            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'") is 0L)
            {
                return new Dictionary<string, object>();
            }
            return Load(connection, path).Snapshot();
        }
        finally
        {
            Close(connection);
        }
    }

    /// <summary>
    /// A write-ahead log beside the file at open means the last run did not close cleanly (a clean close
    /// checkpoints and removes it); its frames are the only copy of the last changes, and SQLite drops damaged
    /// frames without a word. So both are copied aside first, as &lt;path&gt;.unclean-&lt;n&gt;[-wal].
    /// </summary>
    private static void KeepUncleanCopy(string path)
    {
        string wal = path + "-wal";
        if (!File.Exists(path) || !File.Exists(wal) || new FileInfo(wal).Length == 0)
        {
            return;
        }
        string prefix = Path.GetFileName(path) + ".unclean-";
        string folder = Path.GetDirectoryName(path)!;
        var taken = new List<int>();
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            string rest = Path.GetFileName(file)[prefix.Length..];
            if (int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                taken.Add(n);
            }
        }
        int next = taken.Count == 0 ? 1 : taken.Max() + 1;
        string target = $"{path}.unclean-{next}";
        try
        {
            File.Copy(path, target, overwrite: false);
            File.Copy(wal, target + "-wal", overwrite: false);
            Log.Warning($"The last run did not close cleanly; copied '{path}' and its journal to '{target}' before opening it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The last run did not close cleanly, and its save could not be copied aside: {e.Message}");
            return;
        }
        foreach (int old in taken)
        {
            if (old > next - UncleanCopiesKept)
            {
                continue;
            }
            foreach (string stale in (string[])[$"{path}.unclean-{old}", $"{path}.unclean-{old}-wal"])
            {
                try
                {
                    File.Delete(stale);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Could not remove the old copy '{stale}': {e.Message}");
                }
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.GetInt(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.GetString(key, defaultValue);
        }
    }

    public bool HasKey(string key)
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.Has(key);
        }
    }

    public void SetInt(string key, int value)
    {
        PreferenceValues.CheckKey(key);
        Set(key, value, SetIntSql);
    }

    public void SetString(string key, string value)
    {
        PreferenceValues.CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value, SetStringSql);
    }

    public void DeleteKey(string key)
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (!_values.Has(key))
            {
                return;
            }
            Execute(key, "DELETE FROM prefs WHERE key = $key", ("$key", key));
            _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Execute(null, "DELETE FROM prefs");
            _values.Clear();
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.Snapshot();
        }
    }

    /// <summary>Closes the file (nothing is pending: every write was committed when it returned).</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            Close(_connection);
        }
    }

    private void Set(string key, object value, string sql)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_values.Holds(key, value))
            {
                return; // already stored; spares the disk when a value is set every frame
            }
            Execute(key, sql, ("$key", key), ("$value", value));
            _values.Set(key, value); // only after the commit: the cache never claims what the file lacks
        }
    }

    private void Execute(string? key, string sql, params (string Name, object Value)[] parameters)
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters)
            {
                command.Parameters.AddWithValue(name, value);
            }
            command.ExecuteNonQuery();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            throw new PreferenceWriteException(key, ex);
        }
    }

    /// <summary>
    /// Opens and checks the file and loads every value. Returns null with the reason if the file is damaged
    /// (the connection is then closed). Other failures (locked, unreadable…) throw.
    /// </summary>
    private static SqlitePreferenceStore? TryLoad(string path, int busyTimeoutSeconds, out string? damage)
    {
        damage = CheckHeader(path);
        if (damage is not null)
        {
            return null; // SQLite never touched it (nor its companions)
        }
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // a pooled handle would keep the file open after Dispose
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            // Until the file has passed the checks, closing must not checkpoint the write-ahead log into it
            // and delete the log: a damaged file and its companions are kept exactly as they were found.
            SetCheckpointOnClose(connection, false);
            Exec(connection, $"PRAGMA busy_timeout = {busyTimeoutSeconds * 1000}");

            damage = QuickCheck(connection) ?? CheckShape(connection);
            if (damage is not null)
            {
                Close(connection);
                return null;
            }
            SetCheckpointOnClose(connection, true);

            string journal = Scalar(connection, "PRAGMA journal_mode = WAL")?.ToString() ?? "";
            if (!journal.Equals("wal", StringComparison.OrdinalIgnoreCase))
            {
                Log.Warning($"Preferences file '{path}' uses journal mode '{journal}' instead of WAL.");
            }
            Exec(connection, "PRAGMA synchronous = FULL");
            if (Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name = 'prefs'") is 0L)
            {
                Exec(connection, CreateTableSql);
            }

            var values = Load(connection, path);
            Log.Info($"Preferences: opened '{path}' ({values.Count} keys).");
            return new SqlitePreferenceStore(path, connection, values);
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            try
            {
                SetCheckpointOnClose(connection, false); // damage may surface after the checks passed
            }
            catch (SqliteException)
            {
                // Not open far enough to checkpoint anything anyway.
            }
            Close(connection);
            damage = ex.Message;
            return null;
        }
        catch
        {
            Close(connection);
            throw;
        }
    }

    /// <summary>
    /// Null if the file is absent, empty (SQLite's "new database") or starts with the SQLite header. Checked
    /// before SQLite opens it because SQLite would otherwise open (and rewrite) a -wal/-shm found alongside.
    /// </summary>
    private static string? CheckHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        if (!File.Exists(path))
        {
            return null;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
        {
            return null;
        }
        Span<byte> header = stackalloc byte[magic.Length];
        int read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return header[..read].SequenceEqual(magic)
            ? null
            : $"not a database: {file.Length} bytes without the SQLite header";
    }

    // Not a database, or a database whose pages are broken. Locked, read-only or missing files are not damage.
    private static bool IsDamage(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is 26 /* NOTADB */ or 11 /* CORRUPT */;

    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read() && problems.Count < 5)
        {
            problems.Add(reader.GetString(0));
        }
        return problems is ["ok"] ? null : "quick_check failed: " + string.Join("; ", problems);
    }

    /// <summary>Null if the file has no tables yet (new) or a prefs table of the expected shape; else the reason.</summary>
    private static string? CheckShape(SqliteConnection connection)
    {
        var objects = new List<(string Type, string Name)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type, name FROM sqlite_schema WHERE name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                objects.Add((reader.GetString(0), reader.GetString(1)));
            }
        }
        if (objects.Count == 0)
        {
            return null;
        }
        if (!objects.Contains(("table", "prefs")))
        {
            return "no prefs table; it holds: " + string.Join(", ", objects.Select(o => $"{o.Type} {o.Name}"));
        }

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, upper(type), pk FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add($"{reader.GetString(0)} {reader.GetString(1)}{(reader.GetInt64(2) > 0 ? " PRIMARY KEY" : "")}");
            }
        }
        string actual = string.Join(", ", columns);
        const string expected = "key TEXT PRIMARY KEY, ival INTEGER, sval TEXT";
        return actual == expected ? null : $"prefs table has columns ({actual}), expected ({expected})";
    }

    private static PreferenceValues Load(SqliteConnection connection, string path)
    {
        var values = new PreferenceValues();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, ival, sval, typeof(key), typeof(ival), typeof(sval) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string keyType = reader.GetString(3), intType = reader.GetString(4), textType = reader.GetString(5);
            if (keyType == "text" && intType == "integer" && textType == "null"
                && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue)
            {
                values.Set(reader.GetString(0), (int)reader.GetInt64(1));
            }
            else if (keyType == "text" && intType == "null" && textType == "text")
            {
                values.Set(reader.GetString(0), reader.GetString(2));
            }
            else
            {
                // Written by something else; ignored rather than condemning the whole file.
                string key = keyType == "null" ? "(null)" : reader.GetValue(0).ToString() ?? "";
                Log.Warning($"Preferences file '{path}': ignoring key '{key}' holding ({intType}, {textType}).");
            }
        }
        return values;
    }

    /// <summary>Renames the file and its companions to &lt;path&gt;.damaged-&lt;n&gt;[-wal|-shm|-journal], n the first free number.</summary>
    private static string MoveAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string target = $"{path}.damaged-{n}";
            if (Path.Exists(target) || Companions.Any(c => Path.Exists(target + c)))
            {
                continue;
            }
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (Path.Exists(target) && File.Exists(path))
            {
                continue; // someone took this name meanwhile
            }
            foreach (string companion in Companions)
            {
                if (File.Exists(path + companion))
                {
                    File.Move(path + companion, target + companion, overwrite: false);
                }
            }
            return target;
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        int rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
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
