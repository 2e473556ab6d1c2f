/*
 * Holds a validated radius and builds one circle from it, scaled and placed by the pose; a changed
 * radius requests a rebuild.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Spout.Runtime.Physics;

/// <summary>A circle; a non-uniform scale uses the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local space, 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(Radius), value, "Radius must be a finite number above 0.");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<Shape> shapes)
    {
        // Scale (2, -3) with radius 0.5 gives 1.5: the sign is dropped, so r is never negative.
        float r = _radius * MaxAbs(pose.Scale);
        // Compares the diameter, since the minimum is a full extent.
        if (r * 2 < PhysicsWorld.MinShapeExtent) return;
        shapes.Add(new CircleShape(r, Density) { Position = pose.Apply(Offset) });
    }
}
