using Spout.Game.Levels;
using Spout.Runtime.Scenes;

namespace Spout.Game.Tests.Pieces;

/// <summary>A one-level game built from a few objects written in the test, played from the point it accepts play.</summary>
internal static class MotionRig
{
    /// <summary>The cannon and goal every level needs, away from where the tests place their pieces.</summary>
    public const string Base = """
        { "id": "cannon", "prefab": "cannon", "position": [-4, 8], "values": { "aim": 90 } },
        { "id": "goal", "prefab": "goal", "position": [4, -8], "values": { "size": [2, 1.5] } }
        """;

    public static string Level(string objects) => $$"""{ "objects": [ {{Base}}, {{objects}} ] }""";

    public static LevelRig Play(string objects, int seed = 1) => Start(objects, seed).UntilPlayable();

    /// <summary>The game scene loaded and nothing run yet.</summary>
    public static LevelRig Start(string objects, int seed = 1) =>
        new(1, seed, levels: [LevelLoader.Parse(Level(objects), "level-001.json")]);

    public static GameObject Object(this LevelRig rig, string name) =>
        rig.Level.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"no object '{name}' in the level");

    public static T Get<T>(this LevelRig rig, string name) where T : class =>
        rig.Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");
}
