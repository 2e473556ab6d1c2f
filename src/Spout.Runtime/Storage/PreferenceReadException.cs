namespace Spout.Runtime.Storage;

/// <summary>A saved-progress file could not be read as it is: damaged, or unreadable. Nothing was changed.</summary>
public sealed class PreferenceReadException : Exception
{
    public PreferenceReadException(string path, string reason, bool damaged, Exception? innerException = null)
        : base($"'{path}' {(damaged ? "is damaged" : "cannot be read")}: {reason}", innerException)
    {
        FilePath = path;
        Damaged = damaged;
    }

    public string FilePath { get; }

    /// <summary>True when the file is not a usable save (as opposed to locked or unreadable).</summary>
    public bool Damaged { get; }
}
