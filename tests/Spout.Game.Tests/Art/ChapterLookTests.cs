/*
 * Checks the chapter looks in three layers: the level-to-chapter arithmetic, the contrast formula,
 * and the looks themselves measured with that formula. Chapter looks are tested first on their
 * own, then as LevelLook.Resolve combines them with each shipped level's settings, since a level
 * may bring its own sky and weather.
 */
using Spout.Game.Art;
using Spout.Game.Levels;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Game.Tests.Art;

/// <summary>Which chapter a level is in, the ten chapters' looks, and whether the pieces a player touches stand out on them.</summary>
public class ChapterLookTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    [InlineData(45, 5)]
    [InlineData(46, 5)]
    [InlineData(51, 6)]
    [InlineData(91, 10)]
    [InlineData(100, 10)]
    public void A_chapter_is_ten_levels_in_a_row(int level, int chapter)
    {
        // The edges matter here: level 10 still belongs to chapter 1, and level 11 opens chapter
        // 2.
        Assert.Equal(chapter, ChapterLooks.ChapterOf(level));
        Assert.Equal(chapter, ChapterLooks.ForLevel(level).Number);
    }

    /// <summary>
    /// Black on white gives (1 + 0.05) / (0 + 0.05) = 21 in either order, and equal colours give 1,
    /// the lowest ratio. Results are compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData("#000000", "#FFFFFF", 21.0)]
    [InlineData("#FFFFFF", "#000000", 21.0)]
    [InlineData("#777777", "#777777", 1.0)]
    [InlineData("#767676", "#FFFFFF", 4.54)]
    [InlineData("#FF0000", "#FFFFFF", 4.0)]
    public void Contrast_is_reckoned_as_the_accessibility_guidelines_do(string a, string b, double ratio) =>
        Assert.Equal(ratio, Contrast.Ratio(Rgba.FromHex(a), Rgba.FromHex(b)), 2);

    [Fact]
    public void The_ten_chapters_each_have_their_own_name_and_backdrop_and_use_every_material_and_weather()
    {
        var all = ChapterLooks.All;
        // Compares the whole sequence, so a missing, repeated or misplaced chapter number fails.
        Assert.Equal(Enumerable.Range(1, 10), all.Select(l => l.Number));
        Assert.Equal(10, all.Select(l => l.Name).Distinct().Count());
        Assert.Equal(10, all.Select(l => l.Backdrop).Distinct().Count());
        // Chapters may share a material, but each enum value must turn up at least once; adding
        // one that no chapter uses fails here. The weather check works the same way.
        Assert.Equal(Enum.GetValues<WallMaterial>().Order(), all.Select(l => l.Material).Distinct().Order());
        Assert.Equal(Enum.GetValues<Weather>().Order(), all.Select(l => l.Weather).Distinct().Order());
    }

    public static TheoryData<int> Chapters => new(Enumerable.Range(1, 10));

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_touchable_piece_s_outline_stands_out_from_every_colour_of_its_chapter_s_background(int chapter)
    {
        var look = ChapterLooks.For(chapter);
        foreach (var behind in look.BackgroundColours)
        {
            // The outline is measured against each background colour separately, so one poor match
            // fails the chapter even if the others are strong.
            double ratio = Contrast.Ratio(look.PieceOutline, behind);
            Assert.True(ratio >= 3, $"chapter {chapter}: outline {look.PieceOutline.ToHex()} on {behind.ToHex()} is {ratio:0.00}:1");
        }
    }

    [Fact]
    public void Every_shipped_level_s_outline_stands_out_from_its_own_background_too()
    {
        // Every level that fails is named at once: a designer fixing colours should not learn them one run at a time.
        var faint = new List<string>();
        foreach (var level in LevelRig.Shipped)
        {
            var look = LevelLook.Resolve(level.Number, level.Info);
            foreach (var behind in look.BackgroundColours)
            {
                double ratio = Contrast.Ratio(look.PieceOutline, behind);
                // The same limit as for the chapters: a ratio of exactly 3 passes.
                if (ratio < 3) faint.Add($"level {level.Number}: outline {look.PieceOutline.ToHex()} on {behind.ToHex()} is {ratio:0.00}:1");
            }
        }
        Assert.True(faint.Count == 0, string.Join("\n", faint));
    }

    [Theory]
    // Level 1 leaves both at the format's defaults: its chapter's sky and weather.
    [InlineData(1, "#8ED1F5", Weather.Leaves)]
    [InlineData(2, "#86D3C4", Weather.Leaves)]
    [InlineData(4, "#B9A7F0", Weather.Snow)]
    [InlineData(11, "#F7D08A", Weather.Rain)]
    [InlineData(25, "#F4B6A6", Weather.Rain)]
    public void A_level_file_s_own_background_and_weather_stand_in_for_its_chapter_s(int number, string sky, Weather weather)
    {
        // The list counts from 0 while levels count from 1, so level 25 is read from index 24.
        var level = LevelRig.Shipped[number - 1];
        var look = LevelLook.Resolve(number, level.Info);
        // Keeps "#" and six digits, so anything ToHex writes after the colour is left out of the
        // comparison.
        Assert.Equal(sky, look.Sky.ToHex()[..7]);
        Assert.Equal(weather, look.Weather);
        // Overriding sky or weather leaves the chapter number alone: level 25 still reports
        // chapter 3.
        Assert.Equal(ChapterLooks.ChapterOf(number), look.Number);
    }
}
