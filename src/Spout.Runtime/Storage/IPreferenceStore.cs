namespace Spout.Runtime.Storage;

/// <summary>
/// Small persistent key → value store for settings and progress. A key holds either an int or a string,
/// one kind at a time: setting an int replaces a string under the same key and vice versa.
/// Keys are compared ordinally (case-sensitive).
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> if the key is absent or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <exception cref="PreferenceWriteException">The value could not be stored; the store still holds the old value.</exception>
    void SetInt(string key, int value);

    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> if the key is absent or holds an int.</summary>
    string GetString(string key, string defaultValue = "");

    /// <exception cref="PreferenceWriteException">The value could not be stored; the store still holds the old value.</exception>
    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Removes the key; an absent key is ignored.</summary>
    /// <exception cref="PreferenceWriteException">The key could not be removed; it still holds its value.</exception>
    void DeleteKey(string key);

    /// <summary>Removes every key (for tests and a "reset progress").</summary>
    /// <exception cref="PreferenceWriteException">The keys could not be removed; they all still hold their values.</exception>
    void DeleteAll();

    /// <summary>A copy of every key → value (a boxed int or a string), enumerated in ordinal key order.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
}
