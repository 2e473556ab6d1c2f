using Spout.Tests.Program;
using Xunit;

namespace Spout.Tests;

/// <summary>The way between levels through the real program: a win is kept at once, and Enter moves on.</summary>
[Collection("Window")]
public sealed class BetweenLevelsWindowTests
{
    private static string Solution() =>
        Path.Combine(Path.GetDirectoryName(SpoutProcess.ProgramPath)!, "content", "levels", "level-001.replay.json");

    [Fact]
    public void Closing_on_the_complete_page_keeps_the_unlock_and_the_stars_and_Enter_there_plays_the_next_level()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        var r = SpoutProcess.Run(["--data-dir", dir, "--replay", Solution(), "--frames", "1300"], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Output);
        var prefs = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
        using (var json = System.Text.Json.JsonDocument.Parse(prefs.Stdout))
        {
            Assert.Equal(2, json.RootElement.GetProperty("challangesDone").GetInt32());
            Assert.Matches("^[1-3]", json.RootElement.GetProperty("_levelStars").GetString());
        }

        // The same solution, then Enter once the complete page has come in.
        var replay = Spout.Runtime.Hosting.Replay.Load(Solution());
        var withEnter = new Spout.Runtime.Hosting.Replay
        {
            Level = replay.Level,
            Seed = replay.Seed,
            Events = [.. replay.Events, new Spout.Runtime.Hosting.ReplayEvent(1250, Spout.Runtime.Hosting.ReplayEventType.Key, default, Spout.Runtime.Input.Key.Enter)],
        };
        var input = Path.Combine(SpoutProcess.TempDir(), "enter.json");
        File.WriteAllText(input, withEnter.ToJson());
        var next = SpoutProcess.Run(["--data-dir", SpoutProcess.TempDir(), "--replay", input, "--frames", "1400", "--print-state"], timeoutSeconds: 240);
        Assert.True(next.ExitCode == 0, next.Output);
        Assert.Contains("\"level\":2", next.Stdout);
        Assert.Contains("\"page\":\"hud\"", next.Stdout);
        // A first visit to level 2 opens held by its slider hint, until the lid is dragged or the hint clicked away.
        Assert.Contains("\"playing\":false", next.Stdout);
    }
}
