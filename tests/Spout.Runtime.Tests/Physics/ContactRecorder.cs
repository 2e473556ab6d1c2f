using System.Numerics;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tests.Physics;

/// <summary>Logs every contact callback as "label:kind:other" into a shared list, and can run an action on each.</summary>
internal sealed class ContactRecorder : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D
{
    public List<string> Log = new();
    public string Label = "r";
    /// <summary>What each solid-contact report said during its callback (a report is only valid then).</summary>
    public List<SeenCollision> Collisions = new();
    /// <summary>The report objects themselves, to check which object each callback was handed.</summary>
    public List<Collision2D> Reports = new();
    public Action<string, Collider2D>? OnContact;

    public void OnCollisionEnter2D(Collision2D collision) => Record("enter", collision.Collider, collision);
    public void OnCollisionExit2D(Collision2D collision) => Record("exit", collision.Collider, collision);
    public void OnTriggerEnter2D(Collider2D other) => Record("trigger-enter", other, null);
    public void OnTriggerExit2D(Collider2D other) => Record("trigger-exit", other, null);

    private void Record(string kind, Collider2D other, Collision2D? collision)
    {
        Log.Add($"{Label}:{kind}:{other.Name}");
        if (collision is not null)
        {
            Collisions.Add(new SeenCollision(collision));
            Reports.Add(collision);
        }
        OnContact?.Invoke(kind, other);
    }
}

/// <summary>A copy of a <see cref="Collision2D"/> as it read inside its callback.</summary>
internal sealed class SeenCollision(Collision2D c)
{
    public Collider2D Collider { get; } = c.Collider;
    public Collider2D OtherCollider { get; } = c.OtherCollider;
    public Rigidbody2D? Rigidbody { get; } = c.Rigidbody;
    public Rigidbody2D? OtherRigidbody { get; } = c.OtherRigidbody;
    public GameObject GameObject { get; } = c.GameObject;
    public Vector2 RelativeVelocity { get; } = c.RelativeVelocity;
    public ContactPoint2D[] Contacts { get; } = [.. c.Contacts];
    public int ContactCount => Contacts.Length;

    /// <summary>Compares every value, points included.</summary>
    public bool SameAs(SeenCollision o) => Collider == o.Collider && OtherCollider == o.OtherCollider && Rigidbody == o.Rigidbody
        && OtherRigidbody == o.OtherRigidbody && RelativeVelocity == o.RelativeVelocity && Contacts.SequenceEqual(o.Contacts);
}
