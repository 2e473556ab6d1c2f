using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>
/// A closed polygon given by its corners in local space, in either winding. Concave polygons are split into
/// convex pieces; polygons whose edges cross are refused.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The corners (a copy is kept; assign a new array to change the shape). A unit square by default.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            var points = CopyPoints(value, 3, "A polygon");
            var vertices = new Vertices(points.Length);
            foreach (var p in points) vertices.Add(p.ToAether());
            if (MathF.Abs(vertices.GetSignedArea()) < PhysicsWorld.MinShapeExtent * PhysicsWorld.MinShapeExtent)
                throw new ArgumentException("The polygon has no area: its points lie on a line or on top of each other.", nameof(value));
            if (!vertices.IsSimple())
                throw new ArgumentException("The polygon's edges cross each other; give its corners in order around the outline.", nameof(value));
            _points = points;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<Shape> shapes)
    {
        var vertices = new Vertices(_points.Length);
        foreach (var p in _points) vertices.Add(pose.Apply(p + Offset));
        var box = vertices.GetAABB();
        if (box.Width < PhysicsWorld.MinShapeExtent || box.Height < PhysicsWorld.MinShapeExtent) return;
        if (!vertices.IsCounterClockWise()) vertices.Reverse();

        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, Density));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f))
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > PhysicsWorld.MinShapeExtent * PhysicsWorld.MinShapeExtent)
                shapes.Add(new PolygonShape(piece, Density));
    }
}
