/*
 * Checks the LevelEdits functions, which take a LevelState and return a changed one, together with
 * the undo history that LevelDocument keeps of such states. Changes lists the expected output for
 * each kind of edit and Change performs the edit of that name; the theory joins the two and runs
 * the result through apply, undo and redo. The other tests cover renaming, free ids, default
 * values, pasting between levels and drags. Several rely on a refused edit returning the very same
 * state instance.
 */
using Spout.Game.Editing;
using Xunit;

namespace Spout.Game.Tests.Editing;

public class LevelEditsTests
{
    /// <summary>Each kind of change, and a line (or part of one) the level must hold after it.</summary>
    public static TheoryData<string, string> Changes() => new()
    {
        { "add", """{ "id": "wall", "prefab": "wall", "position": [1, 2], "values": { "size": [2.4, 0.4] } }""" },
        { "delete", """{ "id": "pin2", "prefab": "pin", "position": [0, -1], "values": { "size": [3, 0.38], "target": [3, -1] } }""" },
        { "move", """{ "id": "pin1", "prefab": "pin", "position": [0.5, -0.25], "values": { "size": [3, 0.38], "target": [3.5, -0.25] } }""" },
        { "rotate", """{ "id": "goal", "prefab": "goal", "position": [0, -5], "rotation": 15, "values": { "size": [2.6, 2.2] } }""" },
        { "resize", """{ "id": "goal", "prefab": "goal", "position": [0, -5], "values": { "size": [3, 2.05] } }""" },
        { "set field", """{ "id": "cannon", "prefab": "cannon", "position": [0, 4], "values": { "aim": -45.5 } }""" },
        { "set info", "\"info\": { \"levelBgColor\": \"#7EC8F0\", \"environmentType\": \"snow\", \"treasureBox\": \"chest\" }" },
        { "set title", "\"title\": \"Renamed \\\"level\\\"\"" },
        { "scale", """{ "id": "goal", "prefab": "goal", "position": [0, -5], "scale": [1.5, -1], "values": { "size": [2.6, 2.2] } }""" },
        { "set layer and tag", """{ "id": "chest", "prefab": "decoration", "position": [3, 3], "layer": 10, "tag": "IgnorePipe", "values": { "sprite": "chest" } }""" },
        { "add point", "\"path\": [[-3, 0], [-2, 1], [-3, 2], [-1, 2]]" },
        { "move point", "\"path\": [[-3, 0], [-2.5, 2.75], [-1, 2]]" },
        { "delete point", "\"path\": [[-3, 2], [-1, 2]]" },
        { "duplicate", """{ "id": "pin4", "prefab": "pin", "position": [0.5, -1.5], "values": { "size": [3, 0.38], "target": [3.5, -1.5], "linkPin": "pin3" } }""" },
        { "paste", """{ "id": "pin3", "prefab": "pin", "position": [0.5, -1.5], "values": { "size": [3, 0.38], "target": [3.5, -1.5], "linkPin": "pin1" } }""" },
        { "rename", """{ "id": "belt", "prefab": "track", "position": [-3, 0], "values": { "path": [[-3, 0], [-3, 2], [-1, 2]], "startedBy": "lever" } }""" },
    };

