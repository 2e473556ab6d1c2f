using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Pressure switches: only the presser presses, each press slides the door, raises the cannon and starts tracks.</summary>
public class SwitchTests
{
    // The presser, a loose stone, waits on a shelf away from the plate until a test drops it over the plate.
    private const string Level = """
        { "id": "crate", "prefab": "movable", "position": [-4, 2.3], "values": { "size": [0.6, 0.6] } },
        { "id": "shelf", "prefab": "wall", "position": [-4, 1.8], "values": { "size": [1, 0.3] } },
        { "id": "other", "prefab": "wall", "position": [-2, 2], "values": { "size": [0.6, 0.6] } },
        { "id": "floor", "prefab": "wall", "position": [0, -0.4], "values": { "size": [6, 0.4] } },
        { "id": "button", "prefab": "switch", "position": [0, 0], "values": { "presser": "crate", "moves": "door", "to": [4, 1], "duration": 0.5, "delay": 0.2 } },
        { "id": "door", "prefab": "wall", "position": [2, 1], "values": { "size": [0.3, 2] } },
        { "id": "t", "prefab": "track", "position": [-3, -3], "values": { "path": [[-3, -3], [-1, -3]], "startedBy": "button" } }
        """;

    private static Rigidbody2D Fall(LevelRig rig, string name) => rig.Object(name).AddComponent<Rigidbody2D>();

    [Fact]
    public void Only_its_presser_presses_it_and_each_press_slides_the_door_and_raises_the_cannon_speed()
    {
        var rig = MotionRig.Play(Level);
        var button = rig.Get<ButtonTrigger>("button");
        var door = rig.Object("door").Transform;
        float speed = rig.Cannon.velocityFactor;

        // Another falling block lands beside it on the plate's floor: nothing.
        var other = Fall(rig, "other");
        other.Position = new Vector2(0.3f, 2);
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(0, button.Presses);
        Assert.Equal(speed, rig.Cannon.velocityFactor);
        Assert.Equal(new Vector2(2, 1), door.Position);
        rig.Engine.Destroy(other.GameObject);
        rig.Host.RunFrame();

        var crate = rig.Object("crate").GetComponent<Rigidbody2D>()!;
        crate.Position = new Vector2(0, 2);
        crate.Velocity = Vector2.Zero;
        rig.Host.RunUntil(() => button.Presses == 1, 120, "the crate to press the switch");
        Assert.Equal(25f, rig.Cannon.velocityFactor);
        Assert.True(rig.Get<PinPathMover>("t").pinTriggered, "the press starts the track it drives");
        rig.Host.RunSeconds(0.15f);
        Assert.Equal(new Vector2(2, 1), door.Position);
        rig.Host.RunSeconds(0.8f);
        Assert.Equal(new Vector2(4, 1), door.Position);

        // Lifted off and dropped again: a second press, as strong as the first.
        rig.Cannon.velocityFactor = speed;
        crate.Position = new Vector2(0, 2);
        crate.Velocity = Vector2.Zero;
        rig.Host.RunUntil(() => button.Presses == 2, 120, "the crate to press the switch again");
        Assert.Equal(25f, rig.Cannon.velocityFactor);
    }

    [Fact]
    public void A_second_press_during_a_slide_replaces_it_and_the_door_still_stops_on_its_point()
    {
        var rig = MotionRig.Play(Level);
        var slide = rig.Get<TriggerBaseObjectMove>("door");
        var door = rig.Object("door").Transform;
        slide.StartMove();
        rig.Host.RunSeconds(0.45f);
        slide.StartMove();
        rig.Host.RunFrames(2);
        float halfway = door.Position.X;
        Assert.InRange(halfway, 2.2f, 3.8f);
        // The new slide waits out its delay where the old one stopped: a slide left running would carry the door on.
        rig.Host.RunSeconds(0.15f);
        Assert.Equal(halfway, door.Position.X, 0.001f);
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            rig.Host.RunFrame();
            xs.Add(door.Position.X);
        }
        Assert.Equal(xs.Order(), xs);
        Assert.Equal(new Vector2(4, 1), door.Position);
        Assert.False(slide.IsSliding);
    }
}
