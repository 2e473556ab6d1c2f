using System.Runtime.InteropServices;

namespace Spout.Desktop.App;

/// <summary>Whether this process may write a file, asked the way the system decides it (root may write a 0444 file).</summary>
public static partial class SaveAccess
{
    private const int WriteOk = 2;

    public static bool CanWrite(string path)
    {
        if (!File.Exists(path)) return true;
        if (OperatingSystem.IsWindows()) return !File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);
        try { return Access(path, WriteOk) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
