/*
 * Turns and fires the cannon through simulated keys and reads the result from the barrel's
 * rotation, the aim dots and the spawn count. Each test starts from a fresh level with the barrel
 * at 170°, where left adds degrees and right takes them away. HoldKey presses a key for some
 * frames and lets it go, while KeyDown and KeyUp leave the key held across several measurements.
 */
using BaseGame;
using Spout.Game.Levels;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests.Play;

/// <summary>The cannon by keyboard and gamepad: steps, the held key's speed-up, the aim dots, and Space or A held pouring.</summary>
public class CannonKeyTests
{
    private const string Level = """
        { "objects": [
          { "id": "cannon", "prefab": "cannon", "position": [-2, 2], "values": { "aim": 170, "type": 0 } },
          { "id": "goal", "prefab": "goal", "position": [3, -6], "values": { "size": [2, 2] } }
        ] }
        """;

    private static LevelRig Rig(string level = Level) =>
        new LevelRig(1, levels: [LevelLoader.Parse(level, "level-001.json")]).UntilPlayable();

    [Theory]
    [InlineData(Key.Left, false, 2f)]
    [InlineData(Key.A, false, 2f)]
    [InlineData(Key.Right, false, -2f)]
    [InlineData(Key.D, false, -2f)]
    [InlineData(Key.Left, true, 0.5f)]
    [InlineData(Key.Right, true, -0.5f)]
    [InlineData(Key.PadLeft, false, 2f)]
    [InlineData(Key.PadRight, false, -2f)]
    public void A_press_turns_one_step_and_a_short_hold_no_more(Key key, bool shift, float step)
    {
        var rig = Rig();
        var barrel = rig.Cannon.canonBody!.Transform;
        float start = barrel.Rotation;
        // Shift has to be down before the arrow key, since it cuts the step from 2° to 0.5°.
        if (shift) rig.Host.KeyDown(Key.Shift);
        rig.Host.HoldKey(key, 1);
        Assert.Equal(start + step, barrel.Rotation, 3);
        // Held just under the repeat delay (0.3 s): still the one step.
        rig.Host.HoldKey(key, 15);
        // The second press adds its own single step, hence two in all: 15 frames are 0.25 s at 60
        // a second.
        Assert.Equal(start + 2 * step, barrel.Rotation, 3);
    }

    [Fact]
    public void A_held_key_keeps_turning_faster_and_the_aim_dots_follow()
    {
        var rig = Rig();
        var cannon = rig.Cannon;
        var barrel = cannon.canonBody!.Transform;
        var firstDot = cannon.dotsList[0].Position;
        float start = barrel.Rotation;
        // Right is used because plain subtraction then works: going from 170° to about 95° never
        // crosses the wrap at 180°. Frames 30 to 40 are compared with frames 60 to 70 to show the
        // speed-up.
        rig.Host.KeyDown(Key.Right);
        rig.Host.RunFrames(30);
        float at30 = barrel.Rotation;
        rig.Host.RunFrames(10);
        float early = at30 - barrel.Rotation;
        rig.Host.RunFrames(20);
        float at60 = barrel.Rotation;
        rig.Host.RunFrames(10);
        float late = at60 - barrel.Rotation;
        rig.Host.KeyUp(Key.Right);
        rig.Host.RunFrame();
        Assert.True(late > early * 1.2f, $"turned {early}° early and {late}° late in ten frames");
        // From 170°, about 75° clockwise in 70 frames.
        Assert.InRange(barrel.Rotation, 85f, 105f);
        Assert.True(start - barrel.Rotation > 60f);
        Assert.NotEqual(firstDot, cannon.dotsList[0].Position);
        float stopped = barrel.Rotation;
        rig.Host.RunFrames(10);
        Assert.Equal(stopped, barrel.Rotation);
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.PadLeft)]
    public void Turning_past_half_a_turn_wraps_and_a_fixed_cannon_never_turns(Key key)
    {
        var rig = Rig();
        var barrel = rig.Cannon.canonBody!.Transform;
        // Six steps of 2° take 170° to 182°, which reads as -178°.
        for (int i = 0; i < 6; i++) rig.Host.HoldKey(key, 1);
        Assert.Equal(-178f, barrel.Rotation, 3);

        // The replacement relies on the exact text "type": 0 in Level; if that text changes,
        // nothing is replaced and this cannon turns. Forty frames go well past the repeat delay,
        // so both the first step and the repeats are covered.
        var fixedRig = Rig(Level.Replace("\"type\": 0", "\"type\": 0, \"canonInteractable\": false"));
        var fixedBarrel = fixedRig.Cannon.canonBody!.Transform;
        float start = fixedBarrel.Rotation;
        fixedRig.Host.HoldKey(key, 40);
        Assert.Equal(start, fixedBarrel.Rotation);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void Space_or_the_pad_A_pours_while_held_and_stops_when_let_go(Key key)
    {
        var rig = Rig();
        var cannon = rig.Cannon;
        rig.Host.KeyDown(key);
        rig.Host.RunFrames(30);
        int poured = cannon.Spawns;
        Assert.True(poured > 10, $"{poured} spawns in half a second");
        rig.Host.KeyUp(key);
        // Two frames let the release take effect before the count that must stay fixed is read.
        rig.Host.RunFrames(2);
        int after = cannon.Spawns;
        rig.Host.RunFrames(30);
        Assert.Equal(after, cannon.Spawns);
        // Space held in a level presses nothing on the HUD: the level is still in play.
        Assert.True(GameManager.TakesPlay);
    }
}
