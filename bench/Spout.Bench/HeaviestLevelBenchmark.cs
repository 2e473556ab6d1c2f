using BaseGame;
using BenchmarkDotNet.Attributes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Bench;

/// <summary>
/// The heaviest of levels 6–25, each played by its recorded solution to its peak of live drops, then one 0.02 s
/// frame (one physics step with all the game's logic around it) per invocation. Playing every level's solution
/// showed three candidates: 14 and 20 hold the most drops (~1,480, nearly all of them fresh liquid that ignores
/// itself), 16 stacks ~640 spent drops that collide with each other (~10,000 contacts). Every iteration plays the
/// solution up to the peak again (the same seed gives the same game). Targets: median at most 2 ms per frame,
/// allocating no more per frame than level 1 pouring.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 1, iterationCount: 10)]
[InvocationCount(1, 1)]
public class HeaviestLevelBenchmark
{
    private const float Step = 0.02f;
    private HeadlessHost _host = null!;
    private int _peakFrame;

    [Params(14, 16, 20)]
    public int Level { get; set; }

    [GlobalSetup]
    public void FindPeak()
    {
        var (host, replay) = Open(Level);
        int most = -1;
        for (int f = 1; f <= replay.LastFrame; f++)
        {
            host.RunFrame();
            int live = LiveDrops(host);
            if (live > most) (most, _peakFrame) = (live, f);
        }
        Console.WriteLine($"// level {Level}: peak of {most} live drops at frame {_peakFrame} of its solution");
    }

    [IterationSetup]
    public void PlayToPeak()
    {
        var (host, _) = Open(Level);
        host.RunFrames(_peakFrame);
        _host = host;
    }

    [Benchmark(Description = "Level at its peak")]
    public void Peak() => _host.Engine.Tick(Step);

    [IterationCleanup]
    public void Count() => Console.WriteLine($"// live drops: {LiveDrops(_host)}, waiting to join: {_host.Engine.Physics.HeldLiquidCount}");

    private static int LiveDrops(HeadlessHost host)
    {
        int live = 0;
        foreach (var cannon in host.Engine.FindAll<WaterCreator>()) live += cannon.waterContainer?.Transform.ChildCount ?? 0;
        return live;
    }

    private static (HeadlessHost Host, Replay Replay) Open(int level)
    {
        var replay = Replay.Load(Path.Combine(BenchGame.LevelsFolder(), $"level-{level:D3}.replay.json"));
        var host = BenchGame.Host(replay.Seed);
        GameManager.levelOverride = level;
        host.Engine.Start(0);
        host.Play(replay);
        return (host, replay);
    }
}
