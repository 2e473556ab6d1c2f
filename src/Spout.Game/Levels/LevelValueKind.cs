namespace Spout.Game.Levels;

/// <summary>The type of one prefab value in a level file, and of the accessor that reads it.</summary>
public enum LevelValueKind
{
    /// <summary>A number; read with <c>Float</c>.</summary>
    Float,
    /// <summary>A whole number; read with <c>Int</c>.</summary>
    Int,
    /// <summary>true or false; read with <c>Bool</c>.</summary>
    Bool,
    /// <summary>[w, h] with two positive numbers (every vector value is a size); read with <c>Vector</c>.</summary>
    Vector,
    /// <summary>"#RRGGBB" or "#RRGGBBAA"; read with <c>Color</c>.</summary>
    Color,
    /// <summary>A string, possibly limited to a few choices; read with <c>String</c>.</summary>
    String,
    /// <summary>[x, y]: a place in the level's world units, each within the coordinate limit; read with <c>Point</c>.</summary>
    Point,
    /// <summary>The id of another object in the same file (or null); read with <c>Ref</c>.</summary>
    Ref,
    /// <summary>[[x, y], …]: a line of at least two places, each a <see cref="Point"/>; read with <c>Points</c>.</summary>
    Points,
}
