using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Spout.Game.Levels;

/// <summary>Small readers shared by the level loader and the schema's fields.</summary>
internal static class LevelJson
{
    /// <summary>A JSON number that fits a float, or null.</summary>
    public static double? Number(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && float.IsFinite((float)d) ? d : null;

    /// <summary>[x, y] with two numbers, or null.</summary>
    public static Vector2? Pair(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return null;
        return Number(e[0]) is double x && Number(e[1]) is double y ? new Vector2((float)x, (float)y) : null;
    }

    /// <summary>The value as the file wrote it, on one line and cut short, for a problem's "found …".</summary>
    public static string Show(JsonElement e)
    {
        string text;
        if (e.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer)) e.WriteTo(writer);
            text = Encoding.UTF8.GetString(buffer.ToArray());
        }
        else text = e.GetRawText();
        return text.Length <= 60 ? text : text[..57] + "...";
    }
}
