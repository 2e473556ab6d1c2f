using System.Numerics;
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Services;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>
/// Pins and bolts on a bare test level: the puller's speed, carrier and sound, and the dragged pieces' rails.
/// Frames last one physics step (0.02 s), so every frame moves a pin exactly once.
/// </summary>
public class PinDragTests
{
    private const float Step = 0.02f;

    internal static LevelRig Bare(string pieces)
    {
        string json = $$$"""
            {"title": "Test", "info": {}, "objects": [
              {"id": "cannon", "prefab": "cannon", "position": [-3.4, 7.6]},
              {"id": "goal", "prefab": "goal", "position": [3.5, -7.5], "values": {"size": [2, 1.5]}},
              {{{pieces}}}
            ]}
            """;
        var levels = LevelRig.Shipped.Take(5).Append(LevelLoader.Parse(json, "level-006.json")).ToList();
        var rig = new LevelRig(6, levels: levels).UntilPlayable();
        rig.Host.FrameTime = Step;
        return rig;
    }

    private static T Piece<T>(LevelRig rig, string name) where T : Spout.Runtime.Scenes.Component =>
        rig.Level.GetComponentsInChildren<T>(true).First(c => c.GameObject.Name == name);

    private static void Drag(LevelRig rig, Vector2 from, Vector2 to, int frames = 10)
    {
        rig.Host.PressAtWorld(from);
        rig.Host.RunFrame();
        for (int i = 1; i <= frames; i++)
        {
            rig.Host.MoveToWorld(Vector2.Lerp(from, to, i / (float)frames));
            rig.Host.RunFrame();
        }
        rig.Host.RunFrames(3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float within = 0.001f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, found {actual}");

    [Fact]
    public void A_pulled_pin_and_its_carrier_move_half_a_unit_each_step_land_exactly_and_come_back_the_same_way()
    {
        var rig = Bare("""
            {"id": "box", "prefab": "wall", "position": [0, 3], "values": {"size": [1, 1]}},
            {"id": "pin", "prefab": "pin", "position": [0, 0], "values": {"size": [2, 0.3], "target": [2.2, 0], "carrier": "box", "carrierTarget": [0, 4.1]}}
            """);
        var pin = Piece<PinPuller>(rig, "pin");
        var box = rig.Level.Transform.Find("box")!;
        rig.Host.TapWorld(Vector2.Zero);
        var seen = new List<(float Pin, float Box)>();
        for (int i = 0; i < 6; i++)
        {
            seen.Add((pin.Transform.Position.X, box.Position.Y));
            rig.Host.RunFrame();
        }
        // 25 units/s: 0.5 a step, then the last 0.2 lands on the target exactly.
        float[] pinAt = [0.5f, 1.0f, 1.5f, 2.0f, 2.2f, 2.2f], boxAt = [3.5f, 4.0f, 4.1f, 4.1f, 4.1f, 4.1f];
        // The tap's release frame already takes the first step.
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(pinAt[i], seen[i].Pin, 4);
            Assert.Equal(boxAt[i], seen[i].Box, 4);
        }
        Assert.Equal(new Vector2(2.2f, 0), pin.Transform.Position);
        Assert.Equal(new Vector2(0, 4.1f), box.Position);

        rig.Host.TapWorld(new Vector2(2.2f, 0));
        Assert.Equal(3.6f, box.Position.Y, 4);
        rig.Host.RunFrames(5);
        Assert.Equal(Vector2.Zero, pin.Transform.Position);
        Assert.Equal(new Vector2(0, 3), box.Position);
        Assert.Equal(new Vector3(0, 3, 0), pin.carrierOrgPos);
    }

    [Fact]
    public void A_second_pull_while_the_first_still_sounds_is_silent_and_a_pin_of_two_colliders_is_pulled_once()
    {
        var rig = Bare("""{"id": "pin", "prefab": "pin", "position": [0, 0], "values": {"size": [2, 0.3], "target": [4, 0]}}""");
        var pin = Piece<PinPuller>(rig, "pin");
        pin.GameObject.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.6f, 0.6f));
        rig.Audio.Clear();
        rig.Host.TapWorld(Vector2.Zero);
        Assert.True(pin._switch);
        rig.Host.TapWorld(pin.Transform.Position);
        Assert.False(pin._switch);
        Assert.Single(rig.Audio.Played, c => c == "whoosh");

