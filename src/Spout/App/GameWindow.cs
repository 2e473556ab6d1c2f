using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Audio;
using Spout.Desktop.Graphics;
using Spout.Game.Content;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>The desktop host: one resizable window with the portrait game letterboxed in it.</summary>
public static class GameWindow
{
    private const string WidthKey = "_windowWidth", HeightKey = "_windowHeight", XKey = "_windowX", YKey = "_windowY";

    public static int Run(RunSettings run, IPreferenceStore store)
    {
        bool replaying = run.Replay is not null;
        var flags = ConfigFlags.ResizableWindow;
        if (!replaying) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "Spout");
        if (!IsWindowReady()) throw new WindowUnavailableException();
        SetExitKey(KeyboardKey.Null);
        // A replay runs as fast as the machine allows; play is paced by v-sync, with a cap where v-sync is absent.
        SetTargetFPS(replaying ? 0 : 60);
        PlaceWindow(store);

        var atlas = SpriteAtlas.Build();
        var font = GameFont.Load(log: Log.Info);
        var liquid = LiquidPass.Create((int)(Engine.CanvasSize.X / 2), (int)(Engine.CanvasSize.Y / 2), Log.Warning);
        var sound = SoundBank.Create(Log.Info);
        var engine = new Engine(new EngineOptions { Seed = run.Seed, Prefs = store, Audio = new RaylibAudio(sound) });
        engine.DevelopmentMode = run.Dev;
        GameContent.RegisterScenes(engine, run.Levels);
        // A level asked for on the command line (or by a replay) is where this run starts.
        if (run.Level is int level) BaseGame.GameManager.levelOverride = level;
        engine.Start(0);
        var renderer = new SceneRenderer(atlas, font, liquid);
        var recorded = run.Record is null ? null : new List<ReplayEvent>();
        int replayCursor = 0;
        bool pointerDown = false;
        Vector2 lastPointer = default;
        bool quit = false;
        var frameTimes = new FrameTimes();
        int playedLevel = 0;

        try
        {
            while (!quit && !WindowShouldClose())
            {
                var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
                long nextFrame = engine.Clock.FrameCount + 1;

                if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
                bool live = run.Replay is null || replayCursor >= run.Replay.Events.Count;
                if (run.Replay is not null)
                {
                    int from = replayCursor;
                    run.Replay.Feed(engine.Input, nextFrame, ref replayCursor);
                    // A recording made on top of a replay holds the replayed inputs too, so it plays back whole.
                    for (int i = from; i < replayCursor; i++) recorded?.Add(run.Replay.Events[i]);
                }
                if (live)
                {
                    foreach (var (rk, key) in KeyMap.Keys)
                    {
                        if (!IsKeyPressed(rk) || key == Key.F11) continue;
                        // Escape backs out of screens; on the first scene there is nothing to back out of.
                        if (key == Key.Escape && engine.Scenes.ActiveScene.BuildIndex == 0) { quit = true; continue; }
                        engine.Input.QueueKey(key);
                        recorded?.Add(new ReplayEvent(nextFrame, ReplayEventType.Key, Vector2.Zero, key));
                    }
                    ReadPointer(engine.Input, box, nextFrame, recorded, ref pointerDown, ref lastPointer);
                }

                float real = GetFrameTime();
                frameTimes.Add(real);
                float dt = replaying ? Replay.FrameTime : Math.Clamp(real, 0f, 0.1f);
                engine.Tick(dt);
                // A recording names the level its session began on, saved progress included.
                if (playedLevel == 0 && BaseGame.GameManager.Instance is not null) playedLevel = BaseGame.LevelSelectionHandler.currentLevel;
                sound.Update();

                BeginDrawing();
                renderer.Draw(engine, box);
                bool last = run.Frames is long n && engine.Clock.FrameCount >= n;
                if (last && run.Screenshot is not null) WriteScreenshot(run.Screenshot);
                EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            // The game mutes diagnostics while it runs; the window's closing report is read after it has ended.
            Log.DiagnosticsEnabled = true;
            Log.Info($"Window: {frameTimes}");
            SaveWindow(store);
            if (recorded is not null && run.Record is not null)
            {
                var replay = new Replay { Level = run.Level ?? Math.Max(playedLevel, 1), Seed = run.Seed, Events = recorded };
                File.WriteAllText(run.Record, replay.ToJson());
            }
            liquid.Unload();
            font.Unload();
            atlas.Unload();
            sound.Unload();
            CloseWindow();
        }
        return 0;
    }

    private static void ReadPointer(InputState input, Letterbox box, long frame, List<ReplayEvent>? recorded, ref bool down, ref Vector2 last)
    {
        var window = GetTouchPointCount() > 0 ? GetTouchPosition(0) : GetMousePosition();
        var canvas = Vector2.Clamp(box.WindowToCanvas(window), Vector2.Zero, Engine.CanvasSize);
        if (!down && IsMouseButtonPressed(MouseButton.Left) && box.ContainsWindowPoint(window))
        {
            down = true;
            input.QueuePointerDown(canvas);
            recorded?.Add(new ReplayEvent(frame, ReplayEventType.Down, canvas));
        }
        else if (down && canvas != last)
        {
            input.QueuePointerMove(canvas);
            recorded?.Add(new ReplayEvent(frame, ReplayEventType.Move, canvas));
        }
        if (down && !IsMouseButtonDown(MouseButton.Left))
        {
            down = false;
            input.QueuePointerUp(canvas);
            recorded?.Add(new ReplayEvent(frame, ReplayEventType.Up, canvas));
        }
        last = canvas;
    }

    private static void WriteScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        if (!ExportImage(image, path)) Log.Error($"Could not write the screenshot to {path}.");
        UnloadImage(image);
    }

    /// <summary>The remembered size and place, or a portrait window about 85 % of the monitor's height.</summary>
    private static void PlaceWindow(IPreferenceStore store)
    {
        int monitor = GetCurrentMonitor();
        int mw = Math.Max(GetMonitorWidth(monitor), 360), mh = Math.Max(GetMonitorHeight(monitor), 640);
        int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
        if (w < 200 || h < 200 || w > mw * 2 || h > mh * 2)
        {
            h = (int)(mh * 0.85f);
            w = (int)(h * Engine.CanvasSize.X / Engine.CanvasSize.Y);
        }
        SetWindowSize(w, h);
        if (store.HasKey(XKey) && store.HasKey(YKey))
        {
            int x = store.GetInt(XKey), y = store.GetInt(YKey);
            if (x > -w / 2 && y >= 0 && x < mw && y < mh) SetWindowPosition(x, y);
        }
        else SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        SetWindowMinSize(270, 480);
    }

    private static void SaveWindow(IPreferenceStore store)
    {
        if (IsWindowState(ConfigFlags.FullscreenMode) || IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        try
        {
            var pos = GetWindowPosition();
            store.SetInt(WidthKey, GetScreenWidth());
            store.SetInt(HeightKey, GetScreenHeight());
            store.SetInt(XKey, (int)pos.X);
            store.SetInt(YKey, (int)pos.Y);
        }
        catch (PreferenceWriteException e)
        {
            Log.Warning($"Could not remember the window's size: {e.Message}");
        }
    }
}
