using Spout.Runtime.Logging;

namespace Spout.Runtime.Storage;

/// <summary>
/// The changes a store holds in memory until its file takes them, and the state of its saving. Only the latest
/// value of each key is kept: writing them all at once leaves the file as the changes one by one would have.
/// Not thread-safe: callers lock.
/// </summary>
internal sealed class PendingWrites
{
    /// <summary>A key's latest value (a boxed int or a string), or <see cref="Removed"/>.</summary>
    private readonly Dictionary<string, object> _changes = new(StringComparer.Ordinal);

    public static readonly object Removed = new();

    private readonly string _what;

    public PendingWrites(string what) => _what = what;

    /// <summary>Every key goes before the changes are applied (a "delete all" the file has not taken).</summary>
    public bool ClearFirst { get; private set; }

    public SaveProblem Problem { get; private set; }

    public string? DamagedCopy { get; private set; }

    public int Version { get; private set; }

    public int Count => _changes.Count + (ClearFirst ? 1 : 0);

    public IEnumerable<KeyValuePair<string, object>> Changes => _changes;

    public PreferenceStoreStatus Status => new(Problem, Count, DamagedCopy, Version);

    public void Set(string key, object value) => _changes[key] = value;

    public void Remove(string key) => _changes[key] = Removed;

    public void RemoveAll()
    {
        _changes.Clear();
        ClearFirst = true;
    }

    public void StartedFresh(string damagedCopy)
    {
        DamagedCopy = damagedCopy;
        Version++;
    }

    /// <summary>The file took every change.</summary>
    public void Written()
    {
        int count = Count;
        _changes.Clear();
        ClearFirst = false;
        if (Problem == SaveProblem.None) return;
        Problem = SaveProblem.None;
        Version++;
        Log.Info($"Progress is saved again: {_what} took the {count} change(s) kept in memory.");
    }

    /// <summary>The file took none of them; they stay, and the problem is logged when it changes.</summary>
    public void Failed(SaveProblem problem, string reason)
    {
        if (problem == Problem) return;
        Problem = problem;
        Version++;
        Log.Error($"Progress can't be saved to {_what} ({reason}); changes are kept in memory ({Count} so far) and written as soon as a write succeeds.");
    }
}
