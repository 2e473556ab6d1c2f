namespace Spout.Runtime.Storage;

/// <summary>
/// A preference could not be written (disk full, file locked or read-only, …). The store still holds,
/// and reports, the value it had before the failed call.
/// </summary>
public sealed class PreferenceWriteException : Exception
{
    public PreferenceWriteException(string? key, Exception innerException)
        : base(BuildMessage(key, innerException), innerException)
    {
        Key = key;
    }

    /// <summary>The key being written or deleted; null for <see cref="IPreferenceStore.DeleteAll"/>.</summary>
    public string? Key { get; }

    private static string BuildMessage(string? key, Exception inner) =>
        key is null
            ? $"Could not delete all preferences: {inner.Message}"
            : $"Could not write preference '{key}': {inner.Message}";
}
