namespace Spout.Game.Art;

/// <summary>The names the level's sprites carry so the desktop can draw them in the chapter's look.</summary>
public static class PieceStyle
{
    /// <summary>A wall or obstacle left at its default colour: the chapter's material in the chapter's tint.</summary>
    public const string Wall = "wall";
    /// <summary>A wall or obstacle the level colours itself: the chapter's material in that colour.</summary>
    public const string OwnWall = "wall.own";
    public const string Acid = "acid";
    public const string HotWater = "hot";
    public const string Saw = "saw";
    public const string Spike = "spike";
    /// <summary>A loose block: rock.</summary>
    public const string Stone = "stone";
    /// <summary>A piece the player can touch: outlined in the chapter's piece outline, with an idle glint.</summary>
    public const string Touch = "touch";
    /// <summary>Scenery the chapter's look draws in its own way (the plain sky's light, the simple weather): left out under a look.</summary>
    public const string Backdrop = "backdrop";
    /// <summary>The goal's cup, filled in the liquid's colour.</summary>
    public const string Goal = "goal";
}
