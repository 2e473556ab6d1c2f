using BaseGame;
using Spout.Game.Art;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>The HUD's fish button shows the fish the cannon wears.</summary>
public sealed class WornFishIcon : Component
{
    public Image? icon;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (icon is not null) icon.Sprite = FishSkins.Picture(UpgradeHandler.WornFish);
    }
}
