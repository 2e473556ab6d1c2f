using BaseGame;
using BenchmarkDotNet.Attributes;
using Spout.Game.Content;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Bench;

/// <summary>
/// Level 1 of the shipped game, poured with spawn pattern 3 (three drops a spawn, the heaviest): one 0.02 s
/// frame per invocation, which is exactly one physics step with everything the game does around it — the
/// cannon's spawning and dots, the goal's counting and destroy cycle, contacts, the HUD. Every iteration
/// rebuilds the level and pours for two seconds first, so each measures the stream at its steady peak
/// (the goal removes most of what it counts, which bounds the live drops).
/// Target: median at most 2 ms per step. Compare with the bare pour of <see cref="PhysicsPourBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 20, invocationCount: 100)]
public class LevelPourBenchmark
{
    private const float Step = 0.02f;
    private static IReadOnlyList<LevelDefinition>? _levels;
    private HeadlessHost _host = null!;

    /// <summary>Live liquid drops at the end of the last iteration; printed so the report can name the count.</summary>
    public static int PeakDrops { get; private set; }

    [IterationSetup]
    public void Pour()
    {
        _levels ??= LevelCatalog.LoadAll(LevelsFolder());
        _host = new HeadlessHost(new Engine(new EngineOptions { Seed = 3, Prefs = new MemoryPreferenceStore() }), Step);
        GameContent.RegisterScenes(_host.Engine, _levels);
        GameManager.levelOverride = 1;
        _host.Engine.Start(_host.Engine.Scenes.IndexOf(UIHandlerBase.GameSceneName));
        _host.RunUntil(() => GameManager.gameActive, 200, "level 1 to open");
        var cannon = _host.Engine.FindFirst<WaterCreator>()!;
        cannon.type = 3;
        _host.PressAt(new System.Numerics.Vector2(900, 1200));
        _host.RunFrames(100);
    }

    [Benchmark]
    public void GameStep() => _host.RunFrame();

    [IterationCleanup]
    public void Count()
    {
        var cannon = _host.Engine.FindFirst<WaterCreator>();
        PeakDrops = Math.Max(PeakDrops, cannon?.waterContainer?.Transform.ChildCount ?? 0);
        Console.WriteLine($"// live drops: {cannon?.waterContainer?.Transform.ChildCount}, peak so far {PeakDrops}, spawns {cannon?.Spawns}");
    }

    /// <summary>The repository's level folder, found upwards from the benchmark's own folder.</summary>
    private static string LevelsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "Spout.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        return LevelCatalog.DefaultFolder;
    }
}
