using Raylib_cs;
using Spout.Desktop.App;
using Spout.Desktop.Graphics;
using Spout.Game.Editing;
using Spout.Game.Hosting;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Spout.Runtime.Platform;
using Spout.Runtime.Storage;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Editor;

/// <summary>
/// The level as edited, played from its start in a game of its own with a throwaway save (the player's progress is
/// never opened), the window's mouse and keys recorded as play records them. Escape ends it; a win ends it a second
/// after the level-complete page shows, with the recording offered as the level's solution.
/// </summary>
internal sealed class TestPlay : IRenderer
{
    /// <summary>Frames the level-complete page shows before the editor comes back.</summary>
    private const int ShowWinFrames = 60;

    private readonly SpoutGame _game;
    private readonly FrameDriver _driver;
    private readonly SceneRenderer _renderer;
    private readonly int _level, _seed;
    private readonly TestPlayInput _input;
    private long _wonAt = -1;

    public TestPlay(IReadOnlyList<LevelDefinition> levels, LevelDefinition edited, int seed, bool fixedFrames, SpriteAtlas atlas, GameFont font, LiquidPass liquid)
    {
        _level = edited.Number;
        _seed = seed;
        _game = new SpoutGame(new GameRun { Seed = seed, Levels = SolutionCheck.WithLevel(levels, edited), Prefs = new MemoryPreferenceStore(), WallClock = new FixedWallClock() });
        _renderer = new SceneRenderer(atlas, font, liquid, _game.Engine.CanvasSize);
        _driver = new FrameDriver(_game.Engine)
        {
            Renderer = this,
            // Under an editor replay every frame lasts 1/60 s, so the session plays the same each time.
            RealFrameTime = fixedFrames ? null : GetFrameTime,
            FastForwardHeld = FastForwardKeys.Held,
            FastForwardGate = _game.FastForward,
        };
        _input = new TestPlayInput(_renderer);
        _driver.AddSource(_input);
        _driver.AddSource(new WheelInput());
        _driver.StartRecording();
        _game.Start(_level);
    }

    /// <summary>Set when the test-play is over: Escape, or the win shown.</summary>
    public bool Ended { get; private set; }

    /// <summary>The recording, when the level was won.</summary>
    public Replay? Won { get; private set; }

    /// <summary>Screenshots of a test-play frame go here, when asked (the editor's --screenshot on its last frame).</summary>
    public string? ScreenshotPath { get; set; }

    /// <param name="scripted">This frame's input from an editor replay, or null for the window's.</param>
    public void RunFrame(EditorInput? scripted)
    {
        _input.Scripted = scripted;
        // Escape belongs to the editor here: it ends the test-play rather than pausing the level.
        if (scripted?.Pressed(KeyboardKey.Escape) ?? IsKeyPressed(KeyboardKey.Escape))
        {
            Ended = true;
            return;
        }
        _driver.RunFrame();
        if (_wonAt < 0 && _driver.Frame % 10 == 0 && _game.Describe().Page == "complete")
        {
            _wonAt = _driver.Frame;
            Won = new Replay { Level = _level, Seed = _seed, Events = [.. _driver.Recorded!] };
        }
        if (_wonAt >= 0 && _driver.Frame >= _wonAt + ShowWinFrames) Ended = true;
    }

    public void Render(Engine engine)
    {
        BeginDrawing();
        _renderer.Draw(engine, _renderer.Box);
        string text = _wonAt >= 0 ? "TEST-PLAY: won! Back to the editor in a moment" : "TEST-PLAY  -  Esc: back to the editor  -  inputs recorded";
        int width = MeasureText(text, 18);
        DrawRectangle(0, 0, GetScreenWidth(), 30, new Color(12, 14, 20, 220));
        DrawText(text, (GetScreenWidth() - width) / 2, 6, 18, _wonAt >= 0 ? new Color(130, 230, 130, 255) : new Color(255, 196, 41, 255));
        if (ScreenshotPath is { } path)
        {
            // What is drawn is still in the batch: the picture is read from the screen.
            Rlgl.DrawRenderBatchActive();
            EditorWindow.WriteScreenshot(path);
            ScreenshotPath = null;
        }
        EndDrawing();
    }
}
