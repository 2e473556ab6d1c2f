using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>The fish collection's selection; for now only which fish skins the cannon.</summary>
public class UpgradeHandler : Component
{
    public static UpgradeHandler? Instance;
    public static int selectUpgrade;

    internal static void ResetForNewRun()
    {
        Instance = null;
        selectUpgrade = 0;
    }
}
