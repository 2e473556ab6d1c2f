namespace Spout.Runtime.Physics;

/// <summary>Opt-in: told when one of the object's solid colliders starts touching another solid collider.</summary>
public interface ICollisionEnter2D
{
    /// <param name="collision">Valid only during this call: the world reuses it for the next contact.</param>
    void OnCollisionEnter2D(Collision2D collision);
}