    /// <summary>
    /// Performs the edit for a key of Changes; a key without an arm here throws. The arms lean on
    /// fixture details. Deleting pin1 also drops pin2's linkPin, and moving pin1 by (0.5, -0.25)
    /// takes its target from (3, 0) to (3.5, -0.25). Duplicating pin1 and pin2 gives pin3 and pin4,
    /// with pin4 linked to the copy pin3. Pasting pin2 alone gives pin3, still linked to the
    /// existing pin1. Both shift the copies by (0.5, -0.5).
    /// </summary>
    private static LevelState Change(string kind, LevelState s) => kind switch
    {
        "add" => LevelEdits.Add(s, "wall", 1, 2, out _),
        "delete" => LevelEdits.Delete(s, ["pin1"]),
        "move" => LevelEdits.Move(s, ["pin1"], 0.5, -0.25),
        "rotate" => LevelEdits.Rotate(s, "goal", 15),
        "resize" => LevelEdits.Resize(s, "goal", 3, 2.05),
        "set field" => LevelEdits.SetValue(s, "cannon", "aim", "-45.5"),
        "set info" => LevelEdits.SetInfo(s, "environmentType", "\"snow\""),
        "set title" => LevelEdits.SetTitle(s, "Renamed \"level\""),
        "scale" => LevelEdits.SetScale(s, "goal", 1.5, -1),
        "set layer and tag" => LevelEdits.SetTag(LevelEdits.SetLayer(s, "chest", 10), "chest", "IgnorePipe"),
        "add point" => LevelEdits.AddPoint(s, "belt", "path", 1, -2, 1),
        "move point" => LevelEdits.MovePoint(s, "belt", "path", 1, -2.5, 2.75),
        "delete point" => LevelEdits.DeletePoint(s, "belt", "path", 0),
        "duplicate" => LevelEdits.Duplicate(s, ["pin1", "pin2"], out _),
        "paste" => LevelEdits.Paste(s, LevelEdits.Copy(s, ["pin2"]), LevelEdits.CopyOffset, out _),
        "rename" => LevelEdits.Rename(s, "pin1", "lever", out _),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Contains is enough for the edited line, since the undo check compares the whole text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_makes_its_line_and_undo_gives_back_the_level_exactly(string kind, string expectedLine)
    {
        // The path only gives the document a name; nothing is saved, so no temporary folder is
        // needed.
        var doc = new LevelDocument(Path.Combine(Path.GetTempPath(), EditorFixture.FileName), EditorFixture.Read());
        var before = doc.State;
        doc.Apply(kind, Change(kind, before));
        string after = LevelWriter.Write(doc.State);
        Assert.Contains(expectedLine, after);
        Assert.Equal(kind, doc.UndoName);

        Assert.True(doc.Undo());
        // Undo hands back the earlier state object itself, not an equal copy. That works only
        // while edits leave the state they are given unchanged.
        Assert.Same(before, doc.State);
        Assert.Equal(EditorFixture.Text, LevelWriter.Write(doc.State));
        Assert.True(doc.Redo());
        // Redo is compared as text with the result of the first apply, so it must lose nothing on
        // the way.
        Assert.Equal(after, LevelWriter.Write(doc.State));
    }

    [Fact]
    public void A_rename_follows_every_value_that_names_the_object_and_refuses_a_taken_or_broken_id()
    {
        var s = EditorFixture.Read();
        string text = LevelWriter.Write(LevelEdits.Rename(s, "pin1", "lever", out var refused));
        Assert.Null(refused);
        // pin1 must be gone from the whole text, which covers the object's own id and both
        // references to it.
        Assert.DoesNotContain("pin1", text);
        Assert.Contains("\"linkPin\": \"lever\"", text);
        Assert.Contains("\"startedBy\": \"lever\"", text);

        // This starts again from s, which the first rename left as it was. Here the reference sits
        // in the level's info, not in an object's values.
        string box = LevelWriter.Write(LevelEdits.Rename(s, "chest", "box", out _));
        Assert.Contains("\"treasureBox\": \"box\"", box);

        // A refusal returns the state it was given and explains itself in the out parameter, so
        // callers can tell it from a change by reference.
        Assert.Same(s, LevelEdits.Rename(s, "pin1", "pin2", out refused));
        Assert.Equal("\"pin2\" is already the id of an object", refused);
        // The space makes the id unusable, even though no object has it.
        Assert.Same(s, LevelEdits.Rename(s, "pin1", "pin one", out refused));
        Assert.NotNull(refused);
    }

    [Fact]
    public void New_objects_take_free_ids_and_a_value_set_to_its_default_leaves_the_file()
    {
        var s = LevelEdits.Add(EditorFixture.Read(), "pin", 0, 2, out string id);
        // The bare prefab name is tried first. The fixture has pin1 and pin2 but no "pin", so that
        // one is free.
        Assert.Equal("pin", id);
        s = LevelEdits.Add(s, "pin", 0, 2, out id);
        // With "pin" now taken, numbering starts at 2; pin2 exists, so the result is pin3. For the
        // goal below, goal2 is free at once.
        Assert.Equal("pin3", id);
        s = LevelEdits.Add(s, "goal", 0, 2, out id);
        Assert.Equal("goal2", id);

        s = LevelEdits.SetValue(s, "cannon", "aim", "30");
        s = LevelEdits.SetValue(s, "cannon", "type", "3");
        // Going from 30 back to 0 removes the aim entry instead of storing a zero. Values ends up
        // empty, so the 3 given for type counts as its default as well.
        s = LevelEdits.SetValue(s, "cannon", "aim", "0");
        Assert.Empty(s.Find("cannon")!.Values);
    }

    [Fact]
    public void A_paste_into_another_level_drops_references_to_objects_it_does_not_have()
    {
        // The copy is plain text that keeps the links to pin1, although pin1 itself is not copied.
        // Paste therefore has to decide which references still hold.
        string copied = LevelEdits.Copy(EditorFixture.Read(), ["pin2", "belt"]);
        var other = LevelEdits.NewLevel();
        var pasted = LevelEdits.Paste(other, copied, 0, out var ids);
        // Both ids are free in the new level, so the objects keep them.
        Assert.Equal(["pin2", "belt"], ids);
        // Only linkPin disappears, because the target level has no pin1. Position and target stay
        // put since the offset is 0.
        Assert.Equal("""{ "id": "pin2", "prefab": "pin", "position": [0, -1], "values": { "size": [3, 0.38], "target": [3, -1] } }""", LevelWriter.Line(pasted.Find("pin2")!));
        Assert.Null(pasted.Find("belt")!.Value("startedBy"));
        // Text that is no copy of objects leaves the level as it is, again as the same instance.
        Assert.Same(other, LevelEdits.Paste(other, "some text from elsewhere", 0, out _));
    }

    [Fact]
    public void A_drag_is_one_change_for_undo()
    {
        var doc = new LevelDocument(Path.Combine(Path.GetTempPath(), EditorFixture.FileName), EditorFixture.Read());
        var before = doc.State;
        // Each preview moves from the state before the drag, not from the last preview. The final
        // offset is thus 0.1 * 5 = 0.5; chaining the moves would add up to 1.5.
        for (int i = 1; i <= 5; i++) doc.Preview(LevelEdits.Move(before, ["goal"], 0.1 * i, 0));
        // The previews become a single undo entry only here, under this name.
        doc.CommitGesture("move");
        Assert.Equal(1, doc.UndoCount);
        Assert.Equal(0.5, doc.State.Find("goal")!.X);
        doc.Undo();
        Assert.Same(before, doc.State);
    }
}
