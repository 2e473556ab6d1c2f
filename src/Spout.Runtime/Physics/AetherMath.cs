/*
 * Bridges the two vector types and angle units, and offers guards that reject NaN and infinite
 * values with an exception naming the argument.
 */
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>Conversions between our vectors and degrees and the physics engine's vectors and radians.</summary>
internal static class AetherMath
{
    /// <summary>
    /// Multiply by it: 90 degrees becomes about 1.5708 radians.
    /// </summary>
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// One NaN or infinite component is enough to fail the whole vector.
    /// </summary>
    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static void RequireFinite(Vector2 v, string name)
    {
        if (!IsFinite(v)) throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }

    public static void RequireFinite(float f, string name)
    {
        if (!float.IsFinite(f)) throw new ArgumentOutOfRangeException(name, f, $"{name} must be finite.");
    }
}
