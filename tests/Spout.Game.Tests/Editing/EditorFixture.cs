/*
 * Supplies one six-object level as JSON text and, through Read, as a parsed LevelState. Tests
 * compare written output with Text character by character, so its spacing, key order and number
 * forms matter as much as its content.
 */
using Spout.Game.Editing;

namespace Spout.Game.Tests.Editing;

/// <summary>A small level in canonical form with a reference of every sort the edits must keep whole.</summary>
internal static class EditorFixture
{
    public const string FileName = "level-007.json";

    /// <summary>
    /// pin2 links to pin1, belt is started by pin1 and treasureBox names chest. The blank line
    /// before the closing quotes gives the text its one final newline.
    /// </summary>
    public const string Text = """
        {
          "title": "Fixture",
          "info": { "levelBgColor": "#7EC8F0", "treasureBox": "chest" },
          "objects": [
            { "id": "cannon", "prefab": "cannon", "position": [0, 4] },
            { "id": "goal", "prefab": "goal", "position": [0, -5], "values": { "size": [2.6, 2.2] } },
            { "id": "chest", "prefab": "decoration", "position": [3, 3], "values": { "sprite": "chest" } },
            { "id": "pin1", "prefab": "pin", "position": [0, 0], "values": { "size": [3, 0.38], "target": [3, 0] } },
            { "id": "pin2", "prefab": "pin", "position": [0, -1], "values": { "size": [3, 0.38], "target": [3, -1], "linkPin": "pin1" } },
            { "id": "belt", "prefab": "track", "position": [-3, 0], "values": { "path": [[-3, 0], [-3, 2], [-1, 2]], "startedBy": "pin1" } }
          ]
        }

        """;

    public static LevelState Read() => LevelReader.Read(Text, FileName);
}
