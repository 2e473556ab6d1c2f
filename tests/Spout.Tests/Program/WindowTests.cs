/*
 * Runs the real program in a window for a set number of frames and judges it by its exit code, its
 * output and the files it leaves. Input comes from replay files, so a run can be repeated and
 * compared with another run or with the headless host in this process. Stored results are read by
 * a second run with --print-prefs on the same data folder, which needs no display. Tests that open
 * a window are skipped where there is none.
 */
using Raylib_cs;
using Xunit;
using static Raylib_cs.Raylib;

namespace Spout.Tests.Program;

/// <summary>
/// LevelStartupTests is in the same collection, and xUnit runs the classes of one collection one
/// after another, so their program runs do not overlap.
/// </summary>
[Collection("Window")]
public class WindowTests
{
    [Fact]
    public void The_window_shows_the_loading_page_and_a_screenshot_of_it_is_written()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        // The "shots" folder does not exist yet, so the program has to create it before it can
        // write the picture.
        var shot = Path.Combine(dir, "shots", "loading.png");
        var r = SpoutProcess.Run(["--data-dir", dir, "--frames", "40", "--screenshot", shot, "--seed", "3"]);
        Assert.True(r.ExitCode == 0, r.Output);
        // Without a sound device (as under Xvfb here) the program says so in one line of its own, not the
        // sound library's pages of errors; the window library keeps its notes for --verbose.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), "no screenshot at " + shot + "\n" + r.Output);

        // Raylib loads an image into ordinary memory, so this works without a window in the test
        // process. The memory is native and not garbage collected, hence the unload in the finally
        // block.
        var image = LoadImage(shot);
        try
        {
            Assert.True(image.Width > 100 && image.Height > 100);
            var colours = new HashSet<Color>();
            // A coarse grid of pixels is enough to tell a drawn page from a blank one: a picture
            // of one flat colour would give a count of 1, far from the 20 that must be exceeded.
            for (int y = 0; y < image.Height; y += 17)
                for (int x = 0; x < image.Width; x += 13)
                    colours.Add(GetImageColor(image, x, y));
            Assert.True(colours.Count > 20, $"the screenshot looks blank: {colours.Count} colours");
        }
        finally { UnloadImage(image); }

