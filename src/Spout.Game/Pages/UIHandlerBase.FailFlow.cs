using Spout.Game.Economy;
using Spout.Game.Flow;
using Spout.Game.Pages;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

// The fail page: the continue countdown, retry and the way back to the menu.
public partial class UIHandlerBase
{
    private void RunContinueCountdown()
    {
        if (!startTimer) return;
        timerVal -= Engine.Clock.DeltaTime;
        if (failtimer is not null) failtimer.FillAmount = timerVal / 5f;
        if (failTimer2 is not null) failTimer2.FillAmount = timerVal / 5f;
        if (timerTxt is not null) timerTxt.Text = Math.Clamp((int)Math.Round(timerVal, MidpointRounding.ToEven), 0, 10).ToString();
        if (timerVal <= 0 && continueBtn is not null) continueBtn.Interactable = false;
        if (timerVal <= -2)
        {
            startTimer = false;
            CancelInvoke("Fail");
            StartSequence(ShowRetryPage(0));
        }
        resumeBtn?.SetActive(GameManager.alwaysResume);
        tapbtn?.SetActive(!GameManager.alwaysResume);
    }

    /// <summary>Counts the fail, then goes on with the level at once (odd fails) or offers to (even ones).</summary>
    public void Fail()
    {
        totalFails++;
        // The offer is only made for a level that can really go on.
        if (!CanResumeLevel)
        {
            StartSequence(ShowRetryPage(0));
            return;
        }
        startTimer = true;
        // Each offer counts down from the start.
        timerVal = 5;
        if (continueBtn is not null) continueBtn.Interactable = true;
        if (GameManager._mode == GameMode.challenge)
        {
            if (totalContinues > 2)
            {
                startTimer = false;
                StartSequence(ShowRetryPage(1));
                return;
            }
        }
        else if (GameManager.alwaysResume || totalFails % 2 == 1)
        {
            ContinueGame();
            return;
        }
        DisableOverlayCanvas();
        StartSequence(ShowPageFun(GamePage.Continue, 0));
        foreach (var variant in TryAgainTypes) variant.SetActive(false);
        if (TryAgainTypes.Length > 0) TryAgainTypes[0].SetActive(true);
    }

    public void ShowFail(string str) => Fail();

    public void ContinueGame()
    {
        startTimer = false;
        timerVal = 5;
        totalContinues++;
        ResumeLevel();
        var ui = Instance ?? this;
        ui.StartSequence(ui.ShowPageFun(GamePage.Hud, 0));
    }

    /// <summary>
    /// The lost level is still there to go on with: a water level that ran dry (not one that ended on its
    /// clock, nor a bonus level), still showing, not won.
    /// </summary>
    public bool CanResumeLevel
    {
        get
        {
            var gm = GameManager.Instance;
            if (gm?.ActiveLevel is not { } level || GameManager.isBonusLevel || gm.currentLvlInfo is { timerLevel: true }) return false;
            var goals = level.GetComponentsInChildren<WaterTrigger>();
            return goals.Count > 0 && goals.TrueForAll(g => !g.isSuccess) && goals.Exists(g => g.isFailed)
                && level.GetComponentInChildren<WaterCreator>() is not null;
        }
    }

