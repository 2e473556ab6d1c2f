namespace Spout.Desktop.App;

/// <summary>Whether a window can be opened here at all, checked before the window library tries and fails noisily.</summary>
public static class Display
{
    public const string NeededMessage =
        "Spout needs a display to open its window, and none was found. On a machine without one, run it under a virtual display: xvfb-run -a dotnet run --project src/Spout";

    public static bool Available()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