        // The window's size was remembered for next time.
        var prefs = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
        Assert.Contains("_windowHeight", prefs.Stdout);
    }

    [Fact]
    public void A_replay_runs_in_the_window_and_a_recording_made_over_it_holds_the_same_inputs()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        // The last event is at frame 25 and the run lasts 40 frames, so the whole replay is played
        // before the program ends and the recording is written.
        var replay = new Spout.Runtime.Hosting.Replay
        {
            Level = 1,
            Seed = 5,
            Events =
            [
                new(10, Spout.Runtime.Hosting.ReplayEventType.Down, new System.Numerics.Vector2(540, 900)),
                new(12, Spout.Runtime.Hosting.ReplayEventType.Move, new System.Numerics.Vector2(600, 950)),
                new(20, Spout.Runtime.Hosting.ReplayEventType.Up, new System.Numerics.Vector2(600, 950)),
                new(25, Spout.Runtime.Hosting.ReplayEventType.Key, System.Numerics.Vector2.Zero, Spout.Runtime.Input.Key.L),
            ],
        };
        var input = Path.Combine(dir, "in.json");
        var output = Path.Combine(dir, "out.json");
        File.WriteAllText(input, replay.ToJson());

        var r = SpoutProcess.Run(["--data-dir", dir, "--replay", input, "--record", output, "--frames", "40"]);

        Assert.True(r.ExitCode == 0, r.Output);
        var recorded = Spout.Runtime.Hosting.Replay.Load(output);
        Assert.Equal((1, 5), (recorded.Level, recorded.Seed));
        // Compares frame, type, position and key of the events in order, so a position such as
        // (540, 900) must come back exactly, whatever the size of the window.
        Assert.Equal(replay.Events, recorded.Events);
    }

    [Fact]
    public void A_replay_gives_the_same_game_in_the_window_and_headless()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        const int frames = 1300; // past the win and the crediting of its reward
        var dir = SpoutProcess.TempDir();
        var solution = Path.Combine(Path.GetDirectoryName(SpoutProcess.ProgramPath)!, "content", "levels", "level-001.replay.json");
        var r = SpoutProcess.Run(["--data-dir", dir, "--replay", solution, "--frames", $"{frames}", "--print-state"], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Output);
        // The whole of stdout is taken as the state, so with these arguments the program may print
        // nothing else there.
        string windowState = r.Stdout.Trim();
        var windowPrefs = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);

        // The same replay through the headless host: the shipped levels (copied beside the tests as beside the
        // program) and a fresh store.
        var replay = Spout.Runtime.Hosting.Replay.Load(solution);
        var prefs = new Spout.Runtime.Storage.MemoryPreferenceStore();
        // Seed and level come from the replay file, and the frame count is the same constant, so
        // the two runs start from the same conditions and differ in host and store.
        var game = new Spout.Game.Hosting.SpoutGame(new Spout.Game.Hosting.GameRun { Seed = replay.Seed, Prefs = prefs });
        var host = new Spout.Runtime.Hosting.HeadlessHost(game.Engine);
        host.Play(replay);
        game.Start(replay.Level);
        host.RunFrames(frames);

        // This is a comparison of text, so both sides must also write the properties in the same
        // order and the numbers in the same form.
        Assert.Equal(game.Describe().ToJson(), windowState);
        Assert.Contains("\"page\":\"complete\"", windowState); // the replay won
        Assert.Equal(GameKeys(System.Text.Json.JsonSerializer.Serialize(prefs.Snapshot())), GameKeys(windowPrefs.Stdout));
    }

    /// <summary>The stored preferences but the window's own place and size.</summary>
    private static string GameKeys(string prefsJson)
    {
        // Pairs are joined in document order with their raw JSON text, so two stores match only if
        // they list the keys in the same order, and 1 would differ from 1.0. The window keys are
        // left out because the headless run has no window to remember.
        using var json = System.Text.Json.JsonDocument.Parse(prefsJson);
        return string.Join(",", json.RootElement.EnumerateObject().Where(p => !p.Name.StartsWith("_window", StringComparison.Ordinal)).Select(p => $"{p.Name}={p.Value.GetRawText()}"));
    }

    /// <summary>The stored reward of a fresh data folder after the program replays level 1's solution.</summary>
    private static (int Coins, int Best, string Prefs) ReplayLevelOne()
    {
        // A new folder for each call makes the reward start from nothing. With a shared one, the
        // second run would begin with the first run's save and could not be compared with it.
        var dir = SpoutProcess.TempDir();
        var solution = Path.Combine(Path.GetDirectoryName(SpoutProcess.ProgramPath)!, "content", "levels", "level-001.replay.json");
        var r = SpoutProcess.Run(["--data-dir", dir, "--replay", solution, "--frames", "1300"], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Output);
        var prefs = SpoutProcess.Run(["--data-dir", dir, "--print-prefs"], withDisplay: false);
        using var json = System.Text.Json.JsonDocument.Parse(prefs.Stdout);
        // A missing key gives -1, which lies below both ranges the caller checks, so a reward that
        // was not stored fails there.
        int Int(string key) => json.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : -1;
        string game = string.Join(",", json.RootElement.EnumerateObject().Where(p => !p.Name.StartsWith("_window", StringComparison.Ordinal)).Select(p => $"{p.Name}={p.Value}"));
        return (Int("totalCoins"), Int("_bestScore"), game);
    }

    [Fact]
    public void Level_1s_solution_played_by_the_program_wins_it_and_stores_the_same_reward_every_time()
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var first = ReplayLevelOne();
        Assert.InRange(first.Coins, 75, 148);
        Assert.InRange(first.Best, 50, 99);
        // Tuple equality covers the joined preferences as well as the two numbers, so a difference
        // in another stored key also fails.
        Assert.Equal(first, ReplayLevelOne());
    }

    /// <summary>Level 5 by the pad alone: X twice rings the pin, A pulls it, B lets the ring go, A held pours.</summary>
    private const string PadSolution = """
        { "level": 5, "seed": 7, "events": [
          {"frame": 356, "type": "keydown", "key": "PadX"}, {"frame": 357, "type": "keyup", "key": "PadX"},
          {"frame": 358, "type": "keydown", "key": "PadX"}, {"frame": 359, "type": "keyup", "key": "PadX"},
          {"frame": 360, "type": "keydown", "key": "PadA"}, {"frame": 361, "type": "keyup", "key": "PadA"},
          {"frame": 362, "type": "keydown", "key": "PadB"}, {"frame": 363, "type": "keyup", "key": "PadB"},
          {"frame": 380, "type": "keydown", "key": "PadA"}, {"frame": 620, "type": "keyup", "key": "PadA"} ] }
        """;

    [Theory]
    [InlineData(5, "level-005.keys.replay.json")]
    [InlineData(2, "level-002.keys.replay.json")]
    [InlineData(5, "pad")]
    public void A_keyboard_or_pad_solution_played_by_the_program_wins_its_level(int level, string solution)
    {
        if (!SpoutProcess.HasDisplay) Assert.Skip("needs a display (run under xvfb-run)");
        var dir = SpoutProcess.TempDir();
        string path = Path.Combine(Path.GetDirectoryName(SpoutProcess.ProgramPath)!, "content", "levels", solution);
        // "pad" is a marker and not a file name. The path built above is replaced by a temporary
        // file holding PadSolution, whose last event at frame 620 is well inside the 1300 frames
        // run.
        if (solution == "pad")
        {
            path = Path.Combine(SpoutProcess.TempDir(), "pad.replay.json");
            File.WriteAllText(path, PadSolution);
        }
        var r = SpoutProcess.Run(["--data-dir", dir, "--replay", path, "--frames", "1300", "--print-state"], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Output);
        // Only the last line of stdout is parsed, so lines printed before the state do no harm.
        using var state = System.Text.Json.JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]);
        Assert.Equal("complete", state.RootElement.GetProperty("page").GetString());
        // The level is checked with the page, so that a win counts only if it is on the level the
        // solution was made for.
        Assert.Equal(level, state.RootElement.GetProperty("level").GetInt32());
    }
}
