using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

/// <summary>A saw or spikes: removes every body that hits it, liquid or not, and plays its effect where it was.</summary>
public class ParticleDestroyer : Component, ICollisionEnter2D
{
    public ParticleEffect? particleDestroyer;

    /// <summary>Bodies removed here since the level began.</summary>
    public int destroyed;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // Static pieces are the level itself; only bodies are removed.
        if (collision.Rigidbody is not { } body) return;
        var victim = body.GameObject;
        var at = victim.Transform.Position;
        // A pooled drop goes back to its pool at the end of the frame, as a hazard's do.
        Engine.Destroy(victim);
        destroyed++;
        if (particleDestroyer is null) return;
        particleDestroyer.Transform.Position = at;
        particleDestroyer.Play();
    }
}
