using System.Collections.Immutable;
using Spout.Game.Levels;

namespace Spout.Game.Editing;

/// <summary>
/// One object of a level as the editor holds it: what its line in the file says, nothing more. Immutable, so a
/// snapshot of a level is a list of references and undo gives back the very objects it had.
/// </summary>
public sealed record LevelItem
{
    public required string Id { get; init; }
    public required string Prefab { get; init; }
    public double X { get; init; }
    public double Y { get; init; }

    /// <summary>Degrees; null when the file leaves it out (0).</summary>
    public double? Rotation { get; init; }

    /// <summary>The scale's canonical text (a number or [x, y]); null when the file leaves it out.</summary>
    public string? Scale { get; init; }

    public int? Layer { get; init; }
    public string? Tag { get; init; }

    /// <summary>The values the file gives, each as canonical text (<see cref="LevelText"/>); what is left out takes its default.</summary>
    public ImmutableDictionary<string, string> Values { get; init; } = LevelState.EmptyMap;

    public LevelPrefab? Schema => LevelSchema.Find(Prefab);

    public string? Value(string name) => Values.GetValueOrDefault(name);

    /// <summary>This object with <paramref name="name"/> set to <paramref name="text"/>, or left out when it is null.</summary>
    public LevelItem With(string name, string? text) => this with { Values = text is null ? Values.Remove(name) : Values.SetItem(name, text) };

    public override string ToString() => $"{Prefab} \"{Id}\"";
}
