/*
 * Holds a validated box size and builds one four-cornered polygon from it; a new size only
 * requests a rebuild through ShapeChanged, and BuildShapes later reads the current values.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>A rectangle centred on <see cref="Collider2D.Offset"/>, turning with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local space, 1×1 by default.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X > 0 && value.Y > 0))
                throw new ArgumentOutOfRangeException(nameof(Size), value, "Both sides of a box must be finite and above 0.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<Shape> shapes)
    {
        // Abs keeps mirrored (negative) scales valid; one scaled side below the minimum is enough
        // to add no shape.
        if (MathF.Abs(_size.X * pose.Scale.X) < PhysicsWorld.MinShapeExtent || MathF.Abs(_size.Y * pose.Scale.Y) < PhysicsWorld.MinShapeExtent) return;
        Vector2 h = _size * 0.5f, o = Offset;
        var vertices = new Vertices(4)
        {
            pose.Apply(o + new Vector2(-h.X, -h.Y)),
            pose.Apply(o + new Vector2(h.X, -h.Y)),
            pose.Apply(o + new Vector2(h.X, h.Y)),
            pose.Apply(o + new Vector2(-h.X, h.Y)),
        };
        // Mirroring one axis flips the winding: scale (-1, 1) makes these corners run clockwise,
        // while PolygonShape needs them counter-clockwise for outward normals.
        if (!vertices.IsCounterClockWise()) vertices.Reverse();
        shapes.Add(new PolygonShape(vertices, Density));
    }
}
