using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (local space): walls and floors without an
/// inside. Bodies collide with either face; points never count as inside it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>The chain's points in order (a copy is kept). One unit-long segment along x by default.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            var points = CopyPoints(value, 2, "An edge chain");
            for (int i = 1; i < points.Length; i++)
                if (Vector2.Distance(points[i - 1], points[i]) < PhysicsWorld.MinShapeExtent)
                    throw new ArgumentException($"Edge chain points {i - 1} and {i} are closer than {PhysicsWorld.MinShapeExtent}: {points[i - 1]} and {points[i]}.", nameof(value));
            _points = points;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<Shape> shapes)
    {
        var vertices = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            var q = pose.Apply(p + Offset);
            // A squashed scale can bring points together; drop those rather than build a broken chain.
            if (vertices.Count > 0 && Distance(vertices[^1], q) < PhysicsWorld.MinShapeExtent) continue;
            vertices.Add(q);
        }
        if (vertices.Count < 2) return;
        shapes.Add(new ChainShape(vertices, false));
    }

    private static float Distance(nkast.Aether.Physics2D.Common.Vector2 a, nkast.Aether.Physics2D.Common.Vector2 b)
        => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}
