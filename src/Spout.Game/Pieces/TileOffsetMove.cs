using System.Numerics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

/// <summary>Scrolls a repeating texture sideways at <see cref="speed"/> repeats a second of game time.</summary>
public class TileOffsetMove : Component, IUpdate
{
    public Material? thisMat;
    public float offsetChange;
    public float speed;

    public void Update()
    {
        offsetChange += Engine.Clock.DeltaTime * speed;
        // The material keeps the offset within one repeat.
        if (thisMat is not null) thisMat.MainTextureOffset = new Vector2(offsetChange, 0);
    }
}
