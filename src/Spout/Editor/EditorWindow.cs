/*
 * Runs the whole life of the editor's window, from opening it to the exit code. Run owns the
 * window, the graphics resources and the loop, and each pass of the loop belongs either to the
 * editor screen or, while one is under way, to a test-play. The two sides talk through flags on
 * EditorScreen (TestPlayAsked, CloseAsked, Closing) and share one input object, one frame counter
 * and one position in the replay. The finally block writes the recording and then releases
 * everything, and only after that are errors and state printed.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ImGuiNET;
using Raylib_cs;
using Spout.Desktop.App;
using Spout.Desktop.Graphics;
using Spout.Game.Editing;
using Spout.Game.Levels;
using Spout.Runtime.Logging;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Editor;

/// <summary>
/// The editor's window: each frame takes its input (a replay's, else the window's), records it when asked, builds the
/// panels, draws the level with the game's renderer and ImGui over it. Scriptable as play is: --frames, --screenshot,
/// --record, --replay and --print-state.
/// </summary>
internal static class EditorWindow
{
    /// <summary>
    /// What one run is to do; a null option leaves its feature out. Run takes the screenshot on the
    /// frame that Frames names as the last, so Screenshot takes effect together with Frames.
    /// </summary>
    public sealed class Settings
    {
        public required LevelDocument Document { get; init; }
        public required IReadOnlyList<LevelDefinition> Levels { get; init; }
        public int Seed { get; init; }
        public long? Frames { get; init; }
        public string? Screenshot { get; init; }
        public EditorReplay? Replay { get; init; }
        public string? Record { get; init; }
        public bool PrintState { get; init; }
        public bool Verbose { get; init; }
        public CloseSignals? Signals { get; init; }
    }

    /// <summary>
    /// Blocks until the editor closes. Returns 1 when the recording could not be written, else the
    /// exit code of the signals, or 0 without them; throws WindowUnavailableException when no
    /// window opens.
    /// </summary>
    public static int Run(Settings run)
    {
        bool replaying = run.Replay is not null;
        var flags = ConfigFlags.ResizableWindow;
        if (!replaying) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(run.Verbose ? TraceLogLevel.Warning : TraceLogLevel.Error);
        InitWindow(1280, 900, $"Spout level editor - {run.Document.FileName}");
        // InitWindow reports failure only through this check, and the textures loaded further down
        // need the graphics context it creates.
        if (!IsWindowReady()) throw new WindowUnavailableException();
        WindowIcon.Set();
        // Escape is the library's default exit key; left so, dismissing a popup with it would also
        // ask the window to close.
        SetExitKey(KeyboardKey.Null);
        // A replay runs uncapped, and without vsync, since its time step is fixed below and does
        // not depend on real speed.
        SetTargetFPS(replaying ? 0 : 60);
        int monitor = GetCurrentMonitor();
        // A 1920x1080 monitor gives 1440x940, a 1366x768 one gives 1366x708.
        int w = Math.Min(1440, Math.Max(GetMonitorWidth(monitor), 800)), h = Math.Min(940, Math.Max(GetMonitorHeight(monitor) - 60, 600));
        SetWindowSize(w, h);
        SetWindowMinSize(900, 600);
        SetWindowPosition(Math.Max(0, (GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (GetMonitorHeight(monitor) - h) / 2));

        // Atlas, font and liquid pass are shared by the editor's renderer and every test-play;
        // they stay owned here and are unloaded in the finally block.
        var atlas = SpriteAtlas.Build();
        var font = GameFont.Load(log: Log.Info);
        var liquid = LiquidPass.Create(540, 960, Log.Warning);
        var screen = new EditorScreen(run.Document) { Levels = run.Levels };
        TestPlay? testPlay = null;
        var renderer = new SceneRenderer(atlas, font, liquid, screen.Preview.Engine.CanvasSize);
        var imgui = new ImGuiBackend(15);
        // Needs the context that the ImGuiBackend constructor has just made current.
        EditorStyle.Apply();
        EditorClipboard.Private = replaying;
        var input = new EditorInput();
        var recording = run.Record is not null ? new EditorReplay { Level = run.Document.Number } : null;
        // Index of the next replay event, kept outside the loop so that editor and test-play
        // frames go through one script without losing their place.
        int next = 0;
        long frame = 0;
        string? recordError = null;
        try
        {
            while (!screen.Closing)
            {
                // Counts from 1 and in both modes: with Frames at 3, the third pass is the last,
                // test-play or not.
                frame++;
                bool last = run.Frames is long n && frame >= n;
                if (testPlay is not null)
                {
                    if (last && run.Screenshot is { } shot) testPlay.ScreenshotPath = shot;
                    EditorInput? scripted = null;
                    if (run.Replay is { } script && next < script.Events.Count)
                    {
                        // An editor replay goes on driving the test-play, so a session that test-plays replays whole.
                        input.NextFrame();
                        script.Feed(frame, input, ref next);
                        scripted = input;
                    }
                    testPlay.RunFrame(scripted);
                    // A signal leaves at once, without the question about unsaved changes; the
                    // finally block still runs.
                    if (run.Signals?.Requested == true) break;
                    if (WindowShouldClose()) screen.CloseAsked = true;
                    // CloseAsked stays set when it ends the test-play, so the next editor frame
                    // closes or asks about unsaved changes.
                    if (testPlay.Ended || screen.CloseAsked)
                    {
                        if (testPlay.Won is { } won) screen.OfferSolution(won);
                        testPlay = null;
                        screen.Status = "Back from test-play";
                    }
                    if (last) break;
                    continue;
                }
                // Taken before NextFrame and the new input alter the shared object, so that Record
                // gets the state on both sides of the frame.
                var before = input.Snapshot();
                input.NextFrame();
                // Once the events run out, live input takes over in the same window, while the
                // time step stays that of a replay.
                bool playing = run.Replay is { } replay && next < replay.Events.Count;
                if (playing) run.Replay!.Feed(frame, input, ref next);
                else LiveEditorInput.Read(input);
                if (!playing) EditorClipboard.Private = false;
                recording?.Record(frame, before, input);

                if (run.Signals?.Requested == true) break;
                if (WindowShouldClose()) screen.CloseAsked = true;
                // A fixed step makes ImGui's timing, such as double clicks, the same on every
                // replay.
                float dt = replaying ? 1f / 60f : GetFrameTime();
                imgui.NewFrame(input, dt, GetScreenWidth(), GetScreenHeight());
                screen.Frame(input, GetScreenWidth(), GetScreenHeight());
                // After Frame, so the check sees an edit made in this same frame.
                screen.StepCheck();
                if (screen.TestPlayAsked)
                {
                    screen.TestPlayAsked = false;
                    if (run.Document.Definition is { } def)
                    {
                        // One game at a time: the solution check gives way and starts again afterwards.
                        screen.DropCheck();
                        // Takes over from the next pass. This one still finishes as an editor
                        // frame, because the ImGui frame already begun has to be rendered.
                        testPlay = new TestPlay(run.Levels, def, run.Seed, replaying, atlas, font, liquid);
                    }
                    else screen.Status = $"Not test-played: the game would refuse the level ({run.Document.Problems.Count} problems)";
                }

                BeginDrawing();
                // The level goes first and ImGui second, so the panels lie on top.
                screen.Draw(renderer, input.Mouse);
                imgui.Render();
                // Between Render, which flushes the batch, and EndDrawing, which swaps the
                // buffers: the finished picture is there to be read only now.
                if (last && run.Screenshot is { } path) WriteScreenshot(path);
                EndDrawing();
                if (!replaying) ImGuiBackend.ApplyCursor();
                if (last) break;
            }
        }
        finally
        {
            if (recording is not null)
            {
                // Written even when the loop ends by an exception. A failed write is only
                // remembered here, so that the releases below still happen.
                try { File.WriteAllText(run.Record!, recording.ToJson(run.Seed)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { recordError = e.Message; }
            }
            imgui.Dispose();
            liquid.Unload();
            font.Unload();
            atlas.Unload();
            // Last, since it destroys the graphics context that the unloads above need.
            CloseWindow();
        }
        if (recordError is not null)
        {
            Console.Error.WriteLine($"spout: could not write the recording to '{run.Record}': {recordError}");
            return 1;
        }
        if (run.PrintState) Console.WriteLine(State(screen, frame));
        return run.Signals?.ExitCode ?? 0;
    }

    /// <summary>Where the editor stands, for --print-state: the page, the level and file, and what the maker has done.</summary>
    private static string State(EditorScreen screen, long frame)
    {
        var doc = screen.Document;
        var selected = new JsonArray();
        foreach (var id in screen.Selection) selected.Add(id);
        return new JsonObject
        {
            ["scene"] = "editor",
            ["page"] = "editor",
            ["level"] = doc.Number,
            ["file"] = doc.FileName,
            ["objects"] = doc.State.Objects.Count,
            ["selected"] = selected,
            ["dirty"] = doc.IsDirty,
            ["problems"] = doc.Problems.Count,
            ["undo"] = doc.UndoCount,
            ["solution"] = screen.SolutionState,
            ["frame"] = frame,
        }.ToJsonString();
    }

    /// <summary>
    /// Call it before EndDrawing, while the frame is still in the back buffer. A failed export is
    /// reported on the error stream and does not change the exit code.
    /// </summary>
    public static void WriteScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        // A bare file name has an empty directory part, and then there is no folder to create.
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        if (!ExportImage(image, path)) Console.Error.WriteLine($"spout: could not write the screenshot to {path}.");
        // The pixels are native memory that the garbage collector does not see, so they are freed
        // whether or not the export worked.
        UnloadImage(image);
    }
}
