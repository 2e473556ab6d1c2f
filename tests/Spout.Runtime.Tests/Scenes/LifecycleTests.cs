/*
 * Pins down the order in which components are created, enabled, started, updated, disabled and
 * destroyed. Most tests build a fresh world, attach a Recorder that writes to a local list, step
 * the host by whole frames and compare the complete list, so a missing, extra or reordered hook
 * fails. The delayed destroy test watches IsDestroyed instead, since only the moment matters
 * there.
 */
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;
using Xunit;

namespace Spout.Runtime.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Component_added_to_an_active_object_is_created_at_once_and_starts_before_its_first_frame_work()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        // The callback sets the list before the creation hook runs; otherwise "r:awake" would go
        // to the recorder's own default list.
        host.Scene().CreateObject("a").AddComponent<Recorder>(r => r.Log = log);
        Assert.Equal(["r:awake", "r:enable"], log);

        host.RunFrames(2);
        Assert.Equal(["r:awake", "r:enable", "r:start", "r:update", "r:update"], log);
    }

    [Fact]
    public void Inactive_object_delays_creation_until_first_activation_and_every_flip_delivers_activation_hooks()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        var parent = host.Scene().CreateObject("parent");
        var child = parent.CreateChild("child");
        // Deactivating comes before adding the component, so creation itself is held back, not
        // just the frame work.
        child.SetActive(false);
        child.AddComponent<Recorder>(r => r.Log = log);
        host.RunFrame();
        Assert.Empty(log);

        child.SetActive(true);
        host.RunFrame();
        parent.SetActive(false);   // child inactive in hierarchy through its parent
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrame();

        // Creation and start happen once; going inactive through the parent and coming back adds
        // only disable, enable and the next update.
        Assert.Equal(["r:awake", "r:enable", "r:start", "r:update", "r:disable", "r:enable", "r:update"], log);
    }

    [Fact]
    public void Deactivated_before_its_first_frame_it_starts_only_once_it_is_back()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        var go = host.Scene().CreateObject("a");
        go.AddComponent<Recorder>(r => r.Log = log);
        go.SetActive(false);
        host.RunFrames(2);
        go.SetActive(true);
        host.RunFrame();
        // No start between the first enable and the disable: start belongs to the first frame the
        // component is active in, and the two inactive frames don't count.
        Assert.Equal(["r:awake", "r:enable", "r:disable", "r:enable", "r:start", "r:update"], log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_included()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        var parent = host.Scene().CreateObject("parent");
        parent.AddComponent<Recorder>(r => { r.Log = log; r.Id = "p"; });
        parent.CreateChild("child").AddComponent<Recorder>(r => { r.Log = log; r.Id = "c"; });
        host.RunFrame();
        log.Clear();

        host.Engine.Destroy(parent);
        // Destroy only queues the object; it still gets its update in the coming frame.
        Assert.False(parent.IsDestroyed);
        host.RunFrame();
        Assert.True(parent.IsDestroyed);
        // Disable runs from parent to child, destroy from child to parent, so a parent's destroy
        // hook comes after its child's.
        Assert.Equal(["p:update", "c:update", "p:disable", "c:disable", "c:destroy", "p:destroy"], log);
        Assert.Empty(host.Scene().RootObjects);

        host.RunFrame();
        // The count stays at the six entries above: destroyed components get no further hooks.
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var host = TestWorld.Create();
        var go = host.Scene().CreateObject("a");
        host.Engine.Destroy(go, 0.5f);
        // The frame counts bracket the delay for a step near 1/60 s: 29 frames are about 0.483 s,
        // and the two after the pause bring it to about 0.517 s.
        host.RunFrames(29);
        Assert.False(go.IsDestroyed);
        // With time scale 0 the ten frames add no game time; a delay counted in frames or real
        // time would run out here.
        host.TimeScale = 0;
        host.RunFrames(10);
        Assert.False(go.IsDestroyed);
        host.TimeScale = 1;
        host.RunFrames(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_work_but_keeps_the_object_running()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        var go = host.Scene().CreateObject("a");
        var rec = go.AddComponent<Recorder>(r => r.Log = log);
        host.RunFrame();
        rec.Enabled = false;
        host.RunFrame();
        rec.Enabled = true;
        host.RunFrame();
        Assert.Equal(["r:awake", "r:enable", "r:start", "r:update", "r:disable", "r:enable", "r:update"], log);
    }

    [Fact]
    public void Objects_created_during_frame_work_start_on_the_next_frame()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        host.Scene().CreateObject("spawner").AddComponent<Spawner>(s => s.Log = log);
        host.RunFrame();
        Assert.Equal(["s1:awake", "s1:enable"], log);
        host.RunFrames(2);
        // The spawner adds another object in each frame, so the entries of s2 and s3 are filtered
        // out.
        Assert.Equal(["s1:awake", "s1:enable", "s1:start", "s1:update", "s1:update"], log.Where(l => l.StartsWith("s1", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Creates one recorder per update, named s1, s2 and so on. The name is read from the counter
    /// inside the callback, which runs during the AddComponent call, so it matches the current
    /// frame.
    /// </summary>
    private sealed class Spawner : Component, IUpdate
    {
        public List<string> Log { get; set; } = new();
        private int _n;
        public void Update()
        {
            _n++;
            GameObject.Scene.CreateObject("spawned").AddComponent<Recorder>(r => { r.Log = Log; r.Id = $"s{_n}"; });
        }
    }
}
