/*
 * Runs the built program as a level editor on a temporary copy of the shipped levels and checks
 * what it leaves on disk and in its printed state. Each test makes a root folder, fills a levels
 * folder in it, starts the program with --edit and usually a scripted replay, then reads the files
 * back and deletes the root. Where a level should be playable, AssertWinsInTheGame starts the
 * program a second time as the game and replays the solution. The scripts use window pixels and
 * frame numbers, so a change to the editor's layout or timing can break them.
 */
using System.Text.Json;
using Spout.Game.Levels;
using Spout.Tests.Program;
using Xunit;

namespace Spout.Tests.Editor;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not open windows
/// at the same time as the others in it.
/// </summary>
[Collection("Window")]
public class EditorWindowTests
{
    private static string ShippedLevels => LevelCatalog.DefaultFolder;

    /// <summary>
    /// The pattern also matches names such as level-001.replay.json, so the solutions are copied
    /// along with the levels. Tests edit this copy and leave the shipped folder alone.
    /// </summary>
    private static string CopyLevels(string root)
    {
        string copy = Path.Combine(root, "levels");
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(ShippedLevels, "level-*.json")) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    /// <summary>
    /// Maps each file name to its text, so comparing two of these finds added, removed and changed
    /// files alike.
    /// </summary>
    private static Dictionary<string, string> Contents(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    [Fact]
    public void A_wall_placed_in_the_editor_and_saved_to_a_copy_loads_in_the_game()
    {
        Assert.SkipUnless(SpoutProcess.HasDisplay, "needs a display (run under xvfb-run)");
        string root = SpoutProcess.TempDir();
        try
        {
            string levels = CopyLevels(root);
            // Read before the editor runs, to compare with the backup that saving makes.
            string original = File.ReadAllText(Path.Combine(levels, "level-001.json"));
            // The palette's "wall" button, then a click on the canvas below the shelf, then Ctrl+S.
            string replay = Path.Combine(root, "place-wall.json");
            File.WriteAllText(replay, """
                { "level": 1, "editor": true, "events": [
                  { "frame": 5, "type": "move", "x": 64, "y": 93 },
                  { "frame": 6, "type": "down", "x": 64, "y": 93 },
                  { "frame": 8, "type": "up", "x": 64, "y": 93 },
                  { "frame": 10, "type": "move", "x": 590, "y": 700 },
                  { "frame": 12, "type": "down", "x": 590, "y": 700 },
                  { "frame": 14, "type": "up", "x": 590, "y": 700 },
                  { "frame": 20, "type": "key", "key": "S", "mods": "Ctrl" }
                ] }
                """);

            // The save is at frame 20, so 30 frames leave some for it to finish.
            var edit = SpoutProcess.Run(["--edit", "1", "--levels", levels, "--replay", replay, "--frames", "30", "--print-state"]);
            Assert.True(edit.ExitCode == 0, edit.Output);
            // The state is the last line printed, and other output may come before it. Trim
            // removes the final line break, which would otherwise make the last piece empty.
            using var state = JsonDocument.Parse(edit.Stdout.Trim().Split('\n')[^1]);
            Assert.Equal("editor", state.RootElement.GetProperty("page").GetString());
            // The wall changed the level, so a clean state here means that the save went through.
            Assert.False(state.RootElement.GetProperty("dirty").GetBoolean());

            string saved = File.ReadAllText(Path.Combine(levels, "level-001.json"));
            // Stops at the opening bracket because the exact position depends on how the canvas
            // maps pixels to the level.
            Assert.Contains("""{ "id": "wall", "prefab": "wall", "position": [""", saved);
            Assert.Equal(original, File.ReadAllText(Path.Combine(levels, "level-001.json.bak")));
            var level = LevelCatalog.LoadAll(levels)[0];
            // The new wall is the fourth object and comes last, so it is at index 3 and the
            // existing objects keep their places.
            Assert.Equal(4, level.Objects.Count);
            Assert.Equal("wall", level.Objects[3].Prefab);

            // The game reads the copy (its solutions came along), and level 1's still wins it with the wall below the shelf.
            AssertWinsInTheGame(root, levels, Path.Combine(levels, "level-001.replay.json"), 1);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_new_level_test_played_and_won_is_saved_with_its_solution_and_the_solution_wins_in_the_game()
    {
        Assert.SkipUnless(SpoutProcess.HasDisplay, "needs a display (run under xvfb-run)");
        string root = SpoutProcess.TempDir();
        try
        {
            string levels = CopyLevels(root);
            // The new level is numbered after the last shipped one.
            int next = LevelCatalog.LoadAll(levels).Count + 1;
            // F5 plays the new level (a cannon aimed at a goal); the pour is held on free space of the game, letterboxed in
            // the 1280 × 940 window, from its frame 330 to 570; Enter keeps the winning recording once the editor is back.
            string replay = Path.Combine(root, "make-level.json");
            // The two dollar signs make {{next}} the placeholder and leave the single braces of
            // the JSON as they are. F5 comes at frame 10, so the editor's frames 340 and 580 are
            // the game's 330 and 570. Moving F5 means moving the pour by as much.
            File.WriteAllText(replay, $$"""
                { "level": {{next}}, "editor": true, "events": [
                  { "frame": 10, "type": "key", "key": "F5" },
                  { "frame": 339, "type": "move", "x": 816, "y": 352 },
                  { "frame": 340, "type": "down", "x": 816, "y": 352 },
                  { "frame": 580, "type": "up", "x": 816, "y": 352 },
                  { "frame": 1000, "type": "key", "key": "Enter" }
                ] }
                """);
            // Runs ten frames past the Enter at frame 1000, time for the level and its solution to
            // be saved.
            var edit = SpoutProcess.Run(["--edit", "new", "--levels", levels, "--replay", replay, "--frames", "1010", "--print-state"], timeoutSeconds: 240);
            Assert.True(edit.ExitCode == 0, edit.Output);
            using var state = JsonDocument.Parse(edit.Stdout.Trim().Split('\n')[^1]);
            Assert.Equal(next, state.RootElement.GetProperty("level").GetInt32());
            Assert.False(state.RootElement.GetProperty("dirty").GetBoolean());

            // There were next - 1 levels before, so this count means that exactly one was added.
            Assert.Equal(next, LevelCatalog.LoadAll(levels).Count);
            // The number is padded to three digits: level 7 would give level-007.replay.json.
            string solution = Path.Combine(levels, $"level-{next:000}.replay.json");
            Assert.True(File.Exists(solution), edit.Output);
            AssertWinsInTheGame(root, levels, solution, next);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>The game, reading the level folder <paramref name="levels"/>, plays the replay to level <paramref name="level"/>'s complete page.</summary>
    private static void AssertWinsInTheGame(string root, string levels, string replay, int level)
    {
        // Progress goes to a data folder under the root, so the run does not touch the preferences
        // of whoever runs the tests and is deleted with the rest.
        var play = SpoutProcess.Run(["--levels", levels, "--replay", replay, "--data-dir", Path.Combine(root, "data"), "--frames", "900", "--print-state"],
            timeoutSeconds: 240);
        Assert.True(play.ExitCode == 0, play.Output);
        using var played = JsonDocument.Parse(play.Stdout.Trim().Split('\n')[^1]);
        Assert.Equal(level, played.RootElement.GetProperty("level").GetInt32());
        // The page alone could belong to another level, which is why the level number is checked
        // as well.
        Assert.Equal("complete", played.RootElement.GetProperty("page").GetString());
    }

    [Fact]
    public void Opening_a_level_and_looking_around_writes_nothing()
    {
        Assert.SkipUnless(SpoutProcess.HasDisplay, "needs a display (run under xvfb-run)");
        string root = SpoutProcess.TempDir();
        try
        {
            string levels = CopyLevels(root);
            var before = Contents(levels);
            // A click on the canvas, a wheel turn, a box drawn over nothing, then Escape.
            string replay = Path.Combine(root, "look.json");
            File.WriteAllText(replay, """
                { "level": 12, "editor": true, "events": [
                  { "frame": 3, "type": "move", "x": 600, "y": 400 },
                  { "frame": 4, "type": "down", "x": 600, "y": 400 },
                  { "frame": 6, "type": "up", "x": 600, "y": 400 },
                  { "frame": 8, "type": "wheel", "dy": 2 },
                  { "frame": 10, "type": "down", "x": 300, "y": 100 },
                  { "frame": 12, "type": "move", "x": 400, "y": 200 },
                  { "frame": 14, "type": "up", "x": 400, "y": 200 },
                  { "frame": 16, "type": "key", "key": "Escape" }
                ] }
                """);
            // No data directory is given, so the home and XDG folders are pointed into the root.
            // Anything written to a default place under them then shows up in the listing below.
            var r = SpoutProcess.Run(["--edit", "12", "--levels", levels, "--replay", replay, "--frames", "20", "--print-state"],
                environment: new Dictionary<string, string> { ["HOME"] = Path.Combine(root, "home"), ["XDG_DATA_HOME"] = Path.Combine(root, "xdg") });
            Assert.True(r.ExitCode == 0, r.Output);
            Assert.Contains("\"page\":\"editor\"", r.Stdout);
            Assert.Equal(before, Contents(levels));
            // The home and xdg folders were never created here, so their absence shows that the
            // program did not make them either.
            Assert.Equal(["levels", "look.json"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The first case puts the goal back where it already is, so the level is unchanged and its
    /// solution still wins. The second moves the goal from x = 2 to x = -2.5, and the recorded
    /// solution no longer fits.
    /// </summary>
    [Theory]
    [InlineData("[2, -3.2]", "wins")]
    [InlineData("[-2.5, -3.2]", "stale")]
    public void The_editor_checks_the_levels_solution_against_the_level_as_it_stands(string goalAt, string solution)
    {
        Assert.SkipUnless(SpoutProcess.HasDisplay, "needs a display (run under xvfb-run)");
        string root = SpoutProcess.TempDir();
        try
        {
            string levels = CopyLevels(root);
            string file = Path.Combine(levels, "level-001.json");
            // Depends on the exact text of the goal's position in level 1. If that is edited,
            // nothing is replaced, both cases see the same level and the "stale" one fails.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"position\": [2, -3.2]", $"\"position\": {goalAt}", StringComparison.Ordinal));
            // No replay is needed, as the editor checks the solution by itself; the 400 frames
            // give it time to reach a verdict.
            var r = SpoutProcess.Run(["--edit", "1", "--levels", levels, "--frames", "400", "--print-state"]);
            Assert.True(r.ExitCode == 0, r.Output);
            using var state = JsonDocument.Parse(r.Stdout.Trim().Split('\n')[^1]);
            Assert.Equal(solution, state.RootElement.GetProperty("solution").GetString());
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The folder holds just two levels, so the range in the messages stays 1 to 2 however many are
    /// shipped. A message may be only the start of what is printed, as in the case of --edit 0.
    /// </summary>
    [Theory]
    [InlineData("--edit 3", "--edit 3 is out of range: levels run from 1 to 2 (or --edit new for level 3).")]
    [InlineData("--edit 0", "--edit 0 is out of range: levels run from 1 to 2")]
    [InlineData("--edit next", "--edit needs a level's number or \"new\", not 'next'.")]
    [InlineData("--edit 1 --level 2", "--edit opens the level editor; it does not go with --level.")]
    public void Editing_a_level_that_does_not_exist_exits_with_2_naming_the_range(string args, string message)
    {
        string root = SpoutProcess.TempDir();
        try
        {
            string levels = Path.Combine(root, "levels");
            Directory.CreateDirectory(levels);
            foreach (string name in new[] { "level-001.json", "level-002.json" }) File.Copy(Path.Combine(ShippedLevels, name), Path.Combine(levels, name));
            // Splitting at spaces turns each case into separate arguments, so a value in a case
            // cannot contain a space itself. The arguments are refused without a display, so this
            // test is not skipped where there is none.
            var r = SpoutProcess.Run([.. args.Split(' '), "--levels", levels], withDisplay: false);
            Assert.True(r.ExitCode == 2, r.Output);
            Assert.Contains(message, r.Stderr);
            // A refused edit must not leave a file behind, such as a level-003.json for --edit 3.
            Assert.Equal(["level-001.json", "level-002.json"], Directory.GetFiles(levels).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
