namespace Spout.Runtime.Hosting;

/// <summary>
/// The game's side of fast-forward, asked by the <see cref="FrameDriver"/> before each extra frame it would run:
/// whether the game's own control for it is held, and whether the game lets it run at all now.
/// </summary>
public interface IFastForwardGate
{
    /// <summary>The game's own fast-forward control (a button held with the pointer) is held.</summary>
    bool FastForwardHeld { get; }

    /// <summary>Fast-forward may run now (for instance: a level in play, not paused, no result page up).</summary>
    bool FastForwardAllowed { get; }
}
