namespace Spout.Desktop.App;

/// <summary>Starts the graphics check's short-lived copy of the program and waits for it (a test stands in for it).</summary>
public interface IProbeRunner
{
    /// <summary>
    /// Runs the copy, stopping it if it has not finished within <paramref name="limit"/>. Null when no copy can be
    /// started at all (the check is then skipped and the window library tries as it would have).
    /// </summary>
    ProbeAnswer? Run(TimeSpan limit);
}
