/*
 * Picks the level document the editor opens, loads the replay if one is named, and runs the editor
 * window with both. The steps go from cheap to costly: level number, files, graphics check, and
 * only then signals and the window. A refused step returns whatever the caller's fail function
 * makes of the message, so a bad argument or file ends the run before a window is asked for.
 */
using Spout.Desktop.App;
using Spout.Game.Editing;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;

namespace Spout.Desktop.Editor;

/// <summary>
/// --edit N (or --edit new): opens the level in the editor. Needs no data folder and touches no save: opening and
/// looking writes nothing, and only Ctrl+S writes the level's file.
/// </summary>
internal static class EditorLauncher
{
    public static int Run(Options options, IReadOnlyList<LevelDefinition> levels, string folder, Func<string, int> fail)
    {
        int count = levels.Count;
        LevelDocument doc;
        if (options.EditNew)
        {
            // A new level takes the number after the last: with 12 levels the document's path ends
            // in level-013.json.
            int number = count + 1;
            if (number > 999) return fail("--edit new: the folder already holds level 999, the last a file name can number.");
            doc = new LevelDocument(Path.Combine(folder, $"level-{number:D3}.json"), LevelEdits.NewLevel());
        }
        else
        {
            // Reached only when EditNew is false, and Edit must then hold a value.
            int asked = options.Edit!.Value;
            if (asked < 1 || asked > count) return fail($"--edit {asked} is out of range: levels run from 1 to {count} (or --edit new for level {count + 1}).");
            try { doc = LevelDocument.Open(Path.Combine(folder, $"level-{asked:D3}.json")); }
            catch (LevelFormatException e) { return fail(e.Message); }
        }

        EditorReplay? replay = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                replay = EditorReplay.Load(replayPath);
            }
            catch (ReplayFormatException e) { return fail(e.Message); }
        }
        if (GraphicsCheck.Problem() is { } graphics) return fail(graphics);

        // Disposed when the method leaves, whether the window returned or threw, so it lasts for
        // the window's whole run.
        using var signals = CloseSignals.Listen();
        try
        {
            return EditorWindow.Run(new EditorWindow.Settings
            {
                Document = doc,
                Levels = levels,
                Seed = options.Seed ?? 1,
                Frames = options.Frames,
                Screenshot = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
                Replay = replay,
                Record = options.Record,
                PrintState = options.PrintState,
                Verbose = options.Verbose,
                Signals = signals,
            });
        }
        catch (WindowUnavailableException)
        {
            return fail(Display.NeededMessage);
        }
    }
}
