namespace Spout.Runtime.Physics;

/// <summary>Opt-in: told when two solid colliders stop touching (also when one of them leaves the world).</summary>
public interface ICollisionExit2D
{
    /// <param name="collision">Valid only during this call: the world reuses it for the next contact.</param>
    void OnCollisionExit2D(Collision2D collision);
}
