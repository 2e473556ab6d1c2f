using System.Numerics;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>
/// Thin pieces take a press within a margin around what is drawn, and where two margins meet the nearer piece
/// takes it: a finger a little off a pin still pulls it, and never pulls two.
/// </summary>
public class PressReachTests
{
    // Two pins a finger's width apart: "low" spans y -0.15 to 0.15, "high" 0.45 to 0.75, both x -2 to 0.
    private static LevelRig TwoPins() => SliderRigs.Level(
        """{ "id": "low", "prefab": "pin", "position": [-1, 0], "values": { "size": [2, 0.3], "target": [-7, 0] } }""",
        """{ "id": "high", "prefab": "pin", "position": [-1, 0.6], "values": { "size": [2, 0.3], "target": [-7, 0.6] } }""");

    [Theory]
    [InlineData(-1f, 0f, "low")]
    [InlineData(-1f, 0.25f, "low")] // 10 px from low, 20 px from high
    [InlineData(-1f, 0.38f, "high")] // 7 px from high
    [InlineData(-1f, -0.35f, "low")] // 20 px under it
    [InlineData(0.2f, 0f, "low")] // 20 px past its end
    [InlineData(-1f, -0.45f, null)] // 30 px under it: free space, the cannon pours
    [InlineData(0.3f, 0f, null)]
    public void A_press_takes_the_nearest_pin_within_the_margin_or_pours(float x, float y, string? pulled)
    {
        var rig = TwoPins();
        var low = rig.Level.Transform.Find("low")!;
        var high = rig.Level.Transform.Find("high")!;
        var (lowAt, highAt) = (low.Position, high.Position);

        rig.Host.Hold(rig.Host.WorldToScreen(new Vector2(x, y)), 20);
        rig.Host.RunSeconds(0.5f);

        Assert.Equal(pulled == "low", low.Position != lowAt);
        Assert.Equal(pulled == "high", high.Position != highAt);
        Assert.Equal(pulled is null, rig.Cannon.Spawns > 0);
    }
}
