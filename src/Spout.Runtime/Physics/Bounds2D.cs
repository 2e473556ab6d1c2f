/*
 * Computes centre, size and containment from two corners, relying on Min not exceeding Max.
 */
using System.Numerics;

namespace Spout.Runtime.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    /// <summary>
    /// Edges count as inside, so a zero-size box still contains its one point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
