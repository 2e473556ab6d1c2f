using System.Globalization;
using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;

/// <summary>
/// Hands the reminder ladder to the notification service on the first start of the game, each text once with
/// the delay of the same index, then switches itself off for good. It also takes, once a run, what came due
/// while the game was closed, for the welcome-back notice.
/// </summary>
public class Notifynow : Component
{
    public const string IndexKey = "Notificationtimerindex", StopKey = "Stopnotification";

    public static Notifynow? Instance;

    /// <summary>Where reminders go; the game's host gives it (a recording one when none does).</summary>
    public static INotificationService? notificationService;

    /// <summary>The reminders that came due while the game was closed, taken at this run's first start.</summary>
    public static IReadOnlyList<NotificationParams> cameDue = [];

    private static bool _dueTaken;

    public string content = "";
    public string[] Allnotificaiontexts = [];
    public int[] AllTimervalueinhrs = [1, 24, 48, 72, 96, 120, 144, 168, 192, 360];
    public int Timervalueinhrs;
    public int Notificationindexvalue;

    // Ids come from a random source of their own, so scheduling never moves the game's own random numbers.
    private GameRandom? _ids;

    /// <summary>What came due while the game was closed, handed out once: the welcome back shows it a single time.</summary>
    public static IReadOnlyList<NotificationParams> TakeCameDue()
    {
        var due = cameDue;
        cameDue = [];
        return due;
    }

    internal static void ResetForNewRun()
    {
        Instance = null;
        notificationService = null;
        cameDue = [];
        _dueTaken = false;
    }

    protected override void Awake()
    {
        Instance = this;
        var service = notificationService;
        if (service is null) return;
        // Before anything is withdrawn below: what came due is the welcome back's, once a run.
        if (!_dueTaken)
        {
            _dueTaken = true;
            cameDue = service.TakeDue(Engine.WallClock.Now);
        }
        if (GamePrefs.GetInt(StopKey, 0) == 1) return;
        // A clock outside the calendar's years would put due times where the record cannot keep them: the ladder
        // waits, untouched, for a start with a sound clock.
        if (!ClockReadsRight()) return;
        service.CancelAll();
        for (int pass = 0; pass < Allnotificaiontexts.Length; pass++)
        {
            int k = GamePrefs.GetInt(IndexKey, 0);
            Notificationindexvalue = k;
            if (k < 0 || k >= Allnotificaiontexts.Length || k >= AllTimervalueinhrs.Length) continue;
            Timervalueinhrs = AllTimervalueinhrs[k];
            content = Allnotificaiontexts[k];
            CheckNotificationsnow();
            // An index that did not move (the reminder was not handed over) would hand this one over again: stop.
            if (GamePrefs.GetInt(IndexKey, 0) == k) break;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool ClockReadsRight()
    {
        var now = Engine.WallClock.Now;
        if (WallClockRange.Contains(now)) return true;
        Log.Error($"Reminders: the clock reads {now.ToString("o", CultureInfo.InvariantCulture)}, outside the years {WallClockRange.FirstYear} to {WallClockRange.LastYear}; reminders wait for a start with the clock in range.");
        return false;
    }

    public void CheckNotificationsnow()
    {
        if (!ClockReadsRight()) return;
        _ids ??= new GameRandom(unchecked(Engine.Random.Seed * 7919 + 17));
        var reminder = new NotificationParams
        {
            Id = _ids.Range(0, int.MaxValue),
            DelayMilliseconds = Timervalueinhrs * 3_600_000L,
            Title = AppSettings.ProductName,
            Message = " " + content,
            Ticker = "Ticker",
            Sound = true,
            Vibrate = true,
            Light = true,
            SmallIcon = NotificationIcon.Message,
            SmallIconColor = new Rgba(0, 0.5f, 0, 1),
            LargeIcon = "app_icon",
            ScheduledAt = Engine.WallClock.Now,
        };
        notificationService?.Schedule(reminder);
        int next = GamePrefs.GetInt(IndexKey, 0) + 1;
        GamePrefs.SetInt(IndexKey, next);
        // The ladder ends with the shorter of its texts and its delays: a text without a delay is never sent,
        // and waiting for it would withdraw the whole ladder on every start.
        var texts = Instance?.Allnotificaiontexts ?? Allnotificaiontexts;
        if (next >= Math.Min(texts.Length, AllTimervalueinhrs.Length))
        {
            GamePrefs.SetInt(StopKey, 1);
            Log.Info($"Reminders: {next} scheduled; the ladder is complete.");
        }
    }
}
