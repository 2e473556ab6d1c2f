using System.Numerics;
using BaseGame;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Portals: which drops they take, where they let them out and at what speed.</summary>
public class PortalTests
{
    private static readonly Vector2 Exit = new(3, 4);

    // The exit turned a quarter: its right is up, so the spread across it lies in x, where gravity does not reach.
    private static LevelRig Portal(int type, int seed = 1) => MotionRig.Play($$"""
        { "id": "portal", "prefab": "portal", "position": [0, 0], "values": { "size": [1.5, 1.5], "exit": [3, 4], "exitAngle": 90, "type": {{type}} } }
        """, seed);

    private static Rigidbody2D Drop(LevelRig rig, int layer, float dx = 0)
    {
        var drop = rig.Level.CreateChild("test drop");
        drop.Layer = layer;
        drop.Transform.Position = new Vector2(dx, 0);
        drop.AddComponent<CircleCollider2D>(c => c.Radius = 0.1f);
        return drop.AddComponent<Rigidbody2D>();
    }

    /// <summary>The sideways speeds of drops let out one by one.</summary>
    private static List<float> Spread(LevelRig rig, int drops)
    {
        var speeds = new List<float>();
        for (int i = 0; i < drops; i++)
        {
            var drop = Drop(rig, GameManager.LiquidLayer, (i % 5 - 2) * 0.1f);
            rig.Host.RunUntil(() => Vector2.Distance(drop.Position, Exit) < 1, 10, "the drop to come out of the exit");
            speeds.Add(drop.Velocity.X);
            Assert.True(drop.Velocity.Y > 4, "it leaves along the exit's right at about 5 units a second");
            rig.Engine.Destroy(drop.GameObject);
        }
        return speeds;
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 1f)]
    public void Types_1_and_2_shoot_fresh_liquid_out_along_the_exit_with_a_spread_across_it(int type, float spread)
    {
        var speeds = Spread(Portal(type), 40);
        Assert.All(speeds, v => Assert.InRange(v, -spread, spread));
        // Drawn from the whole range, not a corner of it.
        Assert.True(speeds.Min() < -spread / 2 && speeds.Max() > spread / 2, string.Join(", ", speeds));
        // The seeded game random draws them: the same seed, the same spread.
        Assert.Equal(speeds, Spread(Portal(type), 40));
    }

    [Fact]
    public void Type_0_lets_the_drop_fall_from_the_exit()
    {
        var rig = Portal(0);
        var drop = Drop(rig, GameManager.LiquidLayer);
        drop.Velocity = new Vector2(2, -3);
        rig.Host.RunUntil(() => Vector2.Distance(drop.Position, Exit) < 1, 10, "the drop to come out of the exit");
        Assert.Equal(0, drop.Velocity.X);
        Assert.InRange(drop.Velocity.Y, -0.5f, 0f);
    }

    [Fact]
    public void Counted_liquid_passes_through_untouched()
    {
        var rig = Portal(1);
        var drop = Drop(rig, GameManager.CountedLiquidLayer);
        rig.Host.RunFrames(5);
        Assert.Equal(0, drop.Position.X);
        Assert.InRange(drop.Position.Y, -0.5f, 0f);
        Assert.Equal(0, drop.Velocity.X);
    }
}
