using System.Collections.ObjectModel;

namespace Spout.Runtime.Storage;

/// <summary>The in-memory value table shared by both stores. Not thread-safe: callers lock.</summary>
internal sealed class PreferenceValues
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) && value is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) && value is string s ? s : defaultValue;

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>True if <paramref name="key"/> already holds exactly this value (same kind, same value).</summary>
    public bool Holds(string key, object value) => _values.TryGetValue(key, out var old) && old.Equals(value);

    public void Set(string key, object value) => _values[key] = value;

    public void Remove(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    public IReadOnlyDictionary<string, object> Snapshot() =>
        new ReadOnlyDictionary<string, object>(new SortedDictionary<string, object>(_values, StringComparer.Ordinal));

    public static void CheckKey(string key) => ArgumentNullException.ThrowIfNull(key);
}
