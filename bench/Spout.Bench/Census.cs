using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;

namespace Spout.Bench;

/// <summary>
/// The frame census: every level's recorded solution played headless with seeds 1..N, one row per level and seed
/// with the frame times, the load frame, what play allocates and collects, and the peak drops and contacts.
/// A measurement, not a test: a level that does not win is reported as such, never skipped.
/// <code>dotnet run -c Release --project bench/Spout.Bench -- census [--levels A-B] [--seeds N] [--out FILE]</code>
/// </summary>
internal static class Census
{
    /// <summary>How long after its replay ends a level may take to show its outcome.</summary>
    private const int SettleFrames = 1200;

    public sealed record Row(
        int Level, int Seed, bool Won, int Frames, double MedianMs, double P99Ms, double WorstMs, int FramesOver4Ms,
        double LoadMs, long PlayBytesPerFrame, int GcDuringPlay, int PeakDrops, int PeakContacts);

    public static int Run(string[] args)
    {
        int first = 1, last = BenchGame.Levels.Count, seeds = 3;
        string? output = null;
        bool phases = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--levels":
                    var range = Value().Split('-');
                    first = int.Parse(range[0], CultureInfo.InvariantCulture);
                    last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    break;
                case "--seeds": seeds = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--out": output = Value(); break;
                case "--phases": phases = true; break;
                default: throw new ArgumentException($"census: unknown option {args[i]} (takes --levels A-B, --seeds N, --out FILE, --phases)");
            }
        }
        if (first < 1 || last > BenchGame.Levels.Count || first > last || seeds < 1)
            throw new ArgumentException($"census: levels must lie in 1-{BenchGame.Levels.Count} and seeds be at least 1");

        // Warm the code paths once so the first row does not carry the JIT.
        Play(1, 1, null);
        var rows = new List<Row>();
        Console.WriteLine("level seed won frames median p99 worst >4ms load B/frame gc drops contacts");
        for (int level = first; level <= last; level++)
            for (int seed = 1; seed <= seeds; seed++)
            {
                var phaseBytes = phases ? new long[Enum.GetValues<FramePhase>().Length] : null;
                var row = Play(level, seed, phaseBytes);
                rows.Add(row);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{row.Level,5} {row.Seed,4} {(row.Won ? "yes" : "NO"),3} {row.Frames,6} {row.MedianMs,6:F2} {row.P99Ms,5:F2} {row.WorstMs,6:F2} {row.FramesOver4Ms,4} {row.LoadMs,6:F1} {row.PlayBytesPerFrame,7} {row.GcDuringPlay,2} {row.PeakDrops,5} {row.PeakContacts,6}"));
                if (phaseBytes is not null)
                    Console.WriteLine("      bytes per play frame by phase: " + string.Join(", ", Enum.GetValues<FramePhase>()
                        .Where(p => phaseBytes[(int)p] > 0).Select(p => $"{p} {phaseBytes[(int)p] / Math.Max(1, row.Frames)}")));
            }
        if (output is not null)
            File.WriteAllText(output, JsonSerializer.Serialize(rows, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true }));
        int lost = rows.Count(r => !r.Won);
        Console.WriteLine(lost == 0 ? $"all {rows.Count} won" : $"{lost} of {rows.Count} not won");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>Plays one level's solution with a seed: the frames from the one after the level's load to its win.</summary>
    private static Row Play(int level, int seed, long[]? phaseBytes)
    {
        var recorded = Replay.Load(Path.Combine(BenchGame.LevelsFolder(), $"level-{level:D3}.replay.json"));
        var replay = new Replay { Level = recorded.Level, Seed = seed, Events = recorded.Events };
        // As the window plays: collections held off while the level plays.
        var host = BenchGame.Host(seed, holdCollections: true);
        var engine = host.Engine;
        GameManager.levelOverride = level;
        engine.Start(0);
        host.Play(replay);

        bool loaded = false, playing = false;
        long mark = 0;
        engine.PhaseObserver = phase =>
        {
            loaded |= phase == FramePhase.SceneLoad;
            if (phaseBytes is null || !playing) return;
            long now = GC.GetAllocatedBytesForCurrentThread();
            phaseBytes[(int)phase] += now - mark;
            mark = now;
        };
        var times = new List<double>(4096);
        double loadMs = 0;
        long bytes = 0;
        int gcStart = -1, gcEnd = 0, peakDrops = 0, peakContacts = 0;
        bool won = false;
        long limit = replay.LastFrame + SettleFrames;
        var watch = new Stopwatch();
        for (long frame = 0; frame < limit && !won; frame++)
        {
            loaded = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            mark = before;
            int gc = Collections();
            watch.Restart();
            host.RunFrame();
            double ms = watch.Elapsed.TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (loaded)
            {
                // The scene that holds the levels: everything before it is the boot, not play.
                loadMs = ms;
                playing = true;
                times.Clear();
                if (phaseBytes is not null) Array.Clear(phaseBytes);
                bytes = 0;
                gcStart = -1;
                continue;
            }
            if (!playing) continue;
            if (gcStart < 0) gcStart = gc;
            times.Add(ms);
            bytes += allocated;
            gcEnd = Collections();
            peakDrops = Math.Max(peakDrops, engine.Physics.LiquidBodyCount);
            peakContacts = Math.Max(peakContacts, engine.Physics.ContactCount);
            won = UIHandlerBase.Instance?.currentPageIndex == GamePage.LevelComplete;
        }
        engine.PhaseObserver = null;
        // The window's one engine ends its hold when its game scene goes; this one is simply dropped.
        engine.Collections.Release();

        var sorted = times.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return new Row(level, seed, won, sorted.Length, Round(At(0.5)), Round(At(0.99)), Round(sorted.Length == 0 ? 0 : sorted[^1]),
            sorted.Count(t => t > 4), Round(loadMs), sorted.Length == 0 ? 0 : bytes / sorted.Length, gcStart < 0 ? 0 : gcEnd - gcStart,
            peakDrops, peakContacts);
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private static double Round(double ms) => Math.Round(ms, 3);
}
