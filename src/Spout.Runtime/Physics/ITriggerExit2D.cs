namespace Spout.Runtime.Physics;

/// <summary>Opt-in: told when a trigger overlap ends (also when one of the two colliders leaves the world).</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
