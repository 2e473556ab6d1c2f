/*
 * Feeds JSON text to LevelLoader.Parse and folders of files to LevelCatalog, then checks either
 * the values read back or the wording of the problems reported. Most broken inputs are the Minimal
 * level with one piece swapped by Mutate; Reject parses them and checks what all refusals have in
 * common before a test looks at its own message. The catalog tests write their files to a uniquely
 * named temporary folder and delete it in a finally block, so a failed assertion leaves nothing
 * behind. The last test loads the levels the game ships.
 */
using System.Numerics;
using Spout.Game.Levels;
using Spout.Runtime.Rendering;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// Messages are compared as text, so rewording one in the loader or the schema means changing the
/// rows here too. The same goes for a changed range or default, since the numbers are written out
/// instead of being read from the schema.
/// </summary>
public class LevelLoaderTests
{
    /// <summary>
    /// Only a name: Parse gets the text itself, so no such file has to exist. The folder part shows
    /// that messages keep the path as given, and the 007 shows where the level's number comes from.
    /// </summary>
    private const string Source = "some/folder/level-007.json";

    // The smallest level that loads: each error row below changes one piece of it.
    private const string Minimal = """
        {
          "info": { "treasureBox": null },
          "objects": [
            { "id": "cannon", "prefab": "cannon", "position": [0, 4] },
            { "id": "goal", "prefab": "goal", "position": [0, -5], "values": { "size": [2.6, 2.2] } },
            { "id": "w1", "prefab": "wall", "position": [1, 0], "values": { "size": [3, 0.5] } }
          ]
        }
        """;

    /// <summary>
    /// Must match the wall's line in Minimal character for character, because Mutate searches for
    /// it there. Rows use it to replace the wall, or to append another object by writing Wall, a
    /// comma and the new one.
    /// </summary>
    private const string Wall = "{ \"id\": \"w1\", \"prefab\": \"wall\", \"position\": [1, 0], \"values\": { \"size\": [3, 0.5] } }";
    /// <summary>
    /// Unique in Minimal thanks to the goal's size; the wall's values hold [3, 0.5]. Rows replace
    /// the whole piece to add further fields beside the size.
    /// </summary>
    private const string GoalValues = "\"values\": { \"size\": [2.6, 2.2] }";

    /// <summary>
    /// Returns Minimal with one piece replaced. The piece must occur exactly once, otherwise a row
    /// could change nothing, or the wrong object, and still seem to test something. "[0, 4]" is a
    /// usable piece, for instance, as only the cannon stands there.
    /// </summary>
    private static string Mutate(string find, string replace)
    {
        int at = Minimal.IndexOf(find, StringComparison.Ordinal);
        // The second search starts one character after the first hit, so even an overlapping
        // repeat is caught.
        Assert.True(at >= 0 && Minimal.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, $"the fixture must hold '{find}' exactly once");
        // Joins the text before the piece, the replacement and the text after it. The result may
        // be invalid JSON, which the syntax row relies on.
        return Minimal[..at] + replace + Minimal[(at + find.Length)..];
    }

