namespace Spout.Runtime.Physics;

/// <summary>Opt-in: told when a trigger collider and another collider start to overlap; <paramref name="other"/> is the other one.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
