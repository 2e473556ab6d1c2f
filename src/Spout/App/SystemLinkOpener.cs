using System.Diagnostics;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;

namespace Spout.Desktop.App;

/// <summary>
/// Hands an https address to the system's opener (xdg-open, open, or the Windows shell's own open verb) as one
/// argument, never through a command shell, so nothing in the address can be read as a command or an option.
/// </summary>
internal sealed class SystemLinkOpener : ILinkOpener
{
    public bool Open(string httpsUrl)
    {
        if (!LinkAddress.TryHttps(httpsUrl, out var address, out var reason))
        {
            // Logged as an error: a refused link is a fault in the game's settings, and play mutes lesser lines.
            Log.Error($"Not opening '{httpsUrl}': {reason}.");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfo(address));
            Log.Info($"Opened {address}");
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    internal static ProcessStartInfo StartInfo(string address)
    {
        // On Windows the shell's open verb takes the address as the file to open; no command line is built.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
