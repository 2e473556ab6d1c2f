namespace Spout.Game.Art;

/// <summary>What a chapter's walls and obstacles are made of: the texture they are drawn with.</summary>
public enum WallMaterial
{
    Wood,
    Stone,
    Ice,
    Metal,
    Glass,
}
