namespace Spout.Runtime.Logging;

/// <summary>
/// Receives every line that <see cref="Log"/> writes. Called from any thread, possibly concurrently;
/// an implementation guards its own state. An exception thrown here is swallowed by <see cref="Log"/>.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
