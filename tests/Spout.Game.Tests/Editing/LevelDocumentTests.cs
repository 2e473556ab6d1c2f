/*
 * Drives LevelDocument the way an editor would: open or create a level, apply a state built by
 * LevelEdits, read Problems, then save and compare the files on disk. Save reports through its
 * result, null for a written file and a "Not saved: " message for a refusal, so the tests check a
 * string and catch no exception. Tests that save work in a TempFolder of their own, which keeps
 * the files they compare apart.
 */
using Spout.Game.Editing;
using Spout.Game.Levels;
using Xunit;

namespace Spout.Game.Tests.Editing;

public class LevelDocumentTests
{
    [Fact]
    public void A_broken_edit_shows_the_loaders_own_problems_naming_object_and_field_and_is_never_saved()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, EditorFixture.FileName);
        File.WriteAllText(path, EditorFixture.Text);
        var doc = LevelDocument.Open(path);

        // A null value removes the field. Apply still takes the broken state and reports it
        // through Problems, which is what lets both faults pile up here.
        doc.Apply("no size", LevelEdits.SetValue(doc.State, "goal", "size", null));
        doc.Apply("cannon", LevelEdits.Add(doc.State, "cannon", 1, 1, out _));
        var loader = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(LevelWriter.Write(doc.State), EditorFixture.FileName));
        // The loader puts the file name and ": " before each problem; the + 2 cuts that separator
        // off as well. The order of the problems has to match too.
        Assert.Equal(loader.Problems.Select(p => p[(EditorFixture.FileName.Length + 2)..]), doc.Problems.Select(p => p.Text));
        Assert.Equal(
        [
            new LevelProblem("object \"goal\": missing field \"values.size\" (a goal needs it)", "goal", null, "values.size"),
            new LevelProblem("the level has 2 cannons; it needs exactly one", null, null, null),
        ], doc.Problems);
        // Definition is null as long as there are problems, so callers must check before using it.
        Assert.Null(doc.Definition);

        string? refused = doc.Save();
        Assert.StartsWith("Not saved: the game would refuse the level (2 problems): object \"goal\": missing field", refused);
        Assert.Equal(EditorFixture.Text, File.ReadAllText(path));

        // Two edits were applied, so two undos are needed to get back to the valid level.
        doc.Undo();
        doc.Undo();
        Assert.Empty(doc.Problems);
        Assert.Equal(6, doc.Definition!.Objects.Count);
    }

    [Fact]
    public void A_problem_of_an_object_without_a_usable_id_is_placed_by_its_index()
    {
        // With no id to quote, the loader's text says "object 3". The id then stays null and the 3
        // goes into the index, while the field is still split out.
        var p = LevelCheck.Read("level-007.json: object 3: field \"values.aim\": expected a number", "level-007.json");
        Assert.Equal(new LevelProblem("object 3: field \"values.aim\": expected a number", null, 3, "values.aim"), p);
    }

    [Fact]
    public void Saving_keeps_the_previous_file_as_bak_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, EditorFixture.FileName);
        File.WriteAllText(path, EditorFixture.Text);
        var doc = LevelDocument.Open(path);
        doc.Apply("aim", LevelEdits.SetValue(doc.State, "cannon", "aim", "12"));

        Assert.Null(doc.Save());
        Assert.False(doc.IsDirty);
        Assert.Contains("\"values\": { \"aim\": 12 }", File.ReadAllText(path));
        // The backup holds the text from before this save, not a second copy of the new one.
        Assert.Equal(EditorFixture.Text, File.ReadAllText(path + ".bak"));
        // Comparing the whole sorted folder listing is what shows that no temporary file stayed
        // behind.
        Assert.Equal([EditorFixture.FileName, EditorFixture.FileName + ".bak"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.Equal(6, LevelLoader.Load(path).Objects.Count);
    }

    [Fact]
    public void A_save_that_cannot_write_leaves_the_old_file_and_its_backup_untouched()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, EditorFixture.FileName);
        File.WriteAllText(path, EditorFixture.Text);
        File.WriteAllText(path + ".bak", "the backup before");
        var doc = LevelDocument.Open(path);
        doc.Apply("aim", LevelEdits.SetValue(doc.State, "cannon", "aim", "12"));
        // A folder where the temporary file goes refuses the write for every user, root included (a read-only folder does not).
        Directory.CreateDirectory(LevelFileSaver.TempPath(path));

        string? refused = doc.Save();
        Assert.StartsWith("Not saved: ", refused);
        // The edit still counts as unsaved after a refused save, so it can be tried again.
        Assert.True(doc.IsDirty);
        Assert.Equal(EditorFixture.Text, File.ReadAllText(path));
        // This holds only if the backup is replaced after the temporary file has been written, not
        // before.
        Assert.Equal("the backup before", File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void A_new_level_loads_as_it_stands_and_is_unsaved_until_written()
    {
        using var folder = new TempFolder();
        // The document is built from a state and a path; no file exists there until Save.
        var doc = new LevelDocument(Path.Combine(folder.Path, "level-046.json"), LevelEdits.NewLevel());
        Assert.Empty(doc.Problems);
        Assert.True(doc.IsDirty);
        // The number is taken from the file name: level-046.json gives 46.
        Assert.Equal(46, doc.Number);
        Assert.Null(doc.Save());
        Assert.Equal(3, LevelLoader.Load(doc.Path).Objects.Count);
    }
}
