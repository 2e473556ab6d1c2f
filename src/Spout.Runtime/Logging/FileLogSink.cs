using System.Globalization;
using System.Text;

namespace Spout.Runtime.Logging;

/// <summary>
/// Appends "yyyy-MM-dd HH:mm:ss.fff LEVEL message" lines to a file (the desktop's spout.log).
/// Each line reaches the operating system before <see cref="Write"/> returns (Error lines are also
/// flushed to disk), so a crash doesn't lose the last lines. When a line would take the file past
/// <c>maxBytes</c> the file is moved to "&lt;path&gt;.1" (replacing the older one: exactly one previous
/// file is kept) and a new file is started; a single line longer than <c>maxBytes</c> is cut to fit.
/// Thread-safe. Never throws from <see cref="Write"/>: an IO failure loses the line, and the next
/// write tries to open the file again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly long _maxBytes;
    private readonly Lock _gate = new();
    private FileStream? _stream;
    private bool _disposed;

    /// <param name="path">The log file; its folder is created if missing.</param>
    /// <param name="clock">Supplies the time stamp of each line (the runtime may not read the system clock itself).</param>
    /// <param name="maxBytes">Size cap of the current file and of the one previous file.</param>
    public FileLogSink(string path, Func<DateTimeOffset> clock, long maxBytes = 1_000_000)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        PreviousPath = Path + ".1";
        _clock = clock;
        _maxBytes = maxBytes;
        lock (_gate)
        {
            TryOpen();
        }
    }

    /// <summary>The current log file.</summary>
    public string Path { get; }

    /// <summary>Where the previous file goes when the current one is full ("&lt;path&gt;.1").</summary>
    public string PreviousPath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            try
            {
                byte[] line = FormatLine(level, message);
                var stream = _stream ?? TryOpen();
                if (stream is null)
                {
                    return;
                }
                if (stream.Length > 0 && stream.Length + line.Length > _maxBytes)
                {
                    stream = Rotate();
                }
                stream.Write(line);
                stream.Flush(flushToDisk: level == LogLevel.Error);
            }
            catch
            {
                // Logging must not crash the game. Drop the handle; the next line tries to reopen.
                CloseStream();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseStream();
        }
    }

    private byte[] FormatLine(LogLevel level, string message)
    {
        string stamp = _clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        byte[] bytes = Encoding.UTF8.GetBytes($"{stamp} {LogFormat.LevelName(level)} {message}\n");
        if (bytes.Length <= _maxBytes)
        {
            return bytes;
        }
        // Too long for any file: keep the start (time, level, beginning of the message) and end the line,
        // cutting on a UTF-8 character boundary so the file stays valid text.
        int keep = (int)_maxBytes - 1;
        while (keep > 0 && (bytes[keep] & 0b1100_0000) == 0b1000_0000)
        {
            keep--;
        }
        bytes[keep] = (byte)'\n';
        return bytes[..(keep + 1)];
    }

    private FileStream Rotate()
    {
        CloseStream();
        try
        {
            File.Move(Path, PreviousPath, overwrite: true);
            return Open(FileMode.Append);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The file can't be moved aside: start it over rather than grow past the cap.
            return Open(FileMode.Create);
        }
    }

    private FileStream? TryOpen()
    {
        try
        {
            return Open(FileMode.Append);
        }
        catch
        {
            return null;
        }
    }

    private FileStream Open(FileMode mode)
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Unbuffered: each line is one write to the OS. Others may read (tail) or move the file meanwhile.
        _stream = new FileStream(Path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        return _stream;
    }

    private void CloseStream()
    {
        try
        {
            _stream?.Dispose();
        }
        catch
        {
            // Closing a broken handle may fail; there is nothing left to save.
        }
        _stream = null;
    }
}
