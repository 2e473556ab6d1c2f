using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Spout.Game.Editing;

/// <summary>
/// Values of a level as the editor holds them: each one its canonical JSON text (numbers with the fewest digits
/// that read back the same, ", " between items), so two equal values are equal strings and a file written from
/// them is the same file every time.
/// </summary>
public static class LevelText
{
    public const string True = "true", False = "false", Null = "null";

    /// <summary>The shortest text that reads back as <paramref name="d"/>.</summary>
    public static string Number(double d)
    {
        if (!double.IsFinite(d)) throw new ArgumentOutOfRangeException(nameof(d), d, "a level holds finite numbers only");
        // "R" is the shortest round-trip form; -0 is written as 0 so a value nudged back to zero reads as zero.
        return d == 0 ? "0" : d.ToString("R", CultureInfo.InvariantCulture);
    }

    public static string Bool(bool b) => b ? True : False;

    /// <summary>A JSON string: quotes, backslashes and control characters escaped, every other character as it is.</summary>
    public static string String(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\t': sb.Append("\\t"); break;
                case < ' ': sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }

    public static string Pair(double x, double y) => $"[{Number(x)}, {Number(y)}]";

    public static string Pair(Vector2 v) => Pair(Round(v.X), Round(v.Y));

    public static string Points(IEnumerable<(double X, double Y)> points) => "[" + string.Join(", ", points.Select(p => Pair(p.X, p.Y))) + "]";

    /// <summary>A float as the short decimal it stands for (0.1f as 0.1, not 0.10000000149011612).</summary>
    public static double Round(float f) => double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>The canonical text of a JSON value read from a file.</summary>
    public static string Of(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number: return Number(e.GetDouble());
            case JsonValueKind.True: return True;
            case JsonValueKind.False: return False;
            case JsonValueKind.Null: return Null;
            case JsonValueKind.String: return String(e.GetString()!);
            case JsonValueKind.Array: return "[" + string.Join(", ", e.EnumerateArray().Select(Of)) + "]";
            default:
                var sb = new StringBuilder("{ ");
                sb.Append(string.Join(", ", e.EnumerateObject().Select(p => String(p.Name) + ": " + Of(p.Value))));
                return sb.Append(" }").ToString();
        }
    }

    private static JsonElement Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.Clone();
    }

    public static double? ReadNumber(string? text) => text is not null && Parse(text) is { ValueKind: JsonValueKind.Number } e ? e.GetDouble() : null;

    public static bool? ReadBool(string? text) => text switch { True => true, False => false, _ => null };

    public static string? ReadString(string? text) => text is not null && Parse(text) is { ValueKind: JsonValueKind.String } e ? e.GetString() : null;

    public static (double X, double Y)? ReadPair(string? text)
    {
        if (text is null || Parse(text) is not { ValueKind: JsonValueKind.Array } e || e.GetArrayLength() != 2) return null;
        return e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number ? (e[0].GetDouble(), e[1].GetDouble()) : null;
    }

    public static List<(double X, double Y)>? ReadPoints(string? text)
    {
        if (text is null || Parse(text) is not { ValueKind: JsonValueKind.Array } e) return null;
        var points = new List<(double, double)>();
        foreach (var item in e.EnumerateArray())
        {
            if (ReadPair(item.GetRawText()) is not { } p) return null;
            points.Add(p);
        }
        return points;
    }
}
