using System.Numerics;
using Spout.Game.Services;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>
/// The countdown of timer levels, on the HUD's timer label: counts the level time down, shows what is left as
/// "mm:ss", pulses in the last five seconds and at zero ends the level as a win (paying a bonus level's coins
/// first). Its elapsed time is also the time the result pages show. With the relaxed setting it counts the
/// elapsed time up instead and never ends the level, except on a bonus level (the coin rush), which keeps its clock.
/// </summary>
public class Timer : Component, IFixedUpdate, IUpdate
{
    /// <summary>The longest countdown a level may ask for: 59:59, the most "mm:ss" shows.</summary>
    public const int MaxSeconds = 3599;

    public static Timer? Instance;
    /// <summary>Elapsed level time in seconds: 1 until a timer is created in this run.</summary>
    public static float timeSpend = 1f;

    // One text per second shown, made once: the countdown formats nothing while a level runs.
    private static readonly string?[] Texts = new string?[MaxSeconds + 1];

    public int totalseconds;
    public bool timerActive;
    public TimeSpan ts;
    public TimeSpan _newTime;
    public Tween? tw;
    private Label? _timerTxt;

    /// <summary>This level's countdown has reached zero.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>This level shows its elapsed time and never runs out: relaxed timers on a level that is not a bonus.</summary>
    public bool CountsUp { get; private set; }

    private int _settingVersion = -1;

    internal static void ResetForNewRun()
    {
        Instance = null;
        timeSpend = 1f;
    }

    /// <summary>The elapsed level time in whole seconds, halves to even.</summary>
    public static int TimeSpent() => (int)Math.Round(timeSpend, MidpointRounding.ToEven);

    /// <summary>Seconds as the label shows them: "mm:ss", negatives as 00:00.</summary>
    public static string Format(int seconds)
    {
        int s = Math.Clamp(seconds, 0, MaxSeconds);
        return Texts[s] ??= TimeSpan.FromSeconds(s).ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Awake() => timeSpend = 0;

    protected override void Start()
    {
        Instance = this;
        _timerTxt = GetComponent<Label>();
        ts = TimeSpan.FromSeconds(totalseconds);
        timerActive = true;
        TimedOut = false;
        ApplySetting();
    }

    /// <summary>Starts the countdown again from its full length.</summary>
    public void StartTimer()
    {
        Instance = this;
        ts = TimeSpan.FromSeconds(totalseconds);
        _newTime = ts;
        // A restart is a new level's time: the result pages must not add the previous level's.
        timeSpend = 0;
        timerActive = true;
        TimedOut = false;
        ApplySetting();
    }

    /// <summary>
    /// Reads the relaxed setting again (also when it changes in the middle of a level, from the pause page): the
    /// coin rush is a timed bonus, not a puzzle, so a bonus level always counts down.
    /// </summary>
    public void ApplySetting()
    {
        _settingVersion = TimerSetting.Version;
        CountsUp = TimerSetting.Relaxed && !IsBonusLevel();
        Show();
    }

    private static bool IsBonusLevel()
    {
        var goals = GameManager.Instance?.ActiveLevel?.GetComponentsInChildren<WaterTrigger>();
        return goals is not null && goals.Exists(g => g.isBonus);
    }

    private void Show() => ShowLeft(CountsUp ? TimeSpent() : (int)(ts - TimeSpan.FromSeconds(TimeSpent())).TotalSeconds);

    public void StopTimer() => timerActive = false;

    // The settings page is reached from the pause page, which hides the HUD: a change shows as it comes back.
    protected override void OnEnable()
    {
        if (_settingVersion >= 0 && _settingVersion != TimerSetting.Version) ApplySetting();
    }

    public void Update()
    {
        if (_settingVersion != TimerSetting.Version) ApplySetting();
    }

    public void FixedUpdate()
    {
        if (!timerActive || GameManager.Halted) return;
        // The intro is not the player's time: the clock starts with play, and stands once the level is decided.
        if (GameManager.Instance is { OutcomeDecided: true } or { PlayOpened: false }) return;
        timeSpend += Engine.Clock.FixedDeltaTime;
        if (CountsUp)
        {
            ShowLeft(TimeSpent());
            return;
        }
        _newTime = ts - TimeSpan.FromSeconds(TimeSpent());
        int left = (int)_newTime.TotalSeconds;
        ShowLeft(left);
        if (_newTime.TotalSeconds <= 0)
        {
            timerActive = false;
            TimedOut = true;
            GameManager.gameActive = false;
            StartSequence(BonusLevelFinish());
        }
        if (_newTime.TotalSeconds <= 5 && tw is not { IsPlaying: true } && _timerTxt is not null)
            tw = Engine.Tweens.PunchScale(_timerTxt.Transform, new Vector2(0.4f, 0.4f), 0.3f, 1, 1f).SetEase(Ease.InBack);
    }

    private void ShowLeft(int seconds)
    {
        _timerTxt ??= GetComponent<Label>();
        if (_timerTxt is not null) _timerTxt.Text = Format(seconds);
    }

    /// <summary>
    /// The end of the countdown. The stars are what the goal's liquid has earned by now (a slow player earns
    /// fewer); a bonus goal's coins are paid first by the level's completion, however the level ends.
    /// </summary>
    public IEnumerator<Wait> BonusLevelFinish()
    {
        var goals = GameManager.Instance?.ActiveLevel?.GetComponentsInChildren<WaterTrigger>();
        if (goals is { Count: > 0 } && !goals.Exists(g => g.isSuccess))
        {
            int stars = 3;
            foreach (var goal in goals) stars = Math.Min(stars, StarsEarned(goal));
            UIHandlerBase.starsCollected = stars;
        }
        GameManager.StartLevelComplete();
        yield break;
    }

    /// <summary>The stars a goal's fill has completed so far, 0 to 3.</summary>
    public static int StarsEarned(WaterTrigger goal)
    {
        int stars = 0;
        foreach (float threshold in goal.starsDivs)
            if (threshold > 0 && goal.waterDropsFilled >= threshold) stars++;
        return stars;
    }

    /// <summary>Shows a bonus goal's coins on the bonus panel and puts them in the wallet.</summary>
    public static void PayBonus(WaterTrigger goal)
    {
        var ui = UIHandlerBase.Instance as UiHandler;
        ui?.bonusCollectedPanel?.SetActive(true);
        if (ui?.bonusText?.GetComponent<Label>() is { } amount)
            amount.Text = goal.bonusCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StoreManager.AddCoins(goal.bonusCoins, false);
    }
}
