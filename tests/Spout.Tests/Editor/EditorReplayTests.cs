/*
 * Checks the editor's replay files both ways: a session recorded frame by frame must play back as
 * the same input, and a malformed file must be refused with a message that points at the mistake.
 * The round trip records made-up input, saves it as JSON, loads it and feeds it into a second
 * EditorInput, comparing the two after each frame. Both tests go through a real file in the temp
 * folder, which they delete even when an assertion fails.
 */
using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Editor;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Tests.Editor;

public class EditorReplayTests
{
    [Fact]
    public void A_recorded_session_replays_its_pointer_buttons_wheel_text_and_keys_with_their_modifiers()
    {
        var recorder = new EditorReplay { Level = 12 };
        var frames = new List<EditorInput>();
        var input = new EditorInput();
        // Plays one frame of input and records it. The snapshot has to come before NextFrame and
        // the change, since the recorder is given the state before and after to work from. Frames
        // count from 1: the list is still empty when the first is recorded, so it gets number 0 +
        // 1.
        void Frame(Action<EditorInput> change)
        {
            var before = input.Snapshot();
            input.NextFrame();
            change(input);
            recorder.Record(frames.Count + 1, before, input);
            // The same input object is changed on every frame, so the list needs a copy; otherwise
            // each entry would show the last frame's state.
            frames.Add(Copy(input));
        }
        Frame(i => i.Mouse = new Vector2(300.5f, 420));
        Frame(i => { i.Left = true; i.Held.Add(KeyboardKey.LeftControl); i.KeyChanges.Add((KeyboardKey.LeftControl, true)); });
        // Z is pressed while LeftControl, added to Held a frame earlier, has not yet been removed,
        // which makes it a key press with a modifier.
        Frame(i => { i.Presses.Add(KeyboardKey.Z); i.Wheel = 1.5f; });
        Frame(i => { i.Left = false; i.Middle = true; i.Text = "ab"; i.Held.Remove(KeyboardKey.LeftControl); i.KeyChanges.Add((KeyboardKey.LeftControl, false)); });
        Frame(i => i.Presses.Add(KeyboardKey.F5));

        string path = Path.Combine(Path.GetTempPath(), $"editor-replay-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, recorder.ToJson(seed: 3));
        try
        {
            // Looks at the text itself, because the round trip alone would pass with any spelling
            // that the loader understands.
            Assert.Contains("\"mods\": \"Ctrl\"", File.ReadAllText(path));
            var replay = EditorReplay.Load(path);
            Assert.Equal(12, replay.Level);
            var played = new EditorInput();
            // The position in the event list, passed by reference so that Feed can carry on from
            // one frame to the next. It must not be reset inside the loop.
            int next = 0;
            for (int f = 1; f <= frames.Count; f++)
            {
                // The same order as in recording: begin the new frame first, then apply its
                // events.
                played.NextFrame();
                replay.Feed(f, played, ref next);
                var want = frames[f - 1];
                Assert.Equal((want.Mouse, want.Left, want.Middle, want.Wheel, want.Text, want.Mods), (played.Mouse, played.Left, played.Middle, played.Wheel, played.Text, played.Mods));
                Assert.Equal(want.Presses, played.Presses);
                Assert.Equal(want.KeyChanges, played.KeyChanges);
            }
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Events are counted from 0 in the messages: in the third case the second event steps back
    /// from frame 2 to frame 1 and is reported as event 1. The first case shows that key names are
    /// case-sensitive, and the last lacks the "editor" flag.
    /// </summary>
    [Theory]
    [InlineData("""{ "level": 1, "editor": true, "events": [ { "frame": 1, "type": "key", "key": "s" } ] }""", "event 0: field \"key\" is \"s\", which is not a key name")]
    [InlineData("""{ "level": 1, "editor": true, "events": [ { "frame": 1, "type": "key", "key": "S", "mods": "Cmd" } ] }""", "event 0: field \"mods\" must name Ctrl, Shift and Alt")]
    [InlineData("""{ "level": 1, "editor": true, "events": [ { "frame": 2, "type": "move", "x": 1, "y": 1 }, { "frame": 1, "type": "up", "x": 1, "y": 1 } ] }""", "event 1: field \"frame\" (1) goes back")]
    [InlineData("""{ "level": 1, "editor": true, "events": [ { "frame": 1, "type": "down", "x": 1, "y": 1, "button": "back" } ] }""", "field \"button\" must be")]
    [InlineData("""{ "level": 1, "editor": true, "events": [ { "frame": 1, "type": "tap" } ] }""", "field \"type\" is \"tap\"")]
    [InlineData("""{ "level": 1, "events": [ { "frame": 1, "type": "down", "x": 1, "y": 1 } ] }""", "a replay of play, not of the editor")]
    public void A_broken_editor_replay_is_refused_naming_the_event_and_the_field(string json, string message)
    {
        string path = Path.Combine(Path.GetTempPath(), $"editor-replay-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var e = Assert.Throws<ReplayFormatException>(() => EditorReplay.Load(path));
            Assert.Contains(message, e.Message);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Fills new collections from the old ones rather than sharing them, so later changes to the
    /// live input do not reach the copy.
    /// </summary>
    private static EditorInput Copy(EditorInput i)
    {
        var c = new EditorInput { Mouse = i.Mouse, Left = i.Left, Right = i.Right, Middle = i.Middle, Wheel = i.Wheel, Text = i.Text, ExtraMods = i.ExtraMods };
        c.Held.UnionWith(i.Held);
        c.KeyChanges.AddRange(i.KeyChanges);
        c.Presses.AddRange(i.Presses);
        return c;
    }
}
