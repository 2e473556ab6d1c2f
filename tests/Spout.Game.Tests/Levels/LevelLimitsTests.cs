/*
 * Checks the limits on a level file by generating JSON text and comparing the problems the loader
 * reports. Level closes the unfinished prefix in Head after appending whatever objects a test
 * generates, and Problems parses the result and returns the complaints. One test instead compares
 * the bodies the game builds with the number the schema counts, and the last fills a temporary
 * folder to see what the catalog agrees to read.
 */
using System.Diagnostics;
using System.Text;
using BaseGame;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>What a level file may ask of the game: its size, its names, its text; and what the catalog reads at all.</summary>
public class LevelLimitsTests
{
    /// <summary>
    /// Ends inside the objects array, so it isn't valid JSON until Level closes it. It already
    /// holds two objects, which is why the tests below subtract from MaxObjects.
    /// </summary>
    private const string Head = "{ \"objects\": [ { \"id\": \"cannon\", \"prefab\": \"cannon\", \"position\": [0, 4] }, "
        + "{ \"id\": \"goal\", \"prefab\": \"goal\", \"position\": [0, -5], \"values\": { \"size\": [2.6, 2.2] } }";

    /// <summary>
    /// Each extra object brings its own leading comma, so an empty list still gives a valid level
    /// of cannon and goal.
    /// </summary>
    private static string Level(IEnumerable<string> more) => Head + string.Concat(more.Select(o => ", " + o)) + " ] }";

    private static string Label(int i, int length) =>
        $"{{ \"id\": \"l{i}\", \"prefab\": \"label\", \"position\": [0, 0], \"values\": {{ \"text\": \"{new string('a', length)}\" }} }}";

