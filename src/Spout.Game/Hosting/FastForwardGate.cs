using BaseGame;
using Spout.Runtime.Hosting;

namespace Spout.Game.Hosting;

/// <summary>
/// Whether a frame may run fast: only in a level that is being played, with the HUD the page on top; never while
/// paused, behind the fish page or a reward video, nor once the level is won or lost (its result pages).
/// The HUD's ⏩ button is the game's own control for it, held with the pointer.
/// </summary>
public sealed class FastForwardGate(Engine engine) : IFastForwardGate
{
    public bool FastForwardHeld
        => InGame && UIHandlerBase.Instance is { IsDestroyed: false, fastForwardBtn: { IsPressed: true } button } && button.IsActiveAndEnabled;

    public bool FastForwardAllowed
        => InGame && GameManager.Instance is { IsDestroyed: false, OutcomeDecided: false } && !GameManager.Halted
            && SpoutGame.TopPage(engine, inGame: true) == "hud";

    private bool InGame => engine.Scenes.ActiveSceneName == UIHandlerBase.GameSceneName;
}
