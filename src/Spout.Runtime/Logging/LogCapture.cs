namespace Spout.Runtime.Logging;

/// <summary>
/// The lines written in one async flow while the scope lives; see <see cref="Log.Capture"/>.
/// Safe to read while other threads of the flow are still logging.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly Action<LogCapture> _onDispose;
    private volatile bool _disposed;

    internal LogCapture(LogCapture? parent, Action<LogCapture> onDispose)
    {
        Parent = parent;
        _onDispose = onDispose;
    }

    internal LogCapture? Parent { get; }

    /// <summary>A copy of the lines recorded so far, in the order they were written.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>True if a recorded line of any level contains <paramref name="fragment"/> (ordinal comparison).</summary>
    public bool Contains(string fragment) => Lines.Any(line => line.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>True if a recorded line of <paramref name="level"/> contains <paramref name="fragment"/> (ordinal comparison).</summary>
    public bool Contains(LogLevel level, string fragment) =>
        Lines.Any(line => line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal));

    internal void Record(LogLevel level, string message)
    {
        if (_disposed)
        {
            return;
        }
        lock (_gate)
        {
            _lines.Add((level, message));
        }
    }

    /// <summary>Stops recording; the lines recorded so far stay readable.</summary>
    public void Dispose()
    {
        _disposed = true;
        _onDispose(this);
    }
}
