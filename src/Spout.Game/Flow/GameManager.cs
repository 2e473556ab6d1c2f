using Spout.Game.Economy;
using Spout.Game.Flow;
using Spout.Game.Pages;
using Spout.Game.Storage;
using Spout.Runtime.Input;
using Spout.Runtime.Logging;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.Timing;

namespace BaseGame;

/// <summary>
/// Runs the life of one level in the game scene: picks it from the saved progress, opens it after the
/// intro, ends it with the level-complete or level-fail sequence, and keeps the counters keys, boss levels
/// and fish progress come from.
/// </summary>
public class GameManager : Component, IUpdate, IFixedUpdate
{
    public const int LiquidLayer = 9, PassThroughLayer = 10, CountedLiquidLayer = 11;

    /// <summary>
    /// Liquid a launcher has thrown: launched once, counted by a goal like fresh liquid, and, like fresh liquid,
    /// passing through itself, so a thrown stream is not thousands of drop-to-drop contacts.
    /// </summary>
    public const int LaunchedLiquidLayer = 12;

    /// <summary>The liquid's layers as a mask: presses are aimed at pieces, never at the liquid over them.</summary>
    public const int LiquidMask = (1 << LiquidLayer) | (1 << CountedLiquidLayer) | (1 << LaunchedLiquidLayer);

    /// <summary>Whether a body on <paramref name="layer"/> is liquid, whatever has happened to it.</summary>
    public static bool IsLiquid(int layer) => layer is LiquidLayer or CountedLiquidLayer or LaunchedLiquidLayer;

    public static GameManager? Instance;
    public static bool gameActive;
    public static bool isPause;
    public static GameMode _mode = GameMode.Classic;
    public static bool alwaysResume;
    public static int Score;
    public static int coinsCollected;
    public static int bossLevel = 5;
    public static bool isBossLevel;
    public static int chestToOpenLevels = 3;

    // The win counters behind the key cadence, the boss and bonus badges and the fish meter. They outlive the
    // run: each change is stored (see WinCounters), and they are read back from the store in use when first asked.
    private static int _totalCompletes, _completesCount, _completesForChest, _completesForChest2, _completesForUpgrade;
    private static IPreferenceStore? _winsReadFrom;

    /// <summary>Wins since the last key: every <see cref="chestToOpenLevels"/>th earns one.</summary>
    public static int totalCompletes { get => Wins(ref _totalCompletes); set => SetWins(ref _totalCompletes, value); }

    /// <summary>The fish meter's wins: full at the upgrade page's target, then starting again from 1.</summary>
    public static int completesCount { get => Wins(ref _completesCount); set => SetWins(ref _completesCount, value); }

    /// <summary>Wins since the last boss level's page: the boss badge on the page shown again after the chests.</summary>
    public static int completesForChest { get => Wins(ref _completesForChest); set => SetWins(ref _completesForChest, value); }

    /// <summary>Every win: the bonus badge (each eighth) on the page shown again after the chests.</summary>
    public static int completesForChest2 { get => Wins(ref _completesForChest2); set => SetWins(ref _completesForChest2, value); }

    /// <summary>Wins since the fish page last opened from a full meter.</summary>
    public static int completesForUpgrade { get => Wins(ref _completesForUpgrade); set => SetWins(ref _completesForUpgrade, value); }
    public static bool isBonusLevel;
    public static int bonusLevelIndex;

    /// <summary>
    /// A level asked for on the command line: played instead of the saved one (retries included) until the
    /// player moves on from it.
    /// </summary>
    public static int levelOverride;

    public GameObject? destinationPoint;
    public Camera? bgCam;
    public string[] canonBodieSkins = [];
    public string[] cononSkins = [];
    public GameObject[] levelsList = [];
    public GameObject[] bLevelsList = [];
    public UiHandler? _uiHandler;
    public HelpHandler? _helpHandler;
    public GameObject? dotRef;
    public GameObject? dotsParent;
    public ParticleEffect? lavaWaterContactEffect;
    public ParticleEffect? waterContactEffect;
    public GameObject?[] EnviEffects = new GameObject?[4];
    public LevelInfo? currentLvlInfo;
    public int testingLevel = 22;
    public WaterType _waterType = WaterType.type1;

    public LevelInfo? getCLevel => currentLvlInfo;

