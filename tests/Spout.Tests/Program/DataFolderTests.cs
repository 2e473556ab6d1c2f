/*
 * Runs the program on data folders that are missing, damaged, empty, in use or left by a killed
 * copy, and checks which files it makes, keeps or sets aside. --print-prefs is the path that only
 * reads: it runs without a display, even beside a running copy. Normal starts need a display and
 * pass --frames, so that they end by themselves. The save is prefs.sqlite, and the
 * prefs.sqlite-wal beside it shows whether the last copy closed cleanly.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Spout.Tests.Program;

/// <summary>One running copy per data folder; printing the save only reads it.</summary>
[Collection("Window")]
public class DataFolderTests
{
    [Fact]
    public void Printing_the_save_creates_nothing_and_leaves_a_damaged_save_as_it_was()
    {
        var root = SpoutProcess.TempDir();
        var missing = Path.Combine(root, "never-played");
        var r = SpoutProcess.Run(["--data-dir", missing, "--print-prefs"], withDisplay: false);
        Assert.True(r.ExitCode == 0, r.Output);
        // The notice goes to stderr, so stdout stays valid JSON even when there is no save.
        Assert.Equal("{}", r.Stdout.Trim());
        Assert.Contains("no saved progress", r.Stderr);
        Assert.False(Directory.Exists(missing));

        byte[] damaged = "this was never a save"u8.ToArray();
        File.WriteAllBytes(Path.Combine(root, "prefs.sqlite"), damaged);
        r = SpoutProcess.Run(["--data-dir", root, "--print-prefs"], withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("damaged", r.Stderr);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(root, "prefs.sqlite")));
        // The full listing also rules out a journal, a lock file or a set-aside copy next to the
        // save.
        Assert.Equal(["prefs.sqlite"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// The empty file needs a row of its own: SQLite opens a file of zero length as a new database
    /// without an error.
    /// </summary>
    [Theory]
    [InlineData("this was never a save")]
    [InlineData("")]
    public void A_damaged_or_empty_save_is_kept_aside_and_said_once_on_stderr(string content)
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        string save = Path.Combine(dir, "prefs.sqlite");
        File.WriteAllText(save, content);

        var r = SpoutProcess.Run(["--data-dir", dir, "--frames", "2"]);

        Assert.True(r.ExitCode == 0, r.Output);
        // (A machine without a sound device adds a line of its own.)
        Assert.Equal($"spout: your saved progress was damaged; it is kept as '{save}.damaged-1' and a new one was started.",
            Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("progress")));
        // The set-aside copy must hold the old content unchanged, so the player loses nothing by
        // the new start.
        Assert.Equal(content, File.ReadAllText(save + ".damaged-1"));
        Assert.Contains("is damaged", File.ReadAllText(Path.Combine(dir, "spout.log")));

        // The fresh save is sound: the next start says nothing.
        var next = SpoutProcess.Run(["--data-dir", dir, "--frames", "2"]);
        // This run finds the save that the first one made; a second report would mean that it was
        // not written soundly.
        Assert.True(next.ExitCode == 0, next.Output);
        Assert.DoesNotContain("progress", next.Stderr);
    }

    [Fact]
    public void A_second_copy_is_refused_while_printing_still_reads_and_a_killed_copy_is_kept_aside_on_the_next_start()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // So many frames keep the first copy alive through the checks below; it is meant to be
        // killed, not to finish.
        foreach (var a in new[] { SpoutProcess.ProgramPath, "--data-dir", dir, "--frames", "100000", "--seed", "2" }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            // The first copy holds the folder once its save is open.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(dir, "prefs.sqlite")) && DateTime.UtcNow < deadline && !first.HasExited) Thread.Sleep(100);
            // The process has ended, so its stderr can be read to the end here without waiting on
            // a live game.
            if (first.HasExited) Assert.Fail("the first copy ended early: " + first.StandardError.ReadToEnd());

            var second = SpoutProcess.Run(["--data-dir", dir, "--frames", "5"]);
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("already running", second.Stderr);

            // Runs while the first copy still holds the folder, so reading must not depend on
            // getting the lock that the second copy was refused.
            var printed = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
            Assert.True(printed.ExitCode == 0, printed.Output);
            using var doc = JsonDocument.Parse(printed.Stdout);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);

            // Killed once it has written progress (the game stores where it is as it starts).
            var wal = new FileInfo(Path.Combine(dir, "prefs.sqlite-wal"));
            // Uses the same deadline as the wait above, so the time spent on the two runs in
            // between counts too. An empty journal does not count as progress written.
            while (!(wal.Exists && wal.Length > 0) && DateTime.UtcNow < deadline && !first.HasExited)
            {
                Thread.Sleep(100);
                // FileInfo keeps the state it read first; without this the loop would not see the
                // journal appear or grow.
                wal.Refresh();
            }
        }
        finally
        {
            // On Linux this is SIGKILL, which leaves the program no chance to clean up, so the
            // journal stays. It runs after a failed check too.
            first.Kill(entireProcessTree: true);
            // The lock is released only when the process is gone, so the next start must not come
            // before that.
            first.WaitForExit();
        }
        // Killed, the first copy left its journal; the lock went with the process, so the folder is free again,
        // and the next start copies the save and that journal aside before it trusts them.
        string save = Path.Combine(dir, "prefs.sqlite");
        Assert.True(File.Exists(save + "-wal"), "a killed run leaves its journal");
        // Read before the next start, which takes the journal away from this name.
        byte[] journal = File.ReadAllBytes(save + "-wal");
        var after = SpoutProcess.Run(["--data-dir", dir, "--frames", "5"]);
        Assert.True(after.ExitCode == 0, after.Output);
        // SQLite looks for a journal under the database's name plus "-wal", so the copy .unclean-1
        // and this file still belong together and can be opened as a pair.
        Assert.Equal(journal, File.ReadAllBytes(save + ".unclean-1-wal"));
        Assert.True(File.Exists(save + ".unclean-1"));
        Assert.False(File.Exists(save + "-wal"), "a clean exit leaves no journal");
    }
}
