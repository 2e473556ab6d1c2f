namespace Spout.Game.Levels;

/// <summary>One kind of object a level file can place, with the layer it gets by default and the values it takes.</summary>
public sealed class LevelPrefab
{
    private readonly Dictionary<string, LevelField> byName;

    internal LevelPrefab(string name, int defaultLayer, params LevelField[] fields)
    {
        Name = name;
        DefaultLayer = defaultLayer;
        Fields = fields;
        byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    /// <summary>A prefab that also takes <paramref name="shared"/>, after its own values (e.g. the motion values).</summary>
    internal LevelPrefab(string name, int defaultLayer, IReadOnlyList<LevelField> shared, params LevelField[] fields)
        : this(name, defaultLayer, [.. fields, .. shared])
    {
    }

    public string Name { get; }
    public int DefaultLayer { get; }
    public IReadOnlyList<LevelField> Fields { get; }

    /// <summary>The field called <paramref name="name"/>, or null when this prefab takes no such value.</summary>
    public LevelField? Field(string name) => byName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
