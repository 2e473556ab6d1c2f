using Microsoft.Data.Sqlite;
using Spout.Runtime.Logging;
using SQLitePCL;

namespace Spout.Runtime.Storage;

// Opening: a file is checked before it is trusted, then every value is loaded from it.
public sealed partial class SqlitePreferenceStore
{
    private const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, ival INTEGER NULL, sval TEXT NULL, " +
        "CHECK ((ival IS NULL) <> (sval IS NULL)))";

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
            // SQLite opens a file it may not write read-only without a word; the store says so from the start.
            bool readOnly = raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            Log.Info($"Preferences: opened '{path}' ({values.Count} keys{(readOnly ? ", read-only" : "")}).");
            return new SqlitePreferenceStore(path, connection, values, busyTimeoutSeconds, readOnly);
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
    /// Null if the file is absent or starts with the SQLite header. Checked before SQLite opens it because SQLite
    /// would otherwise open (and rewrite) a -wal/-shm found alongside. An empty file is damage, not a new save:
    /// the store writes its table as it creates a file, so an empty one lost what it held (a disk that filled,
    /// a copy cut short).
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
            return "an empty file (0 bytes)";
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
}
