using System.Numerics;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Turners: a bar that turns about its pivot while held, free or held within an angle.</summary>
public class TurnerTests
{
    private const float Step = 0.03f * 180f / MathF.PI;

    private static string Turner(string values = "") =>
        $$"""{ "id": "t", "prefab": "turner", "position": [0, 0], "values": { "size": [2.4, 0.4] {{values}} } }""";

    [Fact]
    public void A_held_turner_turns_a_step_a_frame_stands_still_while_paused_and_stops_when_let_go()
    {
        var rig = SliderRigs.Level(Turner());
        var bar = SliderRigs.Piece(rig, "t", "Turner");
        var held = bar.Transform.Find("Held")!.GameObject;

        rig.Host.PressAtWorld(new Vector2(0.9f, 0));
        rig.Host.RunFrames(30);
        Assert.True(held.ActiveSelf);
        // The physics turns it on its steps, at most a couple of frames behind the hand.
        Assert.InRange(bar.Transform.Rotation, 27 * Step, 30 * Step + 0.01f);

        rig.Host.TimeScale = 0;
        float paused = bar.Transform.Rotation;
        rig.Host.RunFrames(30);
        rig.Host.TimeScale = 1;
        rig.Host.RunFrames(3);
        Assert.InRange(bar.Transform.Rotation, paused, 33 * Step + 0.01f);

        rig.Host.Release();
        rig.Host.RunFrames(3);
        float left = bar.Transform.Rotation;
        rig.Host.RunFrames(30);
        Assert.Equal(left, bar.Transform.Rotation);
        Assert.False(held.ActiveSelf);
    }

    [Theory]
    // Turned on from 0 it stops at the limit.
    [InlineData(0.03f, 60, 20f)]
    [InlineData(0.03f, 8, 8 * Step)]
    // Turned back from 0 it reads just under 360, above the limit, and so lands on the limit, not on 0.
    [InlineData(-0.03f, 1, 20f)]
    public void A_restricted_turner_keeps_within_0_and_its_limit(float speed, int frames, float expected)
    {
        var rig = SliderRigs.Level(Turner($", \"rotSpeed\": {speed}, \"restrictRotation\": true, \"restrictAngle\": 20"));
        var bar = SliderRigs.Piece(rig, "t", "Turner");
        rig.Host.PressAtWorld(new Vector2(0.9f, 0));
        rig.Host.RunFrames(frames);
        rig.Host.Release();
        rig.Host.RunFrames(5);
        Assert.Equal(expected, bar.Transform.LocalRotation, 0.01f);
    }
}
