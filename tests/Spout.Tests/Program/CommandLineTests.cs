/*
 * Runs the program as a child process with good and bad command lines and replay files, and checks
 * its exit code, its output and what it leaves on disk. Each run is made without a display, so a
 * refusal has to come before any window is needed. Exit code 2 means refused and 0 means done.
 * Tests that forbid early side effects pass a sub-folder "data" that does not exist yet and check
 * that it is still missing, because the temporary folder itself is already there.
 */
using System.Text.Json;
using Xunit;

namespace Spout.Tests.Program;

public class CommandLineTests
{
    /// <summary>
    /// The year counts as written, not in UTC: 9001-01-01T00:00:00+01:00 is still 9000 in UTC, yet
    /// it is refused. The rows for year 10000, for year 1 with a positive offset and for 9999 with
    /// a negative one lie outside what DateTimeOffset can hold, and must still get the message
    /// about the range.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number")]
    [InlineData("--level 0", "--level 0")]
    [InlineData("--level 100000", "--level 100000")]
    [InlineData("--dev=yes", "--dev takes no value")]
    [InlineData("--chapter-look 0", "--chapter-look needs a whole number of at least 1, not '0'")]
    [InlineData("--chapter-look 11", "--chapter-look needs a chapter from 1 to 10, not '11'")]
    [InlineData("--now 2026-12-24T09:00:00", "--now needs a date and time with its offset")]
    [InlineData("--now 24/12/2026", "--now needs a date and time with its offset")]
    [InlineData("--now 2026-13-24T09:00:00Z", "not '2026-13-24T09:00:00Z'")]
    [InlineData("--now 9999-12-31T12:00:00Z", "--now needs a time in the years 2000 to 9000, not '9999-12-31T12:00:00Z'")]
    [InlineData("--now 9001-01-01T00:00:00+01:00", "--now needs a time in the years 2000 to 9000")]
    [InlineData("--now 1999-12-31T23:59:59Z", "--now needs a time in the years 2000 to 9000")]
    [InlineData("--now 9999-12-31T23:00:00-05:00", "--now needs a time in the years 2000 to 9000")]   // past 9999 in UTC
    [InlineData("--now 10000-01-01T00:00:00Z", "--now needs a time in the years 2000 to 9000")]
    [InlineData("--now 0001-01-01T00:00:00+01:00", "--now needs a time in the years 2000 to 9000")]
    public void Bad_command_lines_exit_with_2_and_say_why(string args, string message)
    {
        // --data-dir is appended last, so in the bare "--frames" row another option follows
        // directly; it must not be swallowed as the value of --frames. Splitting on single spaces
        // means that no value in the rows can contain a space.
        var r = SpoutProcess.Run(args.Split(' ').Append("--data-dir").Append(SpoutProcess.TempDir()), withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    // A second value would quietly win over the first, so a repeat is refused whatever its spelling.
    [Theory]
    [InlineData("--level 2 --level 3", "--level is given more than once")]
    [InlineData("--level=2 --seed 1 --level 2", "--level is given more than once")]
    [InlineData("--dev --frames 1 --dev", "--dev is given more than once")]
    [InlineData("--help -h", "-h is given more than once")]
    [InlineData("--now 2026-12-24T09:00:00Z --now=2026-12-25T09:00:00Z", "--now is given more than once")]
    public void An_option_given_twice_is_refused_with_the_usage(string args, string message)
    {
        // The program is given a folder inside this one, so its absence afterwards shows that the
        // refusal came before any data was touched.
        var dir = SpoutProcess.TempDir();
        var r = SpoutProcess.Run(args.Split(' ').Append("--data-dir").Append(Path.Combine(dir, "data")), withDisplay: false);
        Assert.True(r.ExitCode == 2, r.Output);
        // The whole first line is compared, so the message has to name the repeat as it was typed:
        // "--help -h" is reported as -h. Giving the same value twice is refused as well, as in
        // "--level=2 --seed 1 --level 2".
        Assert.Equal("spout: " + message + "; give each option once.", r.Stderr.Split('\n')[0]);
        Assert.Contains("Usage: Spout [options]", r.Stderr);
        Assert.Empty(r.Stdout);
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "the data folder was made: " + r.Output);
    }

    // Every value is checked as the command line is read, before any level, save or window: {dir} is a fresh
    // folder holding a good replay (replay.json) and a sub-folder (sub).
    [Theory]
    [InlineData("--data-dir=", "--data-dir needs a path, not an empty value")]
    [InlineData("--levels |", "--levels needs a path, not an empty value")]
    [InlineData("--replay |", "--replay needs a path, not an empty value")]
    [InlineData("--screenshot | --frames 1", "--screenshot needs a path, not an empty value")]
    [InlineData("--record |", "--record needs a path, not an empty value")]
    [InlineData("--screenshot {dir}/shot.png", "--screenshot needs --frames N")]
    [InlineData("--frames 1 --screenshot {dir}/shot.jpg", "the file name must end in .png")]
    [InlineData("--frames 1 --screenshot {dir}/sub.png", "that is a folder")]
    [InlineData("--frames 1 --screenshot /proc/spout/shot.png", "--screenshot /proc/spout/shot.png: cannot be written")]
    [InlineData("--record {dir}/sub", "--record {dir}/sub: that is a folder")]
    [InlineData("--record /proc/spout.json", "--record /proc/spout.json: cannot be written")]
    [InlineData("--replay {dir}/replay.json --record {dir}/../{name}/replay.json", "that is the --replay file")]
    [InlineData("--replay {dir}/sub", "{dir}/sub: the replay file is a folder, not a file")]
    [InlineData("--replay {dir}/none.json", "{dir}/none.json: the replay file does not exist")]
    public void Option_values_are_checked_before_anything_runs(string args, string message)
    {
        var dir = SpoutProcess.TempDir();
        // The name ends in .png, so it passes the check of the extension and can only be refused
        // for being a folder.
        Directory.CreateDirectory(Path.Combine(dir, "sub.png"));
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        // A valid replay, so that the row recording over it can fail only because both options
        // name the same file.
        File.WriteAllText(Path.Combine(dir, "replay.json"), "{ \"level\": 1, \"events\": [] }");
        // {name} is the folder's own name, which makes {dir}/../{name}/replay.json a second
        // spelling of {dir}/replay.json. Comparing the two paths as plain text would miss that.
        string Fill(string s) => s.Replace("{dir}", dir).Replace("{name}", Path.GetFileName(dir));
        // A lone "|" becomes an empty argument, which would be hard to see in the rows.
        var argv = args.Split(' ').Select(a => a == "|" ? "" : Fill(a)).Append("--data-dir").Append(Path.Combine(dir, "data"));
        var r = SpoutProcess.Run(argv, withDisplay: false);
        Assert.True(r.ExitCode == 2, r.Output);
        // The expected text is filled in too, since some messages quote the path.
        Assert.Contains(Fill(message), r.Stderr);
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "the data folder was made: " + r.Output);
        // Exactly the three entries made above remain: no screenshot, no recording and no trial
        // file from testing whether a path can be written. Sorted, because a directory listing has
        // no promised order.
        Assert.Equal(["replay.json", "sub", "sub.png"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// In UTC these moments fall outside the range: the first is 1999-12-31T10:00:00 and the second
    /// 9001-01-01T13:59:59. They are accepted because the year is read with its offset.
    /// </summary>
    [Theory]
    [InlineData("2000-01-01T00:00:00+14:00")]   // the first and last moments taken, as the clock reads them
    [InlineData("9000-12-31T23:59:59-14:00")]
    public void The_clock_is_taken_at_either_end_of_the_years_2000_to_9000(string now)
    {
        // --print-prefs lets the run finish without a window, so exit code 0 shows that --now was
        // accepted.
        var r = SpoutProcess.Run(["--now", now, "--print-prefs", "--data-dir", SpoutProcess.TempDir()], withDisplay: false);
        Assert.True(r.ExitCode == 0, r.Output);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = SpoutProcess.Run(["--help"], withDisplay: false);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--level", "--seed", "--frames", "--screenshot", "--replay", "--print-prefs", "--print-state", "--now", "--dev", "--chapter-look", "--verbose", "--fps" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_2()
    {
        // Nothing here asks for a task that works without a window, so the run has to get as far
        // as needing the display.
        var r = SpoutProcess.Run(["--data-dir", SpoutProcess.TempDir()], withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("display", r.Stderr);
        Assert.Contains("xvfb-run", r.Stderr);
    }

    [Fact]
    public void Print_prefs_needs_no_window_and_prints_one_json_object()
    {
        var dir = SpoutProcess.TempDir();
        var r = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
        Assert.Equal(0, r.ExitCode);
        // Parse throws on anything beside a single JSON value, so a stray notice on stdout would
        // fail here.
        using var doc = JsonDocument.Parse(r.Stdout);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    /// <summary>
    /// Events count from 0, lines and columns from 1. In "not json" the n could begin null, so the
    /// error is at column 2. In the two-line row, column 28 is the quote that opens "type", where a
    /// comma was due. "L, Escape" matters because enum parsing in .NET accepts lists with commas,
    /// so a plain parse would not refuse it.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 1, \"events\": [ { \"frame\": 3, \"type\": \"tap\", \"x\": 1, \"y\": 1 } ] }", "event 0", "\"type\"")]
    [InlineData("{ \"level\": 1, \"events\": [ { \"frame\": 3, \"type\": \"down\", \"x\": 1, \"y\": 1 }, { \"frame\": 4, \"type\": \"up\", \"x\": 5000, \"y\": 1 } ] }", "event 1", "\"x\"")]
    [InlineData("{ \"events\": [] }", "replay.json", "\"level\"")]
    [InlineData("not json", "replay.json: not valid JSON at line 1, column 2: ", "invalid")]
    [InlineData("{ \"level\": 1,\n  \"events\": [ { \"frame\": 3 \"type\": \"up\" } ] }", "replay.json: not valid JSON at line 2, column 28: ", "is invalid after a value")]
    [InlineData("{ \"level\": 1, \"events\": [], \"seed\": 1, \"seed\": 2 }", "replay.json", "field \"seed\" appears more than once")]
    [InlineData("{ \"level\": 1, \"events\": [ { \"frame\": 3, \"type\": \"key\", \"key\": \"L, Escape\", \"key\": \"L\" } ] }", "event 0", "field \"key\" appears more than once")]
    [InlineData("{ \"level\": 1, \"events\": [ { \"frame\": 3, \"type\": \"key\", \"key\": \"L, Escape\" } ] }", "event 0", "which is not a key name")]
    [InlineData("{ \"level\": 999, \"events\": [] }", "replay.json", "the replay's level 999 is out of range: levels run from 1 to")]
    public void A_broken_replay_names_file_event_and_field_and_exits_with_2(string json, string where, string field)
    {
        var dir = SpoutProcess.TempDir();
        var file = Path.Combine(dir, "replay.json");
        File.WriteAllText(file, json);
        var r = SpoutProcess.Run(["--data-dir", Path.Combine(dir, "data"), "--replay", file], withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        // The replay has to be read and judged before the data folder is made.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "the data folder was made: " + r.Output);
        // Checked for each row, because some rows look only for the event and the field.
        Assert.Contains("replay.json", r.Stderr);
        Assert.Contains(where, r.Stderr);
        Assert.Contains(field, r.Stderr);
    }
}