        // Once the clip is over, a pull sounds again.
        rig.Host.RunSeconds(GameSounds.Whoosh.Length + 0.1f);
        rig.Host.TapWorld(pin.Transform.Position);
        Assert.Equal(2, rig.Audio.Played.Count(c => c == "whoosh"));
    }

    [Theory]
    // A drag beyond either end stops at that end; a drag along the rail follows the hand.
    [InlineData(0f, 0f, 1.5f, 0f, 1.5f, 0f)]
    [InlineData(0f, 0f, 6f, 0f, 3f, 0f)]
    [InlineData(0f, 0f, -6f, 0f, -2f, 0f)]
    // Sideways wobble of the hand leaves a horizontal drag on its rail.
    [InlineData(0f, 0f, 1f, 2.5f, 1f, 0f)]
    public void A_dragged_pin_follows_the_pointer_along_its_axis_and_stays_in_its_rail_box(float fromX, float fromY, float toX, float toY, float endX, float endY)
    {
        var rig = Bare("""{"id": "pin", "prefab": "pin", "position": [0, 0], "values": {"size": [1.6, 0.3], "mode": "dragger", "railStart": [-2, 0], "railEnd": [3, 0]}}""");
        var pin = Piece<PinPuller>(rig, "pin");
        Drag(rig, new Vector2(fromX, fromY), new Vector2(toX, toY));
        Assert.True(pin.dragStarted);
        AssertNear(new Vector2(endX, endY), pin.Transform.Position);
        rig.Host.Release();
        rig.Host.RunFrames(5);
        Assert.False(pin.dragStarted);
        AssertNear(new Vector2(endX, endY), pin.Transform.Position);
    }

    [Fact]
    public void A_diagonal_dragger_keeps_the_axis_it_chose_at_the_press_and_is_placed_not_flung()
    {
        // The target stands straight above the pin, so the drag is vertical from the press on, even after the
        // pin has left the target's x; the body is put where the drag says, not given that as a velocity.
        var rig = Bare("""{"id": "pin", "prefab": "pin", "position": [0, 0], "values": {"size": [1, 0.3], "mode": "dragger", "target": [0, 5], "railStart": [0, 0], "railEnd": [2, 2], "isCrossMove": true}}""");
        var pin = Piece<PinPuller>(rig, "pin");
        Drag(rig, Vector2.Zero, new Vector2(0, 1.2f));
        Assert.Equal(DragAxis.y, pin.dragAxis);
        float along = 1.2f / MathF.Sqrt(2);
        AssertNear(new Vector2(along, along), pin.Transform.Position);
        rig.Host.RunFrames(20);
        AssertNear(new Vector2(along, along), pin.Transform.Position);
        Assert.Equal(Vector2.Zero, pin.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void Presses_off_the_pin_or_while_the_level_is_not_playing_do_not_drag_it()
    {
        var rig = Bare("""{"id": "pin", "prefab": "pin", "position": [0, 0], "values": {"size": [1.6, 0.3], "mode": "dragger", "railStart": [-2, 0], "railEnd": [3, 0]}}""");
        var pin = Piece<PinPuller>(rig, "pin");
        Drag(rig, new Vector2(0, 1), new Vector2(2, 1));
        Assert.False(pin.dragStarted);
        Assert.Equal(Vector2.Zero, pin.Transform.Position);
        rig.Host.Release();
        rig.Host.RunFrame();

        GameManager.gameActive = false;
        Drag(rig, Vector2.Zero, new Vector2(2, 0));
        Assert.Equal(Vector2.Zero, pin.Transform.Position);
        rig.Host.Release();
        rig.Host.RunFrame();

        // A drag whose release came while play was stopped is over: the next press elsewhere moves nothing.
        GameManager.gameActive = true;
        Drag(rig, Vector2.Zero, new Vector2(1, 0));
        GameManager.gameActive = false;
        rig.Host.Release();
        rig.Host.RunFrame();
        GameManager.gameActive = true;
        Drag(rig, new Vector2(1, 2), new Vector2(3, 2));
        AssertNear(new Vector2(1, 0), pin.Transform.Position);
    }

    [Theory]
    // Rotation of the rail, where the hand goes (world), where the bolt ends on its rail (local x).
    [InlineData(0f, 1.0f, 0f, 1.0f)]
    [InlineData(0f, 5f, 0f, 1.5f)]
    [InlineData(0f, -5f, 0f, -1f)]
    [InlineData(90f, 0f, 1.2f, 1.2f)]
    [InlineData(90f, 0f, -4f, -1f)]
    public void A_bolt_slides_along_its_rail_in_the_rail_frame_and_stops_at_its_ends(float rotation, float handX, float handY, float endLocalX)
    {
        var rig = Bare($$$"""{"id": "rail", "prefab": "bolt", "position": [0, 0], "rotation": {{{rotation}}}, "values": {"size": [1.2, 0.4], "railFrom": -1, "railTo": 1.5}}""");
        var bolt = Piece<PinSlider>(rig, "rail bolt");
        Drag(rig, Vector2.Zero, new Vector2(handX, handY));
        Assert.True(bolt.dragStarted);
        Assert.Equal(endLocalX, bolt.Transform.LocalPosition.X, 3);
        Assert.Equal(0, bolt.Transform.LocalPosition.Y, 3);
        Assert.Equal(rotation, bolt.Transform.Rotation, 3);
    }

    [Fact]
    public void A_bolt_with_a_positive_speed_moves_against_the_hand()
    {
        var rig = Bare("""{"id": "rail", "prefab": "bolt", "position": [0, 0], "values": {"railFrom": -2, "railTo": 2, "speed": 0.01}}""");
        var bolt = Piece<PinSlider>(rig, "rail bolt");
        Drag(rig, Vector2.Zero, new Vector2(1, 0));
        Assert.Equal(-1, bolt.Transform.LocalPosition.X, 3);
    }
}
