using Spout.Runtime.Scenes;

namespace Spout.Game.Pieces;

/// <summary>The level's keyboard focus over its pieces.</summary>
public sealed class PieceFocus : Component
{
    /// <summary>A piece other than the cannon is focused: the arrows move it, not the cannon.</summary>
    public bool ArrowsTaken { get; private set; }
}
