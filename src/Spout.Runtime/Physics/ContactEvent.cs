using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Physics;

internal enum ContactEventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

/// <summary>A begin or end of touching between two colliders, recorded while the engine steps and handed out after.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider2D A, B;
    public Rigidbody2D? BodyA, BodyB;
    /// <summary>World normal from A towards B and up to two world points (collision enter only).</summary>
    public AVector2 Normal, Point0, Point1;
    public int PointCount;
    /// <summary>A's velocity minus B's at the first contact point.</summary>
    public AVector2 RelativeVelocity;
}
