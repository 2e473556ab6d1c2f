/*
 * Controls a scene's screens by page index. Most flows end in ShowPageFun, which hides the active
 * pages, waits, shows the wanted one and picks its music. Update runs only the continue countdown,
 * which opens the retry page when it expires; the other timed work runs as sequences, tweens and
 * delayed invokes. Static fields such as StartPageIndex and showFishUnlockOnLc carry state across
 * scene loads, while the result flows share Score, coinsCollected and isBossLevel through
 * GameManager. After a finished level ShowScores starts the stars, the boss meter and the fish
 * meter together, so their waits must stay in step.
 */
using System.Numerics;
using Spout.Game.Storage;
using Spout.Runtime.Audio;
using Spout.Runtime.Logging;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>
/// The screen controller of a scene: it owns the pages and switches between them, fades the screen around
/// a level, runs the HUD's sound button, and holds every screen reference the result pages and meters use.
/// </summary>
public class UIHandlerBase : Component, IUpdate
{
    /// <summary>Canvas pixels per world unit: the canvas is 1920 px tall, the camera shows 19.2 units.</summary>
    public const float PixelsPerUnit = 100f;

    /// <summary>
    /// Awake overwrites this, so the controller that woke last is the one others reach.
    /// </summary>
    public static UIHandlerBase? Instance;
    /// <summary>
    /// Read once in Start to choose the first page; being static, it outlives the scene load that
    /// OnlyRetry and GoMenu trigger.
    /// </summary>
    public static int StartPageIndex;
    /// <summary>The scene that holds the HUD, the pages and every level.</summary>
    public static string GameSceneName = "MainGame_Canon_2";
    public static int lcIndex = 2, lfIndex = 1, preLf = 3;
    public static int starsCollected;
    public static int totalRetrys;
    public static int skinIndex;
    /// <summary>
    /// Raised by CalcFishProgress when the meter fills, and lowered by CloseFishSelection, which
    /// then takes its other path.
    /// </summary>
    public static bool showFishUnlockOnLc;

    public Label? levelTxt;
    public Label? lcLevelNumTxt;
    public Label? ingameDetail;
    public SoundManager? _soundManager;
    public Button? testVideoButton;
    public GameObject?[] pages = [];
    /// <summary>
    /// The slots have fixed meanings: 0 is the in-game score, 1 to 3 are score, coins and time
    /// after a win, and 4 to 6 are the same after a fail.
    /// </summary>
    public Label?[] textfields = [];
    public int lastPageIndex = -1;
    public int currentPageIndex = -1;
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
    /// <summary>
    /// Seconds left to continue. It starts at 5 and runs on below zero to -2 before the retry page
    /// opens.
    /// </summary>
    public float timerVal = 5;
    public bool startTimer;
    public Button? continueBtn;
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

