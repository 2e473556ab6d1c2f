/*
 * Runs the program as a separate process with a levels folder made for the test, and checks how it
 * answers when the folder is good, broken, empty or missing. Each test takes a fresh temporary
 * root, fills it through LevelsFolder where it needs files, runs SpoutProcess, and then reads the
 * exit code and stderr. Refusals are expected as exit code 2 with a message that names the cause.
 * Two tests also look into the data folder afterwards, because a refused start must leave no save
 * behind.
 */
using Xunit;

namespace Spout.Tests.Program;

[Collection("Window")]
public class LevelStartupTests
{
    /// <summary>
    /// The first test breaks this level by replacing the exact text "[2.6, 2.2]". If the size is
    /// spelled differently here, that replacement finds nothing and the level stays valid.
    /// </summary>
    private const string Level = """
        {
          "objects": [
            { "id": "cannon", "prefab": "cannon", "position": [0, 4] },
            { "id": "goal", "prefab": "goal", "position": [0, -5], "values": { "size": [2.6, 2.2] } }
          ]
        }
        """;

    /// <summary>
    /// Names files by position counted from 1 and padded to three digits, so two levels become
    /// level-001.json and level-002.json. With no levels it still creates the folder, which is then
    /// empty.
    /// </summary>
    private static string LevelsFolder(string root, params string[] levels)
    {
        var folder = Path.Combine(root, "levels");
        Directory.CreateDirectory(folder);
        for (int i = 0; i < levels.Length; i++) File.WriteAllText(Path.Combine(folder, $"level-{i + 1:D3}.json"), levels[i]);
        return folder;
    }

    [Fact]
    public void A_broken_level_stops_the_program_with_2_before_any_save_is_made()
    {
        var root = SpoutProcess.TempDir();
        try
        {
            // The broken level is the second one, so the error can only appear if startup checks
            // more than the first level.
            LevelsFolder(root, Level, Level.Replace("[2.6, 2.2]", "\"big\""));
            // The message names the file by the folder as typed, not as the program resolves it.
            var folder = Path.Combine(root, ".", "levels");
            var data = Path.Combine(root, "data");
            // With a display a late check would get as far as opening the save; --frames ends such a run quickly.
            var r = SpoutProcess.Run(["--levels", folder, "--data-dir", data, "--frames", "1"], withDisplay: SpoutProcess.HasDisplay);

            Assert.Equal(2, r.ExitCode);
            Assert.Contains($"spout: {Path.Combine(folder, "level-002.json")}: object \"goal\": field \"values.size\": expected [w, h] with two numbers from 0.01 to 100, found \"big\"", r.Stderr);
            Assert.False(File.Exists(Path.Combine(data, "prefs.sqlite")), "a save was made: " + r.Output);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData("--level 3", 2, "--level 3 is out of range: levels run from 1 to 2.")]
    [InlineData("--level 2", 2, "display")]                 // in range, so it gets as far as wanting a window
    [InlineData("--print-prefs", 0, "")]                    // needs no levels, so a broken folder does not matter
    public void The_levels_of_the_folder_given_are_the_ones_counted(string args, int exitCode, string stderr)
    {
        var root = SpoutProcess.TempDir();
        try
        {
            var folder = LevelsFolder(root, Level, args == "--print-prefs" ? "{" : Level);
            // Splitting at the space turns "--level 3" into two arguments, as a shell would pass
            // them.
            var r = SpoutProcess.Run([.. args.Split(' '), "--levels", folder, "--data-dir", Path.Combine(root, "data")], withDisplay: false);
            // Passing the program's output as the message shows it when the exit code is wrong;
            // comparing the codes alone would not.
            Assert.True(r.ExitCode == exitCode, r.Output);
            Assert.Contains(stderr, r.Stderr);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The escaped name holds the Arabic-Indic digits for 001, which char.IsDigit accepts as
    /// digits, so the name check has to be stricter than that. The third name has four digits where
    /// three are wanted.
    /// </summary>
    [Theory]
    [InlineData("", "no level files (level-001.json …) in the folder")]
    [InlineData("level-\u0660\u0660\u0661.json", "level-\u0660\u0660\u0661.json: not a level file name")]
    [InlineData("level-0001.json", "level-0001.json: not a level file name")]
    public void A_folder_without_usable_level_files_is_refused_by_name(string file, string message)
    {
        var root = SpoutProcess.TempDir();
        try
        {
            var folder = LevelsFolder(root);
            if (file.Length > 0) File.WriteAllText(Path.Combine(folder, file), Level);
            var r = SpoutProcess.Run(["--levels", folder, "--data-dir", Path.Combine(root, "data")], withDisplay: false);
            Assert.True(r.ExitCode == 2, r.Output);
            Assert.Contains(message, r.Stderr);
            if (file.Length == 0) Assert.Contains(folder, r.Stderr);
            // Stricter than looking for prefs.sqlite: the data folder itself must not have been
            // created.
            Assert.False(Directory.Exists(Path.Combine(root, "data")));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_levels_folder_that_does_not_exist_is_an_error()
    {
        var root = SpoutProcess.TempDir();
        try
        {
            var r = SpoutProcess.Run(["--levels", Path.Combine(root, "nowhere"), "--data-dir", root], withDisplay: false);
            Assert.Equal(2, r.ExitCode);
            Assert.Contains("--levels", r.Stderr);
            Assert.Contains("no such folder", r.Stderr);
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
