using System.Numerics;
using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>
/// A portal: fresh liquid (layer 9) that enters it comes out at <see cref="wayOut"/>. Type 0 lets it drop from the
/// exit, types 1 and 2 shoot it along the exit's right at <see cref="velocityMultiply"/> with a random spread across
/// it (±2 and ±1). Counted liquid passes untouched; a teleported drop stays fresh, so another portal can take it.
/// </summary>
public class Teleport : Component, ITriggerEnter2D
{
    public GameObject? wayOut;
    public int type;
    public int velocityMultiply = 5;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var drop = other.GameObject;
        if (drop.Layer != GameManager.LiquidLayer || wayOut is null) return;
        var exit = wayOut.Transform;
        var body = other.AttachedRigidbody;
        if (body is not null) body.Position = exit.Position;
        else drop.Transform.Position = exit.Position;
        if (body is null) return;
        float spread = type switch { 1 => 2f, 2 => 1f, _ => 0f };
        switch (type)
        {
            case 0:
                // The exit's forward (z) axis has no part in the plane: the drop leaves at rest.
                body.Velocity = Vector2.Zero;
                break;
            case 1 or 2:
                body.Velocity = exit.Right * velocityMultiply + exit.Up * Engine.Random.Range(-spread, spread);
                break;
        }
    }
}
