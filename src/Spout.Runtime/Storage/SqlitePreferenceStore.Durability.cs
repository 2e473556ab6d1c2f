using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Spout.Runtime.Storage;

// Durability: how the journal is kept, and whether closing may fold it into the file.
public sealed partial class SqlitePreferenceStore
{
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

    private static void SetCheckpointOnClose(SqliteConnection connection, bool enabled)
    {
        int rc = raw.sqlite3_db_config(connection.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }
}
