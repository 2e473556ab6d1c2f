using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>How a hand-moved piece tells that a press began on it and takes that press for itself.</summary>
internal static class PiecePress
{
    /// <summary>
    /// True when the pointer went down this frame over one of <paramref name="piece"/>'s own solid colliders (not
    /// through a UI control) and the piece took the press, so no other piece acts on it.
    /// </summary>
    public static bool Began(Component piece, List<Collider2D> hits)
    {
        var engine = piece.Engine;
        var input = engine.Input;
        if (!input.PointerWentDown || engine.Ui.PressBeganOverUi || engine.MainCamera is not { } cam) return false;
        // Triggers (a goal, a hazard) never hide a piece behind them.
        engine.Physics.OverlapPointAll(cam.ScreenToWorld(input.PointerPosition), hits, ~0, includeTriggers: false);
        bool onPiece = false;
        foreach (var hit in hits)
        {
            var owner = hit.AttachedRigidbody?.GameObject ?? hit.GameObject;
            if (owner == piece.GameObject) { onPiece = true; break; }
        }
        hits.Clear();
        return onPiece && input.Capture(piece);
    }

    /// <summary>The press the piece holds has ended: the pointer came up, or the press was never the piece's.</summary>
    public static bool Ended(Component piece)
    {
        var input = piece.Engine.Input;
        return input.PointerReleased || !input.PointerHeld || !input.IsCapturedBy(piece);
    }
}
