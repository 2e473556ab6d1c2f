using System.Text;
using System.Text.Json;
using Spout.Game.Levels;

namespace Spout.Game.Editing;

public static partial class LevelEdits
{
    /// <summary>The first line of the text a copy puts on the clipboard, so a paste knows it is ours.</summary>
    public const string ClipboardHeader = "spout-objects";

    /// <summary>A point added to a line of points (a track's path) at <paramref name="index"/>; a full line takes none.</summary>
    public static LevelState AddPoint(LevelState level, string id, string field, int index, double x, double y)
    {
        var line = LevelText.ReadPoints(level.Find(id)?.Value(field)) ?? throw new ArgumentException($"\"{id}\" has no points \"{field}\"", nameof(field));
        if (line.Count >= LevelField.MaxPoints) return level;
        line.Insert(Math.Clamp(index, 0, line.Count), (Snap(x), Snap(y)));
        return level.Replace(id, o => o.With(field, LevelText.Points(line)));
    }

    public static LevelState MovePoint(LevelState level, string id, string field, int index, double x, double y)
    {
        var line = LevelText.ReadPoints(level.Find(id)?.Value(field)) ?? throw new ArgumentException($"\"{id}\" has no points \"{field}\"", nameof(field));
        line[index] = (Snap(x), Snap(y));
        return level.Replace(id, o => o.With(field, LevelText.Points(line)));
    }

    /// <summary>A point taken out of a line of points; a line keeps its two.</summary>
    public static LevelState DeletePoint(LevelState level, string id, string field, int index)
    {
        var line = LevelText.ReadPoints(level.Find(id)?.Value(field)) ?? throw new ArgumentException($"\"{id}\" has no points \"{field}\"", nameof(field));
        if (line.Count <= 2) return level;
        line.RemoveAt(index);
        return level.Replace(id, o => o.With(field, LevelText.Points(line)));
    }

    /// <summary>Copies of the objects beside them, with fresh ids; see <see cref="Paste"/> for their references.</summary>
    public static LevelState Duplicate(LevelState level, IReadOnlyCollection<string> ids, out IReadOnlyList<string> newIds) =>
        Insert(level, [.. level.Objects.Where(o => ids.Contains(o.Id))], CopyOffset, out newIds);

    /// <summary>The objects as the clipboard holds them: a header line, then one object a line as the file writes it.</summary>
    public static string Copy(LevelState level, IReadOnlyCollection<string> ids)
    {
        var sb = new StringBuilder(ClipboardHeader).Append('\n');
        foreach (var o in level.Objects.Where(o => ids.Contains(o.Id))) sb.Append(LevelWriter.Line(o)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The objects of a copy added to the level (from this level or another), moved by <paramref name="offset"/>, with
    /// fresh ids. A reference between the copied objects follows the copy; one to an object outside them stays if this
    /// level has that object, and is dropped if not. Text that is not a copy of ours pastes nothing.
    /// </summary>
    public static LevelState Paste(LevelState level, string clipboard, double offset, out IReadOnlyList<string> newIds)
    {
        newIds = [];
        var lines = clipboard.Replace("\r", "").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || lines[0] != ClipboardHeader) return level;
        var items = new List<LevelItem>();
        foreach (string line in lines.Skip(1))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var item = LevelReader.Item(doc.RootElement);
                if (item.Schema is not null) items.Add(item);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                // A line someone edited by hand: it is left out, the rest still paste.
            }
        }
        return Insert(level, items, offset, out newIds);
    }

    private static LevelState Insert(LevelState level, IReadOnlyList<LevelItem> items, double offset, out IReadOnlyList<string> newIds)
    {
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var renamed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var o in items)
        {
            string id = UniqueId(level, o.Id, taken);
            taken.Add(id);
            renamed[o.Id] = id;
        }
        var added = new List<LevelItem>();
        foreach (var o in items)
        {
            var copy = o with { Id = renamed[o.Id] };
            foreach (var field in copy.Schema!.Fields.Where(f => f.Kind == LevelValueKind.Ref))
            {
                if (LevelText.ReadString(copy.Value(field.Name)) is not { } target) continue;
                string? now = renamed.TryGetValue(target, out var r) ? r : level.Find(target) is not null ? target : null;
                copy = copy.With(field.Name, now is null ? null : LevelText.String(now));
            }
            added.Add(copy);
        }
        var result = level with { Objects = level.Objects.AddRange(added) };
        newIds = [.. added.Select(o => o.Id)];
        return offset == 0 ? result : Move(result, newIds.ToList(), offset, -offset);
    }
}
