using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Spout.Runtime.Rendering;

namespace Spout.Game.Levels;

/// <summary>One named value a prefab (or the level's settings) takes: its type, its limits and its default.</summary>
public sealed class LevelField
{
    private LevelField(string name, LevelValueKind kind, object? defaultValue, bool required)
    {
        Name = name;
        Kind = kind;
        Default = defaultValue;
        Required = required;
    }

    public string Name { get; }
    public LevelValueKind Kind { get; }

    /// <summary>The value used when the file leaves the field out; null for required fields and references.</summary>
    public object? Default { get; }

    public bool Required { get; }
    public double Min { get; private init; } = double.NegativeInfinity;
    public double Max { get; private init; } = double.PositiveInfinity;

    /// <summary>When set, <see cref="Min"/> itself is not allowed (e.g. a font size must be above 0).</summary>
    public bool AboveMin { get; private init; }

    /// <summary>The only strings allowed, or null for any string.</summary>
    public IReadOnlyList<string>? Choices { get; private init; }

    /// <summary>The prefab a reference must name, or null for any object.</summary>
    public string? RefersTo { get; private init; }

    internal static LevelField Float(string name, float defaultValue, double min = double.NegativeInfinity, double max = double.PositiveInfinity, bool aboveMin = false) =>
        new(name, LevelValueKind.Float, defaultValue, false) { Min = min, Max = max, AboveMin = aboveMin };

    internal static LevelField Int(string name, int defaultValue, int min = int.MinValue, int max = int.MaxValue) =>
        new(name, LevelValueKind.Int, defaultValue, false) { Min = min, Max = max };

    internal static LevelField Bool(string name, bool defaultValue) => new(name, LevelValueKind.Bool, defaultValue, false);

    /// <summary>A size; without a default the file must give it.</summary>
    internal static LevelField Size(string name, Vector2? defaultValue = null) =>
        new(name, LevelValueKind.Vector, defaultValue, defaultValue is null) { Min = LevelSchema.MinSize, Max = LevelSchema.MaxSize };

    /// <summary>A place in the world; without a default the file must give it, unless it is <paramref name="optional"/>.</summary>
    internal static LevelField Point(string name, Vector2? defaultValue = null, bool optional = false) =>
        new(name, LevelValueKind.Point, defaultValue, defaultValue is null && !optional) { Min = -LevelSchema.MaxCoordinate, Max = LevelSchema.MaxCoordinate };

    /// <summary>A place in the world that the file may leave out (then the object has none).</summary>
    internal static LevelField OptionalPoint(string name) =>
        new(name, LevelValueKind.Point, null, false) { Min = -LevelSchema.MaxCoordinate, Max = LevelSchema.MaxCoordinate };

    /// <summary>The most places a line of points may hold.</summary>
    public const int MaxPoints = 64;

    /// <summary>A line of 2 to <see cref="MaxPoints"/> places in the world, which the file must give.</summary>
    internal static LevelField Points(string name) =>
        new(name, LevelValueKind.Points, null, true) { Min = -LevelSchema.MaxCoordinate, Max = LevelSchema.MaxCoordinate };

    internal static LevelField Color(string name, string defaultHex) => new(name, LevelValueKind.Color, Rgba.FromHex(defaultHex), false);

    /// <summary>A string; without a default the file must give it.</summary>
    internal static LevelField String(string name, string? defaultValue = null, IReadOnlyList<string>? choices = null) =>
        new(name, LevelValueKind.String, defaultValue, defaultValue is null) { Choices = choices };

    internal static LevelField Ref(string name, string? refersTo = null) =>
        new(name, LevelValueKind.Ref, null, false) { RefersTo = refersTo };

