using Spout.Game.Pages;

namespace BaseGame;

// Opening and closing the fish page.
public partial class UIHandlerBase
{
    public void ShowFishSelection()
    {
        StartSequence(ShowPageFun(GamePage.Fish, 0));
        GameManager.gameActive = false;
    }

    public void ShowFishSelectionFromFishUnlock()
    {
        if (pages.Length > GamePage.FishUnlock) pages[GamePage.FishUnlock]?.SetActive(false);
        if (pages.Length > GamePage.Fish) pages[GamePage.Fish]?.SetActive(true);
        GameManager.gameActive = false;
    }

    /// <summary>Closes the fish page: back to play in the game scene, back to the front page in the menu.</summary>
    public void CloseFishSelection()
    {
        if (!InGameScene)
        {
            StartSequence(ShowPageFun(MenuPage.Main, 0));
            return;
        }
        if (showFishUnlockOnLc)
        {
            if (pages.Length > GamePage.Fish) pages[GamePage.Fish]?.SetActive(false);
            showFishUnlockOnLc = false;
            InvokeRepeating(CheckIngameUiActive, 2f, 1f);
        }
        else
        {
            StartSequence(ShowPageFun(GamePage.Hud, 1));
            GameManager.gameActive = true;
        }
    }

    public void ShowFishUnlock(bool _action) { }

    /// <summary>The HUD's fish button shows the fish the cannon wears now.</summary>
    public void ShowWornFish() => FishBtn?.GetComponent<WornFishIcon>()?.Refresh();
}
