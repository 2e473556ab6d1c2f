using Spout.Runtime.Hosting;

namespace Spout.Bench;

/// <summary>
/// Counts the bytes a few frames allocate, phase by phase of <see cref="Engine.Tick"/>, with the thread's
/// allocation counter (diagnostic, never timed). Right after the step work, the physics layer is brought up
/// to date by hand, so what building the shapes of the new drops costs is counted apart from the engine's
/// own step: the physics step phase is then the engine's step (continuous collision, contacts, solver) with
/// our thin layer around it, whose own loops allocate nothing. The step work is where the game spawns: the
/// bodies of the drops taken from the pools are made there.
/// </summary>
internal static class FrameAllocations
{
    public static string Measure(HeadlessHost host, int frames)
    {
        var engine = host.Engine;
        var bytes = new long[Enum.GetValues<FramePhase>().Length];
        long shapes = 0, mark = 0;
        engine.PhaseObserver = phase =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            bytes[(int)phase] += now - mark;
            if (phase == FramePhase.FixedUpdate)
            {
                now = GC.GetAllocatedBytesForCurrentThread();
                engine.Physics.SyncTransforms();
                shapes += GC.GetAllocatedBytesForCurrentThread() - now;
            }
            mark = GC.GetAllocatedBytesForCurrentThread();
        };
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mark = before;
            host.RunFrame();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        engine.PhaseObserver = null;
        var parts = new List<string> { $"new drops' shapes {shapes / frames} B" };
        foreach (var phase in Enum.GetValues<FramePhase>())
            if (bytes[(int)phase] > 0) parts.Add($"{phase} {bytes[(int)phase] / frames} B");
        return $"allocated per frame: {total / frames} B ({string.Join(", ", parts)})";
    }
}
