using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spout.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library quiet. Without a sound device it prints a few dozen error lines while the
/// audio device is opened; the game says "no sound device" once instead. Where the library is missing (other
/// systems, a machine without it) there is nothing to silence.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static nint _library;

    /// <summary>Installs a handler that drops the library's error messages; false if the library is not here.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        // The handle stays open for the life of the process, so the handler outlives the audio back end's own use.
        if (_library == 0 && !NativeLibrary.TryLoad("libasound.so.2", out _library)) return false;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out nint setHandler)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        return set(&Drop) == 0;
    }

    // The library's handler is variadic (file, line, function, error, format, ...); one that reads none of its
    // arguments can take the fixed ones and leave the rest where they are.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
