using System.Numerics;
using Spout.Game.Levels;
using Spout.Runtime.Hosting;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Game.Editing;

/// <summary>
/// A level built as play builds it, standing still for the editor to draw: the same scene objects, never run (no
/// frame ticks, so nothing falls, pours or moves). The camera sees well past the screen, so pieces placed off it show.
/// </summary>
public sealed class LevelPreview
{
    /// <summary>How much of the world the preview's canvas holds, each way, in screens.</summary>
    public const float Screens = 3;

    /// <summary>The screen a player sees, in world units (the camera shows ±5.4 × ±9.6).</summary>
    public static readonly Vector2 ScreenSize = new(10.8f, 19.2f);

    private GameObject? _root;
    private Camera? _camera;
    private GameObject? _dot, _dots;

    public LevelPreview()
    {
        Engine = new Engine(new EngineOptions { CanvasSize = new Vector2(1080, 1920) * Screens });
        Engine.Scenes.Register("Level preview", scene =>
        {
            _camera = scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.OrthographicSize = ScreenSize.Y / 2 * Screens);
            // The same soft light from above as the game scene, so the level looks as it plays.
            scene.CreateObject("Backdrop").AddComponent<SpriteRenderer>(s => { s.Sprite = "gradient"; s.Color = new Rgba(1, 1, 1, 0.35f); s.Size = ScreenSize; s.SortingOrder = -100; });
            _dots = scene.CreateObject("Dots");
            _dot = scene.CreateObject("Dot");
            _dot.SetActive(false);
            _dot.AddComponent<SpriteRenderer>(s => { s.Sprite = "dot"; s.Size = new Vector2(0.2f, 0.2f); });
        });
        Engine.Start(0);
    }

    public Engine Engine { get; }

    /// <summary>The level shown; null before the first.</summary>
    public LevelDefinition? Shown { get; private set; }

    /// <summary>Shows <paramref name="level"/> in place of the level before.</summary>
    public void Show(LevelDefinition level)
    {
        if (_root is not null) Engine.DestroyImmediate(_root);
        _root = LevelBuilder.Build(Engine.Scenes.ActiveScene, level, _dot!, _dots!);
        _root.SetActive(true);
        _camera!.BackgroundColor = level.Info.LevelBgColor;
        Shown = level;
    }
}
