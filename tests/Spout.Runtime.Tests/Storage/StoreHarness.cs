using Spout.Runtime.Storage;

namespace Spout.Runtime.Tests.Storage;

public enum StoreKind { Memory, Sqlite }

/// <summary>A store of one kind plus a way to see what it persisted.</summary>
internal sealed class StoreHarness : IDisposable
{
    private readonly TempFolder? _folder;
    private IPreferenceStore _store;

    private StoreHarness(StoreKind kind)
    {
        Kind = kind;
        if (kind == StoreKind.Sqlite)
        {
            _folder = new TempFolder();
            _store = SqlitePreferenceStore.Open(_folder.Path);
        }
        else
        {
            _store = new MemoryPreferenceStore();
        }
    }

    public static StoreHarness Create(StoreKind kind) => new(kind);

    public StoreKind Kind { get; }

    public IPreferenceStore Store => _store;

    /// <summary>
    /// The memory store itself; for SQLite, closes the store and opens the file again, so what follows
    /// reads what was persisted rather than the cache.
    /// </summary>
    public IPreferenceStore Reopen()
    {
        if (_folder is not null)
        {
            ((IDisposable)_store).Dispose();
            _store = SqlitePreferenceStore.Open(_folder.Path);
        }
        return _store;
    }

    /// <summary>Runs the check against the live store, then against the reopened one.</summary>
    public void VerifyLiveAndPersisted(Action<IPreferenceStore> check)
    {
        check(_store);
        check(Reopen());
    }

    public void Dispose()
    {
        (_store as IDisposable)?.Dispose();
        _folder?.Dispose();
    }
}
