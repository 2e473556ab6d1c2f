using System.Globalization;
using System.Runtime.CompilerServices;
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

    // The copy's exit code when the window library itself cannot be loaded (a crash says nothing so clear).
    private const int NoLibrary = 4;

    // The copy's exit code when the display cannot be opened; its one line on stdout says why.
    private const int NoDisplay = 5;

    /// <summary>Null when a window can be had, else the one line that says what is missing.</summary>
    public static string? Problem()
    {
        if (!Display.Available()) return Display.NeededMessage;
        return ContextProblem(new ProcessProbeRunner());
    }

    /// <summary>The copy's whole work: open a hidden window and say by the exit code whether it worked.</summary>
    internal static unsafe int RunProbe()
    {
        // The display first: the X library notes its own complaints on stderr, which stay in this copy.
        if (OperatingSystem.IsLinux() && XDisplayProblem() is { } display)
        {
            Console.WriteLine(display);
            return NoDisplay;
        }
        try { SetTraceLogLevel(TraceLogLevel.Warning); }
        catch (DllNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return NoLibrary;
        }
        // The library's notes come here, and only a refused context is said: the rest stay with the copy.
        SetTraceLogCallback(&OnLibraryNote);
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

    // What the copy says, before the driver's own words, when the driver refused the context outright.
    private const string NoContextLine = "no context: ";

    // The window library's error numbers for a context it cannot have: no such API, no such version, no such format.
    private const int ApiUnavailable = 65542, VersionUnavailable = 65543, FormatUnavailable = 65545;

    /// <summary>
    /// How long one copy may take. A copy starts a whole runtime, which on a heavily loaded machine can take many
    /// seconds; only a driver that truly hangs should reach this.
    /// </summary>
    internal const int ProbeSeconds = 120;

    /// <summary>What stands in the way of an OpenGL 3.3 context, if anything, as the copies run by <paramref name="runner"/> tell.</summary>
    internal static string? ContextProblem(IProbeRunner runner)
    {
        var limit = TimeSpan.FromSeconds(ProbeSeconds);
        var (problem, clear) = Judge(runner.Run(limit));
        // A copy that took too long or ended without a word may have been unlucky (a busy machine, a signal):
        // one more try before the player is told the driver cannot draw. A clear answer stands at once.
        return clear ? problem : Judge(runner.Run(limit)).Problem;
    }

    /// <summary>What one copy's end says stands in the way, and whether it said so clearly (or all was well).</summary>
    private static (string? Problem, bool Clear) Judge(ProbeAnswer? answer)
    {
        // No copy could be started: let the window library try, as it would have without the check.
        if (answer is null) return (null, true);
        if (answer.ExitCode is not int code)
            return ($"opening an OpenGL 3.3 context did not finish in {ProbeSeconds} s (tried twice); the graphics driver seems to hang.", false);
        if (code == 0 || answer.Stdout.Contains(ReadyLine, StringComparison.Ordinal)) return (null, true);
        if (code == NoDisplay) return (answer.Stdout.Trim(), true);
        if (code == NoLibrary) return ($"the window library cannot be loaded: {answer.Stderr.Split('\n')[0].Trim()}", true);
        if (answer.Stdout.Split('\n').FirstOrDefault(l => l.StartsWith(NoContextLine, StringComparison.Ordinal)) is { } refused)
        {
            return ("the graphics driver offers no OpenGL 3.3 context, which Spout needs to draw (an old machine or a virtual machine "
                + $"without 3D; updating the graphics driver may help). The driver says: {refused[NoContextLine.Length..].Trim()}", true);
        }
        return ("opening an OpenGL 3.3 context failed without a word from the graphics driver (tried twice; the checking copy "
            + $"ended with code {code}). Spout needs OpenGL 3.3 to draw; updating the graphics driver may help.", false);
    }

    /// <summary>
    /// Kept for the copy: a library note that says the driver refused the context. The window library crashes soon
    /// after such a refusal, so the copy says it (flushed) the moment the note comes.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLibraryNote(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (RefusalIn(Logging.GetLogMessage((nint)text, (nint)args)) is { } words)
            {
                Console.WriteLine(NoContextLine + words);
                Console.Out.Flush();
            }
        }
        catch (Exception)
        {
            // A note that cannot be read must not end the copy in a less telling way than the library would.
        }
    }

    /// <summary>
    /// The driver's words when <paramref name="note"/> reports a context refused for its API, version or format
    /// ("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig"); null for any other note.
    /// </summary>
    internal static string? RefusalIn(string note)
    {
        const string Prefix = "GLFW: Error: ", Description = "Description: ";
        if (!note.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        int end = note.IndexOf(' ', Prefix.Length);
        if (end < 0 || !int.TryParse(note.AsSpan(Prefix.Length, end - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int code)) return null;
        if (code is not (ApiUnavailable or VersionUnavailable or FormatUnavailable)) return null;
        int words = note.IndexOf(Description, end, StringComparison.Ordinal);
        return words < 0 ? note[end..].Trim() : note[(words + Description.Length)..].Trim();
    }
}