    /// <summary>Gives the lost level a full cannon and lets it be played again from where it stood.</summary>
    protected void ResumeLevel()
    {
        if (!CanResumeLevel) return;
        var level = GameManager.Instance!.ActiveLevel!;
        foreach (var cannon in level.GetComponentsInChildren<WaterCreator>()) cannon.Refill();
        foreach (var goal in level.GetComponentsInChildren<WaterTrigger>()) goal.isFailed = false;
        GameManager.Instance.ReopenOutcome();
        GameManager.isPause = false;
        GameManager.gameActive = true;
        Engine.Clock.TimeScale = 1;
        if (Engine.Find(overlayCanvasName)?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = true;
    }

    public void VideoContinue() => ContinueGame();

    public void cancelTimer()
    {
        startTimer = false;
        timerVal = 5;
    }

    public IEnumerator<Wait> ShowRetryPage(int val)
    {
        ShowSkipIfOffered();
        // From the fail sequence on, the level is over.
        failContinueBtn?.SetActive(false);
        yield return Wait.Seconds(val);
        StartSequence(ShowPageFun(GamePage.Fail, 0));
        ShowFailScores();
        DisableOverlayCanvas();
    }

    /// <summary>Counts a lost level towards the skip offer.</summary>
    public void CountFail()
    {
        if (consecutiveFailsLevel != LevelSelectionHandler.currentLevel) consecutiveFails = 0;
        consecutiveFailsLevel = LevelSelectionHandler.currentLevel;
        consecutiveFails++;
    }

    /// <summary>Whether the level being played offers its skip now (the rule is the level progress's).</summary>
    public bool SkipOffered =>
        LevelProgress.SkipOffered(totalFails, consecutiveFails, LevelSelectionHandler.currentLevel, GameManager.Instance?.levelsList.Length ?? 0);

    public void ShowSkipIfOffered() => skipLevel?.SetActive(SkipOffered);

    /// <summary>Puts the offer to show the solution on the fail page when it is offered, in place of the dried drop.</summary>
    public void ShowShowMeIfOffered()
    {
        bool offered = SolutionDemo.Offered;
        showMeBtn?.SetActive(offered);
        failPicture?.SetActive(!offered);
    }

    /// <summary>SHOW ME: the level restarts and plays its solution; the player's own try follows.</summary>
    public void ShowMe()
    {
        if (!SolutionDemo.Offered) return;
        showMeBtn?.SetActive(false);
        SolutionDemo.Start(Engine);
    }

    public void ShowFailScores()
    {
        GameManager.Score = LevelReward.FailScore(GameManager.Score);
        GameManager.coinsCollected = LevelReward.FailCoins(GameManager.Score);
        if (textfields.Length > 0)
        {
            ValueTween(0, GameManager.Score, 2f, 0.5f, OnUpdateVal2);
            ValueTween(0, GameManager.coinsCollected, 2f, 0.5f, OnUpdateCash2);
        }
        LevelReward.Pay(GameManager.coinsCollected);
        LevelReward.KeepBest(GameManager.Score);
    }

    private Tween? _failTimeCount;

    /// <summary>Counts the fail page's time up to the time played, from where it stands now.</summary>
    public void CountUpFailTime()
    {
        if (textfields.Length <= 6) return;
        _failTimeCount?.Kill();
        _failTimeCount = ValueTween(0, BaseGame.Timer.TimeSpent(), 1.5f, 0f, OnFlipUpdate2);
    }

    public void OnUpdateVal2(int val) => SetText(4, val.ToString());
    public void OnUpdateCash2(int val) => SetText(5, GameManager.coinsCollected.ToString());
    public void OnFlipUpdate2(int val) => SetText(6, val + " Sec");

    protected void DisableOverlayCanvas()
    {
        if (Engine.Find(overlayCanvasName)?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
    }

    public virtual void OnlyRetry()
    {
        Engine.Clock.TimeScale = 1;
        totalRetrys++;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
        StartPageIndex = GamePage.Hud;
    }

    public void Retry()
    {
        Engine.Clock.TimeScale = 1;
        // The menu opens on its level list.
        StartPageIndex = MenuPage.Levels;
        totalRetrys++;
        if (Engine.Find("LoadingPage") is { } loading) Engine.Destroy(loading);
        Engine.Scenes.LoadScene("Menu");
    }

    public void GoMenu()
    {
        StartPageIndex = GamePage.Hud;
        Engine.Clock.TimeScale = 1;
        if (Engine.Find("LoadingPage") is { } loading) Engine.Destroy(loading);
        Engine.Scenes.LoadScene("Menu");
    }
}