    /// <summary>
    /// The level is being completed or has failed: later winners, failers, the supply check and the countdown
    /// stand down, so a level is never completed twice nor failed after a win. Lifted by a new level start and by
    /// going on with a lost level.
    /// </summary>
    public bool OutcomeDecided { get; private set; }

    /// <summary>Lets play go on after a fail (the continue offer).</summary>
    public void ReopenOutcome() => OutcomeDecided = false;

    /// <summary>The intro is over and the level has been opened for play (the countdown waits for it).</summary>
    public bool PlayOpened { get; private set; }

    /// <summary>
    /// Play stands still: the level is paused or over (<see cref="isPause"/>), or the game clock is stopped. Hand-held
    /// pieces stay where they are; a tutorial hint that holds the level still does not stop them.
    /// </summary>
    public static bool Halted => isPause || Instance is { } gm && gm.Engine.Clock.TimeScale == 0;

    /// <summary>
    /// The one question the cannon, the pins, the bolts, the path movers, the pipe and the countdown ask: does the
    /// level take play now? Open from the end of the intro while no hint, page or outcome holds it
    /// (<see cref="gameActive"/>) and play is not <see cref="Halted"/>.
    /// </summary>
    public static bool TakesPlay => gameActive && !Halted;

    internal static void ResetForNewRun()
    {
        Instance = null;
        gameActive = false;
        isPause = false;
        _mode = GameMode.Classic;
        alwaysResume = false;
        Score = 0;
        coinsCollected = 0;
        bossLevel = 5;
        isBossLevel = false;
        chestToOpenLevels = 3;
        // A new run reads its counters from its own store.
        _totalCompletes = _completesCount = _completesForChest = _completesForChest2 = _completesForUpgrade = 0;
        _winsReadFrom = null;
        isBonusLevel = false;
        bonusLevelIndex = 0;
        levelOverride = 0;
    }

    protected override void OnDestroy() => Engine.Collections.Release();

    protected override void Awake()
    {
        Instance = this;
        ReadWins();
        // Fresh liquid neither collides with itself nor with liquid already counted.
        Engine.Physics.IgnoreLayerCollision(LiquidLayer, LiquidLayer);
        Engine.Physics.IgnoreLayerCollision(LiquidLayer, CountedLiquidLayer);
        Engine.Physics.IgnoreLayerCollision(LaunchedLiquidLayer, LaunchedLiquidLayer);
        Engine.Physics.IgnoreLayerCollision(LaunchedLiquidLayer, LiquidLayer);
        InitLevel();
        UIHandlerBase.starsCollected = 0;
        if (_waterType == WaterType.type1) Engine.Physics.IgnoreLayerCollision(LiquidLayer, PassThroughLayer);
    }

    public void InitLevel()
    {
        LevelSelectionHandler.currentLevel = GamePrefs.GetInt(GameEnums.levelsCompleted, LevelSelectionHandler.currentLevel);
        if (testingLevel > 0) LevelSelectionHandler.currentLevel = testingLevel;
        if (levelOverride > 0) LevelSelectionHandler.currentLevel = levelOverride;
        // Saved progress from another build may name a level this one lacks: play the nearest one instead.
        if (levelsList.Length > 0)
            LevelSelectionHandler.currentLevel = Math.Clamp(LevelSelectionHandler.currentLevel, 1, levelsList.Length);
        isPause = false;
        OutcomeDecided = false;
        PlayOpened = false;
        // A level begun without a scene load must still be losable.
        UIHandlerBase.starsCollected = 0;

        foreach (var level in levelsList) level.SetActive(false);
        foreach (var level in bLevelsList) level.SetActive(false);
        var active = levelsList.Length > 0 ? levelsList[LevelSelectionHandler.currentLevel - 1] : null;
        active?.SetActive(true);

        var ui = _uiHandler;
        string text = "LEVEL " + LevelSelectionHandler.currentLevel;
        if (ui?.levelTxt is not null) ui.levelTxt.Text = text;
        if (ui?.lcLevelNumTxt is not null) ui.lcLevelNumTxt.Text = text;

        StartSequence(BeginGame());
        // No collection pauses a frame of play; the one that makes room runs now, behind the level's intro. The
        // hold lasts through the result pages (which allocate little) until the next level or leaving the game scene.
        Engine.Collections.Hold();

        if (ui is not null)
        {
            ui.OnLevelStarted();
            ui.ShowStoredKeys();
            ui.FadeInGame();
            ui.FishBtn?.SetActive(true);
        }

        currentLvlInfo = active?.GetComponent<LevelInfo>();
        if (bgCam is not null && currentLvlInfo is not null) bgCam.BackgroundColor = currentLvlInfo.levelBgColor;
        ui?.levelTimerTxt?.GameObject.SetActive(currentLvlInfo?.timerLevel ?? false);
        SetEnviEffect();
        destinationPoint = Engine.FindFirst<WaterTrigger>()?.GameObject;
        // Levels without a countdown measure their time here, so the result pages show the time played.
        if (currentLvlInfo is not { timerLevel: true }) BaseGame.Timer.timeSpend = 0;
        // Every timer level counts down from its own full time, with or without a scene load before it.
        else if (ui?.levelTimerTxt?.GameObject.GetComponent<BaseGame.Timer>() is { } timer)
        {
            timer.totalseconds = currentLvlInfo.timerSeconds;
            timer.StartTimer();
        }
    }