    /// <summary>
    /// Reads <paramref name="e"/> as this field's value. Returns null and the value, or what was expected
    /// (e.g. <c>expected a number from 1 to 100, found 200</c>). A reference reads as its id; null reads as no reference.
    /// </summary>
    internal string? Read(JsonElement e, out object? value)
    {
        value = null;
        switch (Kind)
        {
            case LevelValueKind.Float:
                if (LevelJson.Number(e) is double d && InRange(d)) { value = (float)d; return null; }
                return Expected(e);
            case LevelValueKind.Int:
                if (LevelJson.Number(e) is double n && n == Math.Floor(n) && InRange(n)) { value = (int)n; return null; }
                return Expected(e);
            case LevelValueKind.Bool:
                if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return null; }
                return Expected(e);
            case LevelValueKind.Vector:
                if (LevelJson.Pair(e) is Vector2 v && InRange((float)v.X) && InRange((float)v.Y)) { value = v; return null; }
                return Expected(e);
            case LevelValueKind.Point:
                if (LevelJson.Pair(e) is Vector2 p && InRange((float)p.X) && InRange((float)p.Y)) { value = p; return null; }
                return Expected(e);
            case LevelValueKind.Points:
                if (ReadPoints(e) is { } line) { value = line; return null; }
                return Expected(e);
            case LevelValueKind.Color:
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { } hex && hex.StartsWith('#') && Rgba.TryParseHex(hex, out var c)) { value = c; return null; }
                return Expected(e);
            case LevelValueKind.String:
                if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && s.Length <= LevelSchema.MaxTextLength && (Choices is null || Choices.Contains(s))) { value = s; return null; }
                return Expected(e);
            case LevelValueKind.Ref:
                if (e.ValueKind == JsonValueKind.Null) return null;
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return null; }
                return Expected(e);
            default:
                throw new InvalidOperationException($"unhandled kind {Kind}");
        }
    }

    private Vector2[]? ReadPoints(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > MaxPoints) return null;
        var line = new Vector2[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (LevelJson.Pair(item) is not Vector2 p || !InRange(p.X) || !InRange(p.Y)) return null;
            line[i++] = p;
        }
        return line;
    }

    private bool InRange(double d) => d >= Min && d <= Max && !(AboveMin && d == Min);

    // A pair is read as floats: its limits are compared as floats too, so "0.01" meets a limit of 0.01.
    private bool InRange(float f) => f >= (float)Min && f <= (float)Max && !(AboveMin && f == (float)Min);

    private string Expected(JsonElement found) => $"expected {Description()}, found {LevelJson.Show(found)}";

    private string Description()
    {
        string Num(double d) => d.ToString(CultureInfo.InvariantCulture);
        string Range(string what)
        {
            bool low = !double.IsInfinity(Min) && !(Kind == LevelValueKind.Int && Min == int.MinValue);
            bool high = !double.IsInfinity(Max) && !(Kind == LevelValueKind.Int && Max == int.MaxValue);
            if (low && high) return $"{what} from {Num(Min)} to {Num(Max)}";
            if (low) return AboveMin ? $"{what} greater than {Num(Min)}" : $"{what} of at least {Num(Min)}";
            if (high) return $"{what} of at most {Num(Max)}";
            return what;
        }
        return Kind switch
        {
            LevelValueKind.Float => Range("a number"),
            LevelValueKind.Int => Range("a whole number"),
            LevelValueKind.Bool => "true or false",
            LevelValueKind.Vector => $"[w, h] with two numbers from {Num(Min)} to {Num(Max)}",
            LevelValueKind.Point => $"[x, y] with two numbers from {Num(Min)} to {Num(Max)}",
            LevelValueKind.Points => $"a list of 2 to {MaxPoints} points [x, y], each number from {Num(Min)} to {Num(Max)}",
            LevelValueKind.Color => "a colour \"#RRGGBB\" or \"#RRGGBBAA\"",
            LevelValueKind.String when Choices is not null => "one of " + string.Join(", ", Choices.Select(c => $"\"{c}\"")),
            LevelValueKind.String => $"a string of at most {LevelSchema.MaxTextLength} characters",
            LevelValueKind.Ref => "the id of an object (a string) or null",
            _ => Kind.ToString(),
        };
    }

    public override string ToString() => $"{Name} ({Kind})";
}
