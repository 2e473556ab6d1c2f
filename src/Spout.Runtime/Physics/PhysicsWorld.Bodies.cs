/*
 * Ties each Rigidbody2D and Collider2D to an engine body through a BodyLink, keeping the link
 * list, each link's colliders and each collider's Link and Fixtures in step. Rigidbodies enter and
 * leave at once through Register and Unregister. Colliders wait in a queue: Enqueue marks them,
 * then Flush finds their rigidbody and has Attach build fixtures on its body, or on a static body
 * of their own. Detach undoes Attach. A pooled rigidbody can be parked with its shapes and put
 * back by TryUnpark.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Spout.Runtime.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Spout.Runtime.Physics;

// Bodies and colliders: registering rigidbodies, building colliders on the body they belong to, mass and material.
public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody2D rb)
    {
        ThrowIfStepping();
        if (rb.Parked is { } parked)
        {
            // Cleared before the attempt: if TryUnpark refuses, the parked link is dropped and a
            // new body is made below.
            rb.Parked = null;
            if (TryUnpark(rb, parked)) return;
        }
        var t = rb.Transform;
        var body = _world.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, Rigidbody2D.ToEngine(rb.BodyType));
        body.IgnoreGravity = true;
        var link = new BodyLink(body, t, rb, null);
        rb.Link = link;
        rb.ApplyTo(link);
        AddLink(link);

        // Colliders already in the world below this object may now belong to it.
        _walk.Push(t);
        while (_walk.Count > 0)
        {
            var x = _walk.Pop();
            var components = x.GameObject.Components;
            // Colliders without a link are passed over here. Asking for no rebuild lets Flush
            // leave a collider alone when a nearer rigidbody still owns it.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider2D { IsActiveAndEnabled: true } c && c.Link is not null && c.Link.Rigidbody != rb)
                    Enqueue(c, rebuild: false);
            for (int i = 0; i < x.ChildCount; i++) _walk.Push(x.GetChild(i));
        }
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb.Link is not { } link) return;
        ThrowIfStepping();
        // Has to come before both ways out below, since each takes the body out of the world and
        // clears rb.Link.
        rb.CaptureFrom(link.Body);
        if (CanPark(rb, link))
        {
            Park(rb, link);
            return;
        }
        // Its colliders find another body (or become static) at the next sync, if they are still enabled then.
        _scratch.Clear();
        _scratch.AddRange(link.Colliders);
        foreach (var c in _scratch)
        {
            // Clearing the link is enough to have the collider built again: Flush skips its
            // "nothing changed" test when Link is null, so no rebuild flag is needed.
            ForgetShapes(c);
            Enqueue(c, rebuild: false);
        }
        link.Colliders.Clear();
        RemoveLink(link);
        _world.Remove(link.Body); // ends its contacts, which records their exits
        rb.Link = null;
    }

    // A pooled object going back keeps its body and shapes out of the world, so the next take makes nothing:
    // drops come and go by the hundred a second. Only bodies whose colliders all sit on their own object.
    private static bool CanPark(Rigidbody2D rb, BodyLink link)
    {
        if (rb.GameObject.Pooled is null || link.Colliders.Count == 0) return false;
        foreach (var c in link.Colliders)
            if (c.Transform != link.Transform) return false;
        return true;
    }

    /// <summary>
    /// Unlike a full unregister, this leaves link.Colliders filled, with ParkedPoses holding the
    /// built pose at the same index. TryUnpark relies on that pairing.
    /// </summary>
    private void Park(Rigidbody2D rb, BodyLink link)
    {
        link.ParkedPoses.Clear();
        foreach (var c in link.Colliders)
        {
            link.ParkedPoses.Add(c.BuiltPose);
            // As in any unregister: the collider may still find another body if it stays enabled.
            ForgetShapes(c);
            Enqueue(c, rebuild: false);
        }
        RemoveLink(link);
        _world.Remove(link.Body); // ends its contacts, which records their exits; the shapes stay on the body
        rb.Link = null;
        rb.Parked = link;
    }

    /// <summary>Puts a parked body back with the shapes it had, if its colliders are still the ones they were.</summary>
    private bool TryUnpark(Rigidbody2D rb, BodyLink link)
    {
        // Every check runs before anything is changed, so a refusal leaves the colliders as they
        // were. A non-null Link means the collider has since been built on another body.
        foreach (var c in link.Colliders)
            if (c.IsDestroyed || c.Link is not null || !c.Enabled || c.GameObject != rb.GameObject) return false;

        var body = link.Body;
        var t = rb.Transform;
        var position = t.Position.ToAether();
        body.BodyType = Rigidbody2D.ToEngine(rb.BodyType);
        body.ResetDynamics();
        // The link is reused, so move targets set before parking would otherwise still apply.
        link.HasMoveTarget = link.HasRotationTarget = false;
        link.SweptByKinematic = -1;
        rb.Link = link;
        rb.ApplyTo(link);
        for (int i = 0; i < link.Colliders.Count; i++)
        {
            var c = link.Colliders[i];
            // A collider still queued from Park then passes through Flush untouched, as its link
            // already names this rigidbody.
            c.NeedsRebuild = false;
            if (c.Serial == 0) c.Serial = ++_serials;
            // Layer and HeldFrom decide which broad phase tree a proxy goes to, so both are
            // refreshed before the body rejoins the world.
            c.Layer = c.GameObject.Layer;
            c.HeldFrom = -1;
            c.Link = link;
            c.BuiltPose = link.ParkedPoses[i];
        }
        // Each collider's fixtures, in the order they were built; tagged before the body rejoins the broad phase.
        foreach (var f in body.FixtureList)
        {
            var c = (Collider2D)f.Tag!;
            c.Fixtures.Add(f);
            f.IsSensor = c.IsTrigger;
        }
        // Picks up a material assigned while parked; it needs the Fixtures lists refilled just
        // above.
        foreach (var c in link.Colliders) ApplyMaterial(c);
        _world.Add(body);
        body.SetTransform(ref position, t.Rotation * AetherMath.DegToRad); // needs the world: it moves the shapes' proxies
        body.Awake = true;
        // Comes after SetTransform because AddLink records the body's current pose as the synced
        // one.
        AddLink(link);
        ApplyMass(rb);
        return true;
    }

    internal void Enqueue(Collider2D c, bool rebuild)
    {
        // Or-ed in, so a rebuild already asked for survives a later call that does not need one.
        c.NeedsRebuild |= rebuild;
        if (c.Queued) return;
        c.Queued = true;
        _queue.Add(c);
    }

    internal void Detach(Collider2D c)
    {
        if (c.Link is not { } link) return;
        ThrowIfStepping();
        // A static body exists for one collider only, so the whole body goes and its fixtures with
        // it.
        if (link.StaticOwner == c)
        {
            ForgetShapes(c);
            link.Colliders.Clear();
            RemoveLink(link);
            _world.Remove(link.Body);
            return;
        }
        // Runs before ForgetShapes, which empties the Fixtures list this loop reads.
        foreach (var f in c.Fixtures) link.Body.Remove(f);
        link.Colliders.Remove(c);
        ForgetShapes(c);
        // The remaining colliders must now make up a set mass between them, so their densities are
        // scaled again.
        if (link.Rigidbody is { } rb) ApplyMass(rb);
    }

    /// <summary>
    /// Clears only the collider's side. The fixtures stay on the engine body, so the caller decides
    /// whether to remove them, drop the body or keep it parked.
    /// </summary>
    private void ForgetShapes(Collider2D c)
    {
        EndLayerOverlaps(c);
        c.Link = null;
        c.Fixtures.Clear();
        if (c.OnChildObject)
        {
            _childColliders.Remove(c);
            c.OnChildObject = false;
        }
    }

    /// <summary>Builds queued colliders on the body they belong to now.</summary>
    private void Flush()
    {
        if (_queue.Count == 0) return;
        // Count is read on each pass and Queued is cleared first, so a collider queued during the
        // loop is handled in the same flush.
        for (int i = 0; i < _queue.Count; i++)
        {
            var c = _queue[i];
            c.Queued = false;
            if (!c.IsActiveAndEnabled) { c.NeedsRebuild = false; continue; }
            var rb = FindRigidbody(c);
            if (c.Link is { } current)
            {
                if (!c.NeedsRebuild && current.Rigidbody == rb) continue;
                Detach(c);
            }
            Attach(c, rb);
        }
        _queue.Clear();
    }

    /// <summary>
    /// Searches the collider's own object first, then its ancestors, so the nearest rigidbody wins.
    /// One without a link is passed over, which lets colliders of an unregistered body fall to one
    /// higher up; null means a static body.
    /// </summary>
    private static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody2D { Link: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>
    /// Expects a collider with no link, and a rigidbody, if given, that has one.
    /// </summary>
    private void Attach(Collider2D c, Rigidbody2D? rb)
    {
        c.NeedsRebuild = false;
        // 0 means no serial yet. Once given it is kept through rebuilds, because contact pairs are
        // keyed by it.
        if (c.Serial == 0) c.Serial = ++_serials;
        c.Layer = c.GameObject.Layer;
        c.HeldFrom = -1;
        BodyLink link;
        if (rb is not null) link = rb.Link!;
        else
        {
            var t = c.Transform;
            var body = _world.CreateBody(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad, BodyType.Static);
            body.IgnoreGravity = true;
            link = new BodyLink(body, t, null, c);
            AddLink(link);
        }
        c.Link = link;
        link.Colliders.Add(c);

        // Shapes are built relative to the body's transform, so a collider on a child object
        // carries its offset in the pose.
        var pose = ShapePose.Of(c.Transform, link.Transform);
        c.BuiltPose = pose;
        _shapes.Clear();
        c.BuildShapes(pose, _shapes);
        var material = c.Material;
        foreach (var shape in _shapes)
        {
            // Tagged before it joins the body: the broad phase files it by its collider's layer.
            var f = new Fixture(shape) { Tag = c };
            link.Body.Add(f);
            f.IsSensor = c.IsTrigger;
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
            c.Fixtures.Add(f);
        }
        _shapes.Clear();

        if (c.Transform != link.Transform)
        {
            c.OnChildObject = true;
            c.CheckedVersion = c.Transform.Version;
            _childColliders.Add(c);
        }
        if (rb is not null) ApplyMass(rb);
    }

    private void AddLink(BodyLink link)
    {
        link.Index = _links.Count;
        _links.Add(link);
        link.SyncedVersion = link.Transform.Version;
        link.SyncedPosition = link.Body.Position;
        link.SyncedAngle = link.Body.Rotation;
        ApplyCcd(link);
    }

    /// <summary>
    /// Fills the gap with the last link to avoid shifting the list: removing index 1 of 4 moves
    /// link 3 to index 1. The order of _links is therefore not stable.
    /// </summary>
    private void RemoveLink(BodyLink link)
    {
        int i = link.Index;
        int last = _links.Count - 1;
        if (i != last)
        {
            _links[i] = _links[last];
            _links[i].Index = i;
        }
        _links.RemoveAt(last);
        link.Index = -1;
    }

    private void ThrowIfStepping()
    {
        if (_world.IsLocked) throw new InvalidOperationException("Bodies cannot be added or removed while the physics engine is stepping.");
    }

    /// <summary>Applies a set mass by scaling the colliders' densities (so rotation keeps a matching inertia).</summary>
    internal static void ApplyMass(Rigidbody2D rb)
    {
        if (rb.Link is not { } link || rb.ExplicitMass is not float mass) return;
        var body = link.Body;
        bool hasArea = false;
        foreach (var c in link.Colliders)
            foreach (var f in c.Fixtures)
            {
                // Starts again from the unscaled density, so repeated calls do not multiply
                // earlier factors.
                f.Shape.Density = c.Density;
                hasArea |= f.Shape.ShapeType is ShapeType.Circle or ShapeType.Polygon;
            }
        body.ResetMassData();
        // Without a circle or polygon there is no area to scale, so a dynamic body gets the mass
        // directly.
        if (!hasArea || body.BodyType != BodyType.Dynamic)
        {
            if (body.BodyType == BodyType.Dynamic) body.Mass = mass;
            return;
        }
        // With density 1 and a total area of 2 the mass is 2; a set mass of 6 gives k = 3, and the
        // second ResetMassData arrives at 6.
        float k = mass / body.Mass;
        foreach (var c in link.Colliders)
            foreach (var f in c.Fixtures)
                f.Shape.Density = c.Density * k;
        body.ResetMassData();
    }

    internal static void ApplyMaterial(Collider2D c)
    {
        var material = c.Material;
        foreach (var f in c.Fixtures)
        {
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
        }
        if (c.Link is null) return;
        // Touching contacts mixed the old values when they began.
        for (var edge = c.Link.Body.ContactList; edge is not null; edge = edge.Next)
        {
            // The list covers the whole body, so contacts of its other colliders are filtered out
            // by tag.
            var contact = edge.Contact;
            if (contact.FixtureA.Tag == c || contact.FixtureB.Tag == c)
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    internal static Bounds2D BoundsOf(Collider2D c)
    {
        // Needs a linked collider. Points are taken to world space before the extremes are, so
        // rotation is accounted for: a circle of radius 0.5 centred at (2, 1) spans (1.5, 0.5) to
        // (2.5, 1.5).
        c.Link!.Body.GetTransform(out XForm xf);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Add(AVector2 p, float r)
        {
            minX = MathF.Min(minX, p.X - r); minY = MathF.Min(minY, p.Y - r);
            maxX = MathF.Max(maxX, p.X + r); maxY = MathF.Max(maxY, p.Y + r);
        }
        foreach (var f in c.Fixtures)
        {
            switch (f.Shape)
            {
                case CircleShape circle:
                    Add(XForm.Multiply(circle.Position, ref xf), circle.Radius);
                    break;
                case PolygonShape polygon:
                    foreach (var v in polygon.Vertices) Add(XForm.Multiply(v, ref xf), 0);
                    break;
                case ChainShape chain:
                    foreach (var v in chain.Vertices) Add(XForm.Multiply(v, ref xf), 0);
                    break;
            }
        }
        return new Bounds2D(new Vector2(minX, minY), new Vector2(maxX, maxY));
    }
}
