namespace Spout.Runtime.Logging;

/// <summary>
/// The runtime's logger. Lines go to every registered <see cref="ILogSink"/> and to the
/// <see cref="LogCapture"/> scopes of the current async flow. Never throws: a failing sink is skipped.
/// </summary>
public static class Log
{
    private static readonly Lock SinksGate = new();
    // Copy-on-write: writers read the array without locking; Add/Remove replace it under the lock.
    private static volatile ILogSink[] _sinks = [];
    private static volatile bool _diagnosticsEnabled = true;
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static readonly AsyncLocal<DiagnosticsOverride?> CurrentOverride = new();

    /// <summary>Diagnostic lines (Info, Warning) are written only while this is true; Error lines are always written.</summary>
    public static bool DiagnosticsEnabled
    {
        get => _diagnosticsEnabled;
        set => _diagnosticsEnabled = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (SinksGate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    /// <summary>Removes one registration of <paramref name="sink"/>; a sink that isn't registered is ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (SinksGate)
        {
            var sinks = _sinks;
            int index = Array.IndexOf(sinks, sink);
            if (index < 0)
            {
                return;
            }
            _sinks = [.. sinks.AsSpan(0, index), .. sinks.AsSpan(index + 1)];
        }
    }

    /// <summary>
    /// Test helper: records every line written in the current async flow (and the tasks it starts) until
    /// disposed, so parallel tests don't see each other's lines. Lines still go to the global sinks too.
    /// Scopes nest: an outer scope also records the lines of an inner one.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, Restore);
        CurrentCapture.Value = capture;
        return capture;
    }

    private static void Restore(LogCapture capture)
    {
        if (ReferenceEquals(CurrentCapture.Value, capture))
        {
            CurrentCapture.Value = capture.Parent;
        }
    }

    /// <summary>
    /// Test seam: overrides <see cref="DiagnosticsEnabled"/> for the current async flow only, so a test can
    /// check the filtering without flipping the process-wide switch under tests running in parallel.
    /// </summary>
    internal static IDisposable OverrideDiagnostics(bool enabled)
    {
        var previous = CurrentOverride.Value;
        var scope = new DiagnosticsOverride(enabled, previous);
        CurrentOverride.Value = scope;
        return scope;
    }

    private static bool DiagnosticsOn => CurrentOverride.Value is { } scope ? scope.Enabled : _diagnosticsEnabled;

    private static void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error && !DiagnosticsOn)
        {
            return;
        }
        message ??= "";

        for (var capture = CurrentCapture.Value; capture is not null; capture = capture.Parent)
        {
            capture.Record(level, message);
        }

        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch
            {
                // Logging must never crash the game; a broken sink just loses this line.
            }
        }
    }

    private sealed class DiagnosticsOverride(bool enabled, DiagnosticsOverride? previous) : IDisposable
    {
        public bool Enabled { get; } = enabled;

        public void Dispose()
        {
            if (ReferenceEquals(CurrentOverride.Value, this))
            {
                CurrentOverride.Value = previous;
            }
        }
    }
}
