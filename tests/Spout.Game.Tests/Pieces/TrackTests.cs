/*
 * Runs PinPathMover on small levels built from JSON and checks where the moved block gets to after
 * a given number of frames. Three tests build a pin and a track with the Track helper and call
 * PinPulled themselves; the others tap the pin, pause the game, or add a mover that has no path.
 * Two fields show the mover's state: myPathIndex is the marker it is heading for, and _switch is
 * the direction in which it picks the next one, true being forward. Position checks leave slack
 * because the block trails the mover.
 */
using System.Numerics;
using BaseGame;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Path movers: speed, turning at the markers and the ends, reversal by a pull, pause and empty paths.</summary>
public class TrackTests
{
    // The pin only gives the track a starter; the tests pull the track themselves.
    private static LevelRig Track(string values) => MotionRig.Play($$"""
        { "id": "p", "prefab": "pin", "position": [0, 5], "values": { "size": [2, 0.35], "target": [6, 5] } },
        { "id": "t", "prefab": "track", "position": [0, 0], "values": { {{values}} } }
        """);

    [Fact]
    public void A_pulled_track_runs_at_a_twentieth_of_a_unit_a_frame_and_turns_back_at_both_ends()
    {
        var rig = Track("\"path\": [[0, 0], [3, 0]], \"startedBy\": \"p\"");
        var mover = rig.Get<PinPathMover>("t");
        var block = rig.Object("t").Transform;
        mover.PinPulled();
        // These first frames get the block under way, so the 30 measured next hold steady running
        // only: 30 × 0.05 = 1.5, with slack of a little over two steps.
        rig.Host.RunFrames(11);
        float x10 = block.Position.X;
        rig.Host.RunFrames(30);
        // 0.05 a frame; the body follows through the physics, at most two frames behind at 60 frames a second.
        Assert.Equal(1.5f, block.Position.X - x10, 0.11f);
        Assert.Equal(0, block.Position.Y);

        var xs = new List<float>();
        // _switch is also true before the first turn, so the far turn has to be remembered before
        // a true value can count as the near one. A leg takes about 3 / 0.05 = 60 frames, so 200
        // cover the rest of the way out and the way back.
        bool turnedAtFar = false;
        for (int i = 0; i < 200; i++)
        {
            rig.Host.RunFrame();
            xs.Add(block.Position.X);
            if (!mover._switch) turnedAtFar = true;
            if (turnedAtFar && mover._switch) break;
        }
        Assert.True(turnedAtFar && mover._switch, "the track turned back at the far end and again at the near end");
        Assert.InRange(xs.Max(), 2.9f, 3.0001f);
        Assert.InRange(xs.Min(), -0.0001f, 0.1f);
    }

    [Fact]
    public void It_turns_to_the_next_marker_once_nearer_than_a_tenth_without_snapping_onto_it()
    {
        // From 0 in steps of 0.05 the object passes 0.95 and 1.0, never 1.03.
        var rig = Track("\"path\": [[0, 0], [1.03, 0], [1.03, 2]], \"running\": false, \"startedBy\": \"p\"");
        var mover = rig.Get<PinPathMover>("t");
        var block = rig.Object("t").Transform;
        mover.PinPulled();
        // At 0.95 the marker is 0.08 away, which is under 0.1, so the index moves on to 2 there. A
        // gap of zero below would mean the block had been put onto the marker.
        rig.Host.RunUntil(() => mover.myPathIndex == 2, 60, "the turn at the middle marker");
        rig.Host.RunFrame();
        float gap = 1.03f - block.Position.X;
        Assert.InRange(gap, 0.0001f, 0.1f);
        rig.Host.RunFrames(10);
        // Heading for (1.03, 2) from where it turned: up and a little right, never back onto the marker.
        Assert.True(block.Position.Y > 0.3f);
        // 1.03 - gap is the X measured just after the turn, so the block must have drifted right
        // of it.
        Assert.True(block.Position.X > 1.03f - gap);
    }

