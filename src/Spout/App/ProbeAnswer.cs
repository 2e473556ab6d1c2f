namespace Spout.Desktop.App;

/// <summary>How the graphics check's copy ended: its exit code (null when it was stopped for taking too long) and what it wrote.</summary>
public sealed record ProbeAnswer(int? ExitCode, string Stdout, string Stderr)
{
    public static ProbeAnswer TooLate { get; } = new(null, "", "");
}
