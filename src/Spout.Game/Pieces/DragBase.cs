using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>A hand-moved piece's settings: the bounciness its collider gets, and that a <see cref="DragMover"/> reads.</summary>
public class DragBase : Component
{
    public float bounceNess;
    public Collider2D? _collider;

    protected override void Start()
    {
        if (_collider is not null) _collider.Material = new PhysicsMaterial2D { Bounciness = bounceNess };
    }
}
