using BaseGame;
using Spout.Runtime.Scenes;

/// <summary>
/// The tutorial hints' handler. The first levels teach through their own world labels for now, so a level
/// opening shows no hint and a success has no hint to close.
/// </summary>
public class HelpHandler : Component
{
    public static HelpHandler? Instance;

    internal static void ResetForNewRun() => Instance = null;

    protected override void Awake() => Instance = this;

    public void ShowHelps() { }

    public void TapToWaterHelpValidation() { }

    public void FinishHelp() { }

    /// <summary>A turner was let go: it finishes level 3's hint while that hint is still unlearnt.</summary>
    public void RotatorHelpValidation()
    {
        if (LevelSelectionHandler.currentLevel == 3 && !PrefsExtras.GetBool("help4")) FinishHelp();
    }
}
