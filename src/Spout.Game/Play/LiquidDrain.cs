using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>Removes liquid that has fallen out of the level, so spilt drops do not fall for ever.</summary>
public class LiquidDrain : Component, ITriggerEnter2D
{
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (GameManager.IsLiquid(other.GameObject.Layer)) Engine.Destroy(other.GameObject);
    }
}
