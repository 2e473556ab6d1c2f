using System.Numerics;

namespace Spout.Runtime.Physics;

/// <summary>One point where two colliders touched, in world space; <see cref="Normal"/> points from the other collider towards this side's.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
