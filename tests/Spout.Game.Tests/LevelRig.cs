using System.Numerics;
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Scenes;
using Spout.Runtime.Audio;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Game.Tests;

/// <summary>The real game scene with the shipped levels, played headless from the game scene onwards.</summary>
internal sealed class LevelRig
{
    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Prefs { get; }
    public RecordingAudioBackend Audio { get; } = new();

    private static IReadOnlyList<LevelDefinition>? _shipped;
    public static IReadOnlyList<LevelDefinition> Shipped => _shipped ??= LevelCatalog.LoadAll();

    public LevelRig(int level = 0, int seed = 1, MemoryPreferenceStore? prefs = null, bool fromBoot = false, IReadOnlyList<LevelDefinition>? levels = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Prefs = Prefs, Audio = Audio });
        GameContent.RegisterScenes(Host.Engine, levels ?? Shipped);
        GameManager.levelOverride = level;
        Host.Engine.Start(fromBoot ? 0 : Host.Engine.Scenes.IndexOf(UIHandlerBase.GameSceneName));
    }

    public static LevelRig Replaying(Replay replay, MemoryPreferenceStore? prefs = null)
    {
        var rig = new LevelRig(replay.Level, replay.Seed, prefs, fromBoot: true);
        rig.Host.Play(replay);
        return rig;
    }

    public Spout.Runtime.Hosting.Engine Engine => Host.Engine;
    /// <summary>The root of the level being played (it stays found after the result page hides it).</summary>
    public Spout.Runtime.Scenes.GameObject Level => GameManager.Instance!.levelsList[LevelSelectionHandler.currentLevel - 1];
    public WaterCreator Cannon => Level.GetComponentInChildren<WaterCreator>(true) ?? throw new InvalidOperationException("no cannon in the level");
    public WaterTrigger Goal => Level.GetComponentInChildren<WaterTrigger>(true) ?? throw new InvalidOperationException("no goal in the level");
    public List<WaterTrigger> Goals => Level.GetComponentsInChildren<WaterTrigger>(true);
    public UiHandler Ui => (UiHandler)(UIHandlerBase.Instance ?? throw new InvalidOperationException("no screen controller"));

    /// <summary>Runs until the intro is over and the level accepts play, a holding hint dismissed.</summary>
    public LevelRig UntilPlayable()
    {
        Host.RunUntil(() => GameManager.gameActive || HelpHandler.Instance is { HoldsLevel: true }, 600, "the level to accept play");
        // A first visit to level 2 waits on its hint: dismissed, as a player would click it away.
        if (HelpHandler.Instance is { HoldsLevel: true } help) help.FinishHelp();
        return this;
    }

    /// <summary>A screen point of free sky, away from every piece and control.</summary>
    public static readonly Vector2 FreeSpot = new(900, 1200);

    /// <summary>Presses on free space and holds for <paramref name="frames"/> frames, then releases.</summary>
    public void Pour(int frames)
    {
        Host.PressAt(FreeSpot);
        Host.RunFrames(frames);
        Host.Release();
        Host.RunFrame();
    }

    /// <summary>
    /// The levels the per-level sweeps play: every shipped one, or only those SPOUT_LEVELS names ("49-55", "12,30-32")
    /// while someone works on a few levels and wants their sweeps without the other levels'.
    /// </summary>
    public static IEnumerable<int> Swept(int first = 1)
    {
        int count = LevelCatalog.Count();
        string? only = Environment.GetEnvironmentVariable("SPOUT_LEVELS");
        var chosen = string.IsNullOrWhiteSpace(only) ? Enumerable.Range(1, count) : ParseLevels(only, count);
        return chosen.Where(n => n >= first);
    }

    private static IEnumerable<int> ParseLevels(string text, int count)
    {
        var levels = new SortedSet<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] ends = part.Split('-', 2, StringSplitOptions.TrimEntries);
            if (!int.TryParse(ends[0], out int from) || !int.TryParse(ends[^1], out int to) || from < 1 || to < from || to > count)
                throw new ArgumentException($"SPOUT_LEVELS: \"{part}\" is not a level or a range of levels 1–{count}");
            for (int n = from; n <= to; n++) levels.Add(n);
        }
        return levels;
    }

    /// <summary>
    /// This test process's share of a sweep's rows: the level sweeps are built into several test projects that
    /// `dotnet test` runs side by side, each taking every n-th row (its "LevelShare" metadata, "k/n"); a project
    /// without it takes them all.
    /// </summary>
    public static IEnumerable<T> Share<T>(IEnumerable<T> rows)
    {
        var (index, count) = SweepShare.Value;
        return rows.Where((_, i) => i % count == index);
    }

    private static readonly Lazy<(int Index, int Count)> SweepShare = new(() =>
    {
        string? share = typeof(LevelRig).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "LevelShare")?.Value;
        if (share is null) return (0, 1);
        string[] parts = share.Split('/');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) - 1, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    });

    /// <summary>The number of the last shipped level.</summary>
    public const int LastLevel = 100;

    /// <summary>A level's solution, or with <paramref name="kind"/> "keys" its keyboard solution and "lose" its recorded wrong play.</summary>
    public static string ReplayPath(int level, string? kind = null) =>
        Path.Combine(LevelCatalog.DefaultFolder, kind is null ? $"level-{level:000}.replay.json" : $"level-{level:000}.{kind}.replay.json");
}
