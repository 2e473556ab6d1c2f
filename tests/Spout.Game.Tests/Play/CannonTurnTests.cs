/*
 * Checks that the place where a press starts decides whether a drag may turn the cannon. One test
 * presses on open sky, a block or a slider, sweeps the pointer around the cannon and expects the
 * barrel to stay exactly where it was. It then repeats part of the sweep from a press on the
 * cannon itself, in the same level.
 */
using System.Numerics;
using Spout.Game.Levels;
using Xunit;

namespace Spout.Game.Tests.Play;

/// <summary>Only a press that began on the cannon's collider turns the cannon.</summary>
public class CannonTurnTests
{
    private const string Level = """
        { "objects": [
          { "id": "cannon", "prefab": "cannon", "position": [-2, 2], "values": { "aim": 180, "type": 0 } },
          { "id": "goal", "prefab": "goal", "position": [3, -6], "values": { "size": [2, 2] } },
          { "id": "block", "prefab": "obstacle", "position": [2, 4], "values": { "size": [1.5, 1.5] } },
          { "id": "slider", "prefab": "slider", "position": [2, -1], "values": { "size": [2.4, 0.4] } }
        ] }
        """;

    /// <summary>
    /// Lies 0.8 units from the cannon's centre, at an angle in degrees.
    /// </summary>
    private static Vector2 OnRing(LevelRig rig, float degrees) =>
        rig.Host.WorldToScreen(rig.Cannon.Transform.Position + 0.8f * new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180)));

    [Theory]
    [InlineData("sky")]
    [InlineData("block")]
    [InlineData("slider")]
    public void A_drag_that_began_elsewhere_crosses_the_cannon_without_turning_it(string where)
    {
        var rig = new LevelRig(1, levels: [LevelLoader.Parse(Level, "level-001.json")]).UntilPlayable();
        var barrel = rig.Cannon.canonBody!.Transform;
        float start = barrel.Rotation;
        var from = where switch
        {
            "sky" => LevelRig.FreeSpot,
            "block" => rig.Host.WorldToScreen(new Vector2(2, 4)),
            _ => rig.Host.WorldToScreen(new Vector2(2, -1)),
        };
        rig.Host.PressAt(from);
        rig.Host.RunFrames(3);
        for (int a = 150; a >= 30; a -= 15)
        {
            rig.Host.MoveTo(OnRing(rig, a));
            rig.Host.RunFrames(2);
            // Checked at each of the nine stops, so a turn that was later undone would show as
            // well.
            Assert.Equal(start, barrel.Rotation);
        }
        rig.Host.Release();
        rig.Host.RunFrames(2);

        // The same sweep begun on the ring does turn it.
        rig.Host.PressAt(OnRing(rig, 150));
        rig.Host.RunFrames(3);
        rig.Host.MoveTo(OnRing(rig, 90));
        rig.Host.RunFrames(3);
        // Without this half, a ring that missed the collider would let the checks above pass for
        // nothing.
        Assert.NotEqual(start, barrel.Rotation);
    }
}
