using System.Globalization;
using System.Numerics;
using Spout.Game.Art;
using Spout.Game.Effects;
using Spout.Game.Storage;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

/// <summary>
/// The daily bonus: the first claim pays day 0 and starts a timer; each claim at least 24 hours after the
/// last paid one pays the next day of an eight-day ladder; after the eighth nothing more is paid. The static
/// operations decide and record; the component is the menu panel that shows the ladder and claims.
/// </summary>
public class DailyBonus : Component
{
    public static DailyBonus? Instance;

    /// <summary>The moment of the last claim, as last written.</summary>
    public static DateTimeOffset lasttime;
    public static string keyy = "_dailyTimer";
    /// <summary>The index of the next day to pay; 8 when the ladder is used up.</summary>
    public const string DayKey = "DayKey";
    public static readonly int[] daycoins = [500, 500, 500, 500, 500, 500, 500, 500];

    /// <summary>Where "now" comes from; start-up binds the engine's wall clock.</summary>
    public static IWallClock? wallClock;

    /// <summary>
    /// How a claim time is written: culture-free, to the second, with its offset, so a save moved to a machine
    /// with another language or time zone reads back the same moment.
    /// </summary>
    public const string StoredForm = "yyyy'-'MM'-'dd'T'HH':'mm':'sszzz";

    // The panel, built by the menu scene.
    public Image[] dayTiles = [];
    public GameObject[] claimedMarks = [];
    public Label? statusTxt;
    public Button? claimBtn;
    public Label? claimTxt;
    public GameObject? coinRef, destinatioPoint;

    internal static void ResetForNewRun()
    {
        Instance = null;
        lasttime = default;
        keyy = "_dailyTimer";
        wallClock = null;
        _damagedSeen = null;
    }

    // The damaged claim time last reported, so a save that cannot drop it is not reported again every second.
    private static string? _damagedSeen;

    /// <summary>
    /// Now as the ladder reads it: a clock outside the calendar's years is taken at the nearer end, so that a claim
    /// made now reads back and a day on from it exists.
    /// </summary>
    private static DateTimeOffset Now => WallClockRange.Clamp((wallClock ?? new FixedWallClock()).Now);

    /// <summary>"DayKey" as stored, 0 when absent; a negative value reads as 0.</summary>
    public static int GetCurrentDay() => Math.Max(0, GamePrefs.GetInt(DayKey, 0));

    public static void StartTimer()
    {
        lasttime = Now;
        GamePrefs.SetString(keyy, lasttime.ToString(StoredForm, CultureInfo.InvariantCulture));
    }

    /// <summary>Now less the stored claim time; the zero span when none is stored or it is damaged.</summary>
    public static TimeSpan GetFromLastTimer() => TryReadLast(out var last) ? Now - last : TimeSpan.Zero;

    /// <summary>Whole days since the last claim (0 before the first). Only reads, but for dropping a damaged claim time.</summary>
    public static int DaysPassed() => GetFromLastTimer().Days;

    /// <summary>The coins a claim would pay now, recording nothing (but for dropping a damaged claim time).</summary>
    public static int CheckDailyCoins()
    {
        int day = Due();
        return day >= 0 ? daycoins[day] : 0;
    }

    /// <summary>Claims: returns the coins earned now (0 if none) and records the claim. The caller credits them.</summary>
    public static int AddDailyCoins()
    {
        int day = Due();
        if (day < 0) return 0;
        GamePrefs.SetInt(DayKey, day + 1);
        StartTimer();
        return daycoins[day];
    }

