using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spout.Runtime.Physics;

/// <summary>
/// One engine body and what the step loops need about it, kept in one dense list so the per-step passes
/// touch little memory. Owned by a <see cref="Rigidbody2D"/>, or by a collider without one (a static body).
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(Body body, Transform transform, Rigidbody2D? rigidbody, Collider2D? staticOwner)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        StaticOwner = staticOwner;
        body.Tag = this;
    }

    public readonly Body Body;
    public readonly Transform Transform;
    public readonly Rigidbody2D? Rigidbody;
    public readonly Collider2D? StaticOwner;
    public readonly List<Collider2D> Colliders = new(1);

    /// <summary>Slot in the world's list of links, -1 once removed.</summary>
    public int Index = -1;
    /// <summary><see cref="Scenes.Transform.Version"/> when body and transform last agreed.</summary>
    public int SyncedVersion;
    /// <summary>Body pose when body and transform last agreed; the write-back skips bodies still there.</summary>
    public AVector2 SyncedPosition;
    public float SyncedAngle;
    /// <summary>Awake when the step began; with the state after it, tells which bodies can have moved.</summary>
    public bool WasAwake;

    // Copies of the rigidbody's settings the step loops read.
    public bool Moves;           // dynamic or kinematic: writes its pose back
    public bool Dynamic;
    public float GravityScale = 1;
    public RigidbodyConstraints2D Constraints;
    public bool Liquid;          // guarded by our swept test instead of the engine's continuous collision

    /// <summary>Pose when the step began (moving bodies that were awake then); the swept guard starts from it.</summary>
    public AVector2 StartPosition;
    public float StartAngle;
    /// <summary>The step in which a moving kinematic body swept over this liquid body, so it needs the guard.</summary>
    public int SweptByKinematic = -1;

    // Work queued by code for the next step.
    public bool HasMoveTarget, HasRotationTarget;
    public AVector2 MoveTarget;
    public float RotationTarget;
    public AVector2 SavedVelocity;
    public float SavedAngularVelocity;
    public AVector2 FrozenPosition;

    /// <summary>Poses the colliders' shapes were built for, kept while the body is parked out of the world.</summary>
    public readonly List<ShapePose> ParkedPoses = new(1);

    /// <summary>Needs the slow path around the step (frozen axes or a queued move).</summary>
    public bool Special => HasMoveTarget || HasRotationTarget || (Constraints & RigidbodyConstraints2D.FreezePosition) != 0;
}
