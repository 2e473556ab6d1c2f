using System.Numerics;
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Runtime.Logging;

namespace Spout.Game.Flow;

/// <summary>
/// "Show me": the level restarts and plays its recorded solution in front of the player, then restarts again for
/// the player to try. The solution is the level's shipped replay, recorded from a start of the game: its events are
/// played at the same distance from the game scene's load as they were recorded, so they meet the same intro. It
/// is free and it is only a show: while it runs the player's input never reaches the game (a key or a press ends
/// it early), and the level's outcome is neither paid, stored nor counted (see <see cref="GameManager"/>).
/// </summary>
public sealed class SolutionDemo : IInputPuppet
{
    /// <summary>Fails of one level in a row from which the fail page offers to show its solution.</summary>
    public const int FailsBeforeOffer = 2;

    /// <summary>
    /// The frame in which a start of the game (the window's or the tests' host, one frame every 1/60 s) asks for the
    /// game scene: what the recorded solutions' frames count from. A test of the boot keeps it true.
    /// </summary>
    public const long RecordedSceneLoadFrame = 202;

    /// <summary>Seconds the show waits, once its moves are played, for the level to end before it gives up.</summary>
    public const float SettleSeconds = 12f;

    /// <summary>Seconds the won or lost level stays in view before the player's own try begins.</summary>
    public const float OutcomeSeconds = 1.5f;

    private static IReadOnlyList<LevelDefinition> _levels = [];

    // The offer, the press and the show all ask for the same level's solution: its file is read once.
    private static int _readLevel;
    private static Replay? _readSolution;

    private readonly Engine _engine;
    private readonly IReadOnlyList<ReplayEvent> _events;
    private readonly long _offset;
    private int _cursor;
    private double _giveUpAt = double.MaxValue;

    private SolutionDemo(Engine engine, Replay solution, long loadFrame)
    {
        _engine = engine;
        _events = solution.Events;
        _offset = loadFrame - RecordedSceneLoadFrame;
    }

    /// <summary>The show running now, or null.</summary>
    public static SolutionDemo? Current { get; private set; }

    /// <summary>The show is running: nothing the level does counts.</summary>
    public static bool Running => Current is not null;

    /// <summary>Where the show's pointer is and whether it is pressed, for the hand drawn over the scene.</summary>
    public DemoHand Hand { get; private set; }

    /// <summary>The level's outcome came while the show ran: it is kept in view for a moment, then the level restarts.</summary>
    public bool Ended { get; private set; }

    /// <summary>The levels being played, whose files name their solutions.</summary>
    internal static void Use(IReadOnlyList<LevelDefinition> levels)
    {
        _levels = levels;
        _readLevel = 0;
        _readSolution = null;
    }

    internal static void ResetForNewRun()
    {
        Current = null;
        _levels = [];
        _readLevel = 0;
        _readSolution = null;
    }

    /// <summary>The recorded solution of <paramref name="level"/>, or null when it has none that reads.</summary>
    public static Replay? SolutionOf(int level)
    {
        if (level != _readLevel)
        {
            _readSolution = Read(level);
            _readLevel = level;
        }
        return _readSolution;
    }

    private static Replay? Read(int level)
    {
        if (level < 1 || level > _levels.Count) return null;
        string path = Path.ChangeExtension(_levels[level - 1].Source, ".replay.json");
        if (!File.Exists(path)) return null;
        try
        {
            var replay = Replay.Load(path);
            return replay.Level == level && replay.Events.Count > 0 ? replay : null;
        }
        catch (ReplayFormatException e)
        {
            Log.Warning($"no solution to show for level {level}: {e.Message}");
            return null;
        }
    }

    /// <summary>Offered on the fail page from the second fail in a row of a level that has a solution to show.</summary>
    public static bool Offered =>
        !Running && !GameManager.isBonusLevel && UIHandlerBase.consecutiveFails >= FailsBeforeOffer
        && UIHandlerBase.consecutiveFailsLevel == LevelSelectionHandler.currentLevel
        && SolutionOf(LevelSelectionHandler.currentLevel) is not null;

    /// <summary>Restarts the level being played and shows its solution in it.</summary>
    public static void Start(Engine engine)
    {
        if (Running || SolutionOf(LevelSelectionHandler.currentLevel) is not { } solution) return;
        // The scene asked for now loads at the end of this frame, as the start of the game asked for it when recording.
        Current = new SolutionDemo(engine, solution, engine.Clock.FrameCount);
        engine.Input.Puppet = Current;
        Restart(engine);
        Log.Info($"showing the solution of level {LevelSelectionHandler.currentLevel}");
    }

    /// <summary>Ends the show (a key, a press, the level's end) and gives the level back to the player, fresh.</summary>
    public void Stop()
    {
        if (!ReferenceEquals(Current, this)) return;
        Current = null;
        _engine.Input.Puppet = null;
        // The show's press ends with it, so nothing stays held for the player.
        _engine.Input.QueuePointerUp(Hand.Position);
        Restart(_engine);
    }

    /// <summary>The level was won or lost during the show: kept in view a moment, then restarted; nothing counts.</summary>
    internal void LevelEnded()
    {
        if (Ended) return;
        Ended = true;
        _giveUpAt = Math.Min(_giveUpAt, _engine.Clock.UnscaledTime + OutcomeSeconds);
    }

    private static void Restart(Engine engine)
    {
        UIHandlerBase.StartPageIndex = GamePage.Hud;
        engine.Clock.TimeScale = 1;
        engine.Scenes.LoadScene(UIHandlerBase.GameSceneName);
    }

    public void Feed(InputState input, bool playerPressed)
    {
        if (playerPressed || _engine.Clock.UnscaledTime >= _giveUpAt || Interrupted())
        {
            Stop();
            return;
        }
        long frame = _engine.Clock.FrameCount;
        while (_cursor < _events.Count && _events[_cursor].Frame + _offset <= frame)
        {
            var e = _events[_cursor++];
            switch (e.Type)
            {
                case ReplayEventType.Down: input.QueuePointerDown(e.Position); Hand = new(e.Position, true); break;
                case ReplayEventType.Move: input.QueuePointerMove(e.Position); Hand = Hand with { Position = e.Position }; break;
                case ReplayEventType.Up: input.QueuePointerUp(e.Position); Hand = new(e.Position, false); break;
                case ReplayEventType.Key: input.QueueKey(e.Key); break;
                case ReplayEventType.KeyDown: input.QueueKeyDown(e.Key); break;
                case ReplayEventType.KeyUp: input.QueueKeyUp(e.Key); break;
            }
        }
        if (_cursor == _events.Count && _giveUpAt == double.MaxValue) _giveUpAt = _engine.Clock.UnscaledTime + SettleSeconds;
    }

    // A page over the level that the solution never meant to press on (the pause page after a lost focus, say).
    private bool Interrupted() =>
        !Ended && GameManager.isPause && GameManager.Instance is { OutcomeDecided: false };
}

/// <summary>A pointer position on the canvas and whether it is pressed.</summary>
public readonly record struct DemoHand(Vector2 Position, bool Pressed);