    /// <summary>
    /// Statics keep their values between scenes, so a new run has to clear them by hand. The page
    /// indexes and GameSceneName are left as they are.
    /// </summary>
    internal static void ResetForNewRun()
    {
        Instance = null;
        StartPageIndex = 0;
        starsCollected = 0;
        totalRetrys = 0;
        skinIndex = 0;
        showFishUnlockOnLc = false;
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

    /// <summary>
    /// An override has to call this one, or the continue countdown stands still.
    /// </summary>
    public virtual void Update() => RunContinueCountdown();

    /// <summary>
    /// Matches any scene whose name contains GameSceneName, whereas Start compares the whole name.
    /// </summary>
    private bool InGameScene => Engine.Scenes.ActiveSceneName.Contains(GameSceneName, StringComparison.Ordinal);

    // ----- navigation -----

    public IEnumerator<Wait> ShowPageFun(int index, float _delay)
    {
        currentPageIndex = index;
        for (int i = 0; i < pages.Length; i++)
        {
            var page = pages[i];
            if (page is null || !page.ActiveSelf) continue;
            page.SetActive(false);
            // With several pages active the highest index wins; with none active the earlier value
            // stays.
            lastPageIndex = i;
        }
        yield return Wait.Seconds(_delay);
        if (index >= 0 && index < pages.Length) pages[index]?.SetActive(true);

        var music = _soundManager;
        // Without a sound manager the sequence ends here, so the switch below, including its reset
        // of totalContinues, does not run.
        if (music is null) yield break;
        bool game = InGameScene;
        // Music depends on both the page and the scene: page 3 silences it only in the game scene,
        // page 2 changes it only there, and page 4 only elsewhere. Other indexes leave it playing
        // as it was.
        switch (index)
        {
            case 0:
                totalContinues = 0;
                music.PlayBgOf(0, true, 0);
                break;
            case 1:
                music.PlayBgOf(1, !game, 0);
                break;
            case 2:
                if (game) music.PlayBgOf(2, false, 0);
                break;
            case 3:
                if (game) music.StopBgM();
                break;
            case 4:
                if (!game) music.PlayBgOf(1, false, 0);
                break;
        }
    }

    public void ShowPage(int index, float delay) => StartSequence(ShowPageFun(index, delay));
    public void ShowPage(int index) => StartSequence(ShowPageFun(index, 0));

    /// <summary>
    /// Sets the flag and opens page 4 but leaves the clock's time scale alone, so whatever must
    /// stand still has to check isPause.
    /// </summary>
    public virtual void PauseGame()
    {
        GameManager.isPause = true;
        StartSequence(ShowPageFun(4, 0));
    }

    public virtual void ResumeGame()
    {
        GameManager.isPause = false;
        StartSequence(ShowPageFun(0, 0));
    }

    // ----- fade -----

    public void FadeInGame()
    {
        if (fadeAnimator is not null)
        {
            fadeAnimator.GameObject.SetActive(true);
            fadeAnimator.Enabled = true;
            if (fadeAnimator.Enabled) fadeAnimator.SetTrigger("in");
        }
        // The fade object is switched off after two seconds; the boss intro is tried at one
        // second, while the fade object is still active.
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

    // ----- sound button -----

    public void SoundOn()
    {
        var sm = SoundManager.obj;
        if (sm is not null)
        {
            sm.EnableSounds();
            sm.EnableMusic();
        }
        // Comes last because the button state is read from the mute flags that the calls above are
        // meant to change. With no sound manager the icons just show the present flags.
        CheckSoundBtn();
    }

    public void SoundOff()
    {
        var sm = SoundManager.obj;
        if (sm is not null)
        {
            sm.DisableMusic();
            sm.DisableSounds();
        }
        CheckSoundBtn();
    }

    public void CheckSoundBtn()
    {
        // Both icons read the same flag in opposite senses, so one is on whenever the other is
        // off.
        sounOn?.SetActive(!SoundManager.ismutesound);
        soundOff?.SetActive(SoundManager.ismutesound);
    }

    public void ShowScoreIngame(string str)
    {
        if (textfields.Length > 0 && textfields[0] is { } label) label.Text = str;
    }

    public void ShowFishBtn(bool _action) => FishBtn?.SetActive(_action);

    /// <summary>
    /// Polled every second after CloseFishSelection starts it. Ticks while the game is inactive do
    /// not count; once it is active, page 0 is shown again and the polling stops when timesChecked
    /// reaches 2.
    /// </summary>
    public void CheckIngameUiActive()
    {
        if (!GameManager.gameActive) return;
        StartSequence(ShowPageFun(0, 0));
        timesChecked++;
        if (timesChecked >= 2) CancelInvoke(nameof(CheckIngameUiActive));
    }

    public void StartGame() { }
    public void CheckBack() { }

    // ----- level-complete scores -----

    public IEnumerator<Wait> ShowScores()
    {
        yield return Wait.Seconds(0.5f);
        GameManager.Score = Engine.Random.Range(50, 100);
        // These three run alongside this sequence. The boss meter sets isBossLevel one second in,
        // which is before the check below at two seconds.
        StartSequence(ShowStars());
        StartSequence(ShowBossLevelProgress());
        StartSequence(CalcFishProgress());
        yield return Wait.Seconds(2f);
        GameManager.coinsCollected = (int)Math.Round(GameManager.Score * 1.5, MidpointRounding.ToEven);
        if (textfields.Length > 0)
        {
            // The numbers start one after another: score at 1 second, coins at 2 and time at 2.5,
            // with the last two both ending at 4.
            ValueTween(0, GameManager.Score, 2f, 1f, OnUpdateVal);
            ValueTween(0, GameManager.coinsCollected, 2f, 2f, OnUpdateCash);
            ValueTween(0, BaseGame.Timer.TimeSpent(), 1.5f, 2.5f, OnFlipUpdate);
        }
        if (GameManager.isBossLevel)
        {
            GameManager.isBossLevel = false;
            StartSequence(AddCoins());
        }
        else CollectCoinAnimation();
        // The stored best only ever rises here; an equal score writes nothing.
        if (GameManager.Score > GamePrefs.GetInt(GameEnums.bestScore, 0))
            GamePrefs.SetInt(GameEnums.bestScore, GameManager.Score);
    }

    /// <summary>A number tweened over time on this controller, handed to <paramref name="onValue"/> as whole numbers.</summary>
    protected void ValueTween(float from, float to, float duration, float after, Action<int> onValue)
    {
        // Each tick is rounded with halves to even, so 1.5 and 2.5 both arrive as 2. The tween is
        // tied to this controller's object.
        Engine.Tweens.Value(from, to, duration, v => onValue((int)Math.Round(v, MidpointRounding.ToEven)), GameObject)
            .SetDelay(after).SetEase(Ease.OutExpo);
    }

    public IEnumerator<Wait> ShowStars()
    {
        yield return Wait.Seconds(1f);
        for (int i = 0; i < starsCollected && i < starAnimators.Length; i++)
        {
            var animator = starAnimators[i];
            animator.GameObject.SetActive(true);
            animator.Enabled = true;
            if (SoundManager.obj is not null && !SoundManager.ismutesound) animator.GetComponent<AudioSource>()?.Play();
            yield return Wait.Seconds(0.5f);
        }
    }

    public void CollectCoinAnimation()
    {
        // If a reference is missing only the show is skipped; the coins are still added below.
        if (coinRef is not null && creationPoint is not null && destinatioPoint is not null)
        {
            var parent = coinRef.Transform.Parent;
            for (int i = 0; i < 10; i++)
            {
                var coin = Engine.Instantiate(coinRef, parent);
                coin.SetActive(true);
                var r = Engine.Random.InsideUnitSphere();
                // Coins start scattered within 5 world units, or 500 canvas pixels, of
                // creationPoint; the sphere's depth is dropped.
                coin.Transform.Position = creationPoint.Transform.Position + 5f * PixelsPerUnit * new Vector2(r.X, r.Y);
                var scale = coin.Transform.LocalScale;
                coin.Transform.LocalScale = Vector2.Zero;
                Engine.Tweens.Scale(coin.Transform, scale, Engine.Random.Range(0.25f, 0.6f)).SetTarget(coin);
                Engine.Tweens.Move(coin.Transform, destinatioPoint.Transform.Position, 1f).SetEase(Ease.InBack)
                    .SetDelay(Engine.Random.Range(0.4f, 0.8f) + 0.5f).SetTarget(coin);
                if (coin.GetComponent<Image>() is { } image)
                    Engine.Tweens.Fade(image, 0f, 1f).SetDelay(1f).SetTarget(coin);
                if (!SoundManager.ismutesound) coin.GetComponent<AudioSource>()?.PlayDelayed(2f + 0.1f * i);
                Engine.Destroy(coin, 3f);
            }
        }
        StartSequence(AddCoins());
    }

    public IEnumerator<Wait> AddCoins()
    {
        yield return Wait.Seconds(2f);
        // The amount is read after the wait, so a change to coinsCollected during those two
        // seconds is what gets paid.
        StoreManager.AddCoins(GameManager.coinsCollected, false);
    }

    public void OnUpdateVal(int val) => SetText(1, val.ToString());
    public void OnUpdateCash(int val) => SetText(2, GameManager.coinsCollected.ToString());
    public void OnFlipUpdate(int val) => SetText(3, val + " Sec");

    protected void SetText(int field, string text)
    {
        // A slot past the end or an empty one is skipped quietly, which lets scenes supply fewer
        // labels. A negative index would throw.
        if (field < textfields.Length && textfields[field] is { } label) label.Text = text;
    }

    public void ShowStar(int i)
    {
        if (i < 0 || i >= stars.Length) return;
        var star = stars[i];
        star.SetActive(true);
        star.GetComponentInChildren<ParticleEffect>()?.Play();
        Engine.Tweens.PunchScale(star.Transform, new Vector2(3, 3), 0.5f, 1, 2f).From().SetTarget(star);
        if (SoundManager.obj is not null && !SoundManager.ismutesound) star.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>
    /// Clears the count as well as the pictures, so it must not run before ShowStars has used
    /// starsCollected.
    /// </summary>
    public void HideStars()
    {
        starsCollected = 0;
        foreach (var s in stars) s.SetActive(false);
        ResetLCStars();
    }

    public void ResetLCStars()
    {
        foreach (var a in starAnimators)
        {
            if (a.GetComponent<Image>() is { } image) image.Enabled = false;
            a.Enabled = false;
            a.GameObject.GetComponentInChildren<ParticleEffect>(true)?.Stop();
        }
    }

    public IEnumerator<Wait> StarFillEffect()
    {
        if (starPeiceRef is null || keyOrgPoint is null || stars.Length < 2) yield break;
        var piece = SpawnAtWorldPoint(starPeiceRef, GameManager.Instance?.destinationPoint);
        yield return Wait.Seconds(delay + 0.1f);
        FlyTo(piece, stars[1], 0.5f);
        // Equal to the flight time, so the piece disappears as it lands.
        yield return Wait.Seconds(0.5f);
        Engine.Destroy(piece);
    }

    // ----- progress meters -----

    public void ShowStoredKeys()
    {
        foreach (var k in keys) k.SetActive(false);
        int stored = GamePrefs.GetInt(GameEnums.keysCollected, 0);
        // Keys beyond the number of slots are not shown: 5 stored with 3 slots lights 3.
        for (int i = 0; i < stored && i < keys.Length; i++) keys[i].SetActive(true);
    }

    /// <summary>
    /// Display only: the stored key count is not changed here. An index outside keys, or a missing
    /// template, ends it before anything is spawned.
    /// </summary>
    public IEnumerator<Wait> CollectAKey(int indx)
    {
        if (keyRef is null || keyOrgPoint is null || indx < 0 || indx >= keys.Length) yield break;
        var goal = Engine.FindFirst<WaterTrigger>();
        var key = SpawnAtWorldPoint(keyRef, goal?.GameObject);
        SoundManager.obj?.PlaySource4Clip(3, 0);
        yield return Wait.Seconds(1.5f);
        FlyTo(key, keys[indx], 1f);
        Engine.Tweens.Scale(key.Transform, Vector2.One, 1f).SetTarget(key);
        yield return Wait.Seconds(1f);
        Engine.Destroy(key);
        // The slot's own key is lit only after the flying copy has arrived and been destroyed, so
        // the two seem to be one.
        keys[indx].SetActive(true);
    }

    /// <summary>A clone of a screen template under the root of <see cref="keyOrgPoint"/>, anchored where a world object shows.</summary>
    private GameObject SpawnAtWorldPoint(GameObject template, GameObject? worldObject)
    {
        // Callers must have checked keyOrgPoint. The climb to the topmost parent gives the clone a
        // place in the whole canvas rather than in some nested panel.
        var root = keyOrgPoint!;
        while (root.Parent is not null) root = root.Parent;
        var clone = Engine.Instantiate(template, root);
        var cam = Engine.MainCamera;
        if (clone.GetComponent<RectTransform>() is { } rt && cam is not null && worldObject is not null)
        {
            var vp = cam.WorldToViewport(worldObject.Transform.Position);
            // The viewport point serves as both anchors, so with a zero offset the clone sits on
            // the world object: (0.5, 0.5) is mid-screen. Without a camera, a rect or a world
            // object it keeps the template's place.
            rt.AnchorMin = rt.AnchorMax = vp;
            rt.AnchoredPosition = Vector2.Zero;
        }
        clone.SetActive(true);
        return clone;
    }

    /// <summary>Moves a screen element so that its centre reaches <paramref name="target"/>'s centre on the canvas.</summary>
    private void FlyTo(GameObject element, GameObject target, float duration)
    {
        var from = element.GetComponent<RectTransform>();
        var to = target.GetComponent<RectTransform>();
        if (from is null || to is null) return;
        // Measuring between centres makes differing pivots irrelevant: from (100, 200) to (400,
        // 900) the element moves by (300, 700).
        var shift = to.CanvasCenter - from.CanvasCenter;
        Engine.Tweens.LocalMove(element.Transform, element.Transform.LocalPosition + shift, duration).SetTarget(element);
    }

    /// <summary>
    /// Updates the boss meter for the level just played. bossLevel is the spacing between boss
    /// levels and must not be zero, since it is used as a divisor.
    /// </summary>
    public IEnumerator<Wait> ShowBossLevelProgress()
    {
        int n = LevelSelectionHandler.currentLevel, b = GameManager.bossLevel;
        int dotsFilled = n % b;
        bossEffectImg?.GameObject.SetActive(false);
        yield return Wait.Seconds(1f);
        if (bossProgressStartCount is not null)
            bossProgressStartCount.Text = (n % 5 == 0 ? n - 4 : n / 5 * 5 + 1).ToString();
        if (b == 5)
        {
            bossSet1?.SetActive(true);
            bossSet2?.SetActive(false);
            for (int i = 0; i < bossProgressDots.Length; i++) SetGreen(i, i < dotsFilled);
        }
        // On a multiple of five the remainder is 0, which would leave the row dark when b is 5, so
        // all dots are lit to show a finished block.
        if (n % 5 == 0)
            for (int i = 0; i < bossProgressDots.Length; i++) SetGreen(i, true);
        bossEffectImg?.GameObject.SetActive(false);
        // True when the next level is a boss: with b at 5, level 4 passes since 5 % 5 is 0. All
        // dots but the last are then lit.
        if ((n + 1) % b == 0)
        {
            bossEffectImg?.GameObject.SetActive(true);
            // The bonus picture needs both conditions: with b at 5, level 24 gets it, while level
            // 4 gets the boss picture.
            if (progressEndImg is not null) progressEndImg.Sprite = n % 8 == 0 ? bonusImg : bossImg;
            if (b == 5)
                for (int i = 0; i < bossProgressDots.Length; i++) SetGreen(i, i < bossProgressDots.Length - 1);
            showBossIntro = true;
            // ShowScores reads and clears this a second later, so a longer wait above would change
            // which coin path it takes.
            GameManager.isBossLevel = true;
        }
        if (n % 5 == 0) GameManager.completesForChest = 0;
        yield return Wait.Seconds(1f);
    }

    private void SetGreen(int dot, bool on)
    {
        // A dot without a Green child or image is ignored, but the index must lie within
        // bossProgressDots.
        if (bossProgressDots[dot].Find("Green")?.GameObject.GetComponent<Image>() is { } green) green.Enabled = on;
    }

    public void ShowBossIntroIfIs()
    {
        // The pattern also fails when there is no game manager or level info, so neither needs its
        // own check.
        if (GameManager.Instance?.currentLvlInfo is { isBossLevel: true } && bossIntro is not null)
        {
            bossIntro.SetActive(true);
            Invoke(HideBossIntro, 2f);
        }
    }

    public void HideBossIntro() => bossIntro?.SetActive(false);

    public IEnumerator<Wait> CalcFishProgress()
    {
        // Held as floats so the division keeps its fraction. With 3 completes out of 5 the text
        // opens at 40%, the previous standing, and the bar then fills from empty to 60%.
        float c = GameManager.completesCount, t = levelsTarget;
        if (fishProgressBar is not null) fishProgressBar.FillAmount = 0;
        if (fishProgressTxt is not null) fishProgressTxt.Text = ((c - 1) / t * 100f) + "%";
        yield return Wait.Seconds(1f);
        float target = Math.Min(c / t, 1f);
        float fill = 0;
        while (fill < target)
        {
            // Fills 0.4 per second of clock time, so 60% takes about 1.5 seconds. The last frame
            // may step slightly past the target.
            fill += Engine.Clock.DeltaTime * 0.4f;
            if (fishProgressBar is not null) fishProgressBar.FillAmount = fill;
            if (fishProgressTxt is not null) fishProgressTxt.Text = (int)(fill * 100f) + "%";
            yield return Wait.EndOfFrame;
        }
        if (fill >= 1f)
        {
            GamePrefs.SetInt(GameEnums.fishesAvailable, GamePrefs.GetInt(GameEnums.fishesAvailable, 0) + 1);
            // Restarts at 1 rather than 0; the opening text subtracts one, so the next round
            // begins at 0%.
            GameManager.completesCount = 1;
            showFishUnlockOnLc = true;
        }
    }

    public float GetFishFillAmound() => fishProgressBar?.FillAmount ?? 0f;

    public void ShowFishSelection()
    {
        StartSequence(ShowPageFun(3, 0));
        GameManager.gameActive = false;
    }

    /// <summary>
    /// Swaps the pages directly, bypassing ShowPageFun, so the music, currentPageIndex and
    /// lastPageIndex stay as they were.
    /// </summary>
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
            // Page 0 appears after a second, but gameActive is set without waiting for it.
            StartSequence(ShowPageFun(0, 1));
            GameManager.gameActive = true;
        }
    }

    public void ShowFishUnlock(bool _action) { }

    // ----- fail, continue and retry -----

    private void RunContinueCountdown()
    {
        if (!startTimer) return;
        timerVal -= Engine.Clock.DeltaTime;
        if (failtimer is not null) failtimer.FillAmount = timerVal / 5f;
        if (failTimer2 is not null) failTimer2.FillAmount = timerVal / 5f;
        // Clamped so the two seconds below zero still read 0; 2.5 shows as 2, since halves go to
        // even.
        if (timerTxt is not null) timerTxt.Text = Math.Clamp((int)Math.Round(timerVal, MidpointRounding.ToEven), 0, 10).ToString();
        // The button goes dead at zero, two seconds before the retry page opens.
        if (timerVal <= 0 && continueBtn is not null) continueBtn.Interactable = false;
        if (timerVal <= -2)
        {
            // Cleared first, so later frames do not open the retry page again.
            startTimer = false;
            CancelInvoke("Fail");
            StartSequence(ShowRetryPage(0));
        }
        resumeBtn?.SetActive(GameManager.alwaysResume);
        tapbtn?.SetActive(!GameManager.alwaysResume);
    }

    public void ContinueGame()
    {
        startTimer = false;
        timerVal = 5;
        totalContinues++;
        // The page opens on the current controller, while the timer and the count change on the
        // one that was called.
        var ui = Instance ?? this;
        ui.StartSequence(ui.ShowPageFun(0, 0));
    }

    public void VideoContinue() => ContinueGame();

    public void cancelTimer()
    {
        startTimer = false;
        timerVal = 5;
    }

    public IEnumerator<Wait> ShowRetryPage(int val)
    {
        // The skip button needs both three fails and level 2 or higher. It is set before the wait,
        // so it is ready when the page shows.
        skipLevel?.SetActive(totalFails >= 3 && LevelSelectionHandler.currentLevel >= 2);
        yield return Wait.Seconds(val);
        StartSequence(ShowPageFun(1, 0));
        ShowFailScores();
        DisableOverlayCanvas();
    }

    public void ShowFailScores()
    {
        // Doubles the score, then pays half of the result: 40 becomes 80 with 40 coins. A second
        // call would double and pay again, so call it once per fail. An overflow wraps round
        // instead of throwing.
        GameManager.Score = unchecked(GameManager.Score * 2);
        GameManager.coinsCollected = GameManager.Score / 2;
        if (textfields.Length > 0)
        {
            ValueTween(0, GameManager.Score, 2f, 0.5f, OnUpdateVal2);
            ValueTween(0, GameManager.coinsCollected, 2f, 0.5f, OnUpdateCash2);
            ValueTween(0, BaseGame.Timer.TimeSpent(), 2f, 0.5f, OnFlipUpdate2);
        }
        // Paid at once, without the two-second wait of the winning path.
        StoreManager.AddCoins(GameManager.coinsCollected, false);
        if (GameManager.Score > GamePrefs.GetInt(GameEnums.bestScore, 0))
            GamePrefs.SetInt(GameEnums.bestScore, GameManager.Score);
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
        // Restored before the load so that a slowed or stopped clock does not carry over into the
        // reloaded scene.
        Engine.Clock.TimeScale = 1;
        totalRetrys++;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
        StartPageIndex = 0;
    }

    public void GoMenu()
    {
        StartPageIndex = 0;
        // Same reset as in OnlyRetry, but leaving for the menu does not count as a retry.
        Engine.Clock.TimeScale = 1;
        if (Engine.Find("LoadingPage") is { } loading) Engine.Destroy(loading);
        Engine.Scenes.LoadScene("Menu");
    }
}
