/*
 * Feeds the replay reader broken and valid input and checks what it refuses, and with which
 * message. Most tests pass a JSON string to Replay.Parse, with "r.json" or "pad.json" as the name
 * that messages carry; the last one goes through Replay.Load with real files in a temporary
 * folder. The round-trip tests send ToJson output back through Parse and compare the events, so
 * reader and writer have to agree.
 */
using System.Diagnostics;
using System.Text;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

public class ReplayReaderTests
{
    /// <summary>
    /// A valid event on frame 3, put ahead of a KeyEvent on frame 4 so that the key event has index
    /// 1.
    /// </summary>
    private const string Down = "{ \"frame\": 3, \"type\": \"down\", \"x\": 1, \"y\": 1 }";

    /// <summary>
    /// The key goes into the JSON unescaped, so a name holding a quote or backslash would break the
    /// JSON itself.
    /// </summary>
    private static string KeyEvent(string key) => $"{{ \"frame\": 4, \"type\": \"key\", \"key\": \"{key}\" }}";

    private static string WithEvents(params string[] events) => $"{{ \"level\": 1, \"events\": [ {string.Join(", ", events)} ] }}";

    /// <summary>
    /// Each row breaks one rule and is otherwise well formed, so the expected text can only come
    /// from that rule.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 1, \"level\": 2, \"events\": [] }", "r.json: field \"level\" appears more than once")]
    [InlineData("{ \"level\": 1, \"events\": [ { \"frame\": 3, \"type\": \"down\", \"x\": 1, \"x\": 2, \"y\": 1 } ] }", "r.json: event 0: field \"x\" appears more than once")]
    [InlineData("{ \"level\": 1, \"events\": [], \"speed\": 2 }", "r.json: unknown field \"speed\"")]
    [InlineData("{ \"level\": 0, \"events\": [] }", "field \"level\" must be a whole number of at least 1, not 0")]
    [InlineData("{ \"level\": 1, \"events\": {} }", "field \"events\" must be an array")]
    [InlineData("[1]", "the replay must be a JSON object")]
    public void A_broken_replay_is_refused_naming_the_field(string json, string expected)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(json, "r.json"));
        Assert.Contains(expected, e.Message);
    }

    // Counted from 1, as an editor and the level files' messages count, with the parser's own 0-based place left out.
    [Theory]
    [InlineData("{ \"level\": 1, \"events\": [ } ] }", "r.json: not valid JSON at line 1, column 27: '}' is an invalid start of a value.")]
    [InlineData("{ \"level\": 1,\n  \"events\": [\n    { \"frame\": 3 \"type\": \"up\" } ] }", "r.json: not valid JSON at line 3, column 18: ")]
    [InlineData("{ \"level\": 1,\r\n  \"events\": [] ", "r.json: not valid JSON at line 2, column 16: ")]
    [InlineData("not json", "r.json: not valid JSON at line 1, column 2: ")]
    public void A_replay_that_is_not_json_says_the_line_and_column_from_1(string json, string expected)
    {
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(json, "r.json"));
        Assert.StartsWith(expected, e.Message);
        // System.Text.Json ends its messages with these two labels and 0-based numbers, which
        // would contradict the position counted from 1.
        Assert.DoesNotContain("LineNumber", e.Message);
        Assert.DoesNotContain("BytePositionInLine", e.Message);
    }

    [Theory]
    [InlineData("l")]            // case is not folded
    [InlineData("L, Escape")]    // nor is a list of names read as one key
    [InlineData(" L")]
    [InlineData("5")]
    [InlineData("None")]
    public void A_key_is_one_key_name_spelt_as_the_recorder_writes_it(string key)
    {
        // Enum.Parse accepts comma lists, surrounding spaces and digits, so a reader relying on it
        // alone would let several of these rows through. Down is event 0, which makes the bad key
        // event 1 in the message.
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(WithEvents(Down, KeyEvent(key)), "r.json"));
        Assert.Contains($"event 1: field \"key\" is \"{key}\", which is not a key name", e.Message);
    }

    [Fact]
    public void What_the_recorder_writes_reads_back()
    {
        // Covers a negative seed, a fractional coordinate and two events on one frame, whose order
        // must survive. Key events carry the default position, so the reader has to give that back
        // for the comparison to hold.
        var replay = new Replay
        {
            Level = 3,
            Seed = -4,
            Events = [new(2, ReplayEventType.Down, new(10.5f, 20)), new(9, ReplayEventType.Key, default, Key.Escape), new(9, ReplayEventType.Key, default, Key.D1)],
        };
        var back = Replay.Parse(replay.ToJson());
        Assert.Equal((3, -4), (back.Level, back.Seed));
        Assert.Equal(replay.Events, back.Events);
    }

    [Fact]
    public void The_pad_buttons_and_directions_read_by_their_names_and_write_back_as_read()
    {
        // Names and keys are matched by index, so both lists must keep the same order and length.
        string[] names = ["PadA", "PadB", "PadX", "PadY", "PadStart", "PadLeft", "PadRight", "PadUp", "PadDown", "PadRightTrigger"];
        Key[] keys = [Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadStart, Key.PadLeft, Key.PadRight, Key.PadUp, Key.PadDown, Key.PadRightTrigger];
        // Name i gives a keydown and a keyup on frame i + 1, at indexes 2i and 2i + 1. Ten names
        // make 20 events, from a KeyDown at 0 to a KeyUp at 19.
        var json = WithEvents([.. names.SelectMany((n, i) => new[]
        {
            $"{{ \"frame\": {i + 1}, \"type\": \"keydown\", \"key\": \"{n}\" }}",
            $"{{ \"frame\": {i + 1}, \"type\": \"keyup\", \"key\": \"{n}\" }}",
        })]);
        var replay = Replay.Parse(json, "pad.json");
        Assert.Equal(keys.SelectMany(k => new[] { k, k }), replay.Events.Select(e => e.Key));
        Assert.Equal(20, replay.Events.Count);
        Assert.Equal(ReplayEventType.KeyDown, replay.Events[0].Type);
        Assert.Equal(ReplayEventType.KeyUp, replay.Events[19].Type);
        var written = replay.ToJson();
        Assert.Contains("\"key\": \"PadRightTrigger\"", written, StringComparison.Ordinal);
        Assert.Equal(replay.Events, Replay.Parse(written).Events);
        // Spelt as written, case and all.
        Assert.Throws<ReplayFormatException>(() => Replay.Parse(WithEvents(KeyEvent("pada")), "pad.json"));
    }

    [Fact]
    public void A_replay_over_the_event_limit_is_refused()
    {
        var json = new StringBuilder("{ \"level\": 1, \"events\": [");
        // The <= writes one event more than the limit. At about 36 characters each they come to
        // some 10.8 million, well under the file size limit, so the count is what gets refused.
        for (int i = 0; i <= Replay.MaxEvents; i++) json.Append(i == 0 ? "" : ",").Append("{\"frame\":1,\"type\":\"up\",\"x\":1,\"y\":1}");
        json.Append("] }");
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Parse(json.ToString(), "r.json"));
        Assert.Contains("300,001 events; the limit is 300,000", e.Message);
    }

    [Fact]
    public void Only_a_regular_file_of_valid_utf8_within_the_size_limit_is_read()
    {
        // A fresh GUID keeps parallel runs out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "spout-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string Refusal(string path) => Assert.Throws<ReplayFormatException>(() => Replay.Load(path)).Message;

            string bad = Path.Combine(dir, "bad.json");
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is not a continuation byte. The text
            // around it is closed properly, so the bad bytes are not hidden behind a syntax error.
            File.WriteAllBytes(bad, [.. Encoding.UTF8.GetBytes("{ \"level\": 1, \"events\": [], \"x\": \""), 0xC3, 0x28, (byte)'"', (byte)'}']);
            Assert.Contains("bad.json: the replay file is not valid UTF-8", Refusal(bad));

            string big = Path.Combine(dir, "big.json");
            // SetLength makes the file one byte too long without writing any content, and the
            // using closes it before Load opens it.
            using (var f = File.Create(big)) f.SetLength(Replay.MaxFileBytes + 1);
            Assert.Contains("the limit is 33,554,432", Refusal(big));

            Assert.Contains("is a folder", Refusal(dir));

            if (OperatingSystem.IsLinux())
            {
                // A FIFO would block the read until someone writes; a link to a device would never end.
                string fifo = Path.Combine(dir, "fifo.json");
                // Waits for mkfifo to finish, so the FIFO exists before Load looks at it.
                Process.Start("mkfifo", [fifo])!.WaitForExit();
                Assert.Contains("is not a regular file (it is a fifo)", Refusal(fifo));
                string zero = Path.Combine(dir, "zero.json");
                File.CreateSymbolicLink(zero, "/dev/zero");
                // The message speaks of a device, so the link is judged by its target.
                Assert.Contains("is not a regular file (it is a device)", Refusal(zero));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
