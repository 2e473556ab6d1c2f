namespace Spout.Game.Art;

/// <summary>What falls behind a chapter's play area.</summary>
public enum Weather
{
    None,
    Leaves,
    Snow,
    Rain,
}
