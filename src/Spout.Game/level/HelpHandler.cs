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
}
