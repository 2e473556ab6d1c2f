using Spout.Runtime.Storage;

namespace Spout.Desktop.App;

/// <summary>
/// One line on stderr for each thing the game's save notice tells the player: a damaged save set aside, and
/// each time progress stops reaching the save (a full disk, a read-only or unwritable file).
/// </summary>
public sealed class SaveReport(TextWriter error, string savePath)
{
    private int _seenVersion = -1;
    private bool _damageSaid;
    private SaveProblem _said;

    /// <summary>Says what is new in <paramref name="status"/>; cheap when nothing is.</summary>
    public void Check(PreferenceStoreStatus status)
    {
        if (status.Version == _seenVersion) return;
        _seenVersion = status.Version;
        if (status.DamagedCopy is { } copy && !_damageSaid)
        {
            _damageSaid = true;
            error.WriteLine($"spout: your saved progress was damaged; it is kept as '{copy}' and a new one was started.");
        }
        if (status.Problem == _said) return;
        _said = status.Problem;
        string? line = status.Problem switch
        {
            SaveProblem.None => null,
            SaveProblem.ReadOnly => $"the saved progress '{savePath}' is read-only; progress will not be saved this session.",
            SaveProblem.DiskFull => "progress can't be saved: the disk is full; it is kept and saved as soon as there is room.",
            _ => $"progress can't be saved: '{savePath}' can't be written; it is kept and saved as soon as a write succeeds.",
        };
        if (line is not null) error.WriteLine("spout: " + line);
    }
}
