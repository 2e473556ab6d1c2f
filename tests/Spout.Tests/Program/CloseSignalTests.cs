/*
 * Starts the real program on a fresh data folder, sends it a signal and checks that it shuts down
 * in order. The log tells the test when to act: it is polled until RunningLine matches, and only
 * then is the signal sent. After the exit the same pattern is matched again, to compare the logged
 * window size and place with what --print-prefs reads from the save. Exit code, closing log lines
 * and the missing journal show that the shutdown ran to its end.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Xunit;

namespace Spout.Tests.Program;

/// <summary>A signal closes the game as its close button does: nothing of the session is left half done.</summary>
[Collection("Window")]
public partial class CloseSignalTests
{
    [Theory]
    [InlineData("TERM", 15, 143)]
    [InlineData("INT", 2, 130)]
    [InlineData("HUP", 1, 129)]
    public async Task A_signal_closes_the_window_cleanly_and_exits_with_128_plus_its_number(string signal, int number, int exitCode)
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        if (!OperatingSystem.IsLinux()) Assert.Skip("signals are sent and their dispositions read the Linux way here");
        // An ignored signal (SIGINT for a background job, say) stays ignored in the program this test starts.
        if (Ignored(number)) Assert.Skip($"SIG{signal} is ignored by this test run, and so would be by the program");
        var dir = SpoutProcess.TempDir();
        // SQLite keeps its write-ahead log in this file and removes it when the last connection
        // closes cleanly.
        string log = Path.Combine(dir, "spout.log"), journal = Path.Combine(dir, "prefs.sqlite-wal");

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { SpoutProcess.ProgramPath, "--data-dir", dir, "--seed", "3" }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var cancel = TestContext.Current.CancellationToken;
        // Both pipes are drained from the start: a child blocks once an unread pipe is full, and
        // would then never react to the signal.
        var stdout = game.StandardOutput.ReadToEndAsync(cancel);
        var stderr = game.StandardError.ReadToEndAsync(cancel);
        try
        {
            string? running = null;
            // Looks every 100 ms for up to 120 s, and stops early if the game ends. A log that
            // does not exist yet counts as not running.
            for (var waited = Stopwatch.StartNew(); running is null && waited.Elapsed < TimeSpan.FromSeconds(120) && !game.HasExited; await Task.Delay(100, cancel))
                running = File.Exists(log) ? RunningLine().Match(ReadShared(log)) is { Success: true } m ? m.Value : null : null;
            Assert.True(running is not null, "the window never said it runs: " + (File.Exists(log) ? ReadShared(log) : "no log"));
            // A session is under way, its changes still in the journal.
            Assert.True(File.Exists(journal), "no journal while the game runs");

            // Process.Kill would send SIGKILL, which no program can handle, so the kill command
            // sends the named signal.
            Process.Start("kill", ["-" + signal, game.Id.ToString()])!.WaitForExit();

            Assert.True(game.WaitForExit(60_000), $"SIG{signal} did not close the game");
        }
        finally
        {
            // Reached with a live game only when a check failed or the test was cancelled; it
            // would otherwise outlive the test.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        // Awaited after the kill above, since the reads finish only when the pipes close.
        string said = await stdout + await stderr;
        Assert.True(game.ExitCode == exitCode, $"exit code {game.ExitCode}: {said}");
        string[] lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.EndsWith($"INFO Window: closing on SIG{signal}, as if its close button was pressed.", StringComparison.Ordinal));
        // Must be the very last line, so nothing may be logged after the frame summary.
        Assert.Matches(@"INFO Window: \d+ frames, frame time mean", lines[^1]);
        Assert.False(File.Exists(journal), "the journal was left behind, so the next start would take a copy of an unclean save");

        // The window's size and place were stored as it stood.
        var size = RunningLine().Match(string.Join('\n', lines));
        var prefs = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
        using var json = JsonDocument.Parse(prefs.Stdout);
        int Stored(string key) => json.RootElement.GetProperty(key).GetInt32();
        Assert.Equal(
            (int.Parse(size.Groups["w"].Value), int.Parse(size.Groups["h"].Value), int.Parse(size.Groups["x"].Value), int.Parse(size.Groups["y"].Value)),
            (Stored("_windowWidth"), Stored("_windowHeight"), Stored("_windowX"), Stored("_windowY")));
    }

    /// <summary>
    /// The place may be negative, for a window left of or above the origin. The closing "running."
    /// keeps a half-written line from matching.
    /// </summary>
    [GeneratedRegex(@"Window: (?<w>\d+)x(?<h>\d+) at (?<x>-?\d+),(?<y>-?\d+), running\.")]
    private static partial Regex RunningLine();

    /// <summary>The log as it stands, read beside the game that writes it.</summary>
    private static string ReadShared(string path)
    {
        // Sharing has to allow the writing the game is already doing, or the open could be
        // refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Whether this process ignores signal <paramref name="number"/> (its children inherit that).</summary>
    private static bool Ignored(int number)
    {
        // The mask is hexadecimal, with signal n at bit n-1: SIGINT (2) is 0x2 and SIGTERM (15) is
        // 0x4000. Without such a line the signal counts as not ignored.
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return mask is not null && (Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }
}
