using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Audio;
using Spout.Desktop.Graphics;
using Spout.Game.Hosting;
using Spout.Runtime.Hosting;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>The desktop host: one resizable window with the portrait game letterboxed in it.</summary>
public static class GameWindow
{
    private const string WidthKey = "_windowWidth", HeightKey = "_windowHeight", XKey = "_windowX", YKey = "_windowY";

    /// <summary>Runs the window until it closes; <paramref name="saveReport"/>, when given, says each new trouble with the save on stderr.</summary>
    public static int Run(RunSettings run, IPreferenceStore store, SaveReport? saveReport = null)
    {
        bool replaying = run.Replay is not null;
        var flags = ConfigFlags.ResizableWindow;
        if (!replaying) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        // The window library's notes (a missing sound device among them) are for --verbose; errors always show.
        SetTraceLogLevel(run.Verbose ? TraceLogLevel.Warning : TraceLogLevel.Error);
        InitWindow(540, 960, "Spout");
        if (!IsWindowReady()) throw new WindowUnavailableException();
        WindowIcon.Set();
        SetExitKey(KeyboardKey.Null);
        // A replay runs as fast as the machine allows; play is paced by v-sync, with a cap where v-sync is absent.
        SetTargetFPS(replaying ? 0 : 60);
        var canvas = SpoutGame.CanvasSize;
        PlaceWindow(store, canvas);

        // The chapters' silhouettes paint on worker threads while the sprites and the font are made.
        var backdrops = Backdrops.Start();
        var atlas = SpriteAtlas.Build();
        var font = GameFont.Load(log: Log.Info);
        var liquid = LiquidPass.Create((int)(canvas.X / 2), (int)(canvas.Y / 2), Log.Warning);
        if (!run.Verbose) AlsaErrors.Silence();
        var sound = SoundBank.Create(Log.Info);
        if (!sound.IsAvailable) Console.Error.WriteLine("spout: no sound device: playing silent");
        var game = new SpoutGame(new GameRun { Seed = run.Seed, Prefs = store, Audio = new RaylibAudio(sound), Dev = run.Dev, Levels = run.Levels, Links = new SystemLinkOpener(), Notifications = new SystemNotifications(run.DataDir), WallClock = run.WallClock, HoldCollectionsInPlay = true });
        game.ForcedChapter = run.ChapterLook;
        var renderer = new SceneRenderer(atlas, font, liquid, game.Engine.CanvasSize) { Backdrops = backdrops, Look = () => game.Look, ListLook = () => game.ListLook };
        var frameTimes = new FrameTimes();
        var fps = run.Fps ? new FpsOverlay() : null;
        renderer.Overlay = fps;
        var driver = new FrameDriver(game.Engine)
        {
            Renderer = renderer,
            RealFrameTime = () =>
            {
                float real = GetFrameTime();
                frameTimes.Add(real);
                fps?.Add(real);
                return real;
            },
            FastForwardHeld = FastForwardKeys.Held,
            FastForwardGate = game.FastForward,
            LastFrame = run.Frames,
        };
        var window = new WindowInput(renderer);
        driver.AddSource(window);
        driver.AddSource(new WheelInput());
        if (run.Frames is long frames)
        {
            renderer.ScreenshotPath = run.Screenshot;
            renderer.ScreenshotFrame = frames;
        }
        if (run.Replay is not null) driver.Play(run.Replay);
        if (run.Record is not null) driver.StartRecording();
        // A level asked for on the command line (or by a replay) is where this run starts.
        game.Start(run.Level);
        int? playedLevel = null;
        PlayState? state = null;
        string? recordError = null;
        bool focused = IsWindowFocused();
        var opened = GetWindowPosition();
        Log.Info($"Window: {GetScreenWidth()}x{GetScreenHeight()} at {(int)opened.X},{(int)opened.Y}, running.");

        try
        {
            while (!window.QuitRequested && !WindowShouldClose() && run.Signals?.Requested != true)
            {
                if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
                // Losing focus pauses a level and silences the game; a replay plays on regardless.
                if (!replaying && IsWindowFocused() != focused)
                {
                    focused = !focused;
                    game.FocusChanged(focused);
                    if (sound.IsAvailable) SetMasterVolume(game.Muted ? 0 : 1);
                }
                driver.RunFrame();
                // A fast-forwarded call runs up to three frames, never past the last one.
                bool last = run.Frames is long n && driver.Frame >= n;
                saveReport?.Check(store.Status);
                // A recording names the level its session began on, saved progress included.
                playedLevel ??= game.CurrentLevel;
                sound.Update();
                if (last) break;
            }
            // Taken before the window notes its own size in the store, so it is the game's state alone.
            if (run.PrintState) state = game.Describe();
        }
        finally
        {
            // The game mutes diagnostics while it runs; the window's closing report is read after it has ended.
            Log.DiagnosticsEnabled = true;
            if (run.Signals?.Name is { } signal) Log.Info($"Window: closing on {signal}, as if its close button was pressed.");
            Log.Info($"Window: {frameTimes}");
            SaveWindow(store);
            if (run.Record is not null && driver.Recorded is { } recorded)
            {
                var replay = new Replay { Level = run.Level ?? playedLevel ?? 1, Seed = run.Seed, Events = [.. recorded] };
                // Checked before the first frame, but the disk can still fill: the window is closed all the same.
                try { File.WriteAllText(run.Record, replay.ToJson()); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { recordError = e.Message; }
            }
            liquid.Unload();
            backdrops.Unload();
            font.Unload();
            atlas.Unload();
            sound.Unload();
            CloseWindow();
        }
        if (recordError is not null)
        {
            Console.Error.WriteLine($"spout: could not write the recording to '{run.Record}': {recordError}");
            return 1;
        }
        if (state is not null) Console.WriteLine(state.ToJson());
        return run.Signals?.ExitCode ?? 0;
    }

    /// <summary>The remembered size and place, or a portrait window about 85 % of the monitor's height.</summary>
    private static void PlaceWindow(IPreferenceStore store, Vector2 canvas)
    {
        int monitor = GetCurrentMonitor();
        int mw = Math.Max(GetMonitorWidth(monitor), 360), mh = Math.Max(GetMonitorHeight(monitor), 640);
        int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
        if (w < 200 || h < 200 || w > mw * 2 || h > mh * 2)
        {
            h = (int)(mh * 0.85f);
            w = (int)(h * canvas.X / canvas.Y);
        }
        SetWindowSize(w, h);
        if (store.HasKey(XKey) && store.HasKey(YKey))
        {
            int x = store.GetInt(XKey), y = store.GetInt(YKey);
            if (x > -w / 2 && y >= 0 && x < mw && y < mh) SetWindowPosition(x, y);
        }
        else SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        // The smallest text on any page (30 canvas px) is still 9 px tall at this size.
        SetWindowMinSize(324, 576);
    }

    private static void SaveWindow(IPreferenceStore store)
    {
        if (IsWindowState(ConfigFlags.FullscreenMode) || IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        var pos = GetWindowPosition();
        store.SetInt(WidthKey, GetScreenWidth());
        store.SetInt(HeightKey, GetScreenHeight());
        store.SetInt(XKey, (int)pos.X);
        store.SetInt(YKey, (int)pos.Y);
        if (store.Status.PendingWrites > 0) Log.Warning("Could not remember the window's size yet: the save is not taking changes.");
    }
}
