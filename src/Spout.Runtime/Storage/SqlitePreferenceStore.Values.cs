namespace Spout.Runtime.Storage;

// Values: reads come from memory, which every change reaches at once; the file takes it as it can (see Pending).
public sealed partial class SqlitePreferenceStore
{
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
        Set(key, value);
    }

    public void SetString(string key, string value)
    {
        PreferenceValues.CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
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
            _values.Remove(key);
            _pending.Remove(key);
            Write();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values.Clear();
            _pending.RemoveAll();
            Write();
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

    private void Set(string key, object value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_values.Holds(key, value))
            {
                return; // already stored or waiting; spares the disk when a value is set every frame
            }
            _values.Set(key, value);
            _pending.Set(key, value);
            Write();
        }
    }

    // While writes are already failing, a change does not wait on a lock again: the next retry catches up,
    // and the game never stalls a frame for each change.
    private void Write() => Flush(waitForLock: _pending.Problem == SaveProblem.None);
}
