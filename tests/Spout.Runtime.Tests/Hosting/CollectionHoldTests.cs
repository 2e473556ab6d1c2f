/*
 * Checks that the engine's collection hold enters and leaves the runtime's no-GC region only when
 * the option is on.
 */
using System.Runtime;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

public class CollectionHoldTests
{
    [Fact]
    public void A_hold_keeps_collections_off_until_released_and_a_disabled_one_never_holds()
    {
        var off = new Engine(new EngineOptions()).Collections;
        off.Hold();
        Assert.False(off.Holding);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        var on = new Engine(new EngineOptions { HoldCollectionsInPlay = true }).Collections;
        on.Hold();
        try
        {
            Assert.True(on.Holding);
            // A second hold renews the budget rather than failing.
            on.Hold();
            Assert.True(on.Holding);
        }
        finally
        {
            // The no-GC region belongs to the whole process, so it has to end even when an
            // assertion above fails, or it would affect later tests.
            on.Release();
        }
        Assert.False(on.Holding);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        on.Release(); // twice is harmless
    }
}
