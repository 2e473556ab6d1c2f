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
        Assert.Equal("{}", r.Stdout.Trim());
        Assert.Contains("no saved progress", r.Stderr);
        Assert.False(Directory.Exists(missing));

        byte[] damaged = "this was never a save"u8.ToArray();
        File.WriteAllBytes(Path.Combine(root, "prefs.sqlite"), damaged);
        r = SpoutProcess.Run(["--data-dir", root, "--print-prefs"], withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("damaged", r.Stderr);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(root, "prefs.sqlite")));
        Assert.Equal(["prefs.sqlite"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).ToArray());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_while_printing_still_reads()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { SpoutProcess.ProgramPath, "--data-dir", dir, "--frames", "100000", "--seed", "2" }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            // The first copy holds the folder once its save is open.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(dir, "prefs.sqlite")) && DateTime.UtcNow < deadline && !first.HasExited) Thread.Sleep(100);
            if (first.HasExited) Assert.Fail("the first copy ended early: " + first.StandardError.ReadToEnd());

            var second = SpoutProcess.Run(["--data-dir", dir, "--frames", "5"]);
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("already running", second.Stderr);

            var printed = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
            Assert.True(printed.ExitCode == 0, printed.Output);
            using var doc = JsonDocument.Parse(printed.Stdout);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The lock went with the process: the folder is free again.
        var after = SpoutProcess.Run(["--data-dir", dir, "--frames", "5"]);
        Assert.True(after.ExitCode == 0, after.Output);
    }
}
