using BaseGame;
using Spout.Game.Storage;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

/// <summary>Shows the newest fish that progress has made available, on the page that announces it.</summary>
public class FishesHandler : Component
{
    public string[] canonSkins = [];
    public Image? canonPreview;
    public bool fishUnlockPage;

    protected override void OnEnable()
    {
        if (!fishUnlockPage || canonPreview is null) return;
        int idx = Math.Clamp(GamePrefs.GetInt(GameEnums.fishesAvailable, 0), 0, UpgradeHandler.totalUpgrades);
        // A stored count past the collection keeps the picture the page has.
        if (idx < canonSkins.Length) canonPreview.Sprite = canonSkins[idx];
    }
}
