/*
 * Pins down the text form that LevelWriter produces, so that opening and saving a level causes no
 * needless differences. One test sends each shipped level through LevelDocument and compares
 * bytes. The other checks the number and string helpers of LevelText, then reads an untidy level
 * and compares the whole rewritten text.
 */
using Spout.Game.Editing;
using Spout.Game.Levels;
using Xunit;

namespace Spout.Game.Tests.Editing;

/// <summary>The shipped levels are in the editor's canonical form: read and written again they are the same bytes.</summary>
public class LevelWriterTests
{
    /// <summary>
    /// Levels are numbered from 1 to the catalog's count without gaps; a missing number would make
    /// the copy in the test fail.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelCatalog.Count(); i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// The number is padded to three digits, so 7 becomes level-007.json.
    /// </summary>
    private static string Shipped(int level) => Path.Combine(LevelCatalog.DefaultFolder, $"level-{level:000}.json");

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_saved_unchanged_or_after_an_edit_and_its_undo_is_byte_identical(int level)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, $"level-{level:000}.json");
        // Work happens on a copy, so the shipped file is never written.
        File.Copy(Shipped(level), path);
        byte[] original = File.ReadAllBytes(path);

        var doc = LevelDocument.Open(path);
        Assert.False(doc.IsDirty);
        Assert.Empty(doc.Problems);
        Assert.Null(doc.Save());
        Assert.Equal(original, File.ReadAllBytes(path));

        var first = doc.State.Objects[0];
        doc.Apply("move", LevelEdits.Move(doc.State, [first.Id], 0.25, -0.1));
        Assert.True(doc.IsDirty);
        doc.Undo();
        // The document is clean again after the undo, so being dirty depends on the current state
        // and not on whether an edit ever happened.
        Assert.False(doc.IsDirty);
        Assert.Null(doc.Save());
        Assert.Equal(original, File.ReadAllBytes(path));
    }

    [Fact]
    public void Numbers_take_their_shortest_form_and_text_is_escaped_only_where_json_needs_it()
    {
        Assert.Equal("0.1", LevelText.Number(0.1));
        Assert.Equal("2", LevelText.Number(2.0));
        // Negative zero loses its sign, otherwise a coordinate could be written as "-0".
        Assert.Equal("0", LevelText.Number(-0.0));
        Assert.Equal("-28", LevelText.Number(-28));
        // 0.012f widened to double carries extra digits, which would all be written; Round takes
        // them off first.
        Assert.Equal("0.012", LevelText.Number(LevelText.Round(0.012f)));
        Assert.Equal("[1.5, -0.25]", LevelText.Pair(1.5, -0.25));
        // Quotes, backslash and newline are escaped, while é and → stay readable.
        Assert.Equal("\"a \\\"b\\\" \\\\ é→\\n\"", LevelText.String("a \"b\" \\ é→\n"));

        // Keys are out of order and numbers are written loosely. In the result 1e0 becomes 1,
        // 10.50 becomes 10.5 and type moves ahead of aim, but the objects keep their order.
        var messy = """
            { "objects": [ {"prefab": "cannon", "id": "c", "values": {"aim": 10.50, "type": 2}, "position": [0.0, 4] },
              {"id":"g","prefab":"goal","position":[1e0,-5],"values":{"size":[2.60,2.2]}} ], "title": "T", "info": {} }
            """;
        Assert.Equal("""
            {
              "title": "T",
              "info": {},
              "objects": [
                { "id": "c", "prefab": "cannon", "position": [0, 4], "values": { "type": 2, "aim": 10.5 } },
                { "id": "g", "prefab": "goal", "position": [1, -5], "values": { "size": [2.6, 2.2] } }
              ]
            }

            """, LevelWriter.Write(LevelReader.Read(messy, "level-001.json")));
    }
}
