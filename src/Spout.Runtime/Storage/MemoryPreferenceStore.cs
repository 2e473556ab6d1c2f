namespace Spout.Runtime.Storage;

/// <summary>
/// A preference store that lives only in memory: for tests, and for a run whose save could not be opened.
/// Thread-safe.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Lock _gate = new();
    private readonly PreferenceValues _values = new();
    private readonly PendingWrites _pending = new("memory");
    private volatile bool _failWrites;

    /// <summary>
    /// While true, every write (Set*, DeleteKey, DeleteAll, a retry) fails the way a file's would: the change
    /// is kept in memory, waits, and <see cref="Status"/> reports <see cref="FailureReason"/>. Set back to false,
    /// the next write or retry takes every waiting change.
    /// </summary>
    public bool FailWrites
    {
        get => _failWrites;
        set => _failWrites = value;
    }

    /// <summary>What a failing write reports (<see cref="SaveProblem.CannotWrite"/> unless set).</summary>
    public SaveProblem FailureReason { get; set; } = SaveProblem.CannotWrite;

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

    public int GetInt(string key, int defaultValue = 0)
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
            // No conversion between kinds: after SetString("hp", "5"), GetInt("hp", 3) returns 3.
            return _values.GetInt(key, defaultValue);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
            return _values.GetString(key, defaultValue);
        }
    }

    public bool HasKey(string key)
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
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
            if (!_values.Has(key)) return;
            _values.Remove(key);
            _pending.Remove(key);
            Write();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _pending.RemoveAll();
            Write();
        }
    }

    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate)
        {
            // Builds a sorted copy by enumerating the table, hence the lock; later writes do not
            // show in it.
            return _values.Snapshot();
        }
    }

    public bool RetryPendingWrites()
    {
        lock (_gate)
        {
            return _pending.Count == 0 || Write();
        }
    }

    private void Set(string key, object value)
    {
        lock (_gate)
        {
            if (_values.Holds(key, value)) return;
            _values.Set(key, value);
            _pending.Set(key, value);
            Write();
        }
    }

    // There is no file: "writing" is only whether the simulated failure is on.
    private bool Write()
    {
        if (_failWrites)
        {
            _pending.Failed(FailureReason, "it is set to refuse writes");
            return false;
        }
        _pending.Written();
        return true;
    }
}
