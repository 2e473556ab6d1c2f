namespace Spout.Game.Levels;

/// <summary>A level file, read and checked in full: its settings and the objects to build.</summary>
public sealed class LevelDefinition
{
    private readonly Dictionary<string, LevelObjectDefinition> byId;

    internal LevelDefinition(string source, int number, string? title, LevelSettings info, IReadOnlyList<LevelObjectDefinition> objects)
    {
        Source = source;
        Number = number;
        Title = title;
        Info = info;
        Objects = objects;
        byId = objects.ToDictionary(o => o.Id, StringComparer.Ordinal);
    }

    /// <summary>The file the level was read from.</summary>
    public string Source { get; }

    /// <summary>NNN of level-NNN.json; 0 when the file is named otherwise.</summary>
    public int Number { get; }

    public string? Title { get; }
    public LevelSettings Info { get; }

    /// <summary>In file order.</summary>
    public IReadOnlyList<LevelObjectDefinition> Objects { get; }

    /// <summary>The object with id <paramref name="id"/> (references such as a treasure box name one), or null.</summary>
    public LevelObjectDefinition? Find(string id) => byId.GetValueOrDefault(id);

    public override string ToString() => Path.GetFileName(Source);
}