    public void FixedUpdate()
    {
        if (gameActive && !isPause && currentLvlInfo is not { timerLevel: true })
            BaseGame.Timer.timeSpend += Engine.Clock.FixedDeltaTime;
    }

    public void SetEnviEffect()
    {
        foreach (var effect in EnviEffects) effect?.SetActive(false);
        int index = (int)(currentLvlInfo?._environmentType ?? EnvironmentType.none);
        if (index >= 0 && index < EnviEffects.Length) EnviEffects[index]?.SetActive(true);
    }

    public void DisableLevels()
    {
        foreach (var level in levelsList) level.SetActive(false);
    }

    public IEnumerator<Wait> BeginGame()
    {
        yield return Wait.Seconds(1f);
        var root = ActiveLevel;
        root?.GetComponentInChildren<WaterTrigger>()?.InitLevelWaterLevels();
        gameActive = true;
        PlayOpened = true;
        // The live handler: one wired while the scene was being built may be the last scene's.
        (HelpHandler.Instance ?? _helpHandler)?.ShowHelps();
    }

    /// <summary>The root of the level being played, if it is showing.</summary>
    public GameObject? ActiveLevel
    {
        get
        {
            int i = LevelSelectionHandler.currentLevel - 1;
            return i >= 0 && i < levelsList.Length && levelsList[i].ActiveSelf ? levelsList[i] : null;
        }
    }

    public void Update()
    {
        var input = Engine.Input;
        if (input.PointerWentDown && gameActive && !Engine.Ui.PressBeganOverUi &&
            input.PointerPosition.Y > 0.2f * Engine.CanvasSize.Y)
            _uiHandler?.FishBtn?.SetActive(false);
        // A development shortcut, so it only answers in development runs.
        if (Engine.DevelopmentMode && input.KeyWentDown(Key.L)) StartLevelComplete();
    }

    /// <summary>Starts the level-complete sequence on the live game manager, as every winner of a level does.</summary>
    public static void StartLevelComplete()
    {
        var gm = Instance;
        gm?.StartSequence(gm.LevelComplete());
    }

    public IEnumerator<Wait> LevelComplete()
    {
        if (OutcomeDecided) yield break;
        OutcomeDecided = true;
        if (ShowEnds()) yield break;
        isPause = true;
        // What a bonus goal's contacts earned is paid before the win counts, whether the clock or the fill ended it.
        if (Engine.FindFirst<WaterTrigger>() is { isBonus: true } bonusGoal)
        {
            BaseGame.Timer.PayBonus(bonusGoal);
            yield return Wait.Seconds(2f);
        }
        ReadWins();
        _totalCompletes++;
        _completesCount++;
        _completesForChest++;
        _completesForUpgrade++;
        _completesForChest2++;
        bool earnsKey = _totalCompletes % chestToOpenLevels == 0;
        if (earnsKey) _totalCompletes = 0;
        // The key and the counters are stored together, before anything is shown: a game closed now loses neither.
        int slot = earnsKey ? KeyRing.EarnOne() : -1;
        StoreWins();
        if (earnsKey)
        {
            if (UIHandlerBase.Instance is { } ui) ui.StartSequence(ui.CollectAKey(slot));
            yield return Wait.Seconds(2f);
        }
        StartSequence(ShowLCUI());
    }

