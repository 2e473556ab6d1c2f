using Spout.Game.Hosting;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Game.Editing;

/// <summary>
/// Whether a level's recorded solution still wins it as edited: the solution is played from a fresh start in a game of
/// its own, headless and with a throwaway save, a few frames at a time so the editor stays responsive while it runs.
/// The game keeps its state in statics, so no other game may run in the process until this one is done or dropped.
/// </summary>
public sealed class SolutionCheck
{
    /// <summary>Frames the win may take to show after the solution's last input (the goal fills, the page comes up).</summary>
    public const int Tail = 900;

    /// <summary>How often, in frames, the game is asked where it stands (asking hashes the whole scene).</summary>
    private const int AskEvery = 10;

    private readonly SpoutGame _game;
    private readonly FrameDriver _driver;

    /// <param name="levels">Every level, the edited one in its place (level N at index N − 1).</param>
    public SolutionCheck(IReadOnlyList<LevelDefinition> levels, Replay solution)
    {
        _game = new SpoutGame(new GameRun { Seed = solution.Seed, Levels = levels, Prefs = new MemoryPreferenceStore() });
        _driver = new FrameDriver(_game.Engine);
        _driver.Play(solution);
        _game.Start(solution.Level);
        Limit = solution.LastFrame + Tail;
    }

    /// <summary>The frame by which the level must show as won.</summary>
    public long Limit { get; }

    public long Frame => _driver.Frame;

    /// <summary>From 0 to 1: how far through the frames it may take.</summary>
    public float Progress => Wins is not null ? 1 : Math.Clamp(Frame / (float)Limit, 0, 1);

    /// <summary>Null while running; then whether the level was won.</summary>
    public bool? Wins { get; private set; }

    /// <summary>The frame the win showed on, once won.</summary>
    public long? WonAt { get; private set; }

    /// <summary>Runs up to <paramref name="frames"/> more frames of the check.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames && Wins is null; i++)
        {
            _driver.RunFrame();
            bool last = Frame >= Limit;
            if (Frame % AskEvery != 0 && !last) continue;
            if (_game.Describe().Page == "complete")
            {
                Wins = true;
                WonAt = Frame;
            }
            else if (last) Wins = false;
        }
    }

    /// <summary>The levels with <paramref name="edited"/> in the place its number gives (after the last for a new level).</summary>
    public static IReadOnlyList<LevelDefinition> WithLevel(IReadOnlyList<LevelDefinition> levels, LevelDefinition edited)
    {
        var all = levels.ToList();
        if (edited.Number >= 1 && edited.Number <= all.Count) all[edited.Number - 1] = edited;
        else all.Add(edited);
        return all;
    }
}
