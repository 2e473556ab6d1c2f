/*
 * Keeps the level table in the README equal to one built from the shipped levels. Table makes the
 * Markdown, and the test cuts the current text from between the Begin and End markers and compares
 * the two. With SPOUT_WRITE_LEVEL_TABLE set to 1 it writes the new table into the README instead
 * and compares nothing.
 */
using System.Text;
using Spout.Game.Art;
using Spout.Game.Levels;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// The README's table of levels (number, title, chapter, what is in it) is made from the level files, so it stays
/// true: this test fails when the two differ, and rewrites the table when run with SPOUT_WRITE_LEVEL_TABLE=1.
/// </summary>
public class ReadmeLevelTableTests
{
    /// <summary>
    /// Must match the README character for character, since the table is found by searching for
    /// this text.
    /// </summary>
    private const string Begin = "<!-- The level table is made from the level files: SPOUT_WRITE_LEVEL_TABLE=1 dotnet test tests/Spout.Game.Tests --filter ReadmeLevelTable rewrites it. -->";
    private const string End = "<!-- End of the level table. -->";

    // Every level has these; the table names what sets a level apart.
    private static readonly HashSet<string> Common =
        [LevelSchema.Cannon, LevelSchema.Goal, LevelSchema.Wall, LevelSchema.Label, LevelSchema.Decoration, LevelSchema.Outline];

    internal static string Table(IReadOnlyList<LevelDefinition> levels)
    {
        var table = new StringBuilder("| level | title | chapter | in it |\n|---|---|---|---|\n");
        foreach (var level in levels)
        {
            var marks = new List<string>();
            if (level.Info.IsBossLevel) marks.Add("boss");
            if (level.Info.TimerLevel) marks.Add("timer");
            // First throws when a level has no cannon, so each level passed in needs one.
            if (level.Objects.First(o => o.Prefab == LevelSchema.Cannon).Bool("canonInteractable")) marks.Add("turning cannon");
            if (level.Objects.Count(o => o.Prefab == LevelSchema.Goal) > 1) marks.Add("two goals");
            // Each remaining prefab is named once, in ordinal order, so the row doesn't depend on
            // the order of objects in the file or on the machine's culture.
            marks.AddRange(level.Objects.Select(o => o.Prefab).Where(p => !Common.Contains(p)).Distinct().Order(StringComparer.Ordinal));
            // Ten levels make a chapter: level 10 gives 9 / 10 + 1 = 1, and level 11 gives 10 / 10
            // + 1 = 2.
            int chapter = (level.Number - 1) / 10 + 1;
            table.Append($"| {level.Number} | {level.Title} | {chapter} {ChapterLooks.For(chapter).Name} | {string.Join(", ", marks)} |\n");
        }
        return table.ToString();
    }

    [Fact]
    public void The_README_level_table_is_what_the_level_files_say()
    {
        string path = Path.Combine(Repository.Root, "README.md");
        // Table writes bare line feeds, so a checkout with Windows line endings would otherwise
        // differ on every row.
        string readme = File.ReadAllText(path).ReplaceLineEndings("\n");
        int begin = readme.IndexOf(Begin, StringComparison.Ordinal), end = readme.IndexOf(End, StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, "the README has no level table between its markers");
        // Blank lines around the table don't count; the single line feed put back matches the end
        // of the last row from Table.
        string shown = readme[(begin + Begin.Length)..end].Trim('\n') + "\n";
        string expected = Table(LevelRig.Shipped);
        if (Environment.GetEnvironmentVariable("SPOUT_WRITE_LEVEL_TABLE") == "1")
        {
            // Both markers and everything outside them are kept, so the next run can find the
            // table again.
            File.WriteAllText(path, readme[..(begin + Begin.Length)] + "\n" + expected + readme[end..]);
            return;
        }
        Assert.True(shown == expected, "the README's level table is out of date; rewrite it with SPOUT_WRITE_LEVEL_TABLE=1 (see the README)");
    }
}
