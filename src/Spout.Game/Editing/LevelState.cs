using System.Collections.Immutable;

namespace Spout.Game.Editing;

/// <summary>A whole level at one moment of editing: its title, its settings ("info") and its objects in file order.</summary>
public sealed record LevelState
{
    /// <summary>An empty map of values, with the ordinal comparer every map of a level uses.</summary>
    public static ImmutableDictionary<string, string> EmptyMap { get; } = ImmutableDictionary<string, string>.Empty.WithComparers(StringComparer.Ordinal);

    public string? Title { get; init; }

    /// <summary>The settings the file gives, each as canonical text.</summary>
    public ImmutableDictionary<string, string> Info { get; init; } = EmptyMap;

    public ImmutableList<LevelItem> Objects { get; init; } = [];

    public int IndexOf(string id) => Objects.FindIndex(o => o.Id == id);

    public LevelItem? Find(string id) => IndexOf(id) is var i and >= 0 ? Objects[i] : null;

    /// <summary>This level with the object of <paramref name="id"/> replaced.</summary>
    public LevelState Replace(string id, Func<LevelItem, LevelItem> change)
    {
        int i = IndexOf(id);
        if (i < 0) throw new ArgumentException($"no object with id \"{id}\"", nameof(id));
        return this with { Objects = Objects.SetItem(i, change(Objects[i])) };
    }
}
