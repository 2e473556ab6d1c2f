using BaseGame;
using BenchmarkDotNet.Attributes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Bench;

/// <summary>
/// Level 10, the heaviest of the pin levels 8, 9, 10, 18 and 23 (three pins, a link, a freeze, a carried lid, the
/// acid and the boss goal): four seconds of pour pooled in the cup, the key pin pulled, the stream kept running.
/// One invocation is one 0.02 s frame with all the game's logic. "peak" is the frame with the most live drops,
/// the pool falling past the pins while the stream runs; "pool lands" is the frame in which the falling pool
/// reaches the boss's trigger, the heaviest frame of the level. Both frames are found once by playing the level
/// (the same seed gives the same game, so allocation, not time, picks the landing); every iteration plays up to
/// them again. Targets: median at most 2 ms per frame, allocating no more per frame than level 1 pouring.
/// The pool used to be met whole by the physics step as it landed (its ~500 overlapping drops all moving to the
/// counted layer, which collides with itself: ~72,000 contacts in one step, about a second); now its drops join the
/// counted liquid <see cref="Spout.Runtime.Physics.PhysicsWorld.LiquidJoinsPerStep"/> a step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 2, iterationCount: 15)]
[InvocationCount(1, 1)]
public class TimerLevelsBenchmark
{
    private const float Step = 0.02f;
    private const int Level = 10, PoolFrames = 200, MaxAfterPull = 400;
    private static readonly System.Numerics.Vector2 PourAt = new(900, 1200), KeyPinWorld = new(4.4f, 3.0f);
    private HeadlessHost _host = null!;
    private int _peakFrame, _landingFrame;

    [GlobalSetup]
    public void FindFrames()
    {
        var host = Open();
        int most = -1;
        long heaviest = -1;
        for (int f = 1, after = 0; f <= MaxAfterPull && after < 15; f++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            int live = LiveDrops(host);
            if (!GameManager.gameActive) after++;
            else if (live > most) (most, _peakFrame) = (live, f);
            if (bytes > heaviest) (heaviest, _landingFrame) = (bytes, f);
        }
        Console.WriteLine($"// level {Level}: peak of {most} live drops {_peakFrame} frames after the pull; "
            + $"the pool lands {_landingFrame} frames after it, allocating {heaviest:N0} B in that frame");
    }

    [IterationSetup(Target = nameof(Peak))]
    public void PlayToPeak() => _host = PlayTo(_peakFrame);

    [IterationSetup(Target = nameof(PoolLands))]
    public void PlayToLanding() => _host = PlayTo(_landingFrame);

    [Benchmark(Description = "Level 10, peak")]
    public void Peak() => _host.RunFrame();

    [Benchmark(Description = "Level 10, pool lands")]
    public void PoolLands() => _host.RunFrame();

    [IterationCleanup]
    public void Count() => Console.WriteLine($"// live drops: {LiveDrops(_host)}, level running: {GameManager.gameActive}");

    private static HeadlessHost PlayTo(int frame)
    {
        var host = Open();
        host.RunFrames(frame - 1);
        return host;
    }

    private static int LiveDrops(HeadlessHost host) =>
        host.Engine.FindFirst<WaterCreator>()?.waterContainer?.Transform.ChildCount ?? 0;

    /// <summary>Opens level 10, pools four seconds of pour in the cup, pulls the key pin and keeps pouring.</summary>
    private static HeadlessHost Open()
    {
        var host = BenchGame.Host(3, Step);
        GameManager.levelOverride = Level;
        host.Engine.Start(host.Engine.Scenes.IndexOf(UIHandlerBase.GameSceneName));
        host.RunUntil(() => GameManager.gameActive, 200, $"level {Level} to open");
        host.PressAt(PourAt);
        host.RunFrames(PoolFrames);
        host.Release();
        host.RunFrame();
        host.TapWorld(KeyPinWorld);
        host.PressAt(PourAt);
        return host;
    }
}
