using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// No level is another one re-skinned: the pieces of every pair of levels sit in different places, and no two
/// recorded solutions are the same list of moves.
/// </summary>
public class LevelDistinctnessTests
{
    /// <summary>Two levels whose placed pieces share this much (intersection over union) are one layout.</summary>
    private const double SameLayout = 0.6;

    // Words and drawings say nothing about the puzzle; only the pieces a player plays with count.
    private static readonly HashSet<string> Scenery = [LevelSchema.Label, LevelSchema.Decoration, LevelSchema.Outline];

    /// <summary>A level's layout: each playing piece as its prefab and its position rounded to half a unit.</summary>
    internal static HashSet<(string Prefab, float X, float Y)> Layout(LevelDefinition level) =>
        level.Objects.Where(o => !Scenery.Contains(o.Prefab))
            .Select(o => (o.Prefab, MathF.Round(o.Position.X * 2) / 2, MathF.Round(o.Position.Y * 2) / 2))
            .ToHashSet();

    internal static double Overlap<T>(HashSet<T> a, HashSet<T> b)
    {
        int union = a.Union(b).Count();
        return union == 0 ? 0 : a.Intersect(b).Count() / (double)union;
    }

    [Fact]
    public void No_two_levels_share_a_layout()
    {
        var layouts = LevelCatalog.LoadAll().Select(l => (l.Number, Layout: Layout(l))).ToList();
        var shared = new List<string>();
        for (int i = 0; i < layouts.Count; i++)
        {
            for (int j = i + 1; j < layouts.Count; j++)
            {
                double overlap = Overlap(layouts[i].Layout, layouts[j].Layout);
                if (overlap >= SameLayout) shared.Add($"levels {layouts[i].Number} and {layouts[j].Number} overlap by {overlap:0.00}");
            }
        }
        Assert.True(shared.Count == 0, string.Join("\n", shared));
    }

    [Fact]
    public void No_two_levels_are_solved_by_the_same_moves()
    {
        var byMoves = Enumerable.Range(1, LevelCatalog.Count())
            .GroupBy(n => string.Join(";", Replay.Load(LevelRig.ReplayPath(n)).Events
                .Select(e => $"{e.Frame}:{e.Type}:{e.Position.X:0.#}:{e.Position.Y:0.#}:{e.Key}")))
            .Where(g => g.Count() > 1)
            .Select(g => "levels " + string.Join(", ", g) + " are solved by the same moves")
            .ToList();
        Assert.True(byMoves.Count == 0, string.Join("\n", byMoves));
    }

    [Fact]
    public void The_overlap_counts_shared_pieces_over_all_pieces_and_ignores_scenery()
    {
        static LevelDefinition Level(string objects) => LevelLoader.Parse(
            $$"""{ "title": "t", "info": {}, "objects": [ {{objects}} ] }""", "level-001.json");
        const string common = """
            { "id": "cannon", "prefab": "cannon", "position": [0, 5] },
            { "id": "goal", "prefab": "goal", "position": [2, -4], "values": { "size": [2, 2] } }
            """;
        var a = Level(common + """, { "id": "w", "prefab": "wall", "position": [1.1, 0], "values": { "size": [1, 1] } }""");
        var b = Level(common + """
            , { "id": "w", "prefab": "wall", "position": [0.9, 0.2], "values": { "size": [1, 1] } },
            { "id": "t", "prefab": "label", "position": [4, 4], "values": { "text": "HI" } },
            { "id": "p", "prefab": "pin", "position": [3, 0], "values": { "size": [1, 0.3], "target": [6, 0] } }
            """);
        // The walls round to the same half unit; the label is scenery; the pin is the one piece b has alone.
        Assert.Equal(3 / 4.0, Overlap(Layout(a), Layout(b)), 6);
    }
}
