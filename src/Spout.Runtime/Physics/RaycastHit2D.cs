using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

/// <summary>The nearest collider a ray met.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">Where the ray met its surface, in world space.</param>
/// <param name="Normal">The surface normal there (unit length, facing the ray's origin side).</param>
/// <param name="Distance">From the origin to <paramref name="Point"/>.</param>
/// <param name="Fraction"><paramref name="Distance"/> as a fraction of the cast's distance; 0 for an unbounded cast.</param>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}
