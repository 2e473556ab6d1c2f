using BaseGame;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;

namespace Spout.Game.Hosting;

/// <summary>
/// Whether a frame may run fast: only in a level that is being played, with the HUD the page on top; never while
/// paused, behind the fish page or a reward video, nor once the level is won or lost (its result pages).
/// The game's own controls for it are the HUD's ⏩ button, held with the pointer, and the gamepad's right trigger, a
/// held key of the game's input (so a replay and the headless host hold it as they hold any key).
/// </summary>
public sealed class FastForwardGate(Engine engine) : IFastForwardGate
{
    public bool FastForwardHeld
        => InGame && (engine.Input.KeyHeld(Key.PadRightTrigger)
            || UIHandlerBase.Instance is { IsDestroyed: false, fastForwardBtn: { IsPressed: true } button } && button.IsActiveAndEnabled);

    public bool FastForwardAllowed
        => InGame && GameManager.Instance is { IsDestroyed: false, OutcomeDecided: false } && !GameManager.Halted
            && SpoutGame.TopPage(engine, inGame: true) == "hud";

    private bool InGame => engine.Scenes.ActiveSceneName == UIHandlerBase.GameSceneName;
}
