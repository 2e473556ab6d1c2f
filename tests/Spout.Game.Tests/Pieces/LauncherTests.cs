using System.Numerics;
using BaseGame;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Launchers: sliders that shoot the fresh liquid touching them along their launch direction, once.</summary>
public class LauncherTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_launcher_shoots_a_fresh_drop_once_and_a_plain_slider_leaves_it_alone(bool launcher)
    {
        string launch = launcher ? ", \"launcher\": true, \"launchAngle\": 90, \"velocityMultiply\": 6" : "";
        var rig = SliderRigs.Level($$"""{ "id": "s", "prefab": "slider", "position": [0, -2], "values": { "size": [2.4, 0.4] {{launch}} } }""");
        var drop = SliderRigs.DropAt(rig, new Vector2(0, -1));
        var body = drop.GetComponent<Spout.Runtime.Physics.Rigidbody2D>()!;

        if (launcher)
        {
            rig.Host.RunUntil(() => drop.Layer != GameManager.LiquidLayer, 60, "the launcher to take the drop");
            Assert.Equal(GameManager.LaunchedLiquidLayer, drop.Layer);
            // Straight up at 6 units a second, less at most a step of gravity.
            Assert.Equal(0f, body.Velocity.X, 0.01f);
            Assert.InRange(body.Velocity.Y, 5.7f, 6.01f);
        }
        // It falls back onto the piece and rests there: a launched drop is never launched again.
        rig.Host.RunSeconds(3);
        Assert.Equal(launcher ? GameManager.LaunchedLiquidLayer : GameManager.LiquidLayer, drop.Layer);
        Assert.True(body.Velocity.Length() < 0.5f, $"the drop still moves at {body.Velocity}");
        Assert.InRange(drop.Transform.Position.Y, -1.9f, -1.6f);
        Assert.InRange(drop.Transform.Position.X, -1.2f, 1.2f);
    }

    [Fact]
    public void Thrown_liquid_passes_through_itself_and_fresh_liquid_but_lands_on_counted_liquid_and_a_goal_counts_it()
    {
        var rig = SliderRigs.Level("""{ "id": "s", "prefab": "slider", "position": [0, -2], "values": { "size": [2.4, 0.4], "launcher": true } }""");
        var physics = rig.Engine.Physics;
        // A thrown stream is hundreds of drops: colliding with each other they would be tens of thousands of contacts.
        Assert.True(physics.GetIgnoreLayerCollision(GameManager.LaunchedLiquidLayer, GameManager.LaunchedLiquidLayer));
        Assert.True(physics.GetIgnoreLayerCollision(GameManager.LaunchedLiquidLayer, GameManager.LiquidLayer));
        Assert.False(physics.GetIgnoreLayerCollision(GameManager.LaunchedLiquidLayer, GameManager.CountedLiquidLayer));

        var drop = SliderRigs.DropAt(rig, new Vector2(3.6f, -6));
        drop.Layer = GameManager.LaunchedLiquidLayer;
        rig.Host.RunUntil(() => rig.Goal.CountedDrops > 0, 120, "the goal to count the thrown drop");
        Assert.Equal(1, rig.Goal.CountedDrops);
    }
}
