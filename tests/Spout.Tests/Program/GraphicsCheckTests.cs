using Xunit;

namespace Spout.Tests.Program;

/// <summary>A display or a graphics driver that cannot give a window is found out before the window library crashes on it.</summary>
[Collection("Window")]
public class GraphicsCheckTests
{
    [Theory]
    [InlineData("DISPLAY=:77", "the display ':77' cannot be opened")]
    [InlineData("DISPLAY= WAYLAND_DISPLAY=wayland-0", "the window needs an X display, and DISPLAY is not set")]
    [InlineData("MESA_GL_VERSION_OVERRIDE=2.1", "the graphics driver offers no OpenGL 3.3 context")]
    public void A_window_that_cannot_be_had_is_one_line_and_exit_2(string variables, string message)
    {
        var environment = variables.Split(' ').Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        if (!environment.ContainsKey("DISPLAY") && !SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();

        var r = SpoutProcess.Run(["--data-dir", dir, "--frames", "2"], environment: environment);

        Assert.True(r.ExitCode == 2, r.Output);
        Assert.Equal("spout: " + message, r.Stderr.Trim()[..("spout: " + message).Length]);
        Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Found out before the save was opened: nothing to lose.
        Assert.False(File.Exists(Path.Combine(dir, "prefs.sqlite")));
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_read_only_save_is_said_once_on_stderr_and_left_as_it_was()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        if (!OperatingSystem.IsLinux()) Assert.Skip("file modes are set the Linux way here");
        // File modes do not stop root writing: as root, the program runs as the unprivileged user "nobody".
        string[]? launcher = null;
        var environment = new Dictionary<string, string>();
        var dir = SpoutProcess.TempDir();
        if (Environment.IsPrivilegedProcess)
        {
            if (!File.Exists("/usr/bin/setpriv")) Assert.Skip("running as root without setpriv: a read-only save cannot be made here");
            // The unprivileged user must be able to reach the program and the runtime (a checkout under /root is not).
            foreach (var needed in new[] { SpoutProcess.ProgramPath, DotnetHost() })
                if (needed.Length > 0 && !ReachableByAll(needed)) Assert.Skip($"'{needed}' is not reachable for an unprivileged user here");
            launcher = ["/usr/bin/setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"];
            File.SetUnixFileMode(dir, (UnixFileMode)0x1FF); // rwx for all: nobody makes the save in it
            environment["HOME"] = dir;
            environment["DOTNET_CLI_HOME"] = dir;
            if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } auth)
            {
                string copy = Path.Combine(dir, "xauth");
                File.Copy(auth, copy);
                File.SetUnixFileMode(copy, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                environment["XAUTHORITY"] = copy;
            }
        }
        var data = Path.Combine(dir, "data");
        var first = SpoutProcess.Run(["--data-dir", data, "--frames", "2"], environment: environment, launcher: launcher);
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.DoesNotContain("progress will not be saved", first.Stderr);
        var save = Path.Combine(data, "prefs.sqlite");
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        byte[] before = File.ReadAllBytes(save);

        var r = SpoutProcess.Run(["--data-dir", data, "--frames", "2"], environment: environment, launcher: launcher);

        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("is read-only; progress will not be saved this session"));
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    /// <summary>The dotnet host the program is started with: the first on PATH, links resolved.</summary>
    private static string DotnetHost()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = new FileInfo(Path.Combine(dir, "dotnet"));
            if (!candidate.Exists) continue;
            return candidate.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? candidate.FullName;
        }
        return "";
    }

    /// <summary>Every folder above <paramref name="path"/> lets others through, and the file lets them read it.</summary>
    private static bool ReachableByAll(string path)
    {
        var info = new FileInfo(Path.GetFullPath(path));
        if (!info.Exists || (info.UnixFileMode & UnixFileMode.OtherRead) == 0) return false;
        for (var dir = info.Directory; dir is not null; dir = dir.Parent)
            if ((dir.UnixFileMode & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }
}
