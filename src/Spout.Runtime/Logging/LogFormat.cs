/*
 * Gives the upper-case level word that the file and text-writer sinks print before each message.
 */
namespace Spout.Runtime.Logging;

internal static class LogFormat
{
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };
}
