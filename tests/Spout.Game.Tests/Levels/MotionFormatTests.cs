/*
 * Checks the level format for tracks, portals, switches, and walls, obstacles and decorations that
 * spin, swing or scroll. Small JSON objects are joined into a whole level by Level and parsed by
 * LevelLoader.Parse, with no level file read from disk. One test parses a correct level and reads
 * its values back, those given and those left to a default. The other takes the rows of Slips,
 * each a set of objects with one mistake, and expects a LevelFormatException whose Problems name
 * the source, the object and the field.
 */
using System.Numerics;
using Spout.Game.Levels;
using Spout.Game.Tests.Pieces;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>The level values of tracks, portals, switches and moving scenery: what loads and what each slip reports.</summary>
public class MotionFormatTests
{
    /// <summary>
    /// Passed to the parser as the name of the level text. Each_slip expects it, followed by a
    /// colon and a space, at the start of the reported problem, so the reader learns which file to
    /// open.
    /// </summary>
    private const string Source = "levels/level-030.json";

    /// <summary>
    /// Shared by several levels as the thing that starts a track. Other objects refer to it by its
    /// id "p", in "startedBy", so a changed id turns those references into a different mistake from
    /// the one under test.
    /// </summary>
    private const string Pin = """{ "id": "p", "prefab": "pin", "position": [0, 5], "values": { "size": [2, 0.35], "target": [6, 5] } }""";
    /// <summary>
    /// The object that presses the switch in the correct level. Among the slips it also serves as
    /// the wrong kind of starter for a track, so both its id and its prefab matter to the expected
    /// messages.
    /// </summary>
    private const string Crate = """{ "id": "crate", "prefab": "movable", "position": [0, 2], "values": { "size": [0.6, 0.6] } }""";

    /// <summary>
    /// Joins the objects with commas and leaves the rest of the level to MotionRig.Level. A slip
    /// can therefore hold just the objects that matter to it, and those that refer to each other
    /// must be passed together.
    /// </summary>
    private static string Level(params string[] objects) => MotionRig.Level(string.Join(",\n", objects));

    [Fact]
    public void A_level_with_every_mover_loads_with_its_values()
    {
        // The objects depend on each other: the track starts by the pin "p", and the switch is
        // pressed by "crate" and moves "door". All of these have to be in the same level, or the
        // references fail before any value can be read.
        var level = LevelLoader.Parse(Level(Pin, Crate,
            """{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [2, 1.5], [-3, 4]], "startedBy": "p" } }""",
            """{ "id": "door", "prefab": "wall", "position": [2, 1], "values": { "size": [0.3, 2] } }""",
            """{ "id": "b", "prefab": "switch", "position": [0, -2], "values": { "presser": "crate", "moves": "door", "to": [4, 1] } }""",
            """{ "id": "g", "prefab": "portal", "position": [-3, -3], "values": { "size": [1, 1], "exit": [3, -3] } }""",
            """{ "id": "fan", "prefab": "obstacle", "position": [3, 3], "values": { "size": [2, 0.3], "spin": 45, "spinReverse": 2, "pingPong": [3, 5] } }"""),
            Source);
        var track = level.Objects.Single(o => o.Id == "t");
        // The points must come back in file order, including the fraction 1.5 and the negative -3,
        // since the order is the way the track runs.
        Assert.Equal([new Vector2(0, 0), new Vector2(2, 1.5f), new Vector2(-3, 4)], track.Points("path"));
        // The file leaves "running" out, so it reads as false. That is allowed here because
        // "startedBy" names a pin; without it the same track is one of the slips below.
        Assert.False(track.Bool("running"));
        var portal = level.Objects.Single(o => o.Id == "g");
        // The portal gives only its size and exit, so type 1 and velocityMultiply 5 are the
        // defaults. Changing a default in the schema breaks these two lines.
        Assert.Equal(1, portal.Int("type"));
        Assert.Equal(5, portal.Int("velocityMultiply"));
        var fan = level.Objects.Single(o => o.Id == "fan");
        Assert.Equal(new Vector2(3, 5), fan.Point("pingPong"));
        // Has tells a value that was left out from one that was given. The door is moved by the
        // switch and has no swing of its own, so "pingPong" must not appear on it.
        Assert.False(level.Objects.Single(o => o.Id == "door").Has("pingPong"));
    }

