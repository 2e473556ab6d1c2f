using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>A loose block that locks in place once it reaches its stone outline.</summary>
public class MovableObject : Component, ITriggerEnter2D
{
    public const string OutlineName = "Stone outline";

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.Name.Contains(OutlineName, StringComparison.Ordinal)) return;
        if (GameObject.GetComponent<Rigidbody2D>() is { } body) body.Constraints = RigidbodyConstraints2D.FreezeAll;
    }
}
