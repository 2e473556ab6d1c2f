using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Spout.Runtime.Storage;

// Pending: changes the file refused wait in memory, and every write commits all that wait in one transaction.
public sealed partial class SqlitePreferenceStore
{
    private const string SetIntSql =
        "INSERT INTO prefs (key, ival, sval) VALUES ($key, $value, NULL) " +
        "ON CONFLICT (key) DO UPDATE SET ival = excluded.ival, sval = NULL";

    private const string SetStringSql =
        "INSERT INTO prefs (key, ival, sval) VALUES ($key, NULL, $value) " +
        "ON CONFLICT (key) DO UPDATE SET ival = NULL, sval = excluded.sval";

    public PreferenceStoreStatus Status
    {
        get
        {
            lock (_gate)
            {
                return _pending.Status;
            }
        }
    }

    public bool RetryPendingWrites()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return Flush(waitForLock: false);
        }
    }

    /// <summary>
    /// Lets the file grow to at most <paramref name="pages"/> pages (never below its size now), past which SQLite
    /// refuses a change as a full disk does: the way tests fill the disk.
    /// </summary>
    internal void LimitPages(long pages)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Scalar(_connection, $"PRAGMA max_page_count = {pages}");
        }
    }

    /// <summary>What a failure to open or write a save comes to, for a host that reports it.</summary>
    public static SaveProblem ProblemOf(Exception failure) => failure switch
    {
        SqliteException { SqliteErrorCode: var code } => (code & 0xFF) switch
        {
            13 /* FULL */ => SaveProblem.DiskFull,
            8 /* READONLY */ => SaveProblem.ReadOnly,
            _ => SaveProblem.CannotWrite,
        },
        UnauthorizedAccessException => SaveProblem.ReadOnly,
        _ => SaveProblem.CannotWrite,
    };

    /// <summary>
    /// Commits every waiting change in one transaction; true when none are left. Without
    /// <paramref name="waitForLock"/> a lock held by another process fails at once, so a retry never stalls a frame.
    /// </summary>
    private bool Flush(bool waitForLock)
    {
        if (_pending.Count == 0)
        {
            return true;
        }
        if (_readOnly)
        {
            // The connection was opened read-only and stays so: trying would only fail again.
            _pending.Failed(SaveProblem.ReadOnly, "the file is read-only");
            return false;
        }
        try
        {
            if (waitForLock)
            {
                Exec(_connection, "BEGIN IMMEDIATE");
            }
            else
            {
                // Straight to SQLite, past the driver's own wait-and-try-again loop; once the write lock is
                // held, nothing below waits on another process.
                raw.sqlite3_busy_timeout(_connection.Handle, 0);
                SqliteException.ThrowExceptionForRC(raw.sqlite3_exec(_connection.Handle, "BEGIN IMMEDIATE"), _connection.Handle);
            }
            if (_pending.ClearFirst)
            {
                Exec(_connection, "DELETE FROM prefs");
            }
            foreach (var (key, value) in _pending.Changes)
            {
                using var command = _connection.CreateCommand();
                command.CommandText = value switch
                {
                    int => SetIntSql,
                    string => SetStringSql,
                    _ => "DELETE FROM prefs WHERE key = $key",
                };
                command.Parameters.AddWithValue("$key", key);
                if (value is int or string)
                {
                    command.Parameters.AddWithValue("$value", value);
                }
                command.ExecuteNonQuery();
            }
            Exec(_connection, "COMMIT");
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            RollBack();
            _pending.Failed(ProblemOf(ex), ex.Message);
            return false;
        }
        finally
        {
            if (!waitForLock && _connection.Handle is not null)
            {
                raw.sqlite3_busy_timeout(_connection.Handle, _busyTimeoutMilliseconds);
            }
        }
        _pending.Written();
        return true;
    }

    // A failed statement may have ended the transaction already (SQLite rolls back by itself on a full disk).
    private void RollBack()
    {
        if (_connection.Handle is null || raw.sqlite3_get_autocommit(_connection.Handle) != 0)
        {
            return;
        }
        try
        {
            Exec(_connection, "ROLLBACK");
        }
        catch (SqliteException)
        {
            // Nothing more can be undone; the changes still wait in memory.
        }
    }
}
