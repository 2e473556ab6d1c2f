using System.Text.RegularExpressions;
using Spout.Game.Levels;

namespace Spout.Game.Editing;

/// <summary>
/// The changes the editor makes to a level, each a function from one level to the next (the document keeps both for
/// undo). They keep ids unique and references whole: a renamed object is renamed wherever it is named, and a
/// deleted one is no longer named.
/// </summary>
public static partial class LevelEdits
{
    /// <summary>How far a duplicate or a paste lands from what it copies, on each axis.</summary>
    public const double CopyOffset = 0.5;

    /// <summary>A level to start from, one that a plain pour already wins: a cannon aimed down at a goal on a shelf.</summary>
    public static LevelState NewLevel()
    {
        var level = new LevelState { Title = "New level", Info = LevelState.EmptyMap.Add("levelBgColor", LevelText.String("#7EC8F0")) };
        level = Add(level, LevelSchema.Cannon, -2.6, 4.2, out string cannon);
        level = SetValue(level, cannon, "aim", "-28");
        level = Add(level, LevelSchema.Goal, 2, -3.2, out string goal);
        level = SetValue(level, goal, "size", LevelText.Pair(3.2, 2.6));
        level = Add(level, LevelSchema.Wall, 2, -5, out string shelf);
        return SetValue(level, shelf, "size", LevelText.Pair(4.6, 0.5));
    }

    /// <summary>A new object of <paramref name="prefab"/> at (x, y), with a first guess at every value it needs.</summary>
    public static LevelState Add(LevelState level, string prefab, double x, double y, out string id)
    {
        var schema = LevelSchema.Find(prefab) ?? throw new ArgumentException($"no prefab \"{prefab}\"", nameof(prefab));
        id = UniqueId(level, prefab);
        var item = new LevelItem { Id = id, Prefab = prefab, X = x, Y = y };
        foreach (var field in schema.Fields.Where(f => f.Required || (prefab == LevelSchema.Pin && f.Name == "target")))
            item = item.With(field.Name, FirstGuess(prefab, field, x, y));
        return level with { Objects = level.Objects.Add(item) };
    }

    private static string FirstGuess(string prefab, LevelField field, double x, double y) => field.Kind switch
    {
        LevelValueKind.Vector => prefab switch
        {
            LevelSchema.Goal or LevelSchema.Glass => LevelText.Pair(2.4, 2.2),
            LevelSchema.Pin => LevelText.Pair(3, 0.38),
            LevelSchema.Destroyer or LevelSchema.Movable or LevelSchema.Outline => LevelText.Pair(1, 1),
            LevelSchema.Portal => LevelText.Pair(1, 1.4),
            _ => LevelText.Pair(2.4, 0.4),
        },
        LevelValueKind.Point => LevelText.Pair(Clamp(x + 2), y),
        LevelValueKind.Points => LevelText.Points([(x, y), (Clamp(x + 2), y)]),
        LevelValueKind.String => LevelText.String(field.Name == "sprite" ? "rounded" : "TEXT"),
        _ => LevelText.String(""),
    };

    private static double Clamp(double v) => Math.Clamp(v, -LevelSchema.MaxCoordinate, LevelSchema.MaxCoordinate);

    public static LevelState Delete(LevelState level, IReadOnlyCollection<string> ids)
    {
        var gone = ids.ToHashSet(StringComparer.Ordinal);
        var kept = level with { Objects = level.Objects.RemoveAll(o => gone.Contains(o.Id)) };
        return Retarget(kept, id => gone.Contains(id) ? null : id);
    }

    /// <summary>The objects moved by (dx, dy), with the places they name (a pin's target, a track's path …): an object carries its points.</summary>
    public static LevelState Move(LevelState level, IReadOnlyCollection<string> ids, double dx, double dy)
    {
        foreach (string id in ids)
        {
            level = level.Replace(id, o =>
            {
                var moved = o with { X = Snap(o.X + dx), Y = Snap(o.Y + dy) };
                foreach (var field in o.Schema?.Fields ?? [])
                {
                    if (field.Kind == LevelValueKind.Point && LevelText.ReadPair(o.Value(field.Name)) is { } p)
                        moved = moved.With(field.Name, LevelText.Pair(Snap(p.X + dx), Snap(p.Y + dy)));
                    else if (field.Kind == LevelValueKind.Points && LevelText.ReadPoints(o.Value(field.Name)) is { } line)
                        moved = moved.With(field.Name, LevelText.Points(line.Select(q => (Snap(q.X + dx), Snap(q.Y + dy)))));
                }
                return moved;
            });
        }
        return level;
    }

    /// <summary>The object turned to <paramref name="degrees"/> (0 leaves the rotation out of the file).</summary>
    public static LevelState Rotate(LevelState level, string id, double degrees)
    {
        double d = Math.Round(degrees, 3);
        return level.Replace(id, o => o with { Rotation = d == 0 ? null : d });
    }

    /// <summary>The object's size set to w × h.</summary>
    public static LevelState Resize(LevelState level, string id, double w, double h) =>
        SetValue(level, id, "size", LevelText.Pair(Snap(w), Snap(h)));

