using Spout.Desktop.App;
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

    // Each row scripts how the checking copies end, one after another: what the check says, and how many it ran.
    // "late N" holds the context after N seconds; "hang" never finishes; "crash" ends without a word.
    [Theory]
    [InlineData("late 90", null, 1)]
    [InlineData("hang, ready", null, 2)]
    [InlineData("crash, ready", null, 2)]
    [InlineData("not ready, late 90", null, 2)]
    [InlineData("refused", "the graphics driver offers no OpenGL 3.3 context, which Spout needs to draw (an old machine or a virtual machine without 3D; updating the graphics driver may help). The driver says: GLX: Failed to create context: GLXBadFBConfig", 1)]
    [InlineData("no display", "the display ':9' cannot be opened", 1)]
    [InlineData("crash, refused", "the graphics driver offers no OpenGL 3.3 context", 2)]
    [InlineData("hang, hang", "opening an OpenGL 3.3 context did not finish in 120 s (tried twice); the graphics driver seems to hang.", 2)]
    [InlineData("hang, crash", "opening an OpenGL 3.3 context failed without a word from the graphics driver (tried twice; the checking copy ended with code 139)", 2)]
    public void A_slow_or_unlucky_copy_is_tried_once_more_and_a_clear_refusal_stands_at_once(string ends, string? problem, int copies)
    {
        var runner = new ScriptedCopies(ends.Split(", "));

        string? said = GraphicsCheck.ContextProblem(runner);

        if (problem is null) Assert.Null(said);
        else Assert.StartsWith(problem, said);
        Assert.Equal(copies, runner.Runs);
    }

    [Theory]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: EGL: Library not found", "EGL: Library not found")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display", null)] // the platform stumbled: not an answer
    [InlineData("GLFW: Failed to initialize Window", null)]
    public void Only_a_context_refused_for_its_api_version_or_format_is_a_clear_no(string note, string? words)
    {
        Assert.Equal(words, GraphicsCheck.RefusalIn(note));
    }

    /// <summary>Stands in for the checking copies: each run ends as the next of its script says.</summary>
    private sealed class ScriptedCopies(string[] ends) : IProbeRunner
    {
        public int Runs { get; private set; }

        public ProbeAnswer? Run(TimeSpan limit)
        {
            string end = ends[Runs++];
            var ready = new ProbeAnswer(0, "context ready\n", "");
            return end switch
            {
                "ready" => ready,
                _ when end.StartsWith("late ", StringComparison.Ordinal) => TimeSpan.FromSeconds(int.Parse(end[5..])) <= limit ? ready : ProbeAnswer.TooLate,
                "hang" => ProbeAnswer.TooLate,
                "crash" => new ProbeAnswer(139, "", ""),
                "not ready" => new ProbeAnswer(3, "", ""),
                "refused" => new ProbeAnswer(139, "no context: GLX: Failed to create context: GLXBadFBConfig\n", ""),
                "no display" => new ProbeAnswer(5, "the display ':9' cannot be opened: no X server answers there.\n", ""),
                _ => throw new ArgumentException(end),
            };
        }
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
