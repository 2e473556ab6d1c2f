using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>How a hand-moved piece tells that a press began on it and takes that press for itself.</summary>
internal static class PiecePress
{
    /// <summary>
    /// True when the press that went down this frame (not through a UI control) belongs to <paramref name="piece"/>
    /// (see <see cref="PressReach"/>) and the piece took it, so no other piece acts on it.
    /// </summary>
    public static bool Began(Component piece)
    {
        return PressReach.Taker(piece.Engine) == piece.GameObject && piece.Engine.Input.Capture(piece);
    }

    /// <summary>The press the piece holds has ended: the pointer came up, or the press was never the piece's.</summary>
    public static bool Ended(Component piece)
    {
        var input = piece.Engine.Input;
        return input.PointerReleased || !input.PointerHeld || !input.IsCapturedBy(piece);
    }
}
