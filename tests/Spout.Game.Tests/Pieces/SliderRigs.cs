using System.Numerics;
using Spout.Game.Levels;
using Spout.Runtime.Scenes;

namespace Spout.Game.Tests.Pieces;

/// <summary>Small levels for the hand-moved pieces: a cannon and a goal out of the way, and the pieces under test.</summary>
internal static class SliderRigs
{
    public static LevelRig Level(params string[] objects)
    {
        var json = $$"""
            {
              "objects": [
                { "id": "cannon", "prefab": "cannon", "position": [-3.6, 6.0], "values": { "aim": -90 } },
                { "id": "goal", "prefab": "goal", "position": [3.6, -7.5], "values": { "size": [2.0, 1.6] } },
                {{string.Join(",\n", objects)}}
              ]
            }
            """;
        return new LevelRig(1, levels: [LevelLoader.Parse(json, "level-001.json")]).UntilPlayable();
    }

    public static GameObject Piece(LevelRig rig, string id, string name) => rig.Level.Transform.Find(id)!.Find(name)!.GameObject;

    /// <summary>The level's live drops.</summary>
    public static List<GameObject> Drops(LevelRig rig) =>
        [.. rig.Level.Transform.Find("Liquid")!.Children.Select(t => t.GameObject).Where(g => g.ActiveInHierarchy)];

    /// <summary>A fresh drop let go at <paramref name="at"/>.</summary>
    public static GameObject DropAt(LevelRig rig, Vector2 at)
    {
        var template = rig.Level.Transform.Find("Drop Large")!.GameObject;
        var drop = rig.Engine.Instantiate(template, rig.Level.Transform.Find("Liquid"));
        drop.Transform.Position = at;
        drop.SetActive(true);
        return drop;
    }
}
