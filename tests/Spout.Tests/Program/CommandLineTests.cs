using System.Text.Json;
using Xunit;

namespace Spout.Tests.Program;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames x", "--frames needs a whole number")]
    [InlineData("--level 0", "--level 0")]
    [InlineData("--level 100000", "--level 100000")]
    [InlineData("--dev=yes", "--dev takes no value")]
    public void Bad_command_lines_exit_with_2_and_say_why(string args, string message)
    {
        var r = SpoutProcess.Run(args.Split(' ').Append("--data-dir").Append(SpoutProcess.TempDir()), withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = SpoutProcess.Run(["--help"], withDisplay: false);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--level", "--seed", "--frames", "--screenshot", "--replay", "--print-prefs", "--print-state", "--dev", "--verbose" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_2()
    {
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
        using var doc = JsonDocument.Parse(r.Stdout);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    [Theory]
    [InlineData("{ \"level\": 1, \"events\": [ { \"frame\": 3, \"type\": \"tap\", \"x\": 1, \"y\": 1 } ] }", "event 0", "\"type\"")]
    [InlineData("{ \"level\": 1, \"events\": [ { \"frame\": 3, \"type\": \"down\", \"x\": 1, \"y\": 1 }, { \"frame\": 4, \"type\": \"up\", \"x\": 5000, \"y\": 1 } ] }", "event 1", "\"x\"")]
    [InlineData("{ \"events\": [] }", "replay.json", "\"level\"")]
    [InlineData("not json", "replay.json", "JSON")]
    public void A_broken_replay_names_file_event_and_field_and_exits_with_2(string json, string where, string field)
    {
        var dir = SpoutProcess.TempDir();
        var file = Path.Combine(dir, "replay.json");
        File.WriteAllText(file, json);
        var r = SpoutProcess.Run(["--data-dir", dir, "--replay", file], withDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("replay.json", r.Stderr);
        Assert.Contains(where, r.Stderr);
        Assert.Contains(field, r.Stderr);
    }
}
