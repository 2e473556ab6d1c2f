using System.Collections;
using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

/// <summary>
/// A solid contact as one of its two sides sees it. "Other" properties (<see cref="Collider"/>,
/// <see cref="Rigidbody"/>, <see cref="GameObject"/>, <see cref="Transform"/>) are the other side's;
/// <see cref="OtherCollider"/> and <see cref="OtherRigidbody"/> are the receiving side's own.
/// A report is valid only during the callback that receives it: the world fills one report object again
/// for every contact it hands out, so a handler that needs something later copies the values it needs
/// (never the report or its <see cref="Contacts"/> list).
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];
    private readonly PointList _contacts;
    private int _count;

    internal Collision2D() => _contacts = new PointList(this);

    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; private set; } = null!;
    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;
    /// <summary>The body the hit collider belongs to; null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }
    /// <summary>The receiving side's own body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The receiving side's velocity minus the other's at the first contact point, as they met (a ball dropped on the floor sees a downward vector).</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Where the colliders touched when the contact began (none for an exit). Valid during the callback only, like the report.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => _contacts;
    public int ContactCount => _count;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This collision has {_count} contact point(s).");
        return _points[index];
    }

    /// <summary>Fills the report for one side: <paramref name="other"/> is what it hit, <paramref name="own"/> its own collider.</summary>
    internal void Set(Collider2D other, Collider2D own, Rigidbody2D? otherBody, Rigidbody2D? ownBody, Vector2 relativeVelocity,
        int pointCount, Vector2 point0, Vector2 point1, Vector2 normal)
    {
        Collider = other;
        OtherCollider = own;
        Rigidbody = otherBody;
        OtherRigidbody = ownBody;
        RelativeVelocity = relativeVelocity;
        _count = pointCount;
        _points[0] = pointCount > 0 ? new ContactPoint2D(point0, normal) : default;
        _points[1] = pointCount > 1 ? new ContactPoint2D(point1, normal) : default;
    }

    /// <summary>Drops the references once the callbacks are done, so a kept report holds no destroyed object alive.</summary>
    internal void Clear()
    {
        Collider = null!;
        OtherCollider = null!;
        Rigidbody = OtherRigidbody = null;
        RelativeVelocity = default;
        _count = 0;
    }

    /// <summary>The report's points as a list, one object per report so that reading them allocates nothing.</summary>
    private sealed class PointList(Collision2D owner) : IReadOnlyList<ContactPoint2D>
    {
        public ContactPoint2D this[int index] => owner.GetContact(index);

        public int Count => owner._count;

        public IEnumerator<ContactPoint2D> GetEnumerator()
        {
            for (int i = 0; i < owner._count; i++) yield return owner._points[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
