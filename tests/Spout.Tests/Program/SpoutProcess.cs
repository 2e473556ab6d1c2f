/*
 * Locates the program's build output, starts it with the arguments a test gives and returns its
 * exit code with both output streams. Run blocks until the child ends or the time limit passes, in
 * which case it kills the whole process tree and throws. Temporary folders are made here but
 * removing them is up to the caller.
 */
using System.Diagnostics;

namespace Spout.Tests.Program;

/// <summary>Runs the real desktop program as a child process and captures what it says.</summary>
public static class SpoutProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;
    }

    public static string ProgramPath
    {
        get
        {
            // The test output sits at tests/Spout.Tests/bin/<Configuration>/net10.0.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            // The parent folder's name is the configuration, so tests built as Debug run the Debug
            // program.
            string config = dir.Parent!.Name;
            var root = dir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Spout.slnx"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException("Cannot find the repository root above " + AppContext.BaseDirectory);
            return Path.Combine(root.FullName, "src", "Spout", "bin", config, "net10.0", "Spout.dll");
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// The given environment is applied last, so an entry for DISPLAY wins over the blanking done
    /// when withDisplay is false.
    /// </summary>
    public static Result Run(IEnumerable<string> args, bool withDisplay = true, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? environment = null,
        IReadOnlyList<string>? launcher = null)
    {
        // A launcher (setpriv …, say) runs the program as its last argument.
        var psi = new ProcessStartInfo(launcher is [var first, ..] ? first : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (launcher is not null)
        {
            // The command line becomes the launcher with its own arguments, then dotnet, the
            // program and its arguments.
            foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            psi.Environment["DISPLAY"] = "";
            psi.Environment["WAYLAND_DISPLAY"] = "";
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs; a full pipe would otherwise block it and
        // the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Spout {string.Join(' ', args)} did not finish in {timeoutSeconds} s.");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        // A fresh GUID keeps folders of different tests and runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "spout-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
