/*
 * Checks that equal seeds and equal input give equal results, down to the last bit of each drop's
 * position. One test pours on level 1 and compares hashes of the drops across seeds; the other
 * plays the solution of level 1 twice and compares frame count, state hash and saved preferences.
 */
using Spout.Game.Hosting;
using Spout.Game.Tests.Levels;
using Spout.Runtime.Hosting;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Game.Tests.Hosting;

public class DeterminismTests
{
    /// <summary>Level 1 poured for 5 s (random spread, physics, counting, timed destroys): a hash of every drop.</summary>
    private static (ulong Hash, int Drops) Pour(int seed)
    {
        var rig = new LevelRig(1, seed).UntilPlayable();
        rig.Host.PressAt(LevelRig.FreeSpot);
        rig.Host.RunSeconds(5);
        ulong hash = 14695981039346656037;
        var drops = rig.Engine.FindAll<LiquidRenderer>();
        foreach (var d in drops)
        {
            var p = d.Transform.Position;
            // The raw bits go in, so the smallest rounding difference changes the hash; so does
            // another order of the drops.
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211;
        }
        return (hash, drops.Count);
    }

    [Fact]
    public void The_same_seed_gives_the_same_game_bit_for_bit_and_another_seed_another()
    {
        var first = Pour(7);
        // With few or no drops, equal hashes would say little.
        Assert.True(first.Drops > 100, $"only {first.Drops} drops alive");
        Assert.Equal(first, Pour(7));
        Assert.NotEqual(first.Hash, Pour(8).Hash);
    }

    [Fact]
    public void Replaying_level_1_twice_gives_the_same_scene_and_the_same_saved_progress()
    {
        var first = SolutionPlays.PlaySolution(1);
        // Hash and preferences are taken before the second play starts, so it cannot alter what it
        // is compared with.
        ulong a = SpoutGame.StateHash(first.Engine);
        var prefs = first.Prefs.Snapshot();
        var second = SolutionPlays.PlaySolution(1);
        Assert.Equal(first.Host.Frame, second.Host.Frame);
        Assert.Equal(a, SpoutGame.StateHash(second.Engine));
        Assert.Equal(prefs, second.Prefs.Snapshot());
    }
}
