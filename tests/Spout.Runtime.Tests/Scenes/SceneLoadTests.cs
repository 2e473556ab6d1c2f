/*
 * Covers how scenes are registered and switched, and how an object tree is cloned. The load test
 * builds an engine by hand, because it needs two named scenes and an object that outlives the
 * switch, and follows both through one shared log. The clone test works in a ready-made world and
 * checks values, references and hook order on the copy while the template stays as it was.
 */
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;
using Xunit;

namespace Spout.Runtime.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void Load_applies_after_the_frame_destroys_all_but_survivors_and_builds_with_values_visible_to_creation()
    {
        var log = new List<string>();
        var engine = new Engine();
        Recorder? survivor = null;
        engine.Scenes.Register("first", s =>
        {
            s.CreateObject("gone").AddComponent<Recorder>(r => { r.Log = log; r.Id = "gone"; });
            var keep = s.CreateObject("keep");
            survivor = keep.AddComponent<Recorder>(r => { r.Log = log; r.Id = "keep"; });
            // Exempts the object from the teardown at the next load, which the survivor checks
            // below rely on.
            s.Engine.Scenes.DontDestroyOnLoad(keep);
        });
        engine.Scenes.Register("second", s =>
        {
            var go = s.CreateObject("new");
            var r = go.AddComponent<Recorder>();
            // Values set after adding, as scene code does, are in place before the creation hook.
            r.Log = log;
            r.Id = "new";
        });
        var host = new HeadlessHost(engine);
        engine.Start(0);
        host.RunFrame();
        // Set after creation, so finding 42 later shows that the same instance lived on and wasn't
        // rebuilt.
        survivor!.Value = 42;
        log.Clear();

        engine.Scenes.LoadScene("second");
        // LoadScene only records the request; the old scene stays active until the frame is over.
        Assert.Equal("first", engine.Scenes.ActiveSceneName);
        host.RunFrame();

        Assert.Equal("second", engine.Scenes.ActiveSceneName);
        // Build indexes follow registration order from 0, so the second scene registered has index
        // 1.
        Assert.Equal(1, engine.Scenes.ActiveScene.BuildIndex);
        // The old scene gets its full update first, then its teardown, then the new scene's
        // creation. "keep" has no disable or enable entry: surviving a load sends it no hooks.
        Assert.Equal(["gone:update", "keep:update", "gone:disable", "gone:destroy", "new:awake", "new:enable"], log);
        Assert.Equal(42, survivor.Value);
        Assert.False(survivor.IsDestroyed);
        Assert.Same(survivor.GameObject, engine.Find("keep"));
        Assert.Null(engine.Find("gone"));

        log.Clear();
        host.RunFrame();
        // The new component's start comes before any update of the frame, even that of the older
        // survivor.
        Assert.Equal(["new:start", "keep:update", "new:update"], log);
    }

    [Fact]
    public void Unknown_scenes_are_refused_clearly()
    {
        var engine = new Engine();
        engine.Scenes.Register("only", _ => { });
        Assert.Contains("nope", Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("nope")).Message);
        // One scene is registered, so 0 is the only valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadScene(3));
        Assert.Throws<ArgumentException>(() => engine.Scenes.Register("only", _ => { }));
    }

    [Fact]
    public void Clone_copies_values_and_remaps_references_inside_the_template_only()
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        var outside = host.Scene().CreateObject("outside");
        var template = host.Scene().CreateObject("template");
        template.Layer = 9;
        template.Tag = "Drop";
        var child = template.CreateChild("child");
        // Links to a child inside the template, while the child's recorder below links to an
        // object outside it; cloning has to treat the two differently.
        var rec = template.AddComponent<Recorder>(r => { r.Log = log; r.Value = 7; r.Link = child; });
        var other = child.AddComponent<Recorder>(r => { r.Log = log; r.Id = "c"; r.Link = outside; });
        // Drops the template's own creation entries, leaving only the clone's in the final check.
        log.Clear();

        var clone = host.Engine.Instantiate(template, new System.Numerics.Vector2(3, 4), 90);
        var cr = clone.GetComponent<Recorder>()!;
        var cc = clone.Transform.GetChild(0).GameObject.GetComponent<Recorder>()!;

        Assert.Equal((7, 9, "Drop"), (cr.Value, clone.Layer, clone.Tag));
        // The inner link follows the copy to the cloned child; the outer one still names the same
        // outside object.
        Assert.Same(clone.Transform.GetChild(0).GameObject, cr.Link);
        Assert.Same(outside, cc.Link);
        Assert.Same(child, rec.Link);
        Assert.Same(outside, other.Link);
        Assert.Equal(new System.Numerics.Vector2(3, 4), clone.Transform.Position);
        // Clones get their hooks parent first, and under the ids copied from the template.
        Assert.Equal(["r:awake", "r:enable", "c:awake", "c:enable"], log);
    }
}
