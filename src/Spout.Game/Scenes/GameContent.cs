using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Flow;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Game.Storage;
using Spout.Runtime.Hosting;
using Spout.Runtime.Platform;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Scenes;

/// <summary>
/// The game's scene list, built in code: the first scene (0) hands over to the loading scene (1), which
/// loads the game scene; the menu scene is reached from the game's pages.
/// </summary>
public static class GameContent
{
    public const string BootScene = "Boot";
    public const string LoadingScene = "Loading";
    public const string MenuScene = "Menu";

    /// <summary>
    /// Registers the scenes on a new engine, which stands for a new run of the game: the game's statics start
    /// over and its saved progress is read from the engine's store. Without <paramref name="levels"/> the
    /// level files beside the program are loaded. Without <paramref name="links"/> nothing opens; without
    /// <paramref name="notifications"/> reminders are kept in memory for the run. The save notice is put up here,
    /// before the first scene loads, and outlives every scene of the run.
    /// </summary>
    public static void RegisterScenes(Engine engine, IReadOnlyList<LevelDefinition>? levels = null, IRewardedVideoService? videos = null,
        ILinkOpener? links = null, INotificationService? notifications = null)
    {
        GameStatics.ResetForNewRun();
        AdsBridge.videoService = videos ?? new SimulatedRewardedVideo(engine);
        UiHandler.linkOpener = links;
        Notifynow.notificationService = notifications ?? new RecordingNotificationService();
        GamePrefs.Store = engine.Prefs;
        DailyBonus.wallClock = engine.WallClock;
        var levelList = levels ?? LevelCatalog.LoadAll();
        SolutionDemo.Use(levelList);
        engine.Scenes.Register(BootScene, BuildBoot);
        engine.Scenes.Register(LoadingScene, BuildLoading);
        engine.Scenes.Register(UIHandlerBase.GameSceneName, scene => GameScene.Build(scene, levelList));
        engine.Scenes.Register(MenuScene, scene => ScreensFront.BuildMenu(scene, levelList.Count));
        ScreensServices.BuildSaveNotice(engine.Scenes.ActiveScene);
    }

    private static void BuildBoot(Scene scene)
    {
        AddCamera(scene, Palette.Night);
        var canvas = Canvas(scene, "Canvas");
        var popup = Element(canvas, "Loadingpopup", new Vector2(540, 960), new Vector2(600, 120));
        var text = Fill(popup, "Text").AddComponent<Label>(l => { l.Text = "Loading..."; l.FontSize = 56; });
        text.GameObject.AddComponent<LoadingAnim>();
        scene.CreateObject("XMLMenu").AddComponent<XMLMenu>(m => m.Loadingpopup = popup);
    }

    private static void BuildLoading(Scene scene)
    {
        AddCamera(scene, Palette.Deep);
        var canvas = Canvas(scene, "Canvas");
        SceneBackdrop(canvas, Palette.Deep, Palette.Night);

        var rays = Picture(canvas, "Rays", "rays", new Rgba(1, 1, 1, 0.12f), new Vector2(540, 1290), new Vector2(1000, 1000));
        scene.Engine.Tweens.Rotate(rays.Transform, -360f, 30f).SetEase(Ease.Linear).SetLoops(-1);
        Picture(canvas, "Logo Drop", "logo_drop", Rgba.White, new Vector2(540, 1290), new Vector2(300, 300));
        Text(canvas, "Title", "SPOUT", 200, Rgba.White, new Vector2(540, 1010), new Vector2(1000, 240), 10);
        Text(canvas, "Tagline", "aim  -  pour  -  fill", 52, Palette.Aqua, new Vector2(540, 870), new Vector2(1000, 80));

        Picture(canvas, "Bar Back", "bar", new Rgba(0.04f, 0.12f, 0.32f, 0.9f), new Vector2(540, 560), new Vector2(780, 84), ImageType.Sliced);
        var fill = Picture(canvas, "Bar Fill", "bar", Palette.Aqua, new Vector2(540, 560), new Vector2(756, 60), ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var label = Text(canvas, "Progress", "LOADING 0%", 60, Rgba.White, new Vector2(540, 450), new Vector2(800, 90), 5);
        Text(canvas, "Tip", "Hold anywhere to pour - drag the cannon to aim", 36, new Rgba(1, 1, 1, 0.75f), new Vector2(540, 170), new Vector2(1000, 60));

        scene.CreateObject("Launcher").AddComponent<LaunchGame>(l =>
        {
            l.loadingProgressTxt = label;
            l.progressImg = fill;
        });
    }

    /// <summary>A two-tone background with a few soft light spots, so pages never look flat.</summary>
}
