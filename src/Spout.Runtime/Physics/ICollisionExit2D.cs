namespace Spout.Runtime.Physics;

/// <summary>Opt-in: told when two solid colliders stop touching (also when one of them leaves the world).</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
