using System.Runtime.InteropServices;

namespace Spout.Desktop.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the window to close at its next frame, as its close button does, so the usual
/// close runs: the window's size and place stored, the save closed with its journal folded in, the log's last
/// line written. A second signal while that close runs is not held back: it ends the program at once.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private static readonly (PosixSignal Signal, int Number, string Name)[] Handled =
        [(PosixSignal.SIGHUP, 1, "SIGHUP"), (PosixSignal.SIGINT, 2, "SIGINT"), (PosixSignal.SIGTERM, 15, "SIGTERM")];

    private readonly List<PosixSignalRegistration> _registrations = [];

    // The index in Handled of the first signal, plus one; 0 until one comes.
    private int _first;

    private CloseSignals() { }

    /// <summary>Starts catching the signals; disposing gives them back to the system's default.</summary>
    public static CloseSignals Listen()
    {
        var signals = new CloseSignals();
        for (int i = 0; i < Handled.Length; i++)
        {
            int index = i;
            // A system that cannot catch one leaves it to its default.
            try { signals._registrations.Add(PosixSignalRegistration.Create(Handled[i].Signal, c => signals.OnSignal(c, index))); }
            catch (PlatformNotSupportedException) { }
        }
        return signals;
    }

    /// <summary>Whether a signal has asked the game to close.</summary>
    public bool Requested => Volatile.Read(ref _first) != 0;

    /// <summary>The first signal's name (SIGTERM, …), or null.</summary>
    public string? Name => Requested ? Handled[_first - 1].Name : null;

    /// <summary>
    /// The exit code of a run a signal closed: 128 plus the signal's number (143 for SIGTERM, 130 for SIGINT, 129
    /// for SIGHUP), what a shell reports for a program the signal stopped, so a script can tell it from a finished run.
    /// </summary>
    public int? ExitCode => Requested ? 128 + Handled[_first - 1].Number : null;

    private void OnSignal(PosixSignalContext context, int index)
    {
        // The second one gets the system's default: the player asked twice, so the close is cut short.
        if (Interlocked.CompareExchange(ref _first, index + 1, 0) != 0) return;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
