/*
 * Shows and hides page 3 and keeps GameManager.gameActive in step with it: opening clears the
 * flag, while closing either sets it again and brings back page 0 or, when showFishUnlockOnLc is
 * raised, leaves it alone and starts polling with CheckIngameUiActive.
 */
namespace BaseGame;

// Opening and closing the fish page.
public partial class UIHandlerBase
{
    public void ShowFishSelection()
    {
        StartSequence(ShowPageFun(3, 0));
        GameManager.gameActive = false;
    }

    public void ShowFishSelectionFromFishUnlock()
    {
        if (pages.Length > 6) pages[6]?.SetActive(false);
        if (pages.Length > 3) pages[3]?.SetActive(true);
        GameManager.gameActive = false;
    }

    public void CloseFishSelection()
    {
        if (showFishUnlockOnLc)
        {
            if (pages.Length > 3) pages[3]?.SetActive(false);
            showFishUnlockOnLc = false;
            InvokeRepeating(CheckIngameUiActive, 2f, 1f);
        }
        else
        {
            StartSequence(ShowPageFun(0, 1));
            GameManager.gameActive = true;
        }
    }

    public void ShowFishUnlock(bool _action) { }
}