    /// <summary>One value set, or left to its default when <paramref name="text"/> is null or the default itself.</summary>
    public static LevelState SetValue(LevelState level, string id, string field, string? text)
    {
        var schema = level.Find(id)?.Schema;
        if (text is not null && schema?.Field(field) is { } f && IsDefault(f, text)) text = null;
        return level.Replace(id, o => o.With(field, text));
    }

    public static LevelState SetInfo(LevelState level, string field, string? text)
    {
        if (text is not null && LevelSchema.SettingsFields.FirstOrDefault(f => f.Name == field) is { } f && IsDefault(f, text)) text = null;
        return level with { Info = text is null ? level.Info.Remove(field) : level.Info.SetItem(field, text) };
    }

    public static LevelState SetTitle(LevelState level, string? title) => level with { Title = string.IsNullOrEmpty(title) ? null : title };

    public static LevelState SetLayer(LevelState level, string id, int? layer) =>
        level.Replace(id, o => o with { Layer = layer == o.Schema?.DefaultLayer ? null : layer });

    /// <summary>The object's scale: one number when both axes agree, left out of the file at 1.</summary>
    public static LevelState SetScale(LevelState level, string id, double x, double y)
    {
        x = Snap(x);
        y = Snap(y);
        string? text = x == 1 && y == 1 ? null : x == y ? LevelText.Number(x) : LevelText.Pair(x, y);
        return level.Replace(id, o => o with { Scale = text });
    }

    public static LevelState SetTag(LevelState level, string id, string? tag) =>
        level.Replace(id, o => o with { Tag = string.IsNullOrEmpty(tag) ? null : tag });

    /// <summary>Whether <paramref name="text"/> is what the game takes when the field is left out.</summary>
    public static bool IsDefault(LevelField field, string text) => DefaultText(field) == text;

    /// <summary>The field's default as canonical text, or null when it has none.</summary>
    public static string? DefaultText(LevelField field) => field.Default switch
    {
        null => null,
        bool b => LevelText.Bool(b),
        int i => LevelText.Number(i),
        float f => LevelText.Number(LevelText.Round(f)),
        string s => LevelText.String(s),
        System.Numerics.Vector2 v => LevelText.Pair(v),
        Spout.Runtime.Rendering.Rgba c => LevelText.String(ColorText(c)),
        _ => null,
    };

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when the colour is not opaque.</summary>
    public static string ColorText(Spout.Runtime.Rendering.Rgba c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        string rgb = $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}";
        return B(c.A) == 255 ? rgb : rgb + $"{B(c.A):X2}";
    }

    /// <summary>
    /// Renames an object and every value that names it. Returns the level unchanged with the reason when the new id
    /// is not an id or is taken.
    /// </summary>
    public static LevelState Rename(LevelState level, string id, string newId, out string? refused)
    {
        refused = null;
        if (newId == id) return level;
        if (!IdPattern().IsMatch(newId) || newId.Length > LevelSchema.MaxTextLength)
            refused = "an id is letters, digits, \"_\" and \"-\"";
        else if (level.Find(newId) is not null) refused = $"\"{newId}\" is already the id of an object";
        if (refused is not null) return level;
        var renamed = level.Replace(id, o => o with { Id = newId });
        return Retarget(renamed, target => target == id ? newId : target);
    }

    /// <summary>Every reference passed through <paramref name="map"/>: a new id, or null for no reference.</summary>
    internal static LevelState Retarget(LevelState level, Func<string, string?> map)
    {
        var objects = level.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            foreach (var field in o.Schema?.Fields ?? [])
            {
                if (field.Kind != LevelValueKind.Ref || LevelText.ReadString(o.Value(field.Name)) is not { } target) continue;
                string? now = map(target);
                if (now != target) o = o.With(field.Name, now is null ? null : LevelText.String(now));
            }
            if (!ReferenceEquals(o, objects[i])) objects = objects.SetItem(i, o);
        }
        var info = level.Info;
        if (LevelText.ReadString(info.GetValueOrDefault("treasureBox")) is { } box && map(box) is var b && b != box)
            info = b is null ? info.Remove("treasureBox") : info.SetItem("treasureBox", LevelText.String(b));
        return level with { Objects = objects, Info = info };
    }

    /// <summary><paramref name="wanted"/> if no object has it, else the first of wanted2, wanted3 … that is free.</summary>
    public static string UniqueId(LevelState level, string wanted, ISet<string>? alsoTaken = null)
    {
        bool Taken(string id) => level.Find(id) is not null || alsoTaken?.Contains(id) == true;
        if (!Taken(wanted)) return wanted;
        string stem = TrailingDigits().Replace(wanted, "");
        if (stem.Length == 0) stem = "object";
        for (int n = 2; ; n++)
            if (!Taken(stem + n)) return stem + n;
    }

    /// <summary>Editor coordinates are kept to a ten-thousandth, so a dragged value stays a short number in the file.</summary>
    public static double Snap(double v) => Math.Round(v, 4);

    [GeneratedRegex(@"^[A-Za-z0-9_-]+\z")]
    private static partial Regex IdPattern();

    [GeneratedRegex("[0-9]+$")]
    private static partial Regex TrailingDigits();
}
