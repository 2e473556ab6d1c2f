using System.Text;
using Spout.Game.Levels;

namespace Spout.Game.Editing;

/// <summary>
/// Writes a level in its one canonical form: the keys in a fixed order (the object's own fields as the loader lists
/// them, then its values and the settings in <see cref="LevelSchema"/>'s order), numbers in their shortest form
/// and one object a line. So a level read and written again is the same file, byte for byte, and a change to one
/// object changes one line.
/// </summary>
public static class LevelWriter
{
    public static string Write(LevelState level)
    {
        var sb = new StringBuilder("{\n");
        if (level.Title is { } title) sb.Append("  \"title\": ").Append(LevelText.String(title)).Append(",\n");
        sb.Append("  \"info\": ").Append(Map(level.Info, LevelSchema.SettingsFields.Select(f => f.Name))).Append(",\n");
        if (level.Objects.Count == 0) sb.Append("  \"objects\": []\n");
        else
        {
            sb.Append("  \"objects\": [\n");
            for (int i = 0; i < level.Objects.Count; i++)
                sb.Append("    ").Append(Line(level.Objects[i])).Append(i + 1 < level.Objects.Count ? ",\n" : "\n");
            sb.Append("  ]\n");
        }
        return sb.Append("}\n").ToString();
    }

    /// <summary>One object as its line in the file (without the indent and the comma).</summary>
    public static string Line(LevelItem o)
    {
        var sb = new StringBuilder("{ ");
        sb.Append("\"id\": ").Append(LevelText.String(o.Id));
        sb.Append(", \"prefab\": ").Append(LevelText.String(o.Prefab));
        sb.Append(", \"position\": ").Append(LevelText.Pair(o.X, o.Y));
        if (o.Rotation is { } r) sb.Append(", \"rotation\": ").Append(LevelText.Number(r));
        if (o.Scale is { } s) sb.Append(", \"scale\": ").Append(s);
        if (o.Layer is { } l) sb.Append(", \"layer\": ").Append(LevelText.Number(l));
        if (o.Tag is { } t) sb.Append(", \"tag\": ").Append(LevelText.String(t));
        if (o.Values.Count > 0)
        {
            var order = o.Schema?.Fields.Select(f => f.Name) ?? [];
            sb.Append(", \"values\": ").Append(Map(o.Values, order));
        }
        return sb.Append(" }").ToString();
    }

    /// <summary>The pairs in the schema's order; any name it does not know goes last, in ordinal order, so nothing is lost.</summary>
    private static string Map(IReadOnlyDictionary<string, string> values, IEnumerable<string> order)
    {
        if (values.Count == 0) return "{}";
        var known = order.Where(values.ContainsKey).ToList();
        var rest = values.Keys.Except(known, StringComparer.Ordinal).Order(StringComparer.Ordinal);
        return "{ " + string.Join(", ", known.Concat(rest).Select(k => LevelText.String(k) + ": " + values[k])) + " }";
    }
}