    private static int Wins(ref int counter)
    {
        ReadWins();
        return counter;
    }

    private static void SetWins(ref int counter, int value)
    {
        ReadWins();
        if (counter == value) return;
        counter = value;
        StoreWins();
    }

    /// <summary>Reads the win counters from the store in use, once for each store: a new run's store, or a fresh save's zeros.</summary>
    private static void ReadWins()
    {
        var store = GamePrefs.Store;
        if (ReferenceEquals(store, _winsReadFrom)) return;
        _winsReadFrom = store;
        var wins = WinCounters.Read();
        (_totalCompletes, _completesCount, _completesForChest, _completesForChest2, _completesForUpgrade) =
            (wins[0], wins[1], wins[2], wins[3], wins[4]);
    }

    private static void StoreWins() =>
        WinCounters.Store([_totalCompletes, _completesCount, _completesForChest, _completesForChest2, _completesForUpgrade]);

    public IEnumerator<Wait> ShowLCUI()
    {
        _uiHandler?.FadeOutGame();
        yield return Wait.Seconds(1.2f);
        DisableLevels();
        yield return Wait.Seconds(0.3f);
        int n = LevelSelectionHandler.currentLevel;
        ShowCompletePage((n + 1) % bossLevel == 0, (n + 1) % (2 * bossLevel) == 0, again: false);
        Invoke(callratepopup, 1f);
    }

    public IEnumerator<Wait> ShowLCUIFromChest()
    {
        _uiHandler?.FadeOutGame();
        yield return Wait.Seconds(0.1f);
        DisableLevels();
        yield return Wait.Seconds(0.1f);
        ShowCompletePage(completesForChest % bossLevel == 0, completesForChest2 % 8 == 0, again: true);
    }

    /// <summary>
    /// The level-complete page with its score presentation, and the badges for what comes next. Shown
    /// <paramref name="again"/> (back from the chest room) it shows the result already drawn and paid.
    /// </summary>
    private static void ShowCompletePage(bool boss, bool bonus, bool again)
    {
        var ui = UIHandlerBase.Instance;
        if (ui is null) return;
        ui.StartSequence(ui.ShowPageFun(GamePage.LevelComplete, 0));
        (ui as UiHandler)?.StoreWin();
        if (again) ui.ShowScoresAgain();
        else ui.StartSequence(ui.ShowScores());
        ui.bossLvlBtn?.SetActive(boss);
        ui.bonusBtn?.SetActive(bonus);
        ui.chestBtn?.SetActive(KeyRing.OpensChests);
    }

    public void callratepopup() =>
        Log.Info($"Level {LevelSelectionHandler.currentLevel} complete; rated: {GamePrefs.GetString("IsRated", "false")}");

    public void LevelFail()
    {
        if (OutcomeDecided) return;
        OutcomeDecided = true;
        if (ShowEnds()) return;
        isPause = true;
        gameActive = false;
        if (UIHandlerBase.Instance is { } ui)
        {
            ui.CountFail();
            ui.ShowSkipIfOffered();
            ui.ShowShowMeIfOffered();
            ui.failContinueBtn?.SetActive(ui.CanResumeLevel);
            ui.StartSequence(ui.ShowPageFun(GamePage.Fail, 0.3f));
        }
        if (PrefsExtras.GetBool("_vibration", true)) Vibrator.Vibrate(200);
    }

    // A level won or lost while its solution is being shown pays, stores and counts nothing: the show just ends.
    private static bool ShowEnds()
    {
        if (SolutionDemo.Current is not { } show) return false;
        gameActive = false;
        show.LevelEnded();
        return true;
    }

    public void BonusLevelComplete()
    {
        var ui = UIHandlerBase.Instance;
        if (ui is not null && Engine.Find(ui.overlayCanvasName)?.GetComponent<Spout.Runtime.UI.Canvas>() is { } canvas) canvas.Enabled = false;
        isPause = true;
        ui?.StartSequence(ui.ShowPageFun(GamePage.BonusResult, 1));
    }

    public void SetupCanon() => Engine.FindFirst<WaterCreator>()?.SetupCanonSkins();

    public void RemoveKeys() => KeyRing.Clear();

    public void ActivateGame() => gameActive = true;

    public void DeactivateGame() => gameActive = false;
}
