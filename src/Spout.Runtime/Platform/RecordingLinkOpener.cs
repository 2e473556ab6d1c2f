namespace Spout.Runtime.Platform;

/// <summary>Opens nothing and remembers what it was asked to open: for tests and headless runs.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string httpsUrl)
    {
        Opened.Add(httpsUrl);
        return true;
    }
}
