using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

// Contacts: recording begins and ends while the engine steps, handing them to components after it.
public sealed partial class PhysicsWorld
{
    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        var a = Unsafe.As<Collider2D>(fa.Tag);
        var b = Unsafe.As<Collider2D>(fb.Tag);
        // A chain or a split polygon can touch through several engine contacts: report the pair once.
        ref int touching = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, PairKey(a, b), out _);
        if (touching++ > 0) return true;

        bool trigger = fa.IsSensor || fb.IsSensor;
        var e = new ContactEvent
        {
            Kind = trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = Unsafe.As<BodyLink>(fa.Body.Tag).Rigidbody,
            BodyB = Unsafe.As<BodyLink>(fb.Body.Tag).Rigidbody,
        };
        if (!trigger)
        {
            contact.GetWorldManifold(out var normal, out var points);
            int count = contact.Manifold.PointCount;
            e.Normal = normal;
            e.PointCount = count;
            e.Point0 = points[0];
            e.Point1 = points[1];
            var at = count > 0 ? points[0] : fa.Body.WorldCenter;
            e.RelativeVelocity = fa.Body.GetLinearVelocityFromWorldPoint(ref at) - fb.Body.GetLinearVelocityFromWorldPoint(ref at);
        }
        _events.Add(e);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        var a = Unsafe.As<Collider2D>(fa.Tag);
        var b = Unsafe.As<Collider2D>(fb.Tag);
        long key = PairKey(a, b);
        ref int touching = ref CollectionsMarshal.GetValueRefOrNullRef(_touching, key);
        if (Unsafe.IsNullRef(ref touching)) return;
        if (--touching > 0) return;
        _touching.Remove(key);
        _events.Add(new ContactEvent
        {
            Kind = fa.IsSensor || fb.IsSensor ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
            A = a,
            B = b,
            BodyA = Unsafe.As<BodyLink>(fa.Body.Tag).Rigidbody,
            BodyB = Unsafe.As<BodyLink>(fb.Body.Tag).Rigidbody,
        });
    }

    private static long PairKey(Collider2D a, Collider2D b)
        => a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    /// <summary>
    /// Hands out the contacts recorded since the last step, in order, to both sides. Ends caused by a callback
    /// (a collider it disabled or destroyed) are appended and handed out in the same pass. One report object
    /// serves every side of every contact (filled when a side has a solid-contact handler), so a step with
    /// contacts allocates nothing here.
    /// </summary>
    private void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            DeliverSide(e, sideA: true);
            DeliverSide(e, sideA: false);
        }
        _events.Clear();
        _report.Clear();
    }

    private void DeliverSide(in ContactEvent e, bool sideA)
    {
        var own = sideA ? e.A : e.B;
        var ownBody = sideA ? e.BodyA : e.BodyB;
        bool filled = false;
        var go = own.GameObject;
        DeliverTo(go, e, sideA, ref filled);
        // Components on the body's object hear about its child colliders too.
        if (ownBody is not null && ownBody.GameObject != go) DeliverTo(ownBody.GameObject, e, sideA, ref filled);
    }

    private void DeliverTo(GameObject go, in ContactEvent e, bool sideA, ref bool filled)
    {
        if (go.IsDestroyed) return;
        var other = sideA ? e.B : e.A;
        var components = go.Components;
        int count = components.Count; // components added by a callback wait for the next contact
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue; // also skips what an earlier callback deactivated or destroyed
            switch (e.Kind)
            {
                case ContactEventKind.CollisionEnter when c is ICollisionEnter2D h:
                    h.OnCollisionEnter2D(Report(e, sideA, ref filled));
                    break;
                case ContactEventKind.CollisionExit when c is ICollisionExit2D h:
                    h.OnCollisionExit2D(Report(e, sideA, ref filled));
                    break;
                case ContactEventKind.TriggerEnter when c is ITriggerEnter2D h:
                    h.OnTriggerEnter2D(other);
                    break;
                case ContactEventKind.TriggerExit when c is ITriggerExit2D h:
                    h.OnTriggerExit2D(other);
                    break;
            }
        }
    }

    /// <summary>The shared report, filled for this side the first time one of its handlers needs it.</summary>
    private Collision2D Report(in ContactEvent e, bool sideA, ref bool filled)
    {
        if (filled) return _report;
        filled = true;
        // The engine's normal points from A to B; each side sees it pointing towards itself.
        var normal = (sideA ? -e.Normal : e.Normal).ToNumerics();
        var relative = (sideA ? e.RelativeVelocity : -e.RelativeVelocity).ToNumerics();
        if (sideA) _report.Set(e.B, e.A, e.BodyB, e.BodyA, relative, e.PointCount, e.Point0.ToNumerics(), e.Point1.ToNumerics(), normal);
        else _report.Set(e.A, e.B, e.BodyA, e.BodyB, relative, e.PointCount, e.Point0.ToNumerics(), e.Point1.ToNumerics(), normal);
        return _report;
    }
}
