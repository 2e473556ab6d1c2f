/*
 * Checks how tweens are ended early, found by target, killed along with what they drive, and
 * restarted. Each test builds its own TweenRig, creates tweens, advances time with RunTo or Ticks,
 * and then looks at the driven value, the completion count and the number of active tweens. The
 * expected positions rest on a default step of 0.25 s. The restart test is the exception: it steps
 * by 0.05 s and compares two worlds sample by sample.
 */
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Xunit;

namespace Spout.Runtime.Tests.Tweens;

public class TweenControlTests
{
    [Theory]
    [InlineData(0.5, false, 6f, 0)]
    [InlineData(0.5, true, 10f, 1)]
    [InlineData(0.0, false, 2f, 0)]
    [InlineData(-0.25, true, 10f, 1)] // before its first step: still lands on the end
    [InlineData(-0.25, false, 2f, 0)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(double killAt, bool complete, float expectedX, int expectedCompletions)
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        t.LocalPosition = new(2, 0);
        int completions = 0;
        var tween = rig.Tweens.LocalMoveX(t, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnComplete(() => completions++);
        // killAt counts from the end of the 0.25 s delay. At 0.5 the move from 2 to 10 is halfway,
        // at 6; at -0.25 no time has passed at all.
        rig.RunTo(0.25 + killAt);

        tween.Kill(complete);
        // Asks for completion even where the first kill did not, so a dead tween that still
        // reacted would jump to 10 and count a completion.
        tween.Kill(complete: true); // a dead tween stays dead
        rig.Ticks(8);

        Assert.Equal(expectedX, t.LocalPosition.X, 1e-5);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_on_an_even_yoyo_lands_on_its_start()
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        var tween = rig.Tweens.LocalMoveX(t, 10f, 1f).SetLoops(2, LoopType.Yoyo);
        rig.RunTo(0.5);

        tween.Complete();

        // Two yoyo loops go from 0 to 10 and back to 0, so completing at 0.5 s lands on the end of
        // the second loop, not on 10.
        Assert.Equal(0f, t.LocalPosition.X);
    }

    [Fact]
    public void KillTarget_finds_tweens_by_their_default_or_explicit_target()
    {
        var rig = new TweenRig();
        var owner = rig.Create("owner");
        var other = rig.Create("other").Transform;
        var fade = new PlainFadeable();
        float value = 0;
        int completions = 0;
        // SetTarget replaces the default target, so this fade is found through owner and no longer
        // through its fadeable.
        rig.Tweens.Fade(fade, 0f, 1f).SetTarget(owner).OnComplete(() => completions++);
        rig.Tweens.Value(0, 5, 1f, v => value = v, target: owner).OnComplete(() => completions++);
        var moving = rig.Tweens.LocalMoveX(other, 10f, 1f);
        var fadeOnly = rig.Tweens.Fade(new PlainFadeable(), 0f, 1f);
        rig.Ticks(1);

        Assert.True(rig.Tweens.IsTweening(owner));
        // Returns how many tweens it killed. With complete set, both jump to their ends and run
        // their callbacks, hence alpha 0, value 5 and two completions.
        Assert.Equal(2, rig.Tweens.KillTarget(owner, complete: true));
        Assert.Equal((0f, 5f, 2), (fade.Alpha, value, completions));
        Assert.False(rig.Tweens.IsTweening(owner));
        Assert.Equal(0, rig.Tweens.KillTarget(owner));

        Assert.True(rig.Tweens.IsTweening(other)); // filed under its transform
        // The move of other and the fade without an explicit target are left, as neither is filed
        // under owner.
        Assert.Equal(2, rig.Tweens.ActiveCount);
        Assert.Equal(2, rig.Tweens.KillAll());
        Assert.False(moving.IsActive || fadeOnly.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_by_another_tweens_callback_is_not_stepped_in_that_frame()
    {
        var rig = new TweenRig();
        var a = rig.Create("a").Transform;
        var b = rig.Create("b").Transform;
        Tween? later = null;
        // Created first, so it is stepped first; its completion callback then runs before the
        // second tween's turn in the same frame.
        rig.Tweens.LocalMoveX(a, 10f, 0.5f).OnComplete(() => later!.Kill());
        later = rig.Tweens.LocalMoveX(b, 10f, 1f).SetEase(Ease.Linear);

        rig.RunTo(1.0);

        // The kill comes in the frame at 0.5 s, so b keeps its position from 0.25 s, which is 2.5.
        // One more step would have made it 5.
        Assert.Equal(2.5f, b.LocalPosition.X, 1e-5);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("fade on a sprite")]
    [InlineData("value owned by a component")]
    [InlineData("move filed under another owner")]
    [InlineData("move of a child")]
    public void Destroying_what_a_tween_drives_kills_it(string kind)
    {
        var rig = new TweenRig();
        var go = rig.Create("doomed");
        var bystander = rig.Create("bystander");
        int completions = 0;
        // The kinds differ in how the tween is tied to the object: through its transform, a
        // component, an owner, or a child. In the fourth, the target lives on and only the driven
        // transform is destroyed.
        Tween tween = kind switch
        {
            "move" => rig.Tweens.LocalMoveX(go.Transform, 10f, 1f),
            "fade on a sprite" => rig.Tweens.Fade(go.AddComponent<SpriteRenderer>(), 0f, 1f),
            "value owned by a component" => rig.Tweens.Value(0, 1, 1f, _ => { }, go.AddComponent<SpriteRenderer>()),
            "move filed under another owner" => rig.Tweens.LocalMoveX(go.Transform, 10f, 1f).SetTarget(bystander),
            _ => rig.Tweens.LocalMoveX(go.CreateChild("child").Transform, 10f, 1f),
        };
        tween.OnComplete(() => completions++);
        rig.Ticks(1);

        rig.Engine.Destroy(go);
        // Eight steps are 2 s, longer than the tween, so one that outlived its object would finish
        // and raise the completion count.
        rig.Ticks(8);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData("finished long ago", false)]
    [InlineData("finished long ago", true)]
    [InlineData("killed halfway", false)]
    [InlineData("from its own completion", false)]
    [InlineData("from its own completion", true)]
    public void A_restarted_tween_plays_exactly_as_a_new_one_made_at_that_moment(string when, bool unscaled)
    {
        // Two identical worlds: one makes a new punch where the other restarts its old one.
        var samples = new List<float>[2];
        for (int world = 0; world < 2; world++)
        {
            var rig = new TweenRig();
            var t = rig.Create().Transform;
            var seen = samples[world] = new();
            Tween? tween = null;
            int replays = 0;
            Tween Make()
            {
                var made = rig.Tweens.PunchScale(t, new(0.4f, 0.4f), 0.5f, 2, 1f).SetEase(Ease.InBack).SetDelay(0.25f).SetUpdate(unscaled);
                // The limit of two replays ends the chain after three plays; without it each
                // completion would start another and the final active count could not reach zero.
                if (when == "from its own completion") made.OnComplete(() => { if (replays++ < 2) Again(); });
                return made;
            }
            // The only point where the two worlds differ: world 0 makes a new tween, world 1
            // restarts the one it has.
            void Again()
            {
                if (world == 0) tween = Make();
                else tween!.Restart();
            }
            tween = Make();
            // One play takes 0.75 s with its delay, so 0.5 s is halfway through the punch and 2.0
            // s is well past a single play.
            rig.RunTo(when == "killed halfway" ? 0.5 : 2.0, 0.05f);
            if (when == "killed halfway") tween.Kill();
            else if (when == "finished long ago") Assert.False(tween.IsActive);
            t.LocalScale = new(2, 2); // a restart reads its start again, as a new tween does
            if (when != "from its own completion") Again();
            for (int i = 0; i < 40; i++)
            {
                rig.Engine.Tick(0.05f);
                seen.Add(t.LocalScale.X);
            }
            // The 40 steps add 2 s, enough for a play begun just before them to finish.
            Assert.Equal(0, rig.Tweens.ActiveCount);
        }
        // Guards the comparison below, which two flat lists would also pass: the scale has to have
        // moved.
        Assert.Contains(samples[0], x => x != samples[0][^1]);
        Assert.Equal(samples[0], samples[1]);
    }

    [Fact]
    public void Only_a_finished_tween_made_without_from_can_be_restarted()
    {
        var rig = new TweenRig();
        var t = rig.Create().Transform;
        var running = rig.Tweens.LocalMoveX(t, 1f, 1f);
        var from = rig.Tweens.LocalMoveX(t, 1f, 0.1f).From();
        rig.RunTo(0.5);

        // Each tween breaks one condition: the first is still running at 0.5 s of 1 s, and the
        // second has finished but was made with From.
        Assert.Throws<InvalidOperationException>(() => running.Restart());
        Assert.Throws<InvalidOperationException>(() => from.Restart());
    }
}
