using System.Runtime.InteropServices;
using System.Text;

namespace Spout.Runtime.Files;

/// <summary>
/// Reads a data file the player or a tester hands the game (a level, a replay) with the limits every such read
/// needs: only a regular file (a FIFO would hang the start, a link to a device would never end), no larger than
/// stated, and text that is valid UTF-8 rather than silently patched.
/// </summary>
public static class InputFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's text, or null and <paramref name="error"/> (one lower-case clause without the path, e.g.
    /// "is not a regular file"). A leading byte-order mark is dropped.
    /// </summary>
    public static string? TryReadText(string path, long maxBytes, out string error)
    {
        error = "";
        try
        {
            if (Directory.Exists(path))
            {
                error = "is a folder, not a file";
                return null;
            }
            if (!File.Exists(path))
            {
                error = "does not exist";
                return null;
            }
            if (KindOf(path) is { } kind && kind != FileKind.Regular)
            {
                error = $"is not a regular file (it is a {kind.ToString().ToLowerInvariant()})";
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > maxBytes)
            {
                error = $"is {stream.Length:N0} bytes; the limit is {maxBytes:N0}";
                return null;
            }
            // Read one byte past the limit: a file that grows while it is read is still caught.
            var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > maxBytes)
            {
                error = $"is over the limit of {maxBytes:N0} bytes";
                return null;
            }
            var bytes = buffer.AsSpan(0, read);
            if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
            try
            {
                return StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException e)
            {
                int at = e.Index >= 0 ? e.Index : 0;
                error = $"is not valid UTF-8 text (a bad byte near byte {at + 1:N0})";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read: {e.Message}";
            return null;
        }
    }

    private enum FileKind { Regular, Fifo, Device, Socket, Other }

    /// <summary>What the path is, links followed; null where the system cannot say (only Linux is asked).</summary>
    private static FileKind? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // statx's record has the same layout on every Linux architecture, unlike stat's.
        var record = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, record) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = BitConverter.ToUInt16(record, 28) & 0xF000;
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;

    [DllImport("libc", EntryPoint = "statx", SetLastError = false)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
