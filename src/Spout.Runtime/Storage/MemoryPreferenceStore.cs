/*
 * Keeps preferences in a PreferenceValues table that does no locking itself, so each access to it
 * runs under one lock. Keys and values are checked before the lock is taken; writes then call
 * ThrowIfFailing before touching the table, which is why a simulated failure leaves it unchanged.
 */
namespace Spout.Runtime.Storage;

/// <summary>A preference store that lives only in memory, for tests. Thread-safe.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Lock _gate = new();
    private readonly PreferenceValues _values = new();
    /// <summary>
    /// Volatile because the property reads and sets it without taking _gate.
    /// </summary>
    private volatile bool _failWrites;

    /// <summary>
    /// While true, every write (Set*, DeleteKey, DeleteAll) throws <see cref="PreferenceWriteException"/>
    /// and changes nothing, so game tests can check how write failures are handled.
    /// </summary>
    public bool FailWrites
    {
        get => _failWrites;
        set => _failWrites = value;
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
        lock (_gate)
        {
            ThrowIfFailing(key);
            _values.Set(key, value);
        }
    }

    public void SetString(string key, string value)
    {
        PreferenceValues.CheckKey(key);
        // A null value throws ArgumentNullException even while FailWrites is true.
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            ThrowIfFailing(key);
            _values.Set(key, value);
        }
    }

    public void DeleteKey(string key)
    {
        PreferenceValues.CheckKey(key);
        lock (_gate)
        {
            // Runs before any lookup, so deleting an absent key also throws while failing;
            // otherwise it does nothing.
            ThrowIfFailing(key);
            _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfFailing(null);
            _values.Clear();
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

    /// <summary>
    /// A null key selects the exception's "delete all" message.
    /// </summary>
    private void ThrowIfFailing(string? key)
    {
        if (_failWrites)
        {
            throw new PreferenceWriteException(key, new IOException("Simulated write failure (MemoryPreferenceStore.FailWrites)."));
        }
    }
}
