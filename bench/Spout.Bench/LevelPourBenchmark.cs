using BaseGame;
using BenchmarkDotNet.Attributes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Bench;

/// <summary>
/// Level 1 of the shipped game, one 0.02 s frame per invocation, which is exactly one physics step with
/// everything the game does around it — the cannon's spawning and dots, the goal's counting and destroy
/// cycle, contacts, the HUD. Every iteration rebuilds the level first.
/// "Level idle": playable, nothing poured. "Level pour": poured with spawn pattern 3 (three drops a spawn, the
/// heaviest) for four seconds first, so the stream is at its steady peak (the goal removes most of what it
/// counts, which bounds the live drops at about 181) and the drop pools have grown to it.
/// "Level pour, 2 s in" is the figure measured before drops were pooled (two seconds of pouring first, while
/// the stream and its pool still grow), kept for comparison.
/// Targets: median at most 2 ms per step; idle and pouring frames allocate nothing in our code.
/// Compare with the bare pour of <see cref="PhysicsPourBenchmark"/>.
/// After each pouring iteration a few more frames are counted phase by phase (not timed), so the report
/// can tell what the physics engine allocates from what the rest of the frame does.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 20, invocationCount: 100)]
public class LevelPourBenchmark
{
    private const float Step = 0.02f;
    private HeadlessHost _host = null!;

    /// <summary>Live liquid drops at the end of the last iteration; printed so the report can name the count.</summary>
    public static int PeakDrops { get; private set; }

    [IterationSetup(Target = nameof(Idle))]
    public void OpenLevel() => Open(pourFrames: 0);

    [IterationSetup(Target = nameof(Pour))]
    public void PourToSteadyState() => Open(pourFrames: 200);

    [IterationSetup(Target = nameof(GameStep))]
    public void PourTwoSeconds() => Open(pourFrames: 100);

    [Benchmark(Description = "Level idle")]
    public void Idle() => _host.RunFrame();

    [Benchmark(Description = "Level pour")]
    public void Pour() => _host.RunFrame();

    [Benchmark(Description = "Level pour, 2 s in")]
    public void GameStep() => _host.RunFrame();

    [IterationCleanup]
    public void Count()
    {
        var cannon = _host.Engine.FindFirst<WaterCreator>();
        int live = cannon?.waterContainer?.Transform.ChildCount ?? 0;
        PeakDrops = Math.Max(PeakDrops, live);
        Console.WriteLine($"// live drops: {live}, peak so far {PeakDrops}, spawns {cannon?.Spawns}");
        if (live > 0) Console.WriteLine("// " + FrameAllocations.Measure(_host, 20));
    }

    private void Open(int pourFrames)
    {
        _host = BenchGame.Host(3, Step);
        GameManager.levelOverride = 1;
        _host.Engine.Start(_host.Engine.Scenes.IndexOf(UIHandlerBase.GameSceneName));
        _host.RunUntil(() => GameManager.gameActive, 200, "level 1 to open");
        var cannon = _host.Engine.FindFirst<WaterCreator>()!;
        cannon.type = 3;
        if (pourFrames > 0) _host.PressAt(new System.Numerics.Vector2(900, 1200));
        _host.RunFrames(Math.Max(pourFrames, 100));
    }
}
