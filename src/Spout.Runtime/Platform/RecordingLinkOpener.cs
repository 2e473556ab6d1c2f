namespace Spout.Runtime.Platform;

/// <summary>
/// Opens nothing and remembers what it was asked to open: for tests and headless runs. It refuses what the
/// system's opener refuses, so a test sees the same answer the player would get.
/// </summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    /// <summary>The addresses it would have opened, normalised, in order.</summary>
    public List<string> Opened { get; } = [];

    /// <summary>The addresses it refused, as given.</summary>
    public List<string> Refused { get; } = [];

    public bool Open(string httpsUrl)
    {
        if (!LinkAddress.TryHttps(httpsUrl, out var absolute, out _))
        {
            Refused.Add(httpsUrl);
            return false;
        }
        Opened.Add(absolute);
        return true;
    }
}
