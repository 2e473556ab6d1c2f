/*
 * Exercises the static Log front end: the diagnostics filter, scoped captures and the list of
 * global sinks. Sinks are shared by the whole process, so tests running in parallel see each
 * other's lines there, and RecordingSink picks out its own by a unique token. Captures and the
 * diagnostics override instead follow the asynchronous flow that opened them, which lets these
 * tests compare captured lines exactly. Whatever a test registers globally it must also remove, or
 * later tests would keep writing to it.
 */
using Spout.Runtime.Logging;
using Xunit;

namespace Spout.Runtime.Tests.Logging;

public class LogTests
{
    // DiagnosticsEnabled is process-wide; flipping it here would drop other tests' lines, so the filter is
    // exercised through the same switch scoped to this test's flow.
    [Theory]
    [InlineData(true, LogLevel.Info, true)]
    [InlineData(true, LogLevel.Warning, true)]
    [InlineData(true, LogLevel.Error, true)]
    [InlineData(false, LogLevel.Info, false)]
    [InlineData(false, LogLevel.Warning, false)]
    [InlineData(false, LogLevel.Error, true)]
    public void Diagnostics_switch_filters_Info_and_Warning_but_never_Error(bool diagnostics, LogLevel level, bool written)
    {
        using var sink = new RecordingSink();
        using var capture = Log.Capture();
        using (Log.OverrideDiagnostics(diagnostics))
        {
            Write(level, $"line {sink.Token}");
        }

        // A line that passes the filter must reach both the capture and the global sink, and a
        // dropped one must reach neither.
        Assert.Equal(written ? [(level, $"line {sink.Token}")] : [], capture.Lines);
        Assert.Equal(written ? [(level, $"line {sink.Token}")] : [], sink.Lines);
    }

    [Fact]
    public async Task Captures_in_parallel_flows_see_only_their_own_lines()
    {
        using var start = new Barrier(2);
        Task<(LogLevel, string)[]> Flow(string name) => Task.Run(async () =>
        {
            using var capture = Log.Capture();
            // Both flows wait here until the other has opened its capture, so the two captures
            // overlap while the lines are written.
            start.SignalAndWait(TestContext.Current.CancellationToken);
            for (int n = 0; n < 50; n++)
            {
                Log.Info($"{name} {n}");
                await Task.Yield();
                await Task.Run(() => Log.Warning($"{name} child {n}"), TestContext.Current.CancellationToken); // tasks started in the flow belong to it
            }
            return capture.Lines.ToArray();
        }, TestContext.Current.CancellationToken);

        var results = await Task.WhenAll(Flow("left"), Flow("right"));

        foreach (var (name, lines) in new[] { ("left", results[0]), ("right", results[1]) })
        {
            var expected = Enumerable.Range(0, 50)
                .SelectMany(n => new[] { (LogLevel.Info, $"{name} {n}"), (LogLevel.Warning, $"{name} child {n}") });
            // The order is fixed although other threads do the work, because each child task is
            // awaited before the next line is logged.
            Assert.Equal(expected, lines);
        }
    }

    [Fact]
    public void Capture_scopes_nest_and_stop_recording_when_disposed()
    {
        using var outer = Log.Capture();
        Log.Info("before inner");
        using (var inner = Log.Capture())
        {
            Log.Error("inside inner");
            // The using block disposes the capture a second time at its end, so a repeated Dispose
            // must be harmless. The recorded lines stay readable afterwards.
            inner.Dispose();
            Log.Warning("after inner");
            Assert.Equal([(LogLevel.Error, "inside inner")], inner.Lines);
            Assert.True(inner.Contains("side in"));
            Assert.True(inner.Contains(LogLevel.Error, "inner"));
            Assert.False(inner.Contains(LogLevel.Info, "inner"));
            Assert.False(inner.Contains("after"));
        }
        outer.Dispose();
        Log.Info("after outer");

        Assert.Equal(
            [(LogLevel.Info, "before inner"), (LogLevel.Error, "inside inner"), (LogLevel.Warning, "after inner")],
            outer.Lines);
    }

    [Fact]
    public void Sinks_get_lines_until_removed_and_a_throwing_sink_harms_nobody()
    {
        var throwing = new ThrowingSink();
        // Registration is process-wide, hence the removal in the finally block: a failed assert
        // must not leave a broken sink behind for other tests.
        Log.AddSink(throwing);
        try
        {
            using var sink = new RecordingSink();
            using var capture = Log.Capture();

            Log.Error($"one {sink.Token}"); // must not throw
            sink.Dispose();
            Log.Error($"two {sink.Token}");

            Assert.Equal([(LogLevel.Error, $"one {sink.Token}")], sink.Lines);
            Assert.Equal(2, capture.Lines.Count);
            // Tests running in parallel may reach this sink too, so the exact count is
            // unpredictable.
            Assert.True(throwing.Calls > 0);
        }
        finally
        {
            Log.RemoveSink(throwing);
        }
    }

    private static void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: Log.Info(message); break;
            case LogLevel.Warning: Log.Warning(message); break;
            default: Log.Error(message); break;
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        private int _calls;

        public int Calls => Volatile.Read(ref _calls);

        public void Write(LogLevel level, string message)
        {
            // Other tests can log from other threads at the same moment, so the counter is raised
            // atomically, and before the throw.
            Interlocked.Increment(ref _calls);
            throw new IOException("sink is broken");
        }
    }
}
