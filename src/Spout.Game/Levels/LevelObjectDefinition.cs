using System.Numerics;
using Spout.Runtime.Rendering;

namespace Spout.Game.Levels;

/// <summary>
/// One object of a level file, checked. The value accessors return what the file says or the prefab's default
/// from <see cref="LevelSchema"/>; asking for a value the prefab does not take, or with the wrong type, is a
/// programming error and throws <see cref="ArgumentException"/>.
/// </summary>
public sealed class LevelObjectDefinition
{
    private readonly LevelPrefab schema;
    private readonly IReadOnlyDictionary<string, object> values;

    internal LevelObjectDefinition(LevelPrefab schema, string id, Vector2 position, float rotation, Vector2 scale, int layer, string tag,
        IReadOnlyDictionary<string, object> values)
    {
        this.schema = schema;
        this.values = values;
        Id = id;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Layer = layer;
        Tag = tag;
    }

    public string Id { get; }

    /// <summary>One of the prefab names in <see cref="LevelSchema"/> (<see cref="LevelSchema.Cannon"/> …).</summary>
    public string Prefab => schema.Name;

    /// <summary>World units; the visible world is about 10.8 × 19.2 centred on the origin.</summary>
    public Vector2 Position { get; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; }

    public Vector2 Scale { get; }
    public int Layer { get; }
    public string Tag { get; }

    public float Float(string name) => Get<float>(name, LevelValueKind.Float);
    public int Int(string name) => Get<int>(name, LevelValueKind.Int);
    public bool Bool(string name) => Get<bool>(name, LevelValueKind.Bool);
    public Vector2 Vector(string name) => Get<Vector2>(name, LevelValueKind.Vector);
    public Vector2 Point(string name) => Get<Vector2>(name, LevelValueKind.Point);
    public IReadOnlyList<Vector2> Points(string name) => Get<Vector2[]>(name, LevelValueKind.Points);
    public Rgba Color(string name) => Get<Rgba>(name, LevelValueKind.Color);
    public string String(string name) => Get<string>(name, LevelValueKind.String);

    /// <summary>The id of the object the value names, or null when the file names none.</summary>
    public string? Ref(string name)
    {
        Declared(name, LevelValueKind.Ref);
        return values.GetValueOrDefault(name) as string;
    }

    /// <summary>Whether the file gives the value itself (rather than leaving it to the default).</summary>
    public bool Has(string name)
    {
        Declared(name, null);
        return values.ContainsKey(name);
    }

    public override string ToString() => $"{Prefab} \"{Id}\"";

    private T Get<T>(string name, LevelValueKind kind)
    {
        var field = Declared(name, kind);
        // Required fields have no default, but a checked file always holds them.
        return (T)(values.GetValueOrDefault(name) ?? field.Default)!;
    }

    private LevelField Declared(string name, LevelValueKind? kind)
    {
        var field = schema.Field(name)
            ?? throw new ArgumentException($"a {schema.Name} has no value \"{name}\" (it takes {string.Join(", ", schema.Fields.Select(f => f.Name))}).", nameof(name));
        if (kind is { } k && field.Kind != k)
            throw new ArgumentException($"the {schema.Name} value \"{name}\" is a {field.Kind} value, not a {k} value.", nameof(name));
        return field;
    }
}
