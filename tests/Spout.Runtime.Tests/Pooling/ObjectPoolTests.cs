/*
 * Checks that an object from ObjectPool behaves like a fresh clone, although the same instance is
 * used again. TwoLives runs one script of changes, timed work and destruction on clones and on
 * pooled objects, and the two logs must match. The other tests cover physics and scene membership,
 * delayed destroys, scene loads and objects whose structure has changed. A destroy normally takes
 * effect at the end of a frame, so RunFrame comes before checks of its result.
 */
using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using Spout.Runtime.Pooling;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Xunit;

namespace Spout.Runtime.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>An inactive template, as the game keeps them: a recorder on the root and one on a child it links to.</summary>
    private static GameObject Template(HeadlessHost host, List<string> log)
    {
        var template = host.Scene().CreateObject("drop");
        // Switched off before the recorders are added, so their hooks do not run on the template
        // and the log holds only what its copies do.
        template.SetActive(false);
        template.Tag = "Liquid";
        template.Transform.LocalScale = new Vector2(2, 2);
        var child = template.CreateChild("shine");
        child.AddComponent<Recorder>(r => { r.Log = log; r.Id = "child"; });
        template.AddComponent<Recorder>(r => { r.Log = log; r.Id = "root"; r.Value = 7; r.Link = child; });
        return template;
    }

    /// <summary>Two lives of an object made by <paramref name="make"/>: each one changed, given timed work, destroyed.</summary>
    private static (List<string> Log, GameObject First, GameObject Second) TwoLives(Func<HeadlessHost, GameObject, GameObject> make)
    {
        var host = TestWorld.Create();
        var log = new List<string>();
        var template = Template(host, log);
        GameObject? first = null;
        for (int life = 0; life < 2; life++)
        {
            var go = make(host, template);
            // Keeps the object of the first life, so the caller can test whether the second life
            // got the same one.
            first ??= go;
            var fresh = go.GetComponent<Recorder>()!;
            // References into the template point at the object's own parts in every life.
            bool ownLink = fresh.Link == go.Transform.GetChild(0).GameObject;
            log.Add($"life {life}: value {fresh.Value}, scale {go.Transform.LocalScale.X}, tag {go.Tag}, own link {ownLink}, active {go.ActiveSelf}");
            go.SetActive(true);
            host.RunFrame();
            var root = go.GetComponent<Recorder>()!;
            // From here the object is altered on purpose. Anything not restored would show up in
            // the line logged at the start of the next life.
            root.Value = 99;
            root.Link = null;
            go.Tag = "Counted";
            go.Transform.LocalScale = new Vector2(5, 5);
            root.Enabled = false;
            root.Enabled = true;
            // The call, the sequence and the tween all wait 0.2 s, but the object is destroyed one
            // frame later, so none of them may write to the log.
            root.Invoke(() => log.Add("late call"), 0.2f);
            root.StartSequence(Later(log));
            host.Engine.Tweens.Value(0, 1, 1f, _ => log.Add("tween"), target: root).SetDelay(0.2f);
            host.RunFrame();
            host.Engine.Destroy(go);
            host.RunFrame();
            log.Add("gone");
            // One second is well past the 0.2 s delays, so any timed work that survived would be
            // logged by now.
            host.RunSeconds(1f);
            if (life == 1) return (log, first, go);
        }
        // The second pass always returns, so this is never reached; the compiler only needs the
        // path closed.
        throw new InvalidOperationException("unreachable");
    }

    private static IEnumerator<Wait> Later(List<string> log)
    {
        yield return Wait.Seconds(0.2f);
        log.Add("sequence step");
    }

    [Fact]
    public void A_pooled_object_lives_each_life_as_a_fresh_clone_does_and_is_the_same_object_again()
    {
        var (cloneLog, cloneFirst, cloneSecond) = TwoLives((h, t) => h.Engine.Instantiate(t));
        ObjectPool? pool = null;
        // The pool can be made only once TwoLives has built its template, so the first call
        // creates it and the second life reuses it.
        var (poolLog, poolFirst, poolSecond) = TwoLives((h, t) => (pool ??= new ObjectPool(t)).Take());

        Assert.NotSame(cloneFirst, cloneSecond);
        Assert.Same(poolFirst, poolSecond);
        Assert.Equal(1, pool!.CreatedCount);
        Assert.DoesNotContain("late call", cloneLog);
        Assert.DoesNotContain("sequence step", cloneLog);
        Assert.DoesNotContain("tween", cloneLog);
        // Two of each, one per life. The checks on the clone log hold for the pool too, since the
        // logs are compared as equal at the end.
        foreach (var hook in new[] { "root:awake", "root:start", "root:destroy", "child:enable", "child:destroy" })
            Assert.Equal(2, cloneLog.Count(l => l == hook));
        // The second life shows the template's values again, not the 99, 5 and "Counted" set
        // during the first.
        Assert.Contains("life 1: value 7, scale 2, tag Liquid, own link True, active False", cloneLog);
        Assert.Equal(cloneLog, poolLog);
    }

    [Fact]
    public void A_returned_object_is_out_of_the_scene_and_the_physics_world_until_taken_again()
    {
        var host = TestWorld.Create();
        var engine = host.Engine;
        var template = host.Scene().CreateObject("ball");
        template.SetActive(false);
        template.AddComponent<Rigidbody2D>(b => b.GravityScale = 0);
        template.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        var holder = host.Scene().CreateObject("holder");
        var pool = new ObjectPool(template);
        // Counted with the inactive template already in place, so it is the number to come back to
        // once the ball is returned.
        int bodies = engine.Physics.BodyCount;

        var ball = pool.Take(new Vector2(3, 1), 0, holder.Transform);
        ball.SetActive(true);
        host.RunFrame();
        Assert.Same(ball, engine.Find("ball"));
        Assert.NotNull(engine.Physics.OverlapPoint(new Vector2(3, 1)));

        engine.Destroy(ball);
        Assert.Same(ball, engine.Find("ball")); // until the frame's commit, as any destroy
        host.RunFrame();

        Assert.Null(engine.Find("ball"));
        Assert.Same(template, host.Scene().Find("ball", includeInactive: true)); // only the template is left
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.False(ball.ActiveInHierarchy);
        // An object waiting in the pool reports itself destroyed, although the instance is kept.
        // Taking it again clears that, as checked below.
        Assert.True(ball.IsDestroyed);
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(3, 1)));
        Assert.Equal(bodies, engine.Physics.BodyCount);
        Assert.Equal(1, pool.FreeCount);

        var again = pool.Take(new Vector2(-2, 0), 0);
        again.SetActive(true);
        host.RunFrame();
        Assert.Same(ball, again);
        Assert.False(again.IsDestroyed);
        // The body must be gone from where its previous life ended and exist only at the new
        // position.
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(3, 1)));
        Assert.NotNull(engine.Physics.OverlapPoint(new Vector2(-2, 0)));
    }

    [Fact]
    public void A_delayed_destroy_returns_the_object_and_never_reaches_its_next_life()
    {
        var host = TestWorld.Create();
        var template = host.Scene().CreateObject("drop");
        template.SetActive(false);
        var pool = new ObjectPool(template);

        var drop = pool.Take();
        host.Engine.Destroy(drop, 0.5f);
        // The destroy is due at 0.5 s, so the object is still out after 0.4 s and back in the pool
        // after 0.6 s.
        host.RunSeconds(0.4f);
        Assert.Equal(0, pool.FreeCount);
        host.RunSeconds(0.2f);
        Assert.Equal(1, pool.FreeCount);

        // Asked to go later, given back sooner, then taken again: the old request is for a life that is over.
        var next = pool.Take();
        host.Engine.Destroy(next, 0.5f);
        host.Engine.DestroyImmediate(next);
        var third = pool.Take();
        // This runs past the moment the old request was due. It must not touch the object,
        // although it is the same instance.
        host.RunSeconds(1f);
        Assert.Same(drop, third);
        Assert.False(third.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void A_scene_load_destroys_the_free_objects_and_the_pool_makes_new_ones_after_it()
    {
        var log = new List<string>();
        var host = new HeadlessHost();
        GameObject? template = null;
        host.Engine.Scenes.Register("a", s => { });
        host.Engine.Scenes.Register("b", s => { });
        host.Engine.Start(0);
        // A template that outlives loads, so the same pool is used in the next scene.
        template = host.Scene().CreateObject("spark");
        template.SetActive(false);
        template.AddComponent<Recorder>(r => r.Log = log);
        host.Engine.Scenes.DontDestroyOnLoad(template);
        var pool = new ObjectPool(template);
        var spark = pool.Take();
        spark.SetActive(true);
        var live = pool.Take();
        live.SetActive(true);
        // One object goes back to the pool and the other stays in use, so the load meets both
        // kinds.
        host.Engine.Destroy(spark);
        host.RunFrame();
        Assert.Equal(1, pool.FreeCount);

        host.Engine.Scenes.LoadScene("b");
        host.RunFrame();
        // Drops everything logged up to and including the load, so that only the hooks of the
        // object taken next are compared.
        log.Clear();

        Assert.Equal(0, pool.FreeCount);
        Assert.True(spark.IsDestroyed);
        Assert.True(live.IsDestroyed); // a taken object goes with its scene, not back to the pool
        var fresh = pool.Take();
        fresh.SetActive(true);
        Assert.NotSame(spark, fresh);
        Assert.NotSame(live, fresh);
        // Spark, live and fresh: neither object from before the load is used again.
        Assert.Equal(3, pool.CreatedCount);
        Assert.Same(host.Scene(), fresh.Scene);
        Assert.Equal(["r:awake", "r:enable"], log); // the old one hears nothing more
    }

    [Fact]
    public void An_object_changed_in_shape_is_destroyed_for_real_and_the_reset_hook_runs_on_every_take()
    {
        var host = TestWorld.Create();
        var template = host.Scene().CreateObject("drop");
        template.SetActive(false);
        template.CreateChild("part");
        int resets = 0;
        var pool = new ObjectPool(template, go => { resets++; go.Name = "drop " + resets; });

        var drop = pool.Take();
        Assert.Equal("drop 1", drop.Name);
        // Without its child the object no longer matches the template, so returning it destroys it
        // instead of keeping it.
        host.Engine.DestroyImmediate(drop.Transform.GetChild(0).GameObject);
        pool.Return(drop);
        Assert.True(drop.IsDestroyed);
        Assert.Equal(0, pool.FreeCount);

        var other = pool.Take();
        pool.Return(other);
        Assert.Same(other, pool.Take());
        // The hook ran for the first object, for the second and again when the second was reused,
        // which makes 3 and renames it each time.
        Assert.Equal(("drop 3", 3), (other.Name, resets));
        // The template did not come out of the pool, so it cannot be returned to it.
        Assert.Throws<ArgumentException>(() => pool.Return(template));
    }
}
