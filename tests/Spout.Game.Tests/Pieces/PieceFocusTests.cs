/*
 * Works a level's pieces by keyboard and pad alone and checks which piece has the focus, what a
 * press does to it and what it leaves untouched. Tab or the pad's X moves the focus, and the piece
 * it rests on then answers the arrows, Enter or A. Several tests run two rigs side by side, one
 * for each way of giving input, and compare them frame by frame; this holds only while both have
 * run the same number of frames. In most levels here the cannon is the first stop, so a test
 * presses Tab twice to reach its own piece.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Pieces;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>The keyboard's and the pad's focus over a level's pieces: its order, and each piece worked by keys within a hand's limits.</summary>
public class PieceFocusTests
{
    /// <summary>
    /// The target lies 4 units to the right of the pin. The extra text goes in after the target, so
    /// it has to begin with a comma.
    /// </summary>
    private static string Pin(string id, float x, float y, string more = "") =>
        $$"""{ "id": "{{id}}", "prefab": "pin", "position": [{{x}}, {{y}}], "values": { "size": [2, 0.3], "target": [{{x + 4}}, {{y}}] {{more}} } }""";

    private static PieceFocus Focus(LevelRig rig) => rig.Engine.FindFirst<PieceFocus>()!;

    /// <summary>
    /// Frames matter to the callers that compare rigs: two keyboard presses cost three frames, one
    /// for each press and one at the end, and the pad's presses cost more. Going back holds Shift
    /// on the keyboard, while the pad has a key of its own for it.
    /// </summary>
    private static void Tab(LevelRig rig, int times = 1, bool back = false, bool pad = false)
    {
        if (back && !pad) rig.Host.KeyDown(Key.Shift);
        for (int i = 0; i < times; i++)
        {
            // The pad's X and Y are held buttons: each press is a down and an up.
            if (pad) rig.Host.HoldKey(back ? Key.PadY : Key.PadX, 1);
            else rig.Host.PressKey(Key.Tab);
            rig.Host.RunFrame();
        }
        if (back && !pad) rig.Host.KeyUp(Key.Shift);
        rig.Host.RunFrame();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tab_or_X_goes_top_row_first_left_to_right_shift_tab_or_Y_goes_back_and_escape_or_B_lets_go_before_it_pauses(bool pad)
    {
        // The objects are listed right pin before left and turner before slider, so the order of
        // the level file cannot produce the expected stops. The heights within a row differ by
        // 0.2, which must still count as one row.
        var rig = SliderRigs.Level(
            Pin("right", 1.5f, 2.1f), Pin("left", -2.5f, 1.9f),
            """{ "id": "turner", "prefab": "turner", "position": [2, -1.2], "values": { "size": [2.4, 0.4] } }""",
            """{ "id": "slider", "prefab": "slider", "position": [-2, -1], "values": { "railFrom": -1, "railTo": 1 } }""");
        var focus = Focus(rig);
        var ring = rig.Engine.Scenes.ActiveScene.Find("Piece Focus Ring", includeInactive: true)!;
        var seen = new List<Vector2>();
        for (int i = 0; i < 6; i++)
        {
            Tab(rig, pad: pad);
            seen.Add(focus.Focused!.Transform.Position);
            Assert.True(ring.ActiveSelf);
            Assert.Equal(focus.Focused.Transform.Position, ring.Transform.Position);
        }
        // The cannon (at y 6), the two pins of one row, then the slider and the turner of the next; then round again.
        Vector2[] order = [new(-3.6f, 6), new(-2.5f, 1.9f), new(1.5f, 2.1f), new(-2, -1), new(2, -1.2f), new(-3.6f, 6)];
        for (int i = 0; i < order.Length; i++) Assert.True(Vector2.Distance(order[i], seen[i]) < 0.01f, $"stop {i}: {seen[i]}, expected {order[i]}");

        // The sixth stop was the cannon again, so two steps back pass the turner and end on the
        // slider.
        Tab(rig, 2, back: true, pad: pad);
        Assert.True(Vector2.Distance(new Vector2(-2, -1), focus.Focused!.Transform.Position) < 0.01f);

        var back = pad ? Key.PadB : Key.Escape;
        // With a piece ringed this press only drops the focus and play goes on. The same key
        // pauses once nothing is ringed.
        rig.Host.HoldKey(back, 1);
        rig.Host.RunFrame();
        Assert.False(focus.HasFocus);
        Assert.False(ring.ActiveSelf);
        Assert.True(GameManager.TakesPlay);
        rig.Host.HoldKey(back, 1);
        rig.Host.RunFrame();
        Assert.True(GameManager.isPause);
    }

    [Fact]
    public void The_pad_Start_pauses_at_once_with_a_piece_ringed_and_the_press_that_resumes_neither_pulls_nor_pours()
    {
        var rig = SliderRigs.Level(Pin("a", 0, 2));
        var focus = Focus(rig);
        // The first press rings the cannon, the second the pin.
        Tab(rig, 2, pad: true);
        Assert.IsType<PinPuller>(focus.Focused);
        rig.Host.HoldKey(Key.PadStart, 1);
        rig.Host.RunFrame();
        Assert.True(GameManager.isPause);
        // Pausing keeps the focus, which is why the pin is still at risk from the press that
        // resumes.
        Assert.IsType<PinPuller>(focus.Focused);
        // On the pause page Start resumes, as Escape does.
        rig.Host.RunSeconds(1.5f);
        rig.Host.HoldKey(Key.PadStart, 1);
        rig.Host.RunFrames(3);
        Assert.False(GameManager.isPause);
        Assert.True(GameManager.TakesPlay);

        // A or Enter on the pause page resumes, and that press is the page's: it does not pull the ringed pin, and
        // A held on with nothing ringed does not pour.
        foreach (var (ringed, resume) in new[] { (true, Key.Enter), (true, Key.PadA), (false, Key.PadA) })
        {
            // Only the last case drops the ring. The first two rely on the ring having survived
            // the pause and resume before them.
            if (!ringed) rig.Host.HoldKey(Key.PadB, 1);
            Assert.Equal(ringed, focus.HasFocus);
            rig.Host.HoldKey(Key.PadStart, 1);
            Assert.True(GameManager.isPause);
            rig.Host.RunSeconds(1.5f);
            // Held for 30 frames, about half a second, so the key is still down well after the
            // page has let play go on. A press leaking into the game would show as a spawn or a
            // triggered pin.
            rig.Host.HoldKey(resume, 30);
            Assert.False(GameManager.isPause);
            Assert.Equal(0, rig.Cannon.Spawns);
            Assert.False(rig.Level.GetComponentInChildren<PinPuller>()!.pinTriggered);
        }
    }

    [Fact]
    public void The_pad_A_on_a_ringed_pin_pulls_it_exactly_as_Enter_and_pours_nothing_until_pressed_again_without_a_pin()
    {
        // Pulling a must pull b through the link, so a later check wants both pins triggered.
        string[] pins = [Pin("a", 0, 2, ", \"linkPin\": \"b\""), Pin("b", 0, 0)];
        var entered = SliderRigs.Level(pins);
        var padded = SliderRigs.Level(pins);
        // The cannon comes first, then pin a.
        Tab(entered, 2);
        Tab(padded, 2, pad: true);
        // The pad's presses take a frame more each; the keyboard's rig waits them out.
        entered.Host.RunFrames((int)(padded.Host.Frame - entered.Host.Frame));
        // The frame-by-frame comparison below means something only from an equal start.
        Assert.Equal(entered.Host.Frame, padded.Host.Frame);
        Assert.IsType<PinPuller>(Focus(padded).Focused);

        // Enter is a single press, while A stays down through the whole loop.
        entered.Host.PressKey(Key.Enter);
        padded.Host.KeyDown(Key.PadA);
        var moved = new List<string>();
        for (int f = 0; f < 40; f++)
        {
            // A still held as the ring moves back to the cannon: the press stays the pin's, and pours nothing.
            if (f == 5) padded.Host.HoldKey(Key.PadY, 1);
            else padded.Host.RunFrame();
            // On the pass where PadY is held, the pad's rig may run more than one frame. The loop
            // after this lets the keyboard's rig catch up, so positions are compared at equal
            // frame counts.
            entered.Host.RunFrame();
            while (entered.Host.Frame < padded.Host.Frame) entered.Host.RunFrame();
            string Where(LevelRig rig) => string.Join(" ", rig.Level.GetComponentsInChildren<PinPuller>().Select(p => $"{p.Transform.Position}"));
            Assert.Equal(Where(entered), Where(padded));
            moved.Add(Where(padded));
        }
        // Two rigs in which nothing moved would also agree, so the pins must be seen to have left
        // their first places.
        Assert.NotEqual(moved[0], moved[^1]);
        Assert.All(padded.Level.GetComponentsInChildren<PinPuller>(), p => Assert.True(p.pinTriggered));
        Assert.Equal(0, padded.Cannon.Spawns);

        // Let go and pressed again with the cannon ringed: now A pours.
        padded.Host.KeyUp(Key.PadA);
        padded.Host.RunFrame();
        // The PadY press in the loop went one stop back from pin a, which is the cannon.
        Assert.IsType<WaterCreator>(Focus(padded).Focused);
        padded.Host.KeyDown(Key.PadA);
        padded.Host.RunFrames(30);
        // 30 frames are half a second, time enough for a steady pour to pass ten drops.
        Assert.True(padded.Cannon.Spawns > 10, $"{padded.Cannon.Spawns} spawns in half a second");
    }

    [Fact]
    public void Enter_on_a_focused_pin_pulls_it_with_its_link_and_freeze_exactly_as_a_tap()
    {
        // Pin a names b as its link and c as the pin to freeze. The freeze state is compared along
        // with the positions, and all three pins must end up triggered.
        string[] pins = [Pin("a", 0, 2, ", \"linkPin\": \"b\", \"pinToFreez\": \"c\""), Pin("b", 0, 0), Pin("c", 0, -2)];
        var tapped = SliderRigs.Level(pins);
        var keyed = SliderRigs.Level(pins);
        // The cannon comes first, then pin a.
        Tab(keyed, 2);
        // Stands in for the three frames the two Tab presses used on the other rig.
        tapped.Host.RunFrames(3);
        Assert.Equal(tapped.Host.Frame, keyed.Host.Frame);

        tapped.Host.PressAtWorld(new Vector2(0, 2));
        keyed.Host.PressKey(Key.Enter);
        var moved = new List<string>();
        for (int f = 0; f < 40; f++)
        {
            // The pointer goes down before the loop and up after one frame, so the tap adds no
            // frames of its own and the rigs stay level.
            if (f == 1) tapped.Host.Release();
            tapped.Host.RunFrame();
            keyed.Host.RunFrame();
            string Where(LevelRig rig) => string.Join(" ", rig.Level.GetComponentsInChildren<PinPuller>().Select(p => $"{p.Transform.Position}{p.isPinFreezed}"));
            Assert.Equal(Where(tapped), Where(keyed));
            moved.Add(Where(keyed));
        }
        Assert.NotEqual(moved[0], moved[^1]);
        Assert.All(keyed.Level.GetComponentsInChildren<PinPuller>(), p => Assert.True(p.pinTriggered));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_focused_slider_moved_by_keys_goes_no_faster_than_a_hand_and_stops_at_its_rail_ends(float rotation)
    {
        var rig = SliderRigs.Level($$"""{ "id": "s", "prefab": "slider", "position": [0, 0], "rotation": {{rotation}}, "values": { "railFrom": -2, "railTo": 1.5 } }""");
        var piece = SliderRigs.Piece(rig, "s", "Slider").Transform;
        // The cannon comes first, then the slider.
        Tab(rig, 2);
        Assert.IsType<DragMover>(Focus(rig).Focused);
        // Up must act as Right and Down as Left, also on the rail tilted by 30 degrees. After the
        // first leg each one crosses the whole rail of 3.5 units, so 40 frames are enough only at
        // a little over 5 units a second.
        foreach (var (key, end) in new[] { (Key.Right, 1.5f), (Key.Left, -2f), (Key.Up, 1.5f), (Key.Down, -2f) })
        {
            rig.Host.KeyDown(key);
            float last = piece.LocalPosition.X;
            for (int f = 0; f < 40; f++)
            {
                rig.Host.RunFrame();
                float now = piece.LocalPosition.X;
                // A physics step moves it at most as far as the fastest hand.
                Assert.True(MathF.Abs(now - last) <= DragMover.MaxSpeed * rig.Engine.Clock.FixedDeltaTime + 1e-3f, $"{key}: {last} to {now} in a frame");
                // Local X runs along the rail whatever its rotation, so the same bounds serve both
                // cases and local Y must stay at 0. They are checked on each frame, as an
                // overshoot pulled back later would not show at the end.
                Assert.InRange(now, -2f - 1e-4f, 1.5f + 1e-4f);
                Assert.InRange(piece.LocalPosition.Y, -1e-3f, 1e-3f);
                last = now;
            }
            rig.Host.KeyUp(key);
            rig.Host.RunFrames(2);
            Assert.Equal(end, piece.LocalPosition.X, 3);
        }
    }

    [Theory]
    // Held as long as a hand holds it, a free turner turns as far; a restricted one stops at its limit.
    [InlineData("", 30, 30 * 0.03f * 180f / MathF.PI)]
    [InlineData(", \"restrictRotation\": true, \"restrictAngle\": 20", 60, 20f)]
    [InlineData(", \"rotSpeed\": -0.03, \"restrictRotation\": true, \"restrictAngle\": 20", 1, 20f)]
    public void A_focused_turner_turns_by_keys_as_held_within_its_restrict_angle(string values, int frames, float expected)
    {
        var rig = SliderRigs.Level($$"""{ "id": "t", "prefab": "turner", "position": [0, 0], "values": { "size": [2.4, 0.4] {{values}} } }""");
        var bar = SliderRigs.Piece(rig, "t", "Turner").Transform;
        Tab(rig, 2);
        Assert.IsType<DragRotator>(Focus(rig).Focused);
        // At 0.03 radians a frame, 30 frames give 0.9 radians or about 51.6 degrees. In the second
        // case 60 frames would give about 103 degrees, so the limit of 20 decides. The third
        // expects the full 20 after a single held frame.
        rig.Host.HoldKey(Key.Right, frames);
        rig.Host.RunFrames(3);
        Assert.Equal(expected, bar.Rotation, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-40f)]
    public void A_focused_bolt_moved_by_keys_stops_at_its_rail_ends(float rotation)
    {
        var rig = SliderRigs.Level($$"""{ "id": "rail", "prefab": "bolt", "position": [0, 0], "rotation": {{rotation}}, "values": { "size": [1.2, 0.4], "railFrom": -1, "railTo": 1.5 } }""");
        var bolt = rig.Level.GetComponentInChildren<PinSlider>()!;
        Tab(rig, 2);
        Assert.Same(bolt, Focus(rig).Focused);
        // The second leg starts where the first ended, at 1.5, so it crosses the full 2.5 units to
        // the other end. Positions are local, which lets the tilted rail share the same numbers.
        foreach (var (key, end) in new[] { (Key.Right, 1.5f), (Key.Left, -1f) })
        {
            rig.Host.HoldKey(key, 40);
            rig.Host.RunFrames(2);
            Assert.Equal(end, bolt.Transform.LocalPosition.X, 3);
            Assert.InRange(bolt.Transform.LocalPosition.Y, -1e-3f, 1e-3f);
        }
    }

    [Fact]
    public void The_focused_pipe_end_moves_by_arrows_carrying_the_cannon_and_locks_into_its_socket()
    {
        // Five shipped levels come first so that the one written here is number 6, the level the
        // rig is asked for.
        var levels = LevelRig.Shipped.Take(5).Append(Spout.Game.Levels.LevelLoader.Parse("""
            { "objects": [
              {"id": "cannon", "prefab": "cannon", "position": [-3, 4], "values": {"aim": 90, "canonInteractable": false}},
              {"id": "pipe", "prefab": "pipe", "position": [-4.4, 6], "values": {"restEnd": [-2.5, 3], "socket": [2.5, 4], "outlet": [2.5, 1.5]}},
              {"id": "goal", "prefab": "goal", "position": [2.5, -3], "values": {"size": [2.4, 2.2]}} ] }
            """, "level-006.json")).ToList();
        var rig = new LevelRig(6, levels: levels).UntilPlayable();
        var pipe = rig.Level.GetComponentInChildren<PipeConnector>()!;
        // One press is enough here: the pipe is the first stop, not the cannon, whose
        // canonInteractable is false in this level.
        Tab(rig);
        Assert.Same(pipe, Focus(rig).Focused);
        // From the rest end (-2.5, 3): up a unit (6 units a second), then right until it locks at (2.5, 4).
        rig.Host.HoldKey(Key.Up, 10);
        // 10 frames at 6 units a second are 1 unit, from 3 up to 4, the height of the socket.
        Assert.Equal(4f, pipe.EndPosition.Y, 1);
        // The cannon has to travel with the end, although the level places it elsewhere.
        Assert.True(Vector2.Distance(pipe.EndPosition, rig.Cannon.Transform.Position) < 1e-3f);
        rig.Host.KeyDown(Key.Right);
        // The way from -2.5 to 2.5 is 5 units, at most about 50 frames at that speed, so 120
        // leaves room to spare.
        rig.Host.RunUntil(() => pipe.connected, 120, "the pipe locking into its socket");
        rig.Host.KeyUp(Key.Right);
        var locked = pipe.EndPosition;
        Assert.True(Vector2.Distance(new Vector2(2.5f, 4), locked) < PipeConnector.ConnectDistance);
        // Locked, the end no longer answers the keys.
        rig.Host.HoldKey(Key.Down, 10);
        // Compared exactly and not within a tolerance: once locked the end may not shift at all.
        Assert.Equal(locked, pipe.EndPosition);
    }
}
