/*
 * Runs the same seeded scene in separate headless hosts and compares a hash of the final drop
 * positions, so any drift in random numbers, physics or timing shows up.
 */
using Spout.Game.Content;
using Spout.Runtime.Hosting;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Game.Tests;

public class DeterminismTests
{
    /// <summary>The pouring showcase (random spawn jitter, physics, timed destroys) run for 10 s: a hash of every drop.</summary>
    private static (ulong Hash, int Drops) Pour(int seed)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed });
        host.Engine.Scenes.Register("pour", LiquidShowcase.Build);
        host.Engine.Start(0);
        host.RunSeconds(10);
        // FNV-1a constants, applied to 32 bits at a time. Each step depends on the one before, so
        // the order of the drops counts too.
        ulong hash = 14695981039346656037;
        var drops = host.Engine.FindAll<LiquidRenderer>();
        foreach (var d in drops)
        {
            var p = d.Transform.Position;
            // Hashes the raw bits, so even a last-digit difference shows.
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211;
        }
        return (hash, drops.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_game_bit_for_bit_and_another_seed_another()
    {
        var first = Pour(7);
        // Guards against two nearly empty runs matching trivially.
        Assert.True(first.Drops > 300, $"only {first.Drops} drops alive");
        Assert.Equal(first, Pour(7));
        Assert.NotEqual(first.Hash, Pour(8).Hash);
    }
}
