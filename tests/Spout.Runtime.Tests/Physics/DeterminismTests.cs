using System.Numerics;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Runtime.Tests.Physics;

public class DeterminismTests
{
    /// <summary>500 circles dropped into a box on a fixed grid, run for 3 s: a hash of every pose, bit for bit.</summary>
    private static (ulong Hash, int Moved) Run()
    {
        var rig = PhysicsRig.Create();
        rig.Box("floor", new Vector2(0, -0.5f), new Vector2(6, 1));
        rig.Box("left", new Vector2(-3.5f, 3), new Vector2(1, 8));
        rig.Box("right", new Vector2(3.5f, 3), new Vector2(1, 8));
        var balls = new List<Rigidbody2D>();
        for (int row = 0; row < 20; row++)
            for (int col = 0; col < 25; col++)
            {
                // Odd rows shifted by half a gap so the pile settles sideways too.
                var at = new Vector2(-2.6f + col * 0.21f + (row % 2) * 0.1f, 0.5f + row * 0.21f);
                balls.Add(rig.Ball($"b{row}-{col}", at, radius: 0.09f));
            }
        rig.Seconds(3);

        ulong hash = 14695981039346656037;
        int moved = 0;
        foreach (var b in balls)
        {
            var p = b.Transform.Position;
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, b.Transform.Rotation])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211;
            if (p.Y < 0.5f + 19 * 0.21f - 0.5f) moved++;
        }
        return (hash, moved);
    }

    [Fact]
    public void The_same_scene_gives_the_same_poses_bit_for_bit()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Hash, second.Hash);
        Assert.True(first.Moved > 400, $"the pile settled ({first.Moved} of 500 moved down)");
    }
}
