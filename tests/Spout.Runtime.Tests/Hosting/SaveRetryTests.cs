using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

/// <summary>The frame loop tries the store's held-back changes again every few seconds of real time.</summary>
public class SaveRetryTests
{
    [Fact]
    public void Held_back_changes_are_tried_again_every_three_real_seconds_also_while_the_game_is_paused()
    {
        var prefs = new MemoryPreferenceStore { FailWrites = true, FailureReason = SaveProblem.DiskFull };
        var host = new HeadlessHost(new Engine(new EngineOptions { Prefs = prefs }), frameTime: 0.1f);
        host.Engine.Scenes.Register("empty", _ => { });
        host.Engine.Start(0);
        host.TimeScale = 0;
        host.RunSeconds(10); // nothing waits: nothing is tried

        prefs.SetInt("totalCoins", 150); // at 10 s: first tried again at 13 s
        host.RunSeconds(1);
        prefs.FailWrites = false;
        host.RunSeconds(1.8f);
        Assert.Equal(1, prefs.Status.PendingWrites);
        host.RunSeconds(0.4f);
        Assert.Equal(new PreferenceStoreStatus(SaveProblem.None, 0, null, 2), prefs.Status);

        // A try that fails waits three seconds for the next.
        prefs.FailWrites = true;
        prefs.SetInt("totalCoins", 160); // at 13.2 s: tried at 16.3 s, and again at 19.3 s
        host.RunSeconds(3.2f);
        prefs.FailWrites = false;
        host.RunSeconds(2.7f);
        Assert.Equal(SaveProblem.DiskFull, prefs.Status.Problem);
        host.RunSeconds(0.4f);
        Assert.Equal(new PreferenceStoreStatus(SaveProblem.None, 0, null, 4), prefs.Status);
    }
}
