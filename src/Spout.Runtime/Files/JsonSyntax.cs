using System.Text.Json;

namespace Spout.Runtime.Files;

/// <summary>A JSON syntax error told as an editor counts: line and column from 1, without the parser's own zero-based position.</summary>
public static class JsonSyntax
{
    /// <summary>" at line N, column M" where the parser stopped (it counts lines and bytes from 0), or nothing when it does not say.</summary>
    public static string Where(JsonException e) =>
        e.LineNumber is long line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";

    /// <summary>The parser's message without its own position, which <see cref="Where"/> restates.</summary>
    public static string Bare(string message)
    {
        int cut = message.Length;
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && at < cut) cut = at;
        }
        return message[..cut].TrimEnd();
    }
}
