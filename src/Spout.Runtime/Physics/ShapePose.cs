using System.Numerics;
using Spout.Runtime.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>
/// Where a collider's local space sits in its body's frame: offset and rotation (degrees) relative to the
/// body, and the collider object's world scale. Bodies have no scale, so scale is baked into the shapes.
/// </summary>
internal readonly record struct ShapePose(Vector2 Position, float Rotation, Vector2 Scale)
{
    /// <summary>
    /// Pose of <paramref name="collider"/> in the frame of <paramref name="body"/>, an ancestor or itself. Built from
    /// local values only, so a body moving does not change it (no rebuild each step for compound bodies).
    /// </summary>
    public static ShapePose Of(Transform collider, Transform body)
    {
        Vector2 scale = collider.LossyScale;
        if (collider == body) return new ShapePose(Vector2.Zero, 0, scale);
        Vector2 pos = Vector2.Zero;
        float rot = 0;
        for (var t = collider; t != body; t = t.Parent!)
        {
            pos = t.LocalPosition * t.Parent!.LossyScale + Transform.Rotate(pos, t.LocalRotation);
            rot += t.LocalRotation;
        }
        return new ShapePose(pos, rot, scale);
    }

    /// <summary>A collider-local point in the body's frame.</summary>
    public AVector2 Apply(Vector2 local) => (Position + Transform.Rotate(local * Scale, Rotation)).ToAether();

    /// <summary>True when a negative scale on one axis mirrors shapes (their winding flips).</summary>
    public bool Mirrors => Scale.X * Scale.Y < 0;
}
