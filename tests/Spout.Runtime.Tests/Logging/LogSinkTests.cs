/*
 * Checks the file and text-writer log sinks by writing lines and reading back what landed on disk
 * or in the writer. Time comes from a clock delegate handed to the file sink, so expected lines
 * can be spelled out to the millisecond. The file tests work in a temporary folder of their own,
 * and ReadShared lets them look at the log while the sink is still open. The size tests pass a
 * small byte limit and inspect both spout.log and spout.log.1. Where a sink is used in a broken
 * state, an exception from Write would fail the test by itself.
 */
using System.Text;
using Spout.Runtime.Logging;
using Spout.Runtime.Tests.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Logging;

public class LogSinkTests
{
    /// <summary>
    /// The two-hour offset shows that lines carry the clock's own local time: the expected text
    /// says 12:06, where UTC would give 10:06.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 3, 4, 12, 6, 7, 89, TimeSpan.FromHours(2));

    [Fact]
    public void FileLogSink_appends_time_level_message_lines_readable_while_open()
    {
        using var folder = new TempFolder();
        string path = folder.File("spout.log");
        File.WriteAllText(path, "from an earlier run\n");
        var now = Noon;
        using var sink = new FileLogSink(path, () => now);

        sink.Write(LogLevel.Info, "started");
        // The lambda reads the captured variable at call time, so this moves the sink's clock:
        // 07.089 s plus 1.5 s gives 08.589.
        now = now.AddSeconds(1.5);
        sink.Write(LogLevel.Warning, "slow frame");
        sink.Write(LogLevel.Error, "Wasser 水 overflow");

        Assert.Equal(
            "from an earlier run\n" +
            "2025-03-04 12:06:07.089 INFO started\n" +
            "2025-03-04 12:06:08.589 WARNING slow frame\n" +
            "2025-03-04 12:06:08.589 ERROR Wasser 水 overflow\n",
            ReadShared(path));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(1000)]
    public void FileLogSink_rotation_keeps_exactly_one_previous_file_and_caps_both(int maxBytes)
    {
        using var folder = new TempFolder();
        string path = folder.File("spout.log");
        using var sink = new FileLogSink(path, () => Noon, maxBytes);
        var written = new List<string>();
        const int lineBytes = 41; // "2025-03-04 12:06:07.089 INFO line 0000 ." + "\n"

        for (int n = 0; n < 300; n++)
        {
            string line = $"2025-03-04 12:06:07.089 INFO line {n:0000} .";
            // The sink adds the 29-character prefix (time, level and their spaces) itself, so just
            // the part from "line" on is passed as the message.
            sink.Write(LogLevel.Info, line[29..]);
            written.Add(line);

            string current = ReadShared(path);
            string previous = File.Exists(sink.PreviousPath) ? ReadShared(sink.PreviousPath) : "";
            Assert.True(Encoding.UTF8.GetByteCount(current) <= maxBytes);
            Assert.True(Encoding.UTF8.GetByteCount(previous) <= maxBytes);
            Assert.Subset(new HashSet<string>(["spout.log", "spout.log.1"]), folder.FileNames().ToHashSet());

            // What is kept is an unbroken run of the newest lines, and the previous file was full when it rotated.
            string[] kept = (previous + current).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(written.TakeLast(kept.Length), kept);
            if (previous.Length > 0)
            {
                // With a limit of 200, four lines fit (164 bytes) and a fifth would make 205, so a
                // full file must exceed 200 - 41 = 159. With 1000 it holds 24 lines, 984 bytes.
                // Characters equal bytes here because the lines are ASCII.
                Assert.True(previous.Length > maxBytes - lineBytes);
            }
        }
        Assert.Equal(["spout.log", "spout.log.1"], folder.FileNames());
    }

    [Fact]
    public void FileLogSink_rotates_an_oversized_file_from_an_earlier_run_and_cuts_an_oversized_line()
    {
        using var folder = new TempFolder();
        string path = folder.File("spout.log");
        File.WriteAllText(path, new string('o', 500) + "\n");
        File.WriteAllText(path + ".1", "oldest, replaced\n");
        using var sink = new FileLogSink(path, () => Noon, maxBytes: 100);

        // The prefix takes 30 bytes and the line feed 1, which leaves 69 of the 100 bytes for
        // characters of 3 bytes: 23 of the 201 fit.
        sink.Write(LogLevel.Error, "水" + new string('水', 200));

        Assert.Equal(new string('o', 500) + "\n", ReadShared(path + ".1"));
        byte[] cut = File.ReadAllBytes(path);
        Assert.InRange(cut.Length, 98, 100); // cut on a character boundary
        // The strict decoder throws if the cut split a character, instead of putting a replacement
        // character in its place.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(cut);
        Assert.StartsWith("2025-03-04 12:06:07.089 ERROR 水水", text);
        Assert.EndsWith("水\n", text);
    }

    [Fact]
    public void FileLogSink_never_throws_and_recovers_when_the_file_can_be_opened_again()
    {
        using var folder = new TempFolder();
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the log folder should be");
        string path = Path.Combine(blocker, "spout.log");
        bool clockBroken = false;
        using var sink = new FileLogSink(path, () => clockBroken ? throw new InvalidOperationException("clock") : Noon);

        sink.Write(LogLevel.Error, "lost: the folder can't be created"); // as root too, unlike permission bits
        File.Delete(blocker);
        // With the blocker gone there is no folder either, so this write must retry after the
        // earlier failure and create the folder as well as the file.
        sink.Write(LogLevel.Error, "kept");
        clockBroken = true;
        sink.Write(LogLevel.Error, "lost: the clock throws");
        clockBroken = false;
        sink.Dispose();
        sink.Write(LogLevel.Error, "lost: disposed");

        Assert.Equal("2025-03-04 12:06:07.089 ERROR kept\n", File.ReadAllText(path));
    }

    [Fact]
    public async Task FileLogSink_keeps_lines_whole_when_written_from_many_threads()
    {
        using var folder = new TempFolder();
        string path = folder.File("spout.log");
        using (var sink = new FileLogSink(path, () => Noon))
        {
            await Task.WhenAll(Enumerable.Range(0, 8).Select(thread => Task.Run(() =>
            {
                for (int n = 0; n < 200; n++)
                {
                    sink.Write(LogLevel.Info, $"thread {thread} line {n}");
                }
            }, TestContext.Current.CancellationToken)));
        }

        string[] lines = File.ReadAllLines(path);
        var expected = Enumerable.Range(0, 8).SelectMany(t => Enumerable.Range(0, 200).Select(n => $"2025-03-04 12:06:07.089 INFO thread {t} line {n}"));
        // Threads interleave freely, so both sides are sorted and only the content of the lines
        // counts. The default size limit must hold all 1600 lines, at most 47 bytes each, or
        // rotation would split them over two files.
        Assert.Equal(expected.Order(StringComparer.Ordinal), lines.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TextWriterLogSink_writes_level_and_message_and_survives_a_closed_writer()
    {
        var writer = new StringWriter();
        var sink = new TextWriterLogSink(writer);

        sink.Write(LogLevel.Warning, "careful");
        sink.Write(LogLevel.Error, "broken");
        // A closed StringWriter throws on further writes but still returns its text from ToString,
        // which the final check needs.
        writer.Dispose();
        sink.Write(LogLevel.Error, "after close"); // must not throw

        Assert.Equal("WARNING careful\nERROR broken\n", writer.ToString().ReplaceLineEndings("\n"));
    }

    private static string ReadShared(string path)
    {
        // Sharing write and delete access lets this open succeed while a writer still has the file
        // open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
