using Spout.Game.Economy;
using Spout.Game.Flow;
using Spout.Game.Pages;
using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Input;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>The game scene's screen controller: the handlers of the pause, result and fail page buttons.</summary>
public class UiHandler : UIHandlerBase
{
    /// <summary>Where links go; nothing opens until a host gives one.</summary>
    public static Spout.Runtime.Platform.ILinkOpener? linkOpener;
    /// <summary>The store listing an app identifier is appended to; empty: the game has no listing yet.</summary>
    public static string storeListingAddress = AppSettings.StoreListingAddress;

    public List<int> bonusTriggerLevels = [10, 15];
    public GameObject? helpPanel;
    public GameObject? bonusCollectedPanel;
    public GameObject? bonusText;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = true;
    }

    protected override void OnEnable() => normalTimer?.SetActive(false);

    private static int LevelCount => GameManager.Instance?.levelsList.Length ?? 0;

    // One way on from each level: a second NEXT (or a skip paid after a NEXT) finds the level already left.
    private bool _levelLeft;
    // The unlock of a won level is stored as it is won; moving on must not unlock once more.
    private bool _unlockStored;

    /// <summary>A level has started on this controller (after a scene load or behind the fish page).</summary>
    public void OnLevelStarted()
    {
        _levelLeft = false;
        _unlockStored = false;
    }

    /// <summary>
    /// The level is won and its page shows: the unlock and the level's best stars are stored now, so a player who
    /// closes the game on the result page finds the next level waiting.
    /// </summary>
    public void StoreWin()
    {
        if (_unlockStored || _levelLeft) return;
        consecutiveFails = 0;
        LevelStars.Record(LevelSelectionHandler.currentLevel, starsCollected);
        if (LevelSelectionHandler.currentLevel >= LevelCount) return;
        LevelProgress.UnlockAfter(LevelSelectionHandler.currentLevel, LevelCount);
        _unlockStored = true;
    }

    public override void Update()
    {
        base.Update();
        DesktopKeys();
    }

    /// <summary>
    /// The desktop's keys: Escape (the pad's B) is back (pause, resume, cancel a video); Enter or Space (the pad's A)
    /// press the page's main button once the page has settled; the pad's Start pauses and resumes; R starts the level again.
    /// </summary>
    private void DesktopKeys()
    {
        // The menu scene has keys of its own.
        if (!InGameScene) return;
        var input = Engine.Input;
        if (!_lookedForVideo)
        {
            _video = Engine.FindFirst<RewardVideoOverlay>();
            _lookedForVideo = true;
        }
        var video = _video;
        if (video is { IsOpen: true })
        {
            if (PageKeys.Back(input)) video.Cancel();
            else if (PageKeys.Confirm(input)) video.Collect();
            return;
        }
        // The rate prompt sits over the settings page: back closes it and nothing else.
        if (RatePopHandler.instance is { IsOpen: true } rate)
        {
            if (PageKeys.Back(input)) rate.Close();
            return;
        }
        if (PageKeys.Back(input))
        {
            // Back always answers, even while the pause page is still coming in.
            if (Settled(GamePage.Continue)) ExitGame();
            else if (Settled(GamePage.Privacy)) ShowPage(GamePage.Settings);
            else if (Settled(GamePage.Settings)) ShowPage(GamePage.Pause);
            else if (Settled(GamePage.Chests)) { if (ChestHandler.instance is { CanLeave: true } room) room.ShowLC(); }
            else if (Settled(GamePage.Fish)) pages[GamePage.Fish]!.GetComponent<UpgradeHandler>()?.BackFromUpgrade();
            else if (PauseShowing()) ResumeGame();
            // Escape first lets go of a focused piece; the next one pauses.
            else if (GameManager.TakesPlay && !PieceFocusTookEscape()) PauseGame();
        }
        else if (input.KeyWentDown(Key.PadStart))
        {
            // The pad's Start pauses at once, focus or not, and resumes from the pause page.
            if (PauseShowing()) ResumeGame();
            else if (GameManager.TakesPlay) PauseGame();
        }
        else if (PageKeys.Confirm(input) && GameObject.GetComponent<FocusRing>() is not { HasFocus: true })
        {
            if (Settled(GamePage.LevelComplete) || Settled(GamePage.BonusResult)) NextLevel();
            else if (Settled(GamePage.Continue) && continueBtn is not { Interactable: false }) VideoContinue();
            else if (Settled(GamePage.Fail) && failContinueBtn is { ActiveSelf: true }) ShowFail("");
            else if (Settled(GamePage.Fail)) OnlyRetry();
            else if (Settled(GamePage.Pause)) ResumeGame();
        }
        else if (input.KeyWentDown(Key.R) && GameManager.Instance is not null) OnlyRetry();
    }

    private bool PauseShowing() =>
        pages.Length > GamePage.Pause && pages[GamePage.Pause] is { ActiveSelf: true } pause && pause.GetComponent<UIBase>() is not { IsLeaving: true };

    private bool PieceFocusTookEscape()
    {
        _pieceFocus ??= Engine.FindFirst<Spout.Game.Pieces.PieceFocus>();
        return _pieceFocus is { TookEscape: true };
    }

    private Spout.Game.Pieces.PieceFocus? _pieceFocus;

    // Looked up once: a frame of play does not walk the scene.
    private RewardVideoOverlay? _video;
    private bool _lookedForVideo;

    /// <summary>The page shows, has come in and takes presses.</summary>
    private bool Settled(int index) =>
        index < pages.Length && pages[index] is { ActiveSelf: true } page && (page.GetComponent<UIBase>()?.IsSettled ?? true);

    public void ShowMenu()
    {
        var ui = Instance ?? this;
        ui.StartSequence(ui.ShowPageFun(GamePage.Hud, 0.5f));
        Engine.Clock.TimeScale = 1;
    }

    public override void PauseGame()
    {
        GameManager.isPause = true;
        StartSequence(ShowPageFun(GamePage.Pause, 0));
        Engine.Clock.TimeScale = 0;
    }

    public override void ResumeGame()
    {
        StartSequence(ShowPageFun(GamePage.Hud, 0));
        GameManager.isPause = false;
        Engine.Clock.TimeScale = 1;
    }

    public void NextLevel() => OnNextFun();

    public void OnNextFun()
    {
        if (_levelLeft) return;
        if (LevelSelectionHandler.currentLevel >= LevelCount)
        {
            comingSoonPopup?.SetActive(true);
            return;
        }
        _levelLeft = true;
        if (!_unlockStored) LevelProgress.UnlockAfter(LevelSelectionHandler.currentLevel, LevelCount);
        else GameManager.levelOverride = 0;
        Engine.Clock.TimeScale = 1;
        if (bonusTriggerLevels.Contains(LevelSelectionHandler.currentLevel))
        {
            GameManager.isBonusLevel = true;
            GameManager.bonusLevelIndex = 0;
            StartPageIndex = GamePage.Hud;
            OnlyRetry();
            return;
        }
        var ui = Instance ?? this;
        if (ui.fishProgressBar is { FillAmount: >= 1f })
        {
            GameManager.completesForUpgrade = 0;
            ui.StartSequence(ui.ShowPageFun(GamePage.Fish, 0));
            StartPageIndex = GamePage.Hud;
            GameManager.Instance?.InitLevel();
            return;
        }
        StartPageIndex = GamePage.Hud;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    public IEnumerator<Wait> OnSkip()
    {
        if (_levelLeft || LevelSelectionHandler.currentLevel >= LevelCount) yield break;
        _levelLeft = true;
        if (!_unlockStored) LevelProgress.UnlockAfter(LevelSelectionHandler.currentLevel, LevelCount);
        else GameManager.levelOverride = 0;
        Engine.Clock.TimeScale = 1;
        StartPageIndex = GamePage.Hud;
        lvlSkippedInfo?.SetActive(true);
        yield return Wait.Seconds(2f);
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    public override void OnlyRetry()
    {
        StartPageIndex = GamePage.Hud;
        Engine.Clock.TimeScale = 1;
        totalRetrys++;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    public void ResetGame()
    {
        LevelProgress.Forget();
        StartPageIndex = GamePage.Hud;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    public void ExitGame()
    {
        // Declining the offer ends its countdown, which would otherwise run the fail sequence a second time.
        startTimer = false;
        StartSequence(ShowRetryPage(0));
        Engine.Clock.TimeScale = 1;
    }

    /// <summary>Skips the level for a reward video the player chooses to watch.</summary>
    public void SkipLevel() => AdsBridge.ShowRewardVideo(RewardCode.SkipLevel);

    internal static void ResetHandlerForNewRun()
    {
        linkOpener = null;
        storeListingAddress = AppSettings.StoreListingAddress;
    }

    /// <summary>Opens the store listing of <paramref name="_appId"/>; with no listing configured, nothing.</summary>
    public void OpenLink(string _appId) => OpenListing(_appId);

    /// <summary>
    /// The store listing address with <paramref name="appId"/> appended, opened when both pass the link rule;
    /// false with no listing configured (a refusal is logged).
    /// </summary>
    public static bool OpenListing(string appId)
    {
        if (storeListingAddress.Length == 0) return false;
        if (Spout.Runtime.Platform.LinkAddress.WithId(storeListingAddress, appId, out var reason) is not { } address)
        {
            Spout.Runtime.Logging.Log.Error($"Not opening the store listing for '{appId}': {reason}.");
            return false;
        }
        return OpenUrl(address);
    }

    /// <summary>
    /// Opens <paramref name="url"/>, one of the game's own settings, if it passes the link rule; anything else is
    /// refused with an error line (diagnostics are muted in play, and a refused setting is a fault to see).
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Spout.Runtime.Platform.LinkAddress.TryHttps(url, out var address, out var reason))
        {
            Spout.Runtime.Logging.Log.Error($"Not opening '{url}': {reason}.");
            return false;
        }
        return linkOpener?.Open(address) ?? false;
    }

    public void HideHelp() => helpPanel?.SetActive(false);

    public void SkipLevelOld()
    {
        startTimer = false;
        timerVal = 5;
    }
}
