using Spout.Runtime.Logging;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// A banner across the top of the screen whenever progress stops reaching the save, and once when a damaged
/// save made the game start afresh. It watches the store's status every frame and speaks when that changes;
/// it stays up at least <see cref="ShowSeconds"/> and then until it is clicked (a click sooner takes it down once
/// the time is up). It is put up once a run and outlives every scene, so a level's end or a trip to the menu
/// never hides it early.
/// </summary>
public sealed class SaveNotice : Component, IUpdate
{
    public const float ShowSeconds = 5f;

    /// <summary>Characters a line of the banner holds before it breaks at a space.</summary>
    public const int LineLength = 46;

    public GameObject? panel;
    public Label? message;

    private int _seenVersion = -1;
    private bool _damageTold;
    private SaveProblem _problemTold;
    private bool _showingProblem;
    private (string Text, bool Problem)? _waiting;
    private double _shownAt;
    private bool _clicked;

    public bool IsShowing => panel is { ActiveSelf: true };

    /// <summary>What the banner says (or last said), on one line.</summary>
    public string Text { get; private set; } = "";

    public static string ProblemText(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => "Progress can't be saved: the disk is full",
        SaveProblem.ReadOnly => "Progress can't be saved: the save is read-only",
        _ => "Progress can't be saved: the save file can't be written",
    };

    public static string DamagedText(string keptAs) =>
        $"Your saved progress was damaged; it is kept as {keptAs} and a new one was started";

    protected override void Awake() => Engine.Scenes.DontDestroyOnLoad(GameObject);

    public void Update()
    {
        var status = Engine.Prefs.Status;
        if (status.Version != _seenVersion)
        {
            _seenVersion = status.Version;
            Take(status);
        }
        if (IsShowing && _clicked && ShownLongEnough) Hide();
    }

    /// <summary>A click on the banner: it goes now, or as soon as it has been up long enough.</summary>
    public void Click()
    {
        _clicked = true;
        if (ShownLongEnough) Hide();
    }

    private bool ShownLongEnough => Engine.Clock.UnscaledTime - _shownAt >= ShowSeconds - 1e-4;

    private void Take(PreferenceStoreStatus status)
    {
        if (status.DamagedCopy is { } copy && !_damageTold)
        {
            _damageTold = true;
            Tell(DamagedText(Path.GetFileName(copy)), problem: false);
        }
        if (status.Problem == _problemTold) return;
        _problemTold = status.Problem;
        if (status.Problem != SaveProblem.None) Tell(ProblemText(status.Problem), problem: true);
        // Saved again before the player saw it: a notice still waiting would no longer be true.
        else if (_waiting is { Problem: true }) _waiting = null;
    }

    private void Tell(string text, bool problem)
    {
        // A new reason replaces the one showing; anything else waits for the banner to be clicked away.
        if (IsShowing && !(problem && _showingProblem)) _waiting = (text, problem);
        else Show(text, problem);
    }

    private void Show(string text, bool problem)
    {
        Text = text;
        _showingProblem = problem;
        _shownAt = Engine.Clock.UnscaledTime;
        _clicked = false;
        if (message is not null) message.Text = Wrap(text, LineLength);
        panel?.SetActive(true);
        Log.Info($"Save notice: {text}");
    }

    private void Hide()
    {
        panel?.SetActive(false);
        if (_waiting is { } next)
        {
            _waiting = null;
            Show(next.Text, next.Problem);
        }
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines of at most <paramref name="width"/> characters (a longer word keeps its own line).</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join('\n', lines);
    }
}