    /// <summary>
    /// Fails the test when the text is accepted, so an empty list never stands for success.
    /// </summary>
    private static IReadOnlyList<string> Problems(string json) =>
        Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "level-001.json")).Problems;

    [Fact]
    public void Text_objects_and_problems_are_limited()
    {
        // The longest text allowed loads; one character more is refused.
        Assert.NotNull(LevelLoader.Parse(Level([Label(0, LevelSchema.MaxTextLength)]), "level-001.json"));
        // The quoted value is cut short: the opening quote, 56 letters and three dots make 60
        // characters.
        Assert.Equal(["level-001.json: object \"l0\": field \"values.text\": expected a string of at most 200 characters, found \"" + new string('a', 56) + "..."],
            Problems(Level([Label(0, LevelSchema.MaxTextLength + 1)])));

        // MaxObjects - 1 labels plus the two in Head make 2,001, one over the limit.
        var tooMany = Problems(Level(Enumerable.Range(0, LevelSchema.MaxObjects - 1).Select(i => Label(i, 1))));
        Assert.Equal(["level-001.json: field \"objects\": 2,001 objects; a level holds at most 2,000"], tooMany);

        // A file broken everywhere: the first 50 problems and a count of the rest.
        var broken = Problems(Level(Enumerable.Range(0, 80).Select(i => $"{{ \"id\": \"w{i}\", \"prefab\": \"wall\", \"position\": [0, 0] }}")));
        // Each of the 80 walls lacks only its size, so there are 80 problems: 50 listed and one
        // line for the other 30.
        Assert.Equal(51, broken.Count);
        Assert.Equal("level-001.json: and 30 more problems", broken[^1]);
    }

    /// <summary>
    /// Spreads the circles over a 9 by 9 grid; i = 10 lands on [-3, 1]. Positions repeat after 81,
    /// but ids stay unique.
    /// </summary>
    private static string Movable(int i) =>
        $"{{ \"id\": \"m{i}\", \"prefab\": \"movable\", \"position\": [{i % 9 - 4}, {i / 9 % 9}], \"values\": {{ \"size\": [0.4, 0.4], \"shape\": \"circle\" }} }}";

    /// <summary>
    /// The largest case fills the level to exactly 2,000 objects: Take drops the outlines, so only
    /// the body limit is broken and the object limit stays quiet.
    /// </summary>
    [Theory]
    [InlineData(50, null)]
    [InlineData(51, "level-001.json: the level has 51 dynamic bodies (\"movable\" objects); a level holds at most 50")]
    [InlineData(2000 - 2, "level-001.json: the level has 1,998 dynamic bodies (\"movable\" objects); a level holds at most 50")]
    public void Dynamic_bodies_are_limited_to_50_a_level(int movables, string? refused)
    {
        // The outlines beside them are static: they do not count.
        var json = Level(Enumerable.Range(0, movables).Select(Movable)
            .Concat(Enumerable.Range(0, 10).Select(i => $"{{ \"id\": \"o{i}\", \"prefab\": \"outline\", \"position\": [1, 0], \"values\": {{ \"size\": [0.4, 0.4] }} }}"))
            .Take(LevelSchema.MaxObjects - 2));
        if (refused is null) Assert.Equal(movables, LevelLoader.Parse(json, "level-001.json").Objects.Count(o => o.Prefab == "movable"));
        else Assert.Equal([refused], Problems(json));
    }

    [Fact]
    public void Every_shipped_level_builds_exactly_the_dynamic_bodies_the_limit_counts()
    {
        // Built as the game builds them, so a piece that turns dynamic without being counted shows here.
        _ = new LevelRig(1);
        // Read only after the rig above is constructed. The list is matched with LevelRig.Shipped
        // by index, hence the length check first.
        var roots = GameManager.Instance!.levelsList;
        Assert.Equal(LevelRig.Shipped.Count, roots.Length);
        for (int i = 0; i < roots.Length; i++)
        {
            // Liquid layers are left out, since the limit concerns a level's pieces and not its
            // drops.
            int built = roots[i].GetComponentsInChildren<Rigidbody2D>(true)
                .Count(b => b.BodyType == RigidbodyType2D.Dynamic && !LevelSchema.LiquidLayers.Contains(b.GameObject.Layer));
            int counted = LevelRig.Shipped[i].Objects.Count(o => LevelSchema.IsDynamicBody(o.Prefab));
            Assert.True(built == counted, $"level {i + 1}: {built} dynamic bodies built, {counted} counted");
        }
    }

    [Fact]
    public void The_catalog_reads_only_regular_files_of_valid_utf8_within_the_size_limit_and_reports_odd_names()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spout-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Expected messages start with this same joined path.
            string Path1(string name) => Path.Combine(folder, name);
            File.WriteAllText(Path1("level-001.json"), Level([]));
            File.WriteAllText(Path1("level-001.replay.json"), "{}");
            File.WriteAllText(Path1("level-001.keys.replay.json"), "{}");
            // The two replay files beside the level aren't taken for levels.
            Assert.Single(LevelCatalog.LoadAll(folder));

            // Other scripts' digits, four digits, a leading zero too many: reported, not skipped.
            foreach (var odd in new[] { "level-\u0660\u0660\u0666.json", "level-\uFF10\uFF10\uFF12.json", "level-1000.json", "level-0006.json", "level-two.json" })
                File.WriteAllText(Path1(odd), Level([]));
            // The byte 0xFF can't occur in UTF-8. The bytes after it close the string and every
            // bracket, so the encoding is the only fault.
            File.WriteAllBytes(Path1("level-002.json"), [.. Encoding.UTF8.GetBytes(Head + ", { \"id\": \"t\", \"prefab\": \"label\", \"position\": [0, 0], \"values\": { \"text\": \""), 0xFF, (byte)'"', (byte)'}', (byte)'}', (byte)']', (byte)'}']);
            // Sets the length one byte past the limit without writing any content.
            using (var big = File.Create(Path1("level-003.json"))) big.SetLength(LevelSchema.MaxFileBytes + 1);
            bool linux = OperatingSystem.IsLinux();
            if (linux)
            {
                // Opening a fifo with no writer blocks and /dev/zero has no end, so a catalog that
                // read either would hang here.
                Process.Start("mkfifo", [Path1("level-004.json")])!.WaitForExit();
                File.CreateSymbolicLink(Path1("level-005.json"), "/dev/zero");
            }

            var problems = Assert.Throws<LevelFormatException>(() => LevelCatalog.LoadAll(folder)).Problems;
            var expected = new List<string>
            {
                Path1("level-002.json") + ": the level file is not valid UTF-8 text",
                Path1("level-003.json") + ": the level file is 1,048,577 bytes; the limit is 1,048,576",
            };
            if (linux)
            {
                expected.Add(Path1("level-004.json") + ": the level file is not a regular file (it is a fifo)");
                expected.Add(Path1("level-005.json") + ": the level file is not a regular file (it is a device)");
            }
            foreach (var odd in new[] { "level-\u0660\u0660\u0666.json", "level-\uFF10\uFF10\uFF12.json", "level-1000.json", "level-0006.json", "level-two.json" })
                expected.Add($"{Path1(odd)}: not a level file name; levels are named level-NNN.json with three digits 0-9");
            // Order is left free; the count below then rules out extra problems. Numbers 1 to 3,
            // or 1 to 5 on Linux, leave no gap to report.
            foreach (var e in expected) Assert.Contains(problems, p => p.StartsWith(e, StringComparison.Ordinal));
            Assert.Equal(expected.Count, problems.Count);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
