using BaseGame;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// The fish page's words: news of a fish just earned, or — opened from the HUD or the menu — the collection
/// the player already has.
/// </summary>
public class FishPageText : Component
{
    public Label? banner;
    public Label? title;

    protected override void OnEnable()
    {
        bool earned = UIHandlerBase.showFishUnlockOnLc;
        if (banner is not null) banner.Text = earned ? "NEW FISH!" : "YOUR FISH";
        if (title is not null) title.Text = earned ? "A new fish is waiting for you!" : "Choose the fish your cannon wears";
    }
}
