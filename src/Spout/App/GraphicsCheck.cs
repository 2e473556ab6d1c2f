using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>
/// Whether the window library can really open a window here. It does not fail politely: a display that names no
/// server, or a driver without OpenGL 3.3, ends the process with a native crash inside it. So the display is
/// asked for directly (opening it cannot crash) and then an OpenGL 3.3 context is tried, both by a short-lived
/// copy of the program, whose crash costs nothing and whose libraries' own complaints stay with it.
/// </summary>
public static class GraphicsCheck
{
    /// <summary>Set in the environment of the copy that only tries the context.</summary>
    internal const string ProbeVariable = "SPOUT_GRAPHICS_PROBE";

    private const int ProbeSeconds = 30;

    // The copy's exit code when the window library itself cannot be loaded (a crash says nothing so clear).
    private const int NoLibrary = 4;

    // The copy's exit code when the display cannot be opened; its one line on stdout says why.
    private const int NoDisplay = 5;

    /// <summary>Null when a window can be had, else the one line that says what is missing.</summary>
    public static string? Problem()
    {
        if (!Display.Available()) return Display.NeededMessage;
        return ContextProblem();
    }

    /// <summary>The copy's whole work: open a hidden window and say by the exit code whether it worked.</summary>
    internal static int RunProbe()
    {
        // The display first: the X library notes its own complaints on stderr, which stay in this copy.
        if (OperatingSystem.IsLinux() && XDisplayProblem() is { } display)
        {
            Console.WriteLine(display);
            return NoDisplay;
        }
        try { SetTraceLogLevel(TraceLogLevel.None); }
        catch (DllNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoLibrary;
        }
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(16, 16, "Spout");
        bool ready = IsWindowReady();
        if (!ready) return 3;
        // Said before closing: a driver that stumbles while tearing the window down has still given the context.
        Console.WriteLine(ReadyLine);
        Console.Out.Flush();
        CloseWindow();
        return 0;
    }

    private static unsafe string? XDisplayProblem()
    {
        string name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (name.Length == 0)
            return "the window needs an X display, and DISPLAY is not set (under Wayland, XWayland provides one and sets it).";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the window needs the X11 library (libX11.so.6), and it is not installed.";
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint display = open(0);
            if (display == 0)
                return $"the display '{name}' cannot be opened: no X server answers there, or it refuses this user (is DISPLAY stale?).";
            close(display);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }

    // What the copy says once it holds an OpenGL 3.3 window.
    private const string ReadyLine = "context ready";

    private static string? ContextProblem()
    {
        // A copy that ends without a word may have been unlucky (a busy machine, a signal): one more try
        // before the player is told the driver cannot draw.
        var (problem, unexplained) = ProbeOnce();
        return unexplained ? ProbeOnce().Problem : problem;
    }

    /// <summary>What stands in the way, if anything, and whether the copy failed without saying why.</summary>
    private static (string? Problem, bool Unexplained) ProbeOnce()
    {
        string? self = Environment.ProcessPath;
        if (self is null) return (null, false);
        var psi = new ProcessStartInfo(self)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // Run as "dotnet Spout.dll", the copy needs the same program file.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(GraphicsCheck).Assembly.Location);
        psi.Environment[ProbeVariable] = "1";
        Process probe;
        try { probe = Process.Start(psi)!; }
        catch (Win32Exception)
        {
            // Cannot check: let the window library try, as before.
            return (null, false);
        }
        using (probe)
        {
            probe.StandardInput.Close();
            var drainOut = probe.StandardOutput.ReadToEndAsync();
            var drainErr = probe.StandardError.ReadToEndAsync();
            if (!probe.WaitForExit(ProbeSeconds * 1000))
            {
                try { probe.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return ($"opening an OpenGL 3.3 context did not finish in {ProbeSeconds} s; the graphics driver seems to hang.", false);
            }
            probe.WaitForExit();
            string told = drainOut.Result;
            string said = drainErr.Result;
            if (probe.ExitCode == 0 || told.Contains(ReadyLine, StringComparison.Ordinal)) return (null, false);
            if (probe.ExitCode == NoDisplay) return (told.Trim(), false);
            if (probe.ExitCode == NoLibrary)
                return ($"the window library cannot be loaded: {said.Split('\n')[0].Trim()}", false);
            return ("the graphics driver offers no OpenGL 3.3 context, which Spout needs to draw "
                + "(an old machine or a virtual machine without 3D; updating the graphics driver may help).", true);
        }
    }
}
