using Spout.Runtime.Rendering;

namespace Spout.Game.Art;

/// <summary>
/// How one chapter of ten levels looks: a sky gradient with two silhouette layers in front of it, the
/// material of its walls, what falls in its weather, and the outline that makes the pieces a player can
/// touch stand out against all of it.
/// </summary>
public sealed record ChapterLook
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    /// <summary>The top of the backdrop's gradient.</summary>
    public required Rgba Sky { get; init; }
    /// <summary>The bottom of the gradient, behind the silhouettes.</summary>
    public required Rgba Horizon { get; init; }
    public required BackdropKind Backdrop { get; init; }
    /// <summary>The farther silhouette layer, paler and moving least with the camera.</summary>
    public required Rgba Far { get; init; }
    /// <summary>The nearer silhouette layer, at the foot of the play area.</summary>
    public required Rgba Near { get; init; }
    public required WallMaterial Material { get; init; }
    /// <summary>The tint of walls and obstacles that the level file leaves at their default colour.</summary>
    public required Rgba Wall { get; init; }
    public required Weather Weather { get; init; }
    /// <summary>The colour of the leaves, flakes or streaks.</summary>
    public required Rgba WeatherTint { get; init; }
    /// <summary>The outline round every piece the player can touch (pins, sliders, turners, the pipe's end, the cannon).</summary>
    public required Rgba PieceOutline { get; init; }

    /// <summary>Every colour that can stand behind a piece: the gradient's ends and both silhouette layers.</summary>
    public IReadOnlyList<Rgba> BackgroundColours => [Sky, Horizon, Far, Near];
}
