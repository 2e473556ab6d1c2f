using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

// The step: syncing moved transforms, gravity and queued moves before it, writing poses back after it.
public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        if (!(dt > 0)) return;
        Flush();
        ReleaseHeldLiquid();
        PrepareBodies(dt);
        _world.Step(dt);
        GuardBodies();
        WriteBack();
        TestLayerTriggers();
        Dispatch();
    }

    /// <summary>
    /// Brings the world up to date with the scene now: builds queued colliders and teleports bodies whose
    /// transform was moved by code. Runs before each step and before every query, so rarely needed by hand.
    /// </summary>
    public void SyncTransforms()
    {
        if (_world.IsLocked) return;
        Flush();
        Body? lastMoved = null;
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Transform.Version != link.SyncedVersion && link.Body.Enabled) lastMoved = Follow(link);
        }
        FinishSync(lastMoved);
    }

    /// <summary>
    /// Before a step, in one pass over the bodies (most of them need nothing, so each is touched once): follow
    /// moved transforms, add gravity to awake dynamic bodies, set up frozen axes and queued moves.
    /// </summary>
    private void PrepareBodies(float dt)
    {
        float gx = _gravity.X * dt, gy = _gravity.Y * dt;
        Body? lastMoved = null;
        // Nothing in this pass adds or removes bodies.
        foreach (var link in CollectionsMarshal.AsSpan(_links))
        {
            var body = link.Body;
            if (link.Transform.Version != link.SyncedVersion && body.Enabled) lastMoved = Follow(link);
            if (!link.Moves) continue;
            bool awake = body.Awake;
            link.WasAwake = awake;
            // Even asleep: a contact can wake it and move it within the step.
            link.StartPosition = body.Position;
            link.StartAngle = body.Rotation;
            if (!awake || !body.Enabled) continue;
            if (link.Dynamic && link.GravityScale != 0)
            {
                var v = body.LinearVelocity;
                v.X += gx * link.GravityScale;
                v.Y += gy * link.GravityScale;
                body.LinearVelocity = v;
            }
            if (link.Special) PrepareSpecial(link, dt);
        }
        FinishSync(lastMoved);
    }

    private Body Follow(BodyLink link)
    {
        FollowTransform(link, findContacts: false);
        // A scale change (or a collider's object moving under its body) needs new shapes.
        foreach (var c in link.Colliders)
            if (ShapePose.Of(c.Transform, link.Transform) != c.BuiltPose) Enqueue(c, rebuild: true);
        return link.Body;
    }

    private void FinishSync(Body? lastMoved)
    {
        for (int i = 0; i < _childColliders.Count; i++)
        {
            var c = _childColliders[i];
            int version = c.Transform.Version;
            if (version == c.CheckedVersion) continue;
            c.CheckedVersion = version;
            if (ShapePose.Of(c.Transform, c.Link!.Transform) != c.BuiltPose) Enqueue(c, rebuild: true);
        }
        if (lastMoved is not null)
        {
            // One contact search covers every body moved above.
            var p = lastMoved.Position;
            lastMoved.SetTransform(ref p, lastMoved.Rotation);
        }
        Flush();
    }

    /// <summary>Teleports the body to its transform.</summary>
    internal void FollowTransform(BodyLink link, bool findContacts)
    {
        var t = link.Transform;
        var p = t.Position.ToAether();
        float angle = t.Rotation * AetherMath.DegToRad;
        if (findContacts && !_world.IsLocked) link.Body.SetTransform(ref p, angle);
        else link.Body.SetTransformIgnoreContacts(ref p, angle);
        link.SyncedPosition = link.Body.Position;
        link.SyncedAngle = link.Body.Rotation;
        link.SyncedVersion = t.Version;
        if (link.Dynamic) link.Body.Awake = true;
    }

    private static void PrepareSpecial(BodyLink link, float dt)
    {
        var body = link.Body;
        link.FrozenPosition = body.Position;
        if (link.HasMoveTarget || link.HasRotationTarget)
        {
            link.SavedVelocity = body.LinearVelocity;
            link.SavedAngularVelocity = body.AngularVelocity;
            if (link.HasMoveTarget) body.LinearVelocity = (link.MoveTarget - body.Position) / dt;
            if (link.HasRotationTarget) body.AngularVelocity = (link.RotationTarget - body.Rotation) / dt;
        }
        var freeze = link.Constraints;
        if ((freeze & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var v = body.LinearVelocity;
            if ((freeze & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0;
            if ((freeze & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0;
            body.LinearVelocity = v;
        }
    }

    private static void FinishSpecial(BodyLink link)
    {
        var body = link.Body;
        if (link.HasMoveTarget || link.HasRotationTarget)
        {
            body.LinearVelocity = link.SavedVelocity;
            body.AngularVelocity = link.SavedAngularVelocity;
            link.HasMoveTarget = link.HasRotationTarget = false;
        }
        var freeze = link.Constraints;
        if ((freeze & RigidbodyConstraints2D.FreezePosition) == 0) return;
        // Contacts can still have nudged a frozen axis: put it back.
        var p = body.Position;
        var v = body.LinearVelocity;
        var held = p;
        if ((freeze & RigidbodyConstraints2D.FreezePositionX) != 0) { held.X = link.FrozenPosition.X; v.X = 0; }
        if ((freeze & RigidbodyConstraints2D.FreezePositionY) != 0) { held.Y = link.FrozenPosition.Y; v.Y = 0; }
        if (held != p) body.SetTransformIgnoreContacts(ref held, body.Rotation);
        body.LinearVelocity = v;
    }

    private void WriteBack()
    {
        // Transform setters do not reach back into physics, so the list stays as it is.
        foreach (var link in CollectionsMarshal.AsSpan(_links))
        {
            if (!link.Moves) continue;
            var body = link.Body;
            // Asleep through the whole step: it has not moved (and its pose is not even read).
            if (!link.WasAwake && !body.Awake) continue;
            if (!body.Enabled) continue;
            if (link.Special) FinishSpecial(link);
            var p = body.Position;
            float angle = body.Rotation;
            bool moved = p.X != link.SyncedPosition.X || p.Y != link.SyncedPosition.Y;
            bool turned = angle != link.SyncedAngle;
            if (!moved && !turned) continue; // resting or asleep: leave the transform alone
            var t = link.Transform;
            if (moved)
            {
                t.Position = new Vector2(p.X, p.Y);
                link.SyncedPosition = p;
            }
            if (turned)
            {
                t.Rotation = angle * AetherMath.RadToDeg;
                link.SyncedAngle = angle;
            }
            link.SyncedVersion = t.Version;
        }
    }
}
