using Spout.Game.Pages;
using Spout.Runtime.Logging;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>
/// The screen controller of a scene: it owns the pages and switches between them, fades the screen around
/// a level, runs the HUD's sound button, and holds every screen reference the result pages and meters use.
/// </summary>
public partial class UIHandlerBase : Component, IUpdate
{
    /// <summary>Canvas pixels per world unit: the canvas is 1920 px tall, the camera shows 19.2 units.</summary>
    public const float PixelsPerUnit = 100f;

    public static UIHandlerBase? Instance;
    public static int StartPageIndex;
    /// <summary>The scene that holds the HUD, the pages and every level.</summary>
    public static string GameSceneName = "MainGame_Canon_2";
    public static int lcIndex = GamePage.LevelComplete, lfIndex = GamePage.Fail, preLf = GamePage.Continue;
    public static int starsCollected;
    public static int totalRetrys;
    public static int skinIndex;
    public static bool showFishUnlockOnLc;
    /// <summary>Fails in a row of <see cref="consecutiveFailsLevel"/>, retries included, so the skip can be reached.</summary>
    public static int consecutiveFails, consecutiveFailsLevel;

    public Label? levelTxt;
    public Label? lcLevelNumTxt;
    public Label? ingameDetail;
    public SoundManager? _soundManager;
    public Button? testVideoButton;
    public GameObject?[] pages = [];
    public Label?[] textfields = [];
    public int lastPageIndex = GamePage.None;
    public int currentPageIndex = GamePage.None;
    public Image? failtimer, failTimer2;
    public GameObject? tapbtn, resumeBtn;
    public GameObject? normalTimer;
    public GameObject? skipLevel;
    public GameObject? FishBtn;
    public GameObject? bossLvlBtn, chestBtn;
    public GameObject? comingSoonPopup;
    public GameObject? bonusBtn;
    public GameObject? lvlSkippedInfo;
    public Label? timerTxt;
    public Label? levelTimerTxt;
    /// <summary>The HUD's fast-forward button: while it is held the level runs at three times its speed.</summary>
    public Button? fastForwardBtn;
    public GameObject[] TryAgainTypes = [];
    public Animator[] starAnimators = [];
    public GameObject? bossSet1, bossSet2;
    public Transform[] bossProgressDots = [];
    public Transform[] bossProgressDots2 = [];
    public Image? bossProgressBar;
    public Image? bossEffectImg;
    public Image? fishProgressBar;
    public Image? progressEndImg;
    public string? bossImg, bonusImg;
    public Label? fishProgressTxt;
    public Label? bossProgressStartCount;
    public int totalContinues;
    public int totalFails;
    public int bonusCoinsCollected;
    public GameObject? coinRef, destinatioPoint, creationPoint;
    public bool showBossIntro;
    public GameObject? bossIntro;
    public float timerVal = 5;
    public bool startTimer;
    public Button? continueBtn;
    /// <summary>The fail page's way back into the lost level; shown only while that level can be resumed.</summary>
    public GameObject? failContinueBtn;
    /// <summary>The fail page's offer to show the level's solution, and the picture it takes the place of.</summary>
    public GameObject? showMeBtn, failPicture;
    public GameObject? sounOn, soundOff;
    public GameObject[] stars = [];
    public GameObject[] keys = [];
    public GameObject? keyRef, starPeiceRef;
    public Transform? keyOrgPoint;
    public Image? fadeScreen;
    public Animator? fadeAnimator;
    public float levelsTarget = 5;
    public float delay;
    public int timesChecked;

    /// <summary>Name of the overlay canvas object that the fail and bonus flows switch off.</summary>
    public string overlayCanvasName = "Overlay Canvas";

    internal static void ResetForNewRun()
    {
        Instance = null;
        StartPageIndex = GamePage.Hud;
        GameSceneName = "MainGame_Canon_2";
        lcIndex = GamePage.LevelComplete;
        lfIndex = GamePage.Fail;
        preLf = GamePage.Continue;
        starsCollected = 0;
        totalRetrys = 0;
        skinIndex = 0;
        showFishUnlockOnLc = false;
        consecutiveFails = 0;
        consecutiveFailsLevel = 0;
    }

    protected override void Awake()
    {
        Instance = this;
        CheckSoundBtn();
    }

    protected override void Start()
    {
        StartSequence(ShowPageFun(StartPageIndex, 0));
        if (Engine.Scenes.ActiveSceneName == GameSceneName && testVideoButton is not null)
            testVideoButton.GameObject.SetActive(false);
        totalFails = 0;
        // Diagnostics are for development; errors still reach the log file.
        Log.DiagnosticsEnabled = false;
    }

    public virtual void Update() => RunContinueCountdown();

    protected bool InGameScene => Engine.Scenes.ActiveSceneName.Contains(GameSceneName, StringComparison.Ordinal);
}
