using BaseGame;
using Spout.Game.Flow;
using Spout.Runtime.Input;
using Spout.Runtime.Scenes;

/// <summary>
/// The tutorial hints' handler: shows the hint of the level beginning, hides it and remembers it as learnt when
/// the player does what it teaches, and may hold the level still until then. With no overlay for a hint
/// it shows and holds nothing.
/// </summary>
public class HelpHandler : Component, IUpdate
{
    public static HelpHandler? Instance;

    /// <summary>The hint overlays; entry i is learnt under "help" + (i + 1).</summary>
    public GameObject?[] helps = [];

    /// <summary>
    /// This handler stopped play for a hint. Only then may a release start play again: whoever else stopped it
    /// (a win, a fail, the countdown's end, the fish page) is the one to start it.
    /// </summary>
    public bool HoldsLevel { get; private set; }

    internal static void ResetForNewRun() => Instance = null;

    protected override void Awake() => Instance = this;

    private static string HelpKey(int i) => "help" + (i + 1);

    private static bool Learnt(int i) => PrefsExtras.GetBool(HelpKey(i));

    private GameObject? Entry(int i) => i < helps.Length ? helps[i] : null;

    public void ShowHelps()
    {
        foreach (var help in helps) help?.SetActive(false);
        HoldsLevel = false;
        int level = LevelSelectionHandler.currentLevel;
        if (level == 1 && !Learnt(1)) Show(1);
        else if (level == 2 && !Learnt(0))
        {
            // A hold with no overlay to read would be a level that never starts.
            if (Show(0))
            {
                HoldsLevel = true;
                GameManager.gameActive = false;
            }
        }
        else if (level == 2 && !Learnt(5)) Show(5);
        else if (level == 5 && !Learnt(2)) Show(2);
        else if (level == 3 && !Learnt(3)) Show(3);
    }

    private bool Show(int i)
    {
        if (Entry(i) is not { } help) return false;
        help.SetActive(true);
        return true;
    }

    public void FinishHelp()
    {
        for (int i = 0; i < helps.Length; i++)
        {
            if (helps[i] is not { ActiveSelf: true } help) continue;
            // A hint the shown solution went through is not one the player has learnt.
            if (!SolutionDemo.Running) PrefsExtras.SetBool(HelpKey(i), true);
            help.SetActive(false);
        }
        if (!HoldsLevel) return;
        HoldsLevel = false;
        if (!PlayIsOver()) GameManager.gameActive = true;
    }

    /// <summary>The level is won, lost or out of time: nothing may set it running again.</summary>
    private static bool PlayIsOver()
    {
        var gm = GameManager.Instance;
        if (gm is null) return false;
        if (gm.OutcomeDecided) return true;
        if (gm.currentLvlInfo is { timerLevel: true } && BaseGame.Timer.Instance is { TimedOut: true }) return true;
        if (gm.ActiveLevel is { } level)
            foreach (var goal in level.GetComponentsInChildren<WaterTrigger>())
                if (goal.isSuccess || goal.isFailed) return true;
        return false;
    }

    public void RotatorHelpValidation()
    {
        if (LevelSelectionHandler.currentLevel == 3 && !Learnt(3)) FinishHelp();
    }

    public void TapToWaterHelpValidation()
    {
        int level = LevelSelectionHandler.currentLevel;
        if (level is 1 or 2) Instance?.FinishHelp();
    }

    public void Update()
    {
        // A development key, like L: a player's learnt hints are never forgotten by a stray key.
        if (!Engine.DevelopmentMode || !Engine.Input.KeyWentDown(Key.Delete)) return;
        for (int i = 0; i < helps.Length; i++) PrefsExtras.SetBool(HelpKey(i), false);
    }
}
