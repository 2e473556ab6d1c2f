using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>Marks fresh liquid that touches it as spent: moved to the counted layer, where fresh liquid passes through it.</summary>
public class Obstacle : Component, ICollisionEnter2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        var drop = collision.GameObject;
        if (drop.Layer == GameManager.LiquidLayer) drop.Layer = GameManager.CountedLiquidLayer;
    }
}
