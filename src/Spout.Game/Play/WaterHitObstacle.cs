using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>Makes an obstacle's collider bouncy, so liquid springs off it.</summary>
public class WaterHitObstacle : Component
{
    public Collider2D? _collider;
    public float bounceNess;

    protected override void Start()
    {
        if (_collider is null) return;
        _collider.Material = new PhysicsMaterial2D(_collider.Material.Friction, bounceNess);
    }
}
