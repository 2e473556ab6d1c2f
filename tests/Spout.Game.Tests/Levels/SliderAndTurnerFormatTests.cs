/*
 * Checks how sliders and turners are read from a level file. Slider and Turner wrap a few values
 * in one object, and Level places that object beside a cannon and a goal to make a whole level.
 * The broken values go through AssertReported, which expects parsing to throw and a problem to
 * start with the file, object and field. The last test parses a correct pair and checks both the
 * given values and the defaults.
 */
using Spout.Game.Levels;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>What a level file may say about sliders and turners, and how a wrong value is reported.</summary>
public class SliderAndTurnerFormatTests
{
    /// <summary>
    /// With two dollar signs, a single brace is plain JSON and only a double one inserts a value.
    /// The piece comes last with no comma after it, so several pieces must bring their own commas
    /// between them.
    /// </summary>
    private static string Level(string piece) => $$"""
        {
          "objects": [
            { "id": "cannon", "prefab": "cannon", "position": [0, 4] },
            { "id": "goal", "prefab": "goal", "position": [0, -5], "values": { "size": [2.6, 2.2] } },
            {{piece}}
          ]
        }
        """;

    /// <summary>
    /// The id "s1" is repeated in the expected messages. The values are the inside of a JSON
    /// object, without its braces, and may hold several fields.
    /// </summary>
    private static string Slider(string values) => $$"""{ "id": "s1", "prefab": "slider", "position": [0, 0], "values": { {{values}} } }""";

    private static string Turner(string values) => $$"""{ "id": "t1", "prefab": "turner", "position": [0, 0], "values": { {{values}} } }""";

    /// <summary>
    /// Besides plain ranges, the rows cover values that depend on each other: a rail from 1 to 1
    /// has no length, a start of 1.5 lies past a rail ending at 1, and a launch angle needs
    /// "launcher" to be true.
    /// </summary>
    [Theory]
    [InlineData("\"railFrom\": 1, \"railTo\": 1", "object \"s1\": field \"values.railTo\": the rail must run from a lower to a higher x (railFrom 1, railTo 1)")]
    [InlineData("\"railFrom\": -1, \"railTo\": 1, \"start\": 1.5", "object \"s1\": field \"values.start\": expected a number on the rail, from -1 to 1, found 1.5")]
    [InlineData("\"railTo\": 25", "object \"s1\": field \"values.railTo\": expected a number from -20 to 20, found 25")]
    [InlineData("\"launchAngle\": 45", "object \"s1\": field \"values.launchAngle\": only a launcher (\"launcher\": true) launches")]
    [InlineData("\"launcher\": true, \"velocityMultiply\": 41", "object \"s1\": field \"values.velocityMultiply\": expected a number from 0 to 40, found 41")]
    [InlineData("\"bounceNess\": 1.5", "object \"s1\": field \"values.bounceNess\": expected a number from 0 to 1, found 1.5")]
    [InlineData("\"interactable\": \"yes\"", "object \"s1\": field \"values.interactable\": expected true or false, found \"yes\"")]
    public void A_broken_slider_is_reported_with_file_object_and_field(string values, string expected) =>
        AssertReported(Slider(values), expected);

    /// <summary>
    /// A rotSpeed of 0 is inside its range of -0.1 to 0.1 and still refused, because such a turner
    /// would never turn. A restrictAngle needs "restrictRotation" to be true.
    /// </summary>
    [Theory]
    [InlineData("\"rotSpeed\": 1", "object \"t1\": field \"values.rotSpeed\": expected a number from -0.1 to 0.1, found 1")]
    [InlineData("\"rotSpeed\": 0", "object \"t1\": field \"values.rotSpeed\": a turner that never turns")]
    [InlineData("\"restrictRotation\": true, \"restrictAngle\": 360", "object \"t1\": field \"values.restrictAngle\": expected a number from 0 to 359, found 360")]
    [InlineData("\"restrictRotation\": true, \"restrictAngle\": 0", "object \"t1\": field \"values.restrictAngle\": expected a number from 0 to 359, found 0")]
    [InlineData("\"restrictAngle\": 45", "object \"t1\": field \"values.restrictAngle\": only a restricted turner (\"restrictRotation\": true) stops at an angle")]
    [InlineData("\"bounciness\": -0.5", "object \"t1\": field \"values.bounciness\": expected a number from 0 to 1, found -0.5")]
    public void A_broken_turner_is_reported_with_file_object_and_field(string values, string expected) =>
        AssertReported(Turner(values), expected);

    [Fact]
    public void A_slider_and_a_turner_read_back_what_the_file_gives_and_the_defaults_for_the_rest()
    {
        // Both pieces go through the single slot of Level, so the comma between them is added
        // here.
        var level = LevelLoader.Parse(Level(Slider("\"railFrom\": -3, \"railTo\": 2, \"start\": 2, \"launcher\": true, \"launchAngle\": 45")
            + ", " + Turner("\"restrictRotation\": true, \"restrictAngle\": 90")), "level-001.json");
        var slider = level.Objects.Single(o => o.Id == "s1");
        // The start of 2 equals railTo, which shows that the end of the rail is still on it. The
        // 12 is the default velocityMultiply, which the file doesn't give.
        Assert.Equal((-3f, 2f, 2f, true, 45f, 12f), (slider.Float("railFrom"), slider.Float("railTo"), slider.Float("start"),
            slider.Bool("launcher"), slider.Float("launchAngle"), slider.Float("velocityMultiply")));
        var turner = level.Objects.Single(o => o.Id == "t1");
        // The 0.03 is the default rotSpeed; the other two values come from the file.
        Assert.Equal((0.03f, true, 90f), (turner.Float("rotSpeed"), turner.Bool("restrictRotation"), turner.Float("restrictAngle")));
    }

    /// <summary>
    /// The expected text needs to match only the start of a problem, and other problems may stand
    /// beside it.
    /// </summary>
    private static void AssertReported(string piece, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Level(piece), "levels/level-031.json"));
        Assert.Contains(e.Problems, p => p == "levels/level-031.json: " + expected || p.StartsWith("levels/level-031.json: " + expected, StringComparison.Ordinal));
    }
}
