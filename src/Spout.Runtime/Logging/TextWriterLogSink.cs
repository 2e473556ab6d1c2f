namespace Spout.Runtime.Logging;

/// <summary>Writes "LEVEL message" lines to a <see cref="TextWriter"/> (the desktop's --verbose uses stderr).</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter _writer;
    private readonly Lock _gate = new();

    public TextWriterLogSink(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
    }

    public void Write(LogLevel level, string message)
    {
        try
        {
            lock (_gate)
            {
                _writer.Write(LogFormat.LevelName(level));
                _writer.Write(' ');
                _writer.WriteLine(message);
                _writer.Flush();
            }
        }
        catch
        {
            // A closed or broken writer must not crash the game.
        }
    }
}