    /// <summary>
    /// Parses text that must be refused and returns the exception, so that a test can look at its
    /// problems. Every refusal passing through here is also held to the two rules below.
    /// </summary>
    private static LevelFormatException Reject(string json)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, Source));
        // The file is named as it was given, folder and all, so the player finds the one meant.
        Assert.All(e.Problems, p => Assert.StartsWith("some/folder/level-007.json: ", p));
        // The exception's message is the problems one to a line, so code that prints only the
        // message still shows all of them.
        Assert.Equal(string.Join('\n', e.Problems), e.Message);
        return e;
    }

    /// <summary>
    /// Each row gives the piece of Minimal to find, its replacement and a fragment of the problem
    /// expected. New fields are slipped in after an existing value: "[1, 0]" becomes "[1, 0],
    /// "layer": 9", which gives the wall a layer. Objects without a usable id are named by their
    /// index from 0, so the wall is object 2. Many rows sit just past a limit, such as 41 dots
    /// where 40 are allowed, or 3600 seconds where 3599 are.
    /// </summary>
    [Theory]
    [InlineData("\"prefab\": \"wall\"", "\"prefab\": \"trampoline\"", "object \"w1\": unknown prefab \"trampoline\" (expected cannon, goal, wall, ")]
    [InlineData("\"objects\":", "\"objcts\": [], \"objects\":", "level-007.json: unknown field \"objcts\"")]
    [InlineData("\"id\": \"w1\",", "\"id\": \"w1\", \"colour\": \"#FFFFFF\",", "object \"w1\": unknown field \"colour\"")]
    [InlineData("[3, 0.5] }", "[3, 0.5], \"shape\": \"box\" }", "object \"w1\": unknown field \"values.shape\"")]
    [InlineData("\"id\": \"w1\",", "\"id\": \"w1\", \"id\": \"w2\",", "object \"w1\": field \"id\" appears more than once")]
    [InlineData("[1, 0]", "[1, 0], \"rotation\": \"90\"", "object \"w1\": field \"rotation\": expected a number of degrees from -360 to 360, found \"90\"")]
    // Every number that reaches the physics is finite and within the stated limits; 3e38 fits a float but not a pour.
    [InlineData("[1, 0]", "[1, 0], \"rotation\": 3e38", "object \"w1\": field \"rotation\": expected a number of degrees from -360 to 360, found 3e38")]
    [InlineData("[0, 4]", "[0, 4], \"values\": { \"aim\": 3e38 }", "object \"cannon\": field \"values.aim\": expected a number from -360 to 360, found 3e38")]
    [InlineData("[0, 4]", "[0, 4], \"values\": { \"waterInterval\": 100 }", "object \"cannon\": field \"values.waterInterval\": expected a number from 0 to 10, found 100")]
    [InlineData("[1, 0]", "[1000000, 0]", "object \"w1\": field \"position\": expected [x, y] with two numbers from -100 to 100, found [1000000,0]")]
    [InlineData("[1, 0]", "[1, 0], \"scale\": [1e-9, 1]", "object \"w1\": field \"scale\": expected a number or [x, y] with two numbers, each from 0.01 to 100 or from -100 to -0.01")]
    [InlineData("[3, 0.5]", "[3e30, 0.5]", "object \"w1\": field \"values.size\": expected [w, h] with two numbers from 0.01 to 100, found [3e30,0.5]")]
    [InlineData(GoalValues, "\"values\": { \"size\": [2.6, 2.2], \"isboss\": 1 }",
        "object \"goal\": field \"values.isboss\": expected true or false, found 1")]
    [InlineData("[3, 0.5]", "[1]", "object \"w1\": field \"values.size\": expected [w, h] with two numbers from 0.01 to 100, found [1]")]
    [InlineData("[3, 0.5]", "[3, -0.5]", "object \"w1\": field \"values.size\": expected [w, h] with two numbers from 0.01 to 100, found [3,-0.5]")]
    [InlineData("[0, 4]", "[0, \"4\"]", "object \"cannon\": field \"position\": expected [x, y] with two numbers from -100 to 100, found [0,\"4\"]")]
    [InlineData("[0, 4]", "[0, 4], \"values\": { \"totalDots\": 41 }",
        "object \"cannon\": field \"values.totalDots\": expected a whole number from 0 to 40, found 41")]
    [InlineData("[0, 4]", "[0, 4], \"values\": { \"type\": 2.5 }", "object \"cannon\": field \"values.type\": expected a whole number from 0 to 5, found 2.5")]
    [InlineData("[0, 4]", "[0, 4], \"values\": { \"velocityFactor\": 0.5 }",
        "object \"cannon\": field \"values.velocityFactor\": expected a number from 1 to 100, found 0.5")]
    [InlineData("[0, 4]", "[0, 4], \"values\": { \"liquidColor\": \"3FB7FF\" }", "object \"cannon\": field \"values.liquidColor\": expected a colour")]
    [InlineData("\"treasureBox\": null", "\"levelBgColor\": \"#12345\"", "field \"info.levelBgColor\": expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found \"#12345\"")]
    [InlineData("\"treasureBox\": null", "\"environmentType\": \"sunny\"", "field \"info.environmentType\": expected one of \"leafy\", \"snow\", \"rainy\", \"none\"")]
    [InlineData("\"treasureBox\": null", "\"treasureBox\": \"chest\"", "level-007.json: field \"info.treasureBox\": no object with id \"chest\"")]
    [InlineData("\"treasureBox\": null", "\"timerLevel\": true", "level-007.json: missing field \"info.timerSeconds\" (a timer level needs it)")]
    [InlineData("\"treasureBox\": null", "\"timerSeconds\": 30", "level-007.json: field \"info.timerSeconds\": only a timer level (\"timerLevel\": true) counts down")]
    [InlineData("\"treasureBox\": null", "\"timerLevel\": true, \"timerSeconds\": 3600", "field \"info.timerSeconds\": expected a whole number from 1 to 3599, found 3600")]
    [InlineData("\"treasureBox\": null", "\"timerLevel\": true, \"timerSeconds\": 0", "field \"info.timerSeconds\": expected a whole number from 1 to 3599, found 0")]
    [InlineData("\"id\": \"w1\"", "\"id\": \"goal\"", "object 2: field \"id\": \"goal\" is already the id of object 1")]
    [InlineData("\"id\": \"w1\",", "", "object 2: missing field \"id\"")]
    [InlineData("\"id\": \"w1\"", "\"id\": \"wall one\"", "object 2: field \"id\": expected a string of letters, digits, \"_\" and \"-\" (at most 200), found \"wall one\"")]
    [InlineData("\"values\": { \"size\": [3, 0.5] }", "\"values\": {}", "object \"w1\": missing field \"values.size\"")]
    [InlineData(GoalValues, "\"values\": { \"size\": [2.6, 2.2], \"otherWaterTrigger\": \"g9\" }",
        "object \"goal\": field \"values.otherWaterTrigger\": no object with id \"g9\"")]
    [InlineData(GoalValues, "\"values\": { \"size\": [2.6, 2.2], \"otherWaterTrigger\": \"w1\" }",
        "object \"goal\": field \"values.otherWaterTrigger\": \"w1\" is a wall, not a goal")]
    [InlineData(GoalValues, "\"values\": { \"size\": [2.6, 2.2], \"otherWaterTrigger\": \"goal\" }",
        "object \"goal\": field \"values.otherWaterTrigger\": a level with one goal must not set it")]
    [InlineData("\"prefab\": \"cannon\", \"position\": [0, 4]", "\"prefab\": \"glass\", \"position\": [0, 4], \"values\": { \"size\": [1, 1] }",
        "level-007.json: the level has 0 cannons; it needs exactly one")]
    [InlineData("\"prefab\": \"wall\", \"position\": [1, 0], \"values\": { \"size\": [3, 0.5] }", "\"prefab\": \"cannon\", \"position\": [1, 0]",
        "level-007.json: the level has 2 cannons; it needs exactly one")]
    [InlineData("\"prefab\": \"goal\"", "\"prefab\": \"glass\"", "level-007.json: the level has 0 goals; it needs one or two")]
    [InlineData(Wall, "{ \"id\": \"g2\", \"prefab\": \"goal\", \"position\": [1, 0], \"values\": { \"size\": [1, 1] } }, "
        + "{ \"id\": \"g3\", \"prefab\": \"goal\", \"position\": [2, 0], \"values\": { \"size\": [1, 1] } }",
        "level-007.json: the level has 3 goals; it needs one or two")]
    [InlineData("\"prefab\": \"wall\"", "\"prefab\": \"goal\"",
        "object \"goal\": field \"values.isMultipleDestinations\": a level with two goals needs it true on both")]
    [InlineData("\"prefab\": \"wall\"", "\"prefab\": \"goal\"",
        "object \"w1\": field \"values.otherWaterTrigger\": a level with two goals needs each to name the other (\"goal\")")]
    [InlineData("[1, 0]", "[1, 0], \"layer\": 9", "object \"w1\": field \"layer\": expected a whole number from 0 to 31 other than 9, 11 and 12")]
    [InlineData("[1, 0]", "[1, 0], \"layer\": 32", "object \"w1\": field \"layer\": expected a whole number from 0 to 31")]
    [InlineData("[1, 0]", "[1, 0], \"scale\": 0", "object \"w1\": field \"scale\": expected a number or [x, y] with two numbers, each from 0.01 to 100 or from -100 to -0.01, found 0")]
    [InlineData("[1, 0]", "[1, 0], \"scale\": [2, 0]", "object \"w1\": field \"scale\": expected a number or [x, y]")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3] } }", "object \"p1\": missing field \"values.target\" (a pin needs it)")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [101, 1] } }", "object \"p1\": field \"values.target\": expected [x, y] with two numbers from -100 to 100, found [101,1]")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"linkPin\": \"w1\" } }", "object \"p1\": field \"values.linkPin\": \"w1\" is a wall, not a pin")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"pinToFreez\": \"p9\" } }", "object \"p1\": field \"values.pinToFreez\": no object with id \"p9\"")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"mode\": \"pusher\" } }", "object \"p1\": field \"values.mode\": expected one of \"puller\"")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"mode\": \"dragger\", \"railStart\": [0, 1] } }", "object \"p1\": missing field \"values.railEnd\" (a dragger pin needs it)")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"mode\": \"dragger\", \"railStart\": [2, 1], \"railEnd\": [-2, 1] } }", "object \"p1\": field \"values.railEnd\": the rail's x must not fall from railStart ([2, 1]) to railEnd ([-2, 1])")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"mode\": \"dragger\", \"railStart\": [0, 0], \"railEnd\": [0, 2] } }", "object \"p1\": field \"values.railEnd\": the rail's y must not rise from railStart ([0, 0]) to railEnd ([0, 2]) (set isCrossMove for a rail that rises)")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"mode\": \"dragger\", \"railStart\": [0, 2], \"railEnd\": [0, 0], \"isCrossMove\": true } }", "object \"p1\": field \"values.railEnd\": the rail's y must not fall")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"mode\": \"dragger\", \"railStart\": [0, 1], \"railEnd\": [2, 1], \"axis\": \"z\" } }", "object \"p1\": field \"values.axis\": expected one of \"auto\", \"x\", \"y\"")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"mode\": \"dragger\", \"railStart\": [0, 1], \"railEnd\": [2, 1], \"linkPin\": \"p1\" } }", "object \"p1\": field \"values.linkPin\": only a puller pin takes it")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"railStart\": [0, 1] } }", "object \"p1\": field \"values.railStart\": only a dragger pin takes it")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"carrier\": \"w1\" } }", "object \"p1\": missing field \"values.carrierTarget\" (a pin with a carrier needs it)")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"carrierTarget\": [0, 3] } }", "object \"p1\": field \"values.carrierTarget\": the pin has no carrier")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"carrier\": \"p1\", \"carrierTarget\": [0, 3] } }", "object \"p1\": field \"values.carrier\": a pin cannot carry itself")]
    [InlineData(Wall, Wall + ", { \"id\": \"p1\", \"prefab\": \"pin\", \"position\": [0, 1], \"values\": { \"size\": [2, 0.3], \"target\": [5, 1], \"carrier\": \"w9\", \"carrierTarget\": [0, 3] } }", "object \"p1\": field \"values.carrier\": no object with id \"w9\"")]
    [InlineData(Wall, Wall + ", { \"id\": \"b1\", \"prefab\": \"bolt\", \"position\": [0, 1], \"values\": { \"railFrom\": 1, \"railTo\": 1 } }", "object \"b1\": field \"values.railTo\": the rail must run forwards, railFrom (1) below railTo (1)")]
    [InlineData(Wall, Wall + ", { \"id\": \"b1\", \"prefab\": \"bolt\", \"position\": [0, 1], \"values\": { \"railFrom\": -1, \"railTo\": 1, \"start\": 1.5 } }", "object \"b1\": field \"values.start\": 1.5 is off the rail (from -1 to 1)")]
    [InlineData(Wall, Wall + ", { \"id\": \"b1\", \"prefab\": \"bolt\", \"position\": [0, 1], \"values\": { \"speed\": 2 } }", "object \"b1\": field \"values.speed\": expected a number from -1 to 1, found 2")]
    [InlineData(Wall, Wall + ", { \"id\": \"h1\", \"prefab\": \"hazard\", \"position\": [0, 1], \"values\": { \"size\": [2, 1], \"particlePriority\": 10 } }",
        "object \"h1\": field \"values.particlePriority\": expected a whole number from -1 to 9, found 10")]
    [InlineData(Wall, Wall + ", { \"id\": \"h1\", \"prefab\": \"hazard\", \"position\": [0, 1], \"values\": { \"size\": [2, 1], \"contactType\": \"lava\" } }",
        "object \"h1\": field \"values.contactType\": expected one of \"water\", \"acid\"")]
    [InlineData(Wall, "7", "object 2: expected an object, found 7")]
    [InlineData("\"objects\": [", "\"objects\": [[,", "level-007.json: not valid JSON at line 3, column")]
    public void Each_broken_piece_is_reported_with_file_object_and_field(string find, string replace, string expected)
    {
        // Other problems may stand beside the expected one. Turning the wall into a goal leaves
        // two goals, neither marked as one of several nor naming its partner; two rows make that
        // same change and each looks for a different complaint.
        var e = Reject(Mutate(find, replace));
        // Each problem once: a fault reported twice reads as two faults.
        Assert.Single(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Parsing doesn't stop at the first fault: a file with faults in its title and in all four of
    /// its objects gives the full list in one go.
    /// </summary>
    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once_naming_its_object()
    {
        // Mixes wrong types (title, aim, tag), missing values (size, sprite), a missing id and an
        // unknown prefab, so that faults of different kinds have to be gathered together.
        var e = Reject("""
            {
              "title": 5,
              "objects": [
                { "id": "cannon", "prefab": "cannon", "position": [0, 4], "values": { "aim": "up" } },
                { "id": "goal", "prefab": "goal", "position": [0, -5] },
                { "id": "deco", "prefab": "decoration", "position": [1, 1], "tag": 3 },
                { "prefab": "trampoline", "position": [1, 1] }
              ]
            }
            """);
        // The whole list is compared, order included: the title first, then the objects in file
        // order. The decoration has two entries, as does the last object, which has no id and so
        // goes by its index, 3. Adding a prefab to the schema changes the list of names in the
        // last message.
        Assert.Equal(
        [
            "some/folder/level-007.json: field \"title\": expected a string of at most 200 characters, found 5",
            "some/folder/level-007.json: object \"cannon\": field \"values.aim\": expected a number from -360 to 360, found \"up\"",
            "some/folder/level-007.json: object \"goal\": missing field \"values.size\" (a goal needs it)",
            "some/folder/level-007.json: object \"deco\": field \"tag\": expected a string of at most 200 characters, found 3",
            "some/folder/level-007.json: object \"deco\": missing field \"values.sprite\" (a decoration needs it)",
            "some/folder/level-007.json: object 3: missing field \"id\"",
            "some/folder/level-007.json: object 3: unknown prefab \"trampoline\" (expected cannon, goal, wall, glass, obstacle, decoration, label, pin, hazard, pipe, track, portal, switch, bolt, destroyer, movable, outline, slider, turner)",
        ], e.Problems);
    }

    /// <summary>
    /// Covers both halves of reading: what the file states comes back converted to its type, and
    /// what it leaves out is filled from the schema. The two goals name each other and are both
    /// marked as multiple, since a level with two goals is refused otherwise.
    /// </summary>
    [Fact]
    public void A_valid_file_reads_back_the_values_it_gives_and_the_schema_defaults_for_the_rest()
    {
        // The comment and the trailing commas would be errors in strict JSON; here they must load.
        // The treasure box names a decoration that comes later in the file, so references can't be
        // resolved until all objects are read.
        var level = LevelLoader.Parse("""
            {
              // Comments and trailing commas are allowed.
              "title": "First pour",
              "info": { "levelBgColor": "#10203040", "isBossLevel": true, "environmentType": "snow", "treasureBox": "chest", },
              "objects": [
                { "id": "cannon", "prefab": "cannon", "position": [-3.2, 4.0], "rotation": 15, "scale": 1.5,
                  "layer": 10, "tag": "Player", "values": { "type": 1, "aim": -20, "liquidColor": "#FF0000" } },
                { "id": "g1", "prefab": "goal", "position": [2.0, -5.0], "scale": [2, -1],
                  "values": { "size": [2.6, 2.2], "isMultipleDestinations": true, "otherWaterTrigger": "g2" } },
                { "id": "g2", "prefab": "goal", "position": [-2.0, -5.0],
                  "values": { "size": [1, 1], "isMultipleDestinations": true, "otherWaterTrigger": "g1" } },
                { "id": "chest", "prefab": "decoration", "position": [0, 0], "values": { "sprite": "chest" } },
                { "id": "hint", "prefab": "label", "position": [0, 8], "values": { "text": "Pour!" } },
              ],
            }
            """, Source);

        // The number 7 is taken from the file name level-007.json; nothing inside the JSON states
        // it.
        Assert.Equal((Source, 7, "First pour"), (level.Source, level.Number, level.Title));
        // Compared as one value, so the settings the file leaves out, such as IsBonusLevel and the
        // timer, are checked together with those it gives.
        Assert.Equal(new LevelSettings
        {
            LevelBgColor = Rgba.FromHex("#10203040"),
            IsBonusLevel = false,
            IsBossLevel = true,
            TimerLevel = false,
            TimerSeconds = 0,
            EnvironmentType = "snow",
            TreasureBox = "chest",
        }, level.Info);
        // The file above overrides the colour, the environment and the treasure box, so their
        // defaults are checked separately here.
        Assert.Equal((Rgba.FromHex("#7EC8F0"), false, "none", (string?)null), (LevelSettings.Default.LevelBgColor, LevelSettings.Default.TimerLevel,
            LevelSettings.Default.EnvironmentType, LevelSettings.Default.TreasureBox));
        // Objects keep the order of the file, which the indexes used below depend on.
        Assert.Equal(["cannon", "g1", "g2", "chest", "hint"], level.Objects.Select(o => o.Id));
        // Find hands out the very object in the list, not an equal copy.
        Assert.Same(level.Objects[3], level.Find("chest"));
        // An unknown id gives null instead of an exception, so a caller has to check the result.
        Assert.Null(level.Find("nothing"));

        var cannon = level.Objects[0];
        // The single number 1.5 given as scale applies to both axes.
        Assert.Equal(("cannon", new Vector2(-3.2f, 4f), 15f, new Vector2(1.5f), 10, "Player"),
            (cannon.Prefab, cannon.Position, cannon.Rotation, cannon.Scale, cannon.Layer, cannon.Tag));
        // Each value has to be asked for by its own type: type is a whole number, aim a number
        // that may have a fraction, and the colour is parsed from its hex text.
        Assert.Equal((1, -20f, Rgba.FromHex("#FF0000")), (cannon.Int("type"), cannon.Float("aim"), cannon.Color("liquidColor")));
        // None of these four is in the file, so the numbers come from the schema. Changing a
        // cannon default there changes every level that relies on it, and fails here.
        Assert.Equal((9f, true, 7, 0.012f), (cannon.Float("velocityFactor"), cannon.Bool("canonInteractable"), cannon.Int("totalDots"), cannon.Float("waterInterval")));
        // Has tells a value the file gives from one filled in by default: totalDots reads as 7
        // above, yet counts as not given.
        Assert.True(cannon.Has("type"));
        Assert.False(cannon.Has("totalDots"));

        var goal = level.Objects[1];
        // With two numbers each axis keeps its own scale, and a negative one is allowed, as the -1
        // shows. Rotation, layer and tag are left out of this goal and show the defaults common to
        // objects.
        Assert.Equal((new Vector2(2, -1), 0f, 0, "Untagged"), (goal.Scale, goal.Rotation, goal.Layer, goal.Tag));
        // The partner is read back as an id, not as the other goal object; a caller passes it to
        // Find to get that.
        Assert.Equal((new Vector2(2.6f, 2.2f), "g2", false, Rgba.White), (goal.Vector("size"), goal.Ref("otherWaterTrigger"), goal.Bool("isboss"), goal.Color("color")));

        var chest = level.Objects[3];
        // Only the sprite is given. The default sorting order of a decoration is negative, unlike
        // its layer, which stays 0.
        Assert.Equal(("chest", Vector2.One, -10, Vector2.One), (chest.String("sprite"), chest.Vector("size"), chest.Int("sortingOrder"), chest.Scale));
        Assert.Equal(("Pour!", 0.5f), (level.Objects[4].String("text"), level.Objects[4].Float("fontSize")));

        // Asking for a value the prefab does not take, or as the wrong type, is a mistake in the caller.
        Assert.Throws<ArgumentException>(() => cannon.Vector("size"));
        // Has throws for a name the prefab doesn't know, where false might be expected. A misspelt
        // name therefore can't pass for a value that was merely left out.
        Assert.Throws<ArgumentException>(() => cannon.Has("size"));
        // A whole number isn't widened: type can only be read with Int, even though it would fit a
        // float.
        Assert.Throws<ArgumentException>(() => cannon.Float("type"));
        // A reference is written as a string in the file but can only be read with Ref, which
        // keeps ids apart from plain text.
        Assert.Throws<ArgumentException>(() => goal.String("otherWaterTrigger"));
    }

    /// <summary>
    /// The other end from the test above: the least a file can say. It also shows that Minimal is
    /// sound by itself, so a refusal in the table comes from the piece that was changed.
    /// </summary>
    [Fact]
    public void A_single_goal_without_a_partner_and_defaults_everywhere_loads()
    {
        // The name has no digits, so the number falls back to 0. Parse accepts such a name;
        // insisting on level-NNN.json is left to the catalog.
        var level = LevelLoader.Parse(Minimal, "level.json");
        Assert.Equal((0, null), (level.Number, level.Title));
        // A lone goal has no partner, and the reference reads as null.
        Assert.Null(level.Objects[1].Ref("otherWaterTrigger"));
        // Minimal writes "treasureBox": null, which counts the same as leaving the field out.
        Assert.Equal(new LevelSettings
        {
            LevelBgColor = Rgba.FromHex("#7EC8F0"),
            IsBonusLevel = false,
            IsBossLevel = false,
            TimerLevel = false,
            TimerSeconds = 0,
            EnvironmentType = "none",
            TreasureBox = null,
        }, level.Info);
        // The third object is the wall, which gives only its size; sprite, colour and layer are
        // defaults.
        Assert.Equal(("rounded", Rgba.FromHex("#5B4A8A"), 0), (level.Objects[2].String("sprite"), level.Objects[2].Color("color"), level.Objects[2].Layer));
    }

    /// <summary>
    /// Goes through one folder in stages: first with a gap, then complete, then with two files
    /// broken. Each stage builds on the files left by the one before, so the order of the steps
    /// matters.
    /// </summary>
    [Fact]
    public void The_catalog_loads_levels_in_number_order_skips_replays_and_names_a_gap()
    {
        // A fresh name for each run keeps tests running at the same time out of each other's
        // files.
        string folder = Path.Combine(Path.GetTempPath(), "spout-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Levels 1 and 3 are both sound, so the missing 2 is the only thing to complain about.
            File.WriteAllText(Path.Combine(folder, "level-001.json"), Minimal);
            File.WriteAllText(Path.Combine(folder, "level-003.json"), Minimal);
            File.WriteAllText(Path.Combine(folder, "level-001.replay.json"), "{ \"level\": 1, \"events\": [] }");
            // This text isn't JSON and would be refused if it were read, so loading shows that
            // names not starting as a level's do are passed over.
            File.WriteAllText(Path.Combine(folder, "notes.json"), "not a level");

            // A gap refuses the whole folder; the sound levels aren't returned without it.
            var gap = Assert.Throws<LevelFormatException>(() => LevelCatalog.LoadAll(folder));
            Assert.StartsWith(Path.Combine(folder, "level-002.json") + ": missing", Assert.Single(gap.Problems));

            // Written last but expected second, so the order has to come from the number and not
            // from when a file was made.
            File.WriteAllText(Path.Combine(folder, "level-002.json"), Minimal);
            var levels = LevelCatalog.LoadAll(folder);
            Assert.Equal([1, 2, 3], levels.Select(l => l.Number));
            Assert.Equal("level-002.json", Path.GetFileName(levels[1].Source));
            // Count agrees with the levels loaded: the replay and the notes in the folder aren't
            // included.
            Assert.Equal(3, LevelCatalog.Count(folder));

            // Every broken file is reported, not only the first.
            File.WriteAllText(Path.Combine(folder, "level-001.json"), Mutate("\"prefab\": \"wall\"", "\"prefab\": \"trampoline\""));
            // A lone brace is a syntax error, while level 1 above has a fault of content. Both
            // kinds have to end up in the same list.
            File.WriteAllText(Path.Combine(folder, "level-003.json"), "{");
            // Level 2 is still sound and must not appear; the other two appear in number order
            // with one problem each.
            var broken = Assert.Throws<LevelFormatException>(() => LevelCatalog.LoadAll(folder));
            Assert.Equal([Path.Combine(folder, "level-001.json"), Path.Combine(folder, "level-003.json")],
                broken.Problems.Select(p => p[..p.IndexOf(": ", StringComparison.Ordinal)]));

            // A folder that doesn't exist counts as one without levels: the result is empty and
            // nothing is thrown.
            Assert.Empty(LevelCatalog.LoadAll(Path.Combine(folder, "absent")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // Files to make ("/" at the end: a folder; "=text": that content, else a sound level) and the problems expected,
    // each as its start, with F standing for the folder exactly as it was given.
    [Theory]
    [InlineData(new[] { "level-001.json", "level-002.json/", "level-003.json" },
        new[] { "F/level-002.json: a folder, not a level file; a level is a file named level-NNN.json" })]
    [InlineData(new[] { "level-001.json", "level-003.json" },
        new[] { "F/level-002.json: missing; level numbers must run from 1 without gaps, and the folder goes up to level-003.json" })]
    [InlineData(new[] { "level-001.json", "level-999.json" },
        new[] { "F/level-002.json … level-998.json: missing (997 files); level numbers must run from 1 without gaps, and the folder goes up to level-999.json" })]
    [InlineData(new[] { "level-001.json", "level-004.json", "level-007.json" },
        new[] { "F/level-002.json … level-003.json: missing (2 files);", "F/level-005.json … level-006.json: missing (2 files);" })]
    [InlineData(new[] { "level-000.json", "level-001.json" }, new[] { "F/level-000.json: level numbers start at 1" })]
    [InlineData(new[] { "level-001.json={", "level-02.json" },
        new[] { "F/level-02.json: not a level file name", "F/level-001.json: not valid JSON at line 1, column 2" })]
    public void The_catalog_names_files_by_the_folder_given_a_gap_once_and_a_folder_as_a_folder(string[] files, string[] expected)
    {
        // The parent of the folder under test. Deleting it at the end removes the levels folder
        // along with it.
        string root = Path.Combine(Path.GetTempPath(), "spout-levels-" + Guid.NewGuid().ToString("N"));
        // Not tidied into a full path: the messages must say what the player typed.
        string given = Path.Combine(root, ".", "levels");
        // Creates the parent as well, as all missing folders on the path are made.
        Directory.CreateDirectory(given);
        try
        {
            foreach (var file in files)
            {
                // Splits at the first equals sign only. "level-001.json={" gives that name with
                // "{" as its content; an entry without the sign doesn't match the two-part
                // pattern, so the whole entry is the name and Minimal the content.
                var (name, text) = file.Split('=', 2) is [var n, var t] ? (n, t) : (file, Minimal);
                // The slash only marks the entry as a folder and is cut off before the folder is
                // made. Its name then looks exactly like a level file's, which is the case to be
                // caught.
                if (name.EndsWith('/')) Directory.CreateDirectory(Path.Combine(given, name.TrimEnd('/')));
                else File.WriteAllText(Path.Combine(given, name), text);
            }
            var problems = Assert.Throws<LevelFormatException>(() => LevelCatalog.LoadAll(given)).Problems;
            // Checking the number first means a gap reported once per missing file fails at once.
            // Levels 1, 4 and 7 must give two problems, one for 2 to 3 and one for 5 to 6; levels
            // 1 and 999 give one, covering the 997 files between them.
            Assert.Equal(expected.Length, problems.Count);
            // Unlike a search through the list, this fixes the order too: in the last row the bad
            // file name comes before the bad content of level 1. The F/ of a row becomes the
            // folder as given, with the platform's own separator.
            for (int i = 0; i < expected.Length; i++)
                Assert.StartsWith(expected[i].Replace("F/", given + Path.DirectorySeparatorChar, StringComparison.Ordinal), problems[i], StringComparison.Ordinal);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The rule needs three things at once: a timer, a bonus goal and a second goal. The first row
    /// has all of them and is refused; each other row takes away one and must load.
    /// </summary>
    [Theory]
    [InlineData(true, true, 2, "object \"g2\": field \"values.isBonus\": a bonus timer level has exactly one goal, this one has 2")]
    [InlineData(true, true, 1, null)]
    [InlineData(true, false, 2, null)]
    [InlineData(false, true, 2, null)]
    public void A_bonus_timer_level_is_refused_unless_its_goal_is_the_only_one(bool timer, bool bonus, int goals, string? expected)
    {
        // Without a timer the piece is replaced by itself, so Mutate still checks it but the text
        // stays as it was.
        string info = timer ? "\"timerLevel\": true, \"timerSeconds\": 20" : "\"treasureBox\": null";
        // With two goals, each has to be marked and name the other. Both get these fields so that
        // the rules on pairs are met and only the bonus rule can refuse the level.
        string pair = goals == 2 ? ", \"isMultipleDestinations\": true, \"otherWaterTrigger\": \"g2\"" : "";
        // In a level with two goals the second one carries the bonus flag, which is why the
        // expected message names g2.
        string second = goals == 2
            ? $", {{ \"id\": \"g2\", \"prefab\": \"goal\", \"position\": [2, -5], \"values\": {{ \"size\": [1, 1], \"isBonus\": {(bonus ? "true" : "false")}, \"isMultipleDestinations\": true, \"otherWaterTrigger\": \"goal\" }} }}"
            : "";
        // The first goal is the bonus only when it stands alone. The later replacements don't go
        // through Mutate's check and rely on GoalValues and Wall still being in the text, which
        // holds because only the info part has changed by then.
        string json = Mutate("\"treasureBox\": null", info)
            .Replace(GoalValues, $"\"values\": {{ \"size\": [2.6, 2.2], \"isBonus\": {(goals == 1 && bonus ? "true" : "false")}{pair} }}", StringComparison.Ordinal)
            .Replace(Wall, Wall + second, StringComparison.Ordinal);
        // An accepted level must also keep all its goals. For a refused one the end of the message
        // is compared, since it starts with the file name.
        if (expected is null) Assert.Equal(goals, LevelLoader.Parse(json, Source).Objects.Count(o => o.Prefab == "goal"));
        else Assert.Contains(Reject(json).Problems, p => p.EndsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads the real levels with no folder given. A broken file or a gap among them makes LoadAll
    /// throw, so getting a list back already shows that they all parse.
    /// </summary>
    [Fact]
    public void The_shipped_levels_load()
    {
        var levels = LevelCatalog.LoadAll();
        // The levels must be numbered 1, 2, 3 and so on in the order of the list, so the level at
        // index i is number i + 1.
        Assert.Equal(Enumerable.Range(1, levels.Count), levels.Select(l => l.Number));
    }
}
