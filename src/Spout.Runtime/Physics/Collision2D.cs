using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

/// <summary>
/// A solid contact as one of its two sides sees it. "Other" properties (<see cref="Collider"/>,
/// <see cref="Rigidbody"/>, <see cref="GameObject"/>, <see cref="Transform"/>) are the other side's;
/// <see cref="OtherCollider"/> and <see cref="OtherRigidbody"/> are the receiving side's own.
/// </summary>
public sealed class Collision2D
{
    private static readonly ContactPoint2D[] NoContacts = [];
    private readonly ContactPoint2D[] _contacts;

    internal Collision2D(Collider2D other, Collider2D own, Rigidbody2D? otherBody, Rigidbody2D? ownBody, Vector2 relativeVelocity, ContactPoint2D[]? contacts)
    {
        Collider = other;
        OtherCollider = own;
        Rigidbody = otherBody;
        OtherRigidbody = ownBody;
        RelativeVelocity = relativeVelocity;
        _contacts = contacts ?? NoContacts;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; }
    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; }
    /// <summary>The body the hit collider belongs to; null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody { get; }
    /// <summary>The receiving side's own body, if it has one.</summary>
    public Rigidbody2D? OtherRigidbody { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The receiving side's velocity minus the other's at the first contact point, as they met (a ball dropped on the floor sees a downward vector).</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Where the colliders touched when the contact began (none for an exit).</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => _contacts;
    public int ContactCount => _contacts.Length;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_contacts.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This collision has {_contacts.Length} contact point(s).");
        return _contacts[index];
    }
}
