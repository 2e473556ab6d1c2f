using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Sliders: a piece dragged along its rail, clamped to the rail's ends and kept on its line.</summary>
public class SliderTests
{
    private static string Slider(float rotation, string values = "") =>
        $$"""{ "id": "s", "prefab": "slider", "position": [0, 0], "rotation": {{rotation}}, "values": { "railFrom": -2, "railTo": 1.5 {{values}} } }""";

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    public void A_held_slider_follows_the_pointer_along_its_rail_clamped_to_the_ends_and_on_the_line(float rotation)
    {
        var rig = SliderRigs.Level(Slider(rotation));
        var piece = SliderRigs.Piece(rig, "s", "Slider");
        var rail = piece.Transform.Parent!;
        var mover = piece.GetComponent<DragMover>()!;
        var held = piece.Transform.Find("Held")!.GameObject;
        Vector2 World(float x, float y) => rail.TransformPoint(new Vector2(x, y));

        rig.Host.PressAtWorld(World(0.3f, 0.1f));
        rig.Host.RunFrame();
        Assert.True(mover.isDragEnable);
        Assert.True(held.ActiveSelf);
        // Off the line, past either end, and back inside: the piece takes the pointer's projection on the rail.
        foreach (var (x, y, expected) in new[] { (5f, 1.5f, 1.5f), (-7f, -2f, -2f), (0.8f, 1.2f, 0.8f) })
        {
            rig.Host.MoveToWorld(World(x, y));
            // At the piece's top speed, a rail's length takes a quarter of a second.
            rig.Host.RunFrames(20);
            Assert.Equal(expected, piece.Transform.LocalPosition.X, 0.02f);
            Assert.Equal(0f, piece.Transform.LocalPosition.Y);
        }

        // Let go anywhere: the piece stays where the hand left it, and a press elsewhere does not move it.
        rig.Host.ReleaseAt(rig.Host.WorldToScreen(World(3, 3)));
        rig.Host.RunFrames(5);
        Assert.False(mover.isDragEnable);
        Assert.False(held.ActiveSelf);
        rig.Host.PressAtWorld(World(-1.5f, 1.5f));
        rig.Host.RunFrames(10);
        rig.Host.Release();
        rig.Host.RunFrame();
        Assert.Equal(0.8f, piece.Transform.LocalPosition.X, 0.02f);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_stays_put_and_shows_no_hold()
    {
        var rig = SliderRigs.Level(Slider(0, ", \"interactable\": false, \"start\": -1"));
        var piece = SliderRigs.Piece(rig, "s", "Slider");
        rig.Host.PressAtWorld(new Vector2(-1, 0));
        rig.Host.MoveToWorld(new Vector2(1, 0));
        rig.Host.RunFrames(10);
        Assert.Equal(new Vector2(-1, 0), piece.Transform.Position);
        Assert.False(piece.Transform.Find("Held")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_slider_shoved_through_a_pool_of_drops_leaves_none_inside_it()
    {
        // A tub under the cannon with the slider's rail across its floor.
        var rig = SliderRigs.Level(
            """{ "id": "floor", "prefab": "wall", "position": [-2.8, -4.0], "values": { "size": [5.4, 0.4] } }""",
            """{ "id": "left", "prefab": "wall", "position": [-5.3, -2.4], "values": { "size": [0.4, 3.6] } }""",
            """{ "id": "right", "prefab": "wall", "position": [-0.3, -2.4], "values": { "size": [0.4, 3.6] } }""",
            """{ "id": "s", "prefab": "slider", "position": [-2.8, -3.45], "values": { "railFrom": -1.4, "railTo": 1.4, "start": 1.4, "size": [1.6, 0.6] } }""");
        rig.Pour(300);
        rig.Host.RunSeconds(1.5f);
        var piece = SliderRigs.Piece(rig, "s", "Slider");
        var box = piece.GetComponent<BoxCollider2D>()!;
        var pool = SliderRigs.Drops(rig);
        Assert.True(pool.Count(d => d.Transform.Position.Y is > -3.75f and < -3.15f) > 30, $"the tub holds a pool as deep as the slider ({pool.Count} drops)");

        // Each sweep is one jump of the pointer from one end to the other, as fast as a hand can fling it.
        float[] ends = [-1.4f, 1.4f, -1.4f, 1.4f];
        rig.Host.PressAtWorld(piece.Transform.Position);
        rig.Host.RunFrame();
        foreach (var end in ends)
        {
            rig.Host.MoveToWorld(new Vector2(-2.8f + end * 2, -3.45f));
            // Watched every frame: the push out of a piece that ran over drops takes a few steps, but it is a fault all the same.
            for (int frame = 0; frame < 20; frame++)
            {
                rig.Host.RunFrame();
                var inside = SliderRigs.Drops(rig).Count(d => box.OverlapPoint(d.Transform.Position));
                Assert.True(inside == 0, $"{inside} drops inside the slider {frame + 1} frames into the sweep to {end}");
            }
            Assert.Equal(end, piece.Transform.LocalPosition.X, 0.02f);
        }
        rig.Host.Release();
        rig.Host.RunFrame();
    }
}
