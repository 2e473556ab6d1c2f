/*
 * Checks the cannon's supply, its spawn patterns, which presses pour, turning by drag, and the aim
 * dots. Rig parses a level from JSON and runs it until it is playable; the tests then either press
 * on the screen and run frames, or call PourWater directly to look at one spawn at a time. Supply
 * links several of them: each spawn costs 0.05 whatever the pattern, the counter is derived from
 * it, and the level fails some time after the counter shows 0. Angles are compared through Wrap
 * because the barrel's rotation jumps by 360° at half a turn.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Game.Tests.Play;

public class CannonTests
{
    /// <summary>A cannon pouring sideways into nothing, a layer-0 block to press on, and a goal out of the way.</summary>
    internal const string OpenSky = """
        { "objects": [
          { "id": "cannon", "prefab": "cannon", "position": [-2, 2], "values": { "aim": 180, "type": 0 } },
          { "id": "goal", "prefab": "goal", "position": [3, -6], "values": { "size": [2, 2] } },
          { "id": "block", "prefab": "obstacle", "position": [2, 4], "values": { "size": [1.5, 1.5] } },
          { "id": "ghost", "prefab": "obstacle", "position": [-3, -3], "layer": 10, "values": { "size": [1.5, 1.5] } }
        ] }
        """;

    /// <summary>
    /// ContactTests builds its levels through this method too, so a change here reaches those tests
    /// as well.
    /// </summary>
    internal static LevelRig Rig(string json = OpenSky) =>
        new LevelRig(1, levels: [LevelLoader.Parse(json, "level-001.json")]).UntilPlayable();

    [Fact]
    public void The_supply_counter_runs_from_100_to_0_at_spawn_515_and_spawning_stops_after_521()
    {
        var rig = Rig();
        var cannon = rig.Cannon;
        Assert.Equal("100", cannon.countText!.Text);
        var shown = new Dictionary<int, string>();
        rig.Host.PressAt(LevelRig.FreeSpot);
        // The condition doubles as a recorder: TryAdd keeps the first text seen at each spawn
        // count. The lookups below throw if one of those counts was never seen.
        rig.Host.RunUntil(() =>
        {
            shown.TryAdd(cannon.Spawns, cannon.countText.Text);
            return cannon.Spawns >= 521;
        }, 1000, "521 spawns");
        rig.Host.RunFrames(30);
        Assert.Equal(521, cannon.Spawns);
        // At 0.05 a spawn, 521 spawns use up about 26.05. The counter is at 0 from spawn 515, so
        // the last six spawns pour while it already shows empty.
        Assert.True(cannon.maxWaterDrops <= 0);
        Assert.Equal("99", shown[1]);
        Assert.Equal("98", shown[6]);
        Assert.Equal("1", shown[514]);
        Assert.Equal("0", shown[515]);
    }

    [Fact]
    public void Running_dry_fails_the_level_once_a_second_and_a_half_after_the_counter_shows_0()
    {
        var rig = Rig();
        var cannon = rig.Cannon;
        rig.Host.PressAt(LevelRig.FreeSpot);
        rig.Host.RunUntil(() => cannon.Spawns >= 515, 1000, "spawn 515");
        // VibrationCount is static and may already be above zero, so only the difference counts;
        // exactly one more shows that the failure ran once.
        int vibrations = Vibrator.VibrationCount;
        // Checks at 1.45 s and 1.55 s bracket the delay of 1.5 s. It is measured from spawn 515,
        // not from the last spawn.
        rig.Host.RunSeconds(1.45f);
        Assert.False(rig.Goal.isFailed);
        rig.Host.RunSeconds(0.1f);
        Assert.True(rig.Goal.isFailed);
        Assert.True(GameManager.isPause);
        Assert.False(GameManager.gameActive);
        rig.Host.RunSeconds(2f);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
        Assert.True(rig.Ui.pages[GamePage.Fail]!.ActiveSelf);
        Assert.Equal(vibrations + 1, Vibrator.VibrationCount);
    }

    [Theory]
    [InlineData(0, 1, 0.95f, 0.95f, 0f)]
    [InlineData(1, 1, 0.35f, 0.35f, 0f)]
    [InlineData(2, 1, 0.3f, 0.4f, 0f)]
    [InlineData(3, 3, 0.2f, 0.2f, 2f)]
    [InlineData(5, 2, 0.2f, 0.2f, 1f)]
    [InlineData(7, 0, 0f, 0f, 0f)]
    public void Each_spawn_pattern_launches_its_count_scale_and_spread_for_one_spawns_supply(int type, int count, float minScale, float maxScale, float spread)
    {
        // No frames run between the calls to PourWater, so gravity has not yet touched the
        // velocities read here. Twenty spawns cost 20 × 0.05 = 1 of supply, far from running dry.
        var rig = Rig();
        var cannon = rig.Cannon;
        cannon.type = type;
        var container = cannon.waterContainer!.Transform;
        var nozzle = cannon.genPoint!;
        for (int spawn = 0; spawn < 20; spawn++)
        {
            // New drops are added at the end of the container, so those of this spawn sit from
            // this index on. Type 7 adds none yet still pays for its spawn.
            int before = container.ChildCount;
            float supply = cannon.maxWaterDrops;
            cannon.PourWater();
            Assert.Equal(supply - 0.05f, cannon.maxWaterDrops);
            Assert.Equal(count, container.ChildCount - before);
            for (int i = before; i < container.ChildCount; i++)
            {
                var drop = container.GetChild(i);
                Assert.InRange(drop.LocalScale.X, minScale, maxScale);
                var v = drop.GameObject.GetComponent<Rigidbody2D>()!.Velocity;
                // The velocity is split along the nozzle: the forward part is 9 for every pattern,
                // and only the sideways part varies, within the spread.
                Assert.Equal(9f, Vector2.Dot(v, nozzle.Right), 3);
                Assert.InRange(Vector2.Dot(v, nozzle.Up), -spread - 1e-3f, spread + 1e-3f);
                Assert.Equal(4f, drop.GameObject.GetComponent<Rigidbody2D>()!.GravityScale);
                Assert.Equal(9, drop.GameObject.Layer);
            }
        }
    }

    [Fact]
    public void Pattern_2_spreads_its_drops_over_three_lanes_across_the_nozzle()
    {
        var rig = Rig();
        var cannon = rig.Cannon;
        cannon.type = 2;
        var lanes = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            cannon.PourWater();
            var drop = cannon.waterContainer!.Transform.GetChild(cannon.waterContainer.Transform.ChildCount - 1);
            // Projecting on the nozzle's up direction leaves just the sideways offset. Rounding to
            // two decimals keeps float noise from counting as extra lanes.
            lanes.Add(MathF.Round(Vector2.Dot(drop.Position - cannon.genPoint!.Position, cannon.genPoint.Up), 2));
        }
        Assert.Equal([-0.3f, 0f, 0.3f], lanes.Order());
    }

    /// <summary>Where a press lands decides whether it pours: free sky and layer-10 pieces do, layer-0 pieces and screen controls do not.</summary>
    [Theory]
    [InlineData("sky", true)]
    [InlineData("ghost", true)]
    [InlineData("block", false)]
    [InlineData("pause button", false)]
    public void A_press_pours_only_off_layer_0_pieces_and_off_the_controls(string where, bool pours)
    {
        var rig = Rig();
        var point = where switch
        {
            "sky" => LevelRig.FreeSpot,
            "ghost" => rig.Host.WorldToScreen(new Vector2(-3, -3)),
            "block" => rig.Host.WorldToScreen(new Vector2(2, 4)),
            _ => ControlCentre(rig),
        };
        rig.Host.PressAt(point);
        rig.Host.RunFrames(20);
        Assert.Equal(pours, rig.Cannon.Spawns > 0);
        Assert.Equal(pours, rig.Cannon.canPour);
        rig.Host.Release();
        rig.Host.RunFrames(2);
        Assert.False(rig.Cannon.canPour);
    }

    private static Vector2 ControlCentre(LevelRig rig)
    {
        // Takes the first active button found, whichever that is. The assertion then makes sure
        // that a press at its centre reaches the button or something inside it; otherwise the
        // press could miss and the case would test the wrong thing.
        var button = rig.Engine.FindAll<Spout.Runtime.UI.Button>().First(b => b.GameObject.ActiveInHierarchy);
        var centre = button.GameObject.GetComponent<Spout.Runtime.UI.RectTransform>()!.CanvasCenter;
        Assert.Same(button.GameObject, rig.Engine.Ui.HitTest(centre)?.GetComponentInParent<Spout.Runtime.UI.Button>()?.GameObject ?? rig.Engine.Ui.HitTest(centre));
        return centre;
    }

    private static float BarrelAngle(LevelRig rig) => rig.Cannon.canonBody!.Transform.Rotation;

    /// <summary>
    /// Gives the screen point at an angle around the cannon's centre, in degrees counter-clockwise
    /// from the right, by default 0.8 units out so that it lies on the collider.
    /// </summary>
    private static Vector2 OnCollider(LevelRig rig, float degrees, float radius = 0.8f) =>
        rig.Host.WorldToScreen(rig.Cannon.Transform.Position + radius * new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180)));

    /// <summary>
    /// Maps an angle to the range from -180 up to but not including 180. The % operator keeps the
    /// sign, so 540 is added to make the value positive first: 190 gives 730, then 10, then -170.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360) + 540) % 360 - 180;

    [Fact]
    public void Dragging_on_the_cannon_turns_it_with_the_offset_taken_at_each_press_all_the_way_round()
    {
        var rig = Rig();
        float start = BarrelAngle(rig);
        // Grab 30° to one side of the barrel: it keeps that offset while the pointer goes round.
        rig.Host.PressAt(OnCollider(rig, 150));
        rig.Host.RunFrames(3);
        // Covers 350° in steps of 10°. With the barrel starting at 180° and grabbed at 150°, a
        // pointer at 60° should put it at 90°; the comparison is to the nearest degree.
        for (int a = 150; a >= -200; a -= 10)
        {
            rig.Host.MoveTo(OnCollider(rig, a));
            rig.Host.RunFrames(2);
            Assert.Equal(0, Wrap(BarrelAngle(rig) - (a + start - 150)), 0);
        }
        rig.Host.Release();
        rig.Host.RunFrames(2);
        float released = BarrelAngle(rig);
        // A new press elsewhere on the cannon does not make the barrel jump.
        rig.Host.PressAt(OnCollider(rig, 60));
        rig.Host.RunFrames(3);
        Assert.Equal(0, Wrap(BarrelAngle(rig) - released), 1);
        rig.Host.MoveTo(OnCollider(rig, 80));
        rig.Host.RunFrames(2);
        // The pointer moved from 60° to 80°, so the barrel must follow by 20° from where it was,
        // with a fresh offset.
        Assert.Equal(0, Wrap(BarrelAngle(rig) - released - 20), 0);
        // Sliding off the cannon leaves it at its last angle.
        float last = BarrelAngle(rig);
        rig.Host.MoveTo(rig.Host.WorldToScreen(rig.Cannon.Transform.Position + new Vector2(0, 3)));
        rig.Host.RunFrames(3);
        Assert.Equal(last, BarrelAngle(rig));
        Assert.Equal(0, rig.Cannon.Spawns);
    }

    [Fact]
    public void The_dots_mark_a_drops_path_every_0_06_s_under_four_times_gravity()
    {
        var rig = Rig();
        var cannon = rig.Cannon;
        rig.Host.RunFrames(2);
        Assert.Equal(7, cannon.dotsList.Length);
        Assert.Equal(7, cannon.dotsParent!.Transform.ChildCount);
        var p = cannon.genPoint!.Position;
        // The level leaves the cannon at its default speed of 9.
        var f = cannon.genPoint.Right * 9f;
        // The 9 and the 4 match the launch speed and gravity scale that the pattern test finds on
        // real drops; if those change, the dots must too. The first dot, at 0.06 s, lies 0.54
        // along and about 0.07 down.
        float g = 9.81f * 4;
        for (int i = 0; i < 7; i++)
        {
            float t = 0.06f * (i + 1);
            var expected = new Vector2(p.X + f.X * t, p.Y + f.Y * t - 0.5f * g * t * t);
            Assert.True(Vector2.Distance(expected, cannon.dotsList[i].Position) < 1e-3f, $"dot {i} at {cannon.dotsList[i].Position}, expected {expected}");
        }
    }
}
