using Microsoft.Data.Sqlite;

namespace Spout.Runtime.Storage;

// Values: reads come from memory; a write reaches memory only once the file has committed it.
public sealed partial class SqlitePreferenceStore
{
    private const string SetIntSql =
        "INSERT INTO prefs (key, ival, sval) VALUES ($key, $value, NULL) " +
        "ON CONFLICT (key) DO UPDATE SET ival = excluded.ival, sval = NULL";

    private const string SetStringSql =
        "INSERT INTO prefs (key, ival, sval) VALUES ($key, NULL, $value) " +
        "ON CONFLICT (key) DO UPDATE SET ival = NULL, sval = excluded.sval";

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
}
