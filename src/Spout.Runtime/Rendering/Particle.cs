using System.Numerics;

namespace Spout.Runtime.Rendering;

/// <summary>One particle of an effect, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
}