    [Fact]
    public void A_pull_mid_leg_finishes_the_approach_then_runs_back()
    {
        var rig = Track("\"path\": [[0, 0], [2, 0]], \"startedBy\": \"p\"");
        var mover = rig.Get<PinPathMover>("t");
        var block = rig.Object("t").Transform;
        mover.PinPulled();
        rig.Host.RunFrames(20);
        float x = block.Position.X;
        // About half of the 2-unit leg is done here. The second pull flips _switch but leaves
        // myPathIndex at 1, so the new direction counts only once that marker is reached.
        mover.PinPulled();
        Assert.False(mover._switch);
        Assert.Equal(1, mover.myPathIndex);
        rig.Host.RunFrames(5);
        Assert.True(block.Position.X > x, "it keeps approaching the marker it was heading for");
        rig.Host.RunUntil(() => mover.myPathIndex == 0, 60, "the turn at the far marker");
        var xs = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            rig.Host.RunFrame();
            xs.Add(block.Position.X);
        }
        Assert.InRange(xs.Max(), 1.9f, 2.0001f);
        Assert.True(xs[^1] < xs.Max(), "it runs back after the turn");
    }

    [Fact]
    public void A_track_started_by_a_pin_runs_when_the_pin_is_tapped()
    {
        var rig = MotionRig.Play("""
            { "id": "p", "prefab": "pin", "position": [0, 3], "values": { "size": [2, 0.35], "target": [6, 3] } },
            { "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [3, 0]], "startedBy": "p" } }
            """);
        var mover = rig.Get<PinPathMover>("t");
        // Idle frames first show that naming a starter moves nothing by itself.
        rig.Host.RunFrames(10);
        Assert.False(mover.pinTriggered);
        Assert.Equal(Vector2.Zero, rig.Object("t").Transform.Position);
        rig.Host.TapWorld(new Vector2(0, 3));
        Assert.True(mover.pinTriggered && mover._switch);
        rig.Host.RunFrames(20);
        Assert.True(rig.Object("t").Transform.Position.X > 0.5f);
    }

    [Fact]
    public void Tracks_and_rotators_stand_still_while_paused()
    {
        var rig = MotionRig.Play("""
            { "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [3, 0]], "running": true, "pathOrientation": true } },
            { "id": "fan", "prefab": "wall", "position": [0, -3], "values": { "size": [3, 0.3], "spin": 90 } }
            """);
        var mover = rig.Get<PinPathMover>("t");
        mover.PinPulled();
        rig.Host.RunFrames(15);
        var block = rig.Object("t").Transform;
        var fan = rig.Object("fan").Transform;
        var (at, fanAngle) = (block.Position, fan.Rotation);
        rig.Ui.PauseGame();
        // Sixty steps of 0.05 would add up to 3 units of travel, so movement during the pause
        // could not hide from the exact comparisons.
        rig.Host.RunFrames(60);
        Assert.Equal(at, block.Position);
        Assert.Equal(fanAngle, fan.Rotation);
        rig.Ui.ResumeGame();
        rig.Host.RunFrames(3);
        // It goes on from where it stood, a few steps on, not from wherever paused frames would have carried it.
        Assert.InRange(Vector2.Distance(at, block.Position), 0.01f, 0.2f);
        Assert.NotEqual(fanAngle, fan.Rotation);
    }

    [Fact]
    public void A_path_mover_without_points_does_nothing()
    {
        var rig = MotionRig.Play("""{ "id": "w", "prefab": "wall", "position": [1, 1], "values": { "size": [1, 0.3] } }""");
        var wall = rig.Object("w");
        var holder = rig.Level.CreateChild("empty track");
        // With an object to move and pinTriggered already set, the empty path is what must keep
        // the wall still, both in PinPulled and in the frames after it.
        var mover = holder.AddComponent<PinPathMover>(m => { m.pathMoveObj = wall; m.pinTriggered = true; });
        mover.PinPulled();
        rig.Host.RunFrames(30);
        Assert.Equal(new Vector2(1, 1), wall.Transform.Position);
        Assert.Empty(mover.path);
    }
}
