using Spout.Game.Pages;
using Spout.Game.Services;
using Spout.Runtime.Timing;

namespace BaseGame;

// Which page shows, and the fade around a level.
public partial class UIHandlerBase
{
    /// <summary>
    /// Hides the pages that show (through their out-transition), waits <paramref name="_delay"/> seconds of real
    /// time, shows page <paramref name="index"/> and sets its music. The page asked for stays up if it is showing,
    /// and comes back in if it was leaving. Real time, so the pages work while the game is paused.
    /// </summary>
    public IEnumerator<Wait> ShowPageFun(int index, float _delay)
    {
        currentPageIndex = index;
        for (int i = 0; i < pages.Length; i++)
        {
            var page = pages[i];
            if (page is null || !page.ActiveSelf || i == index) continue;
            if (page.GetComponent<UIBase>() is { } transitions) transitions.TweenOutAllElements();
            else page.SetActive(false);
            lastPageIndex = i;
        }
        yield return Wait.RealSeconds(_delay);
        if (index >= 0 && index < pages.Length && pages[index] is { } shown)
        {
            if (shown.ActiveSelf && shown.GetComponent<UIBase>() is { IsLeaving: true } leaving) leaving.CancelLeave();
            else shown.SetActive(true);
            // The time played counts up from the moment the fail page is there to read.
            if (index == GamePage.Fail && InGameScene) CountUpFailTime();
        }

        var music = _soundManager;
        if (music is null) yield break;
        bool game = InGameScene;
        switch (index)
        {
            case GamePage.Hud:
                totalContinues = 0;
                music.PlayBgOf(SoundClips.Music.Game, true, 0);
                break;
            case GamePage.Fail:
                music.PlayBgOf(SoundClips.Music.Fail, !game, 0);
                break;
            case GamePage.LevelComplete:
                if (game) music.PlayBgOf(SoundClips.Music.Result, false, 0);
                break;
            case GamePage.Fish:
                if (game) music.StopBgM();
                break;
            // In the menu scene the same number is the page with music track 1.
            case GamePage.Pause:
                if (!game) music.PlayBgOf(SoundClips.Music.Fail, false, 0);
                break;
        }
    }

    public void ShowPage(int index, float delay) => StartSequence(ShowPageFun(index, delay));
    public void ShowPage(int index) => StartSequence(ShowPageFun(index, 0));

    public virtual void PauseGame()
    {
        GameManager.isPause = true;
        StartSequence(ShowPageFun(GamePage.Pause, 0));
    }

    public virtual void ResumeGame()
    {
        GameManager.isPause = false;
        StartSequence(ShowPageFun(GamePage.Hud, 0));
    }


    public void FadeInGame()
    {
        if (fadeAnimator is not null)
        {
            fadeAnimator.GameObject.SetActive(true);
            fadeAnimator.Enabled = true;
            if (fadeAnimator.Enabled) fadeAnimator.SetTrigger("in");
        }
        Invoke(HideScreenOpen, 2f);
        Invoke(ShowBossIntroIfIs, 1f);
    }

    public void FadeOutGame()
    {
        if (fadeAnimator is not null)
        {
            fadeAnimator.Enabled = true;
            fadeAnimator.GameObject.SetActive(true);
            if (fadeAnimator.Enabled) fadeAnimator.SetTrigger("out");
        }
        Invoke(HideScreenOpen, 1.7f);
    }

    public void HideScreenOpen() => fadeAnimator?.GameObject.SetActive(false);

    public void ShowScoreIngame(string str)
    {
        if (textfields.Length > 0 && textfields[0] is { } label) label.Text = str;
    }

    public void ShowFishBtn(bool _action) => FishBtn?.SetActive(_action);

    /// <summary>A page's focus frame holds the keyboard: Enter and Space are its, not the level list's.</summary>
    public static bool KeyFocusShown(Spout.Runtime.Hosting.Engine engine) => engine.FindFirst<FocusRing>() is { HasFocus: true };

    public void CheckIngameUiActive()
    {
        if (!GameManager.gameActive) return;
        StartSequence(ShowPageFun(GamePage.Hud, 0));
        timesChecked++;
        if (timesChecked >= 2) CancelInvoke(nameof(CheckIngameUiActive));
    }

    public void StartGame() { }
    public void CheckBack() { }
}