    /// <summary>
    /// Each row holds the objects of one level and the start of the problem it must cause. The rows
    /// cover ranges, missing fields, references to a wrong or absent object, and values that make
    /// no sense together. In the row with two movers, wall "w" already swings by its own
    /// "pingPong", so the track that also wants to move it is the one reported. In the first portal
    /// row, an entry 2 wide around x 0 reaches x 1, so an exit at x 0.8 lies inside it.
    /// </summary>
    public static TheoryData<string[], string> Slips => new()
    {
        { ["""{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0]], "running": true } }"""],
            "object \"t\": field \"values.path\": expected a list of 2 to 64 points [x, y], each number from -100 to 100, found [[0,0]]" },
        { ["""{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [0, 200]], "running": true } }"""],
            "object \"t\": field \"values.path\": expected a list of 2 to 64 points" },
        { ["""{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "running": true } }"""],
            "object \"t\": missing field \"values.path\" (a track needs it)" },
        { ["""{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [1, 0]] } }"""],
            "object \"t\": a track that is not running needs \"values.startedBy\" (a pin or a switch), or it never moves" },
        { [Crate, """{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [1, 0]], "startedBy": "crate" } }"""],
            "object \"t\": field \"values.startedBy\": \"crate\" is a movable, not a pin or a switch" },
        { [Crate, """{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [1, 0]], "running": true, "moves": "crate", "size": [1, 1] } }"""],
            "object \"t\": field \"values.size\": a track that moves another object has no block of its own" },
        { ["""{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [1, 0]], "running": true, "moves": "cannon" } }"""],
            "object \"t\": field \"values.moves\": \"cannon\" is a cannon; only a wall, obstacle, decoration, hazard, glass, label can be moved" },
        { [Pin, """{ "id": "w", "prefab": "wall", "position": [1, 1], "values": { "size": [1, 1], "pingPong": [3, 1] } }""",
                """{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [1, 0]], "startedBy": "p", "moves": "w" } }"""],
            "object \"t\": field \"values.moves\": \"w\" is already moved by object \"w\"" },
        { ["""{ "id": "w", "prefab": "wall", "position": [1, 1], "values": { "size": [1, 1], "spin": 30 } }""",
                """{ "id": "t", "prefab": "track", "position": [0, 0], "values": { "path": [[0, 0], [1, 0]], "running": true, "moves": "w", "pathOrientation": true } }"""],
            "object \"t\": field \"values.pathOrientation\": \"w\" spins by itself and cannot also face along the track" },
        { ["""{ "id": "g", "prefab": "portal", "position": [0, 0], "values": { "size": [2, 1], "exit": [0.8, 0.2] } }"""],
            "object \"g\": field \"values.exit\": the exit lies inside or within 0.5 of its own entry" },
        { ["""{ "id": "g", "prefab": "portal", "position": [0, 0], "values": { "size": [1, 1], "exit": [3, 3] } }""",
                """{ "id": "h", "prefab": "portal", "position": [3, 3.6], "rotation": 90, "values": { "size": [1, 0.4], "exit": [-3, 0] } }"""],
            "object \"g\": field \"values.exit\": the exit lies inside or within 0.5 of the entry of object \"h\"" },
        { ["""{ "id": "g", "prefab": "portal", "position": [0, 0], "values": { "size": [1, 1], "exit": [3, 3], "type": 3 } }"""],
            "object \"g\": field \"values.type\": expected a whole number from 0 to 2, found 3" },
        { ["""{ "id": "b", "prefab": "switch", "position": [0, 0] }"""],
            "object \"b\": missing field \"values.presser\" (a switch needs it)" },
        { ["""{ "id": "b", "prefab": "switch", "position": [0, 0], "values": { "presser": "b" } }"""],
            "object \"b\": field \"values.presser\": a switch cannot press itself" },
        { [Crate, """{ "id": "b", "prefab": "switch", "position": [0, 0], "values": { "presser": "crate", "to": [1, 1] } }"""],
            "object \"b\": field \"values.to\": only a switch that moves an object (\"values.moves\") takes it" },
        { [Crate, """{ "id": "b", "prefab": "switch", "position": [0, 0], "values": { "presser": "ghost" } }"""],
            "object \"b\": field \"values.presser\": no object with id \"ghost\"" },
        { ["""{ "id": "w", "prefab": "wall", "position": [1, 1], "values": { "size": [1, 1], "pingPongTime": 2 } }"""],
            "object \"w\": field \"values.pingPongTime\": only an object with \"values.pingPong\" takes it" },
        { ["""{ "id": "w", "prefab": "decoration", "position": [1, 1], "values": { "sprite": "gear", "spinReverse": 2 } }"""],
            "object \"w\": field \"values.spinReverse\": only an object with \"values.spin\" takes it" },
        { ["""{ "id": "w", "prefab": "obstacle", "position": [1, 1], "values": { "size": [1, 1], "shape": "circle", "scroll": 1 } }"""],
            "object \"w\": field \"values.scroll\": a circle has no belt to scroll" },
        { ["""{ "id": "w", "prefab": "wall", "position": [1, 1], "values": { "size": [1, 1], "spin": 5000 } }"""],
            "object \"w\": field \"values.spin\": expected a number from -1440 to 1440, found 5000" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void Each_slip_names_the_file_the_object_and_the_field(string[] objects, string expected)
    {
        // Parsing must throw rather than return a level with the bad value dropped or corrected.
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Level(objects), Source));
        // Only the start is compared, so a row may stop before the end of a long message, as the
        // row with the point [0, 200] does after "64 points". Contains also lets the level report
        // further problems beside the expected one.
        Assert.Contains(e.Problems, p => p.StartsWith(Source + ": " + expected, StringComparison.Ordinal));
    }
}
