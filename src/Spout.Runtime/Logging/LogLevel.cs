namespace Spout.Runtime.Logging;

/// <summary>Severity of a log line. Info and Warning are diagnostics; Error lines are always written.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
