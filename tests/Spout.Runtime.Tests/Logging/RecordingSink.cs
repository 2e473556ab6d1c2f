using Spout.Runtime.Logging;

namespace Spout.Runtime.Tests.Logging;

/// <summary>
/// A global sink that keeps only lines containing its token, since tests running in parallel
/// write to the same global sinks.
/// </summary>
internal sealed class RecordingSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel, string)> _lines = [];

    public RecordingSink() => Log.AddSink(this);

    public string Token { get; } = Guid.NewGuid().ToString("N");

    public (LogLevel Level, string Message)[] Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (!message.Contains(Token, StringComparison.Ordinal))
        {
            return;
        }
        lock (_gate)
        {
            _lines.Add((level, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
