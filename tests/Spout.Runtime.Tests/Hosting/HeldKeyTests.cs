/*
 * Replays a short JSON script on a headless engine and checks, frame by frame, what the input
 * state says about each key. Show turns the three queries for a key into marks, so one string per
 * frame holds the whole expectation. Parsing is covered too: the events must survive being written
 * and read again, and broken held-key events must be refused with a message naming the fault.
 */
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

/// <summary>Held keys as a replay gives them: down, held frame after frame, let go; an old "key" event is never held.</summary>
public class HeldKeyTests
{
    /// <summary>
    /// Space goes down twice with no keyup between, and Shift goes down and up inside frame 6;
    /// frames 1, 4 and 7 have no events.
    /// </summary>
    private const string Json = """
        { "level": 1, "seed": 3, "events": [
          { "frame": 2, "type": "keydown", "key": "Space" },
          { "frame": 3, "type": "keydown", "key": "Space" },
          { "frame": 3, "type": "key", "key": "Enter" },
          { "frame": 5, "type": "keyup", "key": "Space" },
          { "frame": 6, "type": "keydown", "key": "Shift" },
          { "frame": 6, "type": "keyup", "key": "Shift" } ] }
        """;

    [Fact]
    public void A_replay_holds_keys_from_keydown_to_keyup_and_writes_them_back_as_read()
    {
        var replay = Replay.Parse(Json);
        var engine = new Engine();
        engine.Scenes.Register("test", _ => { });
        engine.Start(0);
        var host = new HeadlessHost(engine);
        // Played before the first RunFrame, so loop value f is also the replay's frame number.
        host.Play(replay);
        var lines = new List<string>();
        for (int f = 1; f <= 7; f++)
        {
            host.RunFrame();
            var i = engine.Input;
            lines.Add($"{f}:{Show(i, Key.Space)}{Show(i, Key.Enter)}{Show(i, Key.Shift)}");
        }
        // The second keydown for Space on frame 3 gives no new ↓, as the key is already held.
        // Enter, a plain key event, shows ↓ without …, and Shift shows both edges on frame 6 but
        // is never seen held.
        Assert.Equal(["1:", "2:Space↓Space…", "3:Space…Enter↓", "4:Space…", "5:Space↑", "6:Shift↓Shift↑", "7:"], lines);

        var again = Replay.Parse(replay.ToJson());
        Assert.Equal(replay.Events, again.Events);
        Assert.Contains("\"keydown\"", replay.ToJson(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{ "frame": 1, "type": "keyup" }""", "missing field \"key\"")]
    [InlineData("""{ "frame": 1, "type": "keydown", "key": "shift" }""", "not a key name")]
    [InlineData("""{ "frame": 1, "type": "keyheld", "key": "A" }""", "expected down, move, up, key, keydown or keyup")]
    public void A_broken_held_key_event_is_named(string evt, string message)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse($$"""{ "level": 1, "events": [ {{evt}} ] }"""));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    private static string Show(InputState i, Key k) =>
        (i.KeyWentDown(k) ? $"{k}↓" : "") + (i.KeyHeld(k) ? $"{k}…" : "") + (i.KeyReleased(k) ? $"{k}↑" : "");
}
