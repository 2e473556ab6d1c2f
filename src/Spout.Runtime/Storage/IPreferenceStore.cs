namespace Spout.Runtime.Storage;

/// <summary>
/// Small persistent key → value store for settings and progress. A key holds either an int or a string,
/// one kind at a time: setting an int replaces a string under the same key and vice versa.
/// Keys are compared ordinally (case-sensitive).
/// <para>
/// The values in memory are the truth: a change is seen by every read as soon as it is made, whether or not
/// the file took it. A change the file refuses (a full disk, a read-only or locked file) is kept in memory and
/// written, with every other change waiting, by the next write that succeeds or by <see cref="RetryPendingWrites"/>;
/// <see cref="Status"/> says whether any are waiting and why.
/// </para>
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> if the key is absent or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> if the key is absent or holds an int.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Removes the key; an absent key is ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key (for tests and a "reset progress").</summary>
    void DeleteAll();

    /// <summary>A copy of every key → value (a boxed int or a string), enumerated in ordinal key order.</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>Where saving stands: whether changes are waiting for the file and why, and whether a damaged save was set aside.</summary>
    PreferenceStoreStatus Status { get; }

    /// <summary>
    /// Tries once more to write the changes waiting in memory, without waiting on a lock another process holds.
    /// True when none are left waiting (also when there were none).
    /// </summary>
    bool RetryPendingWrites();
}