    /// <summary>How long until the next claim pays; zero when one is due now, null once the ladder is used up.</summary>
    public static TimeSpan? TimeUntilDue()
    {
        if (GetCurrentDay() >= daycoins.Length) return null;
        if (!TryReadLast(out var last)) return TimeSpan.Zero;
        // Both ends lie in the calendar's years, so a day on from the claim exists.
        var left = last + TimeSpan.FromDays(1) - Now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>
    /// The day index a claim would pay now, or −1. With no claim time stored (never claimed, or one dropped as
    /// damaged) the stored day is due, so the ladder is kept; a second claim in the same second pays nothing.
    /// </summary>
    private static int Due()
    {
        int day = GetCurrentDay();
        if (day >= daycoins.Length) return -1;
        if (!TryReadLast(out var last)) return day;
        // A time in the future (the clock was set back) is due only once the clock has passed it by a day.
        return (Now - last).Days >= 1 ? day : -1;
    }

    /// <summary>The stored claim time; false when none is stored or it is damaged, which drops it.</summary>
    private static bool TryReadLast(out DateTimeOffset last)
    {
        if (!GamePrefs.HasKey(keyy))
        {
            last = default;
            return false;
        }
        string raw = GamePrefs.GetString(keyy, "");
        if (Parse(raw.Trim(), out last) && WallClockRange.Contains(last)) return true;
        Forget(raw);
        return false;
    }

    /// <summary>
    /// A claim time that cannot be read, or lies outside the calendar's years (a day on from it might not exist),
    /// is damaged: its text goes to the log and the claim is forgotten, so the day stored is due again.
    /// </summary>
    private static void Forget(string raw)
    {
        if (raw == _damagedSeen) return;
        _damagedSeen = raw;
        Log.Error($"Daily bonus: the stored claim time \"{raw}\" cannot be read or lies outside the years {WallClockRange.FirstYear} to {WallClockRange.LastYear}; the claim is dropped.");
        // A save that refuses the change keeps it and writes it once it can.
        GamePrefs.Store.DeleteKey(keyy);
    }

    private static bool Parse(string text, out DateTimeOffset last)
    {
        if (DateTimeOffset.TryParseExact(text, [StoredForm, "o"], CultureInfo.InvariantCulture, DateTimeStyles.None, out last)) return true;
        // Written by an older build in the machine's own culture, without an offset: read it as local time here.
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var local)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
        {
            if (local.Kind == DateTimeKind.Utc) { last = new DateTimeOffset(local, TimeSpan.Zero); return true; }
            var offset = Now.Offset;
            try
            {
                last = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), offset);
                return true;
            }
            catch (ArgumentOutOfRangeException)
            {
                return false;
            }
        }
        return false;
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        Refresh();
        // The countdown moves on while the panel is up.
        InvokeRepeating(Refresh, 1f, 1f);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Refresh));

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The claim button: pays the day that is due into the wallet, then shows the coins flying there.</summary>
    public void Claim()
    {
        int coins = AddDailyCoins();
        if (coins <= 0) return;
        StoreManager.AddCoins(coins, false);
        // The coins rise from the day just paid.
        int tile = GetCurrentDay() - 1;
        if (tile >= 0 && tile < dayTiles.Length) CoinFlight(dayTiles[tile].Transform.Position);
        Refresh();
    }

    /// <summary>Shows the ladder: days paid ticked, the day that is due lit, and when the next one comes.</summary>
    public void Refresh()
    {
        int next = GetCurrentDay();
        bool due = CheckDailyCoins() > 0;
        for (int i = 0; i < dayTiles.Length; i++)
        {
            var tile = dayTiles[i];
            bool paid = i < next;
            bool current = i == next;
            tile.Color = paid ? Rgba.FromHex("#BFE9C6") : current && due ? Palette.Gold : current ? Rgba.FromHex("#FFE3A6") : Palette.Strip;
            if (i < claimedMarks.Length) claimedMarks[i].SetActive(paid);
            bool pulse = current && due;
            if (pulse != Engine.Tweens.IsTweening(tile.Transform))
            {
                Engine.Tweens.KillTarget(tile.Transform);
                tile.Transform.LocalScale = Vector2.One;
                if (pulse) Engine.Tweens.Scale(tile.Transform, 1.07f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(tile.Transform);
            }
        }
        var wait = TimeUntilDue();
        if (statusTxt is not null)
            statusTxt.Text = wait is null ? "All eight days collected!"
                : due ? $"Day {next + 1} is ready!"
                : "Next bonus in " + Format(wait.Value);
        if (claimBtn is not null) claimBtn.Interactable = due;
        if (claimTxt is not null) claimTxt.Text = due ? "CLAIM " + CheckDailyCoins().ToString(CultureInfo.InvariantCulture) : wait is null ? "DONE" : "COME BACK";
    }

    private static string Format(TimeSpan wait)
    {
        // A claim far in the future (the clock set back by years) is hours past what an int holds.
        long minutes = (long)Math.Ceiling(wait.TotalMinutes);
        long h = minutes / 60, m = minutes % 60;
        return h > 0 ? $"{h} h {m:00} min" : $"{Math.Max(1, m)} min";
    }

    private void CoinFlight(Vector2 from)
    {
        if (coinRef is null || destinatioPoint is null) return;
        var parent = coinRef.Transform.Parent;
        for (int i = 0; i < 10; i++)
        {
            var coin = Engine.Instantiate(coinRef, parent);
            coin.SetActive(true);
            var r = Engine.Random.InsideUnitCircle();
            coin.Transform.Position = from + 90f * r;
            coin.Transform.LocalScale = Vector2.Zero;
            Engine.Tweens.Scale(coin.Transform, Vector2.One, Engine.Random.Range(0.25f, 0.6f)).SetTarget(coin);
            Engine.Tweens.Move(coin.Transform, destinatioPoint.Transform.Position, 0.9f).SetEase(Ease.InBack)
                .SetDelay(Engine.Random.Range(0.3f, 0.6f)).SetTarget(coin);
            if (coin.GetComponent<Image>() is { } image) Engine.Tweens.Fade(image, 0f, 0.4f).SetDelay(1.1f).SetTarget(coin);
            Engine.Destroy(coin, 1.8f);
        }
    }
}
