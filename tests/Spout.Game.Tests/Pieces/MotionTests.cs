/*
 * Plays small levels written as JSON and samples the moving object frame by frame, then checks the
 * samples against the times and distances in its values. MotionRig builds the level: Play steps on
 * to the point where play is accepted, while Start leaves every frame to the test. Most checks
 * allow a small tolerance, because motion is seen only at whole frames.
 */
using System.Numerics;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Scenery that moves by itself: ping-pong, spin with reversals, scrolling belts and pulses.</summary>
public class MotionTests
{
    [Fact]
    public void A_ping_pong_goes_to_its_far_point_first_then_alternates_pausing_before_every_leg()
    {
        // Start and not Play, because the first rest and the first leg must be recorded from the
        // very first frame.
        var rig = MotionRig.Start("""
            { "id": "gate", "prefab": "wall", "position": [0, 0], "values": { "size": [1, 0.3], "pingPong": [2, 0], "pingPongTime": 0.5, "pingPongDelay": 0.25 } }
            """);
        var xs = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            rig.Host.RunFrame();
            xs.Add(rig.Object("gate").Transform.Position.X);
        }
        // Runs of frames: resting at an end, or on the way.
        var runs = new List<(string What, int Frames)>();
        // Folds the positions into runs of equal state: 0, 0, 0.4, 1.2, 2 becomes at 0 for 2
        // frames, moving for 2 and at 2 for 1.
        foreach (float x in xs)
        {
            string what = MathF.Abs(x) < 0.001f ? "at 0" : MathF.Abs(x - 2) < 0.001f ? "at 2" : "moving";
            if (runs.Count > 0 && runs[^1].What == what) runs[^1] = (what, runs[^1].Frames + 1);
            else runs.Add((what, 1));
        }
        // Four rests of 0.25 s and three legs of 0.5 s take 2.5 s, well within the 4 s recorded.
        Assert.Equal(["at 0", "moving", "at 2", "moving", "at 0", "moving", "at 2"], runs.Take(7).Select(r => r.What));
        Assert.True(xs.IndexOf(xs.First(x => x > 0.001f)) < xs.IndexOf(xs.First(x => x > 1)), "the first leg heads for the far point");
        // 0.25 s at each end and 0.5 s a leg, at 60 frames a second (the body trails by a frame or two).
        foreach (var (what, frames) in runs.Skip(1).Take(5))
            Assert.InRange(frames, what == "moving" ? 28 : 13, what == "moving" ? 32 : 17);
    }

    [Fact]
    public void A_spinner_with_a_reverse_timer_of_3_first_reverses_after_4_seconds_then_every_4_to_6()
    {
        var rig = MotionRig.Play("""
            { "id": "fan", "prefab": "decoration", "position": [0, 0], "values": { "sprite": "gear", "spin": 100, "spinReverse": 3 } }
            """);
        var fan = rig.Get<Rotator>("fan");
        // A spin of 100 degrees a second is held as 2, which fits 2 degrees for each 0.02 s
        // physics step.
        Assert.Equal(2, fan.rotationSpeed);
        var reversals = new List<double>();
        float sign = fan.rotationSpeed;
        while (reversals.Count < 5)
        {
            rig.Host.RunFrame();
            // The rotator's own count of seconds since it was made.
            if (MathF.Sign(fan.rotationSpeed) != MathF.Sign(sign)) reversals.Add(fan.delay);
            sign = fan.rotationSpeed;
            // The latest fifth reversal allowed is at about 4 + 4 × 6 = 28 s, so 40 ends a run
            // whose reversals stop coming.
            Assert.True(fan.delay < 40, "five reversals within 40 s");
        }
        Assert.InRange(reversals[0], 4 - 0.05, 4 + 0.05);
        for (int i = 1; i < reversals.Count; i++) Assert.InRange(reversals[i] - reversals[i - 1], 4 - 0.05, 6 + 0.05);
        // Between reversals it turns at 100 degrees a second.
        float before = rig.Object("fan").Transform.Rotation;
        // Six frames are 0.1 s, so 10 degrees. A reversal has just happened and the next is at
        // least about 4 s away, so none falls inside the sample; the sign is dropped as the
        // direction may be either.
        rig.Host.RunFrames(6);
        Assert.Equal(10f, MathF.Abs(rig.Object("fan").Transform.Rotation - before), 0.01f);
    }

    [Fact]
    public void A_rotator_that_depends_on_the_game_never_turns()
    {
        var rig = MotionRig.Play("""{ "id": "fan", "prefab": "decoration", "position": [0, 0], "values": { "sprite": "gear", "spin": 100 } }""");
        rig.Get<Rotator>("fan").gameDepended = true;
        float angle = rig.Object("fan").Transform.Rotation;
        rig.Host.RunSeconds(2);
        Assert.Equal(angle, rig.Object("fan").Transform.Rotation);
    }

    [Fact]
    public void A_belt_scrolls_its_stripes_by_the_repeat_wrapping_at_one()
    {
        var rig = MotionRig.Play("""{ "id": "belt", "prefab": "wall", "position": [0, 0], "values": { "size": [4, 0.5], "scroll": 0.8 } }""");
        var stripes = rig.Object("belt").Transform.Find("Belt")!.GameObject.GetComponent<SpriteRenderer>()!;
        var material = stripes.Material!;
        // A belt 4 units wide repeats its stripe 8 times along its length and once across.
        Assert.Equal(new Vector2(8, 1), material.MainTextureScale);
        var scroller = rig.Get<TileOffsetMove>("belt");
        // Frames have already run by now, so the growth is measured from here: 0.8 a second for
        // 1.5 s gives 1.2.
        float before = scroller.offsetChange;
        rig.Host.RunSeconds(1.5f);
        float grown = scroller.offsetChange - before;
        Assert.Equal(1.2f, grown, 0.02f);
        // The scroller's own count keeps growing past 1; the material gets only its fraction, so
        // 1.2 would show as 0.2.
        Assert.Equal(scroller.offsetChange % 1f, material.MainTextureOffset.X, 1e-4f);
        Assert.InRange(material.MainTextureOffset.X, 0f, 1f);
    }

    [Fact]
    public void A_pulse_scales_the_object_from_its_own_scale_to_the_pulse_and_back()
    {
        var rig = MotionRig.Play("""{ "id": "d", "prefab": "decoration", "position": [0, 0], "scale": 2, "values": { "sprite": "star", "pulse": 1.5, "pulseTime": 0.5 } }""");
        var d = rig.Object("d").Transform;
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            rig.Host.RunFrame();
            seen.Add(d.LocalScale.X);
        }
        // The pulse multiplies the object's own scale, so the peak is 2 × 1.5 = 3. The lower bound
        // of 2.9 is there because no frame need fall exactly on the peak.
        Assert.InRange(seen.Max(), 2.9f, 3.0001f);
        Assert.InRange(seen[^1], 2f, 2.2f);
    }
}
