using BaseGame;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>The game scene's HUD and pages, laid out for the 1080×1920 canvas and wired to the screen controller.</summary>
public static class GameScreens
{
    /// <summary>Sorting order of the canvas that holds the HUD and the pages.</summary>
    public const int PagesOrder = 10;

    /// <summary>The fade covers everything, pages and popups included.</summary>
    public const int FadeOrder = 100;

    /// <summary>The simulated reward video sits over every page, under the fade.</summary>
    public const int VideoOrder = 50;

    /// <summary>The save notice sits over every page and the video, under the fade.</summary>
    public const int NoticeOrder = 90;

    /// <summary>How long a result star takes to pop in once revealed.</summary>
    public const float StarPopSeconds = 0.45f;

    /// <summary>The fade lifts quickly at a level's start and falls more slowly before its result.</summary>
    public const float FadeInSeconds = 0.8f, FadeOutSeconds = 1.2f;

    public static UiHandler Build(Scene scene, SoundManager sound)
    {
        var canvas = Canvas(scene, "HUD Canvas", PagesOrder);
        var ui = canvas.AddComponent<UiHandler>();
        ui._soundManager = sound;
        ui.bossImg = "boss";
        ui.bonusImg = "chest";
        ui.textfields = new Label?[7];

        // Built in page order, so later pages draw over earlier ones.
        var pages = new GameObject?[GamePage.Count];
        pages[GamePage.Hud] = ScreensHud.Build(canvas, ui);
        pages[GamePage.Fail] = ScreensResults.BuildFail(canvas, ui);
        pages[GamePage.LevelComplete] = ScreensResults.BuildComplete(canvas, ui);
        pages[GamePage.Fish] = ScreensFish.Build(canvas, ui, inMenu: false);
        pages[GamePage.Pause] = ScreensMenus.BuildPause(canvas, ui);
        pages[GamePage.BonusResult] = ScreensResults.BuildBonusResult(canvas, ui);
        pages[GamePage.FishUnlock] = ScreensMenus.BuildFishUnlock(canvas, ui);
        pages[GamePage.Continue] = ScreensResults.BuildContinue(canvas, ui);
        pages[GamePage.Privacy] = ScreensFront.Privacy(canvas, ui, GamePage.Settings);
        pages[GamePage.Settings] = ScreensFront.BuildSettings(canvas, ui, GamePage.Pause, pages[GamePage.Privacy]!);
        pages[GamePage.Chests] = ScreensChests.Build(canvas, ui);
        ui.pages = pages;
        // The HUD simply switches; every other page comes and goes.
        for (int i = 0; i < pages.Length; i++)
            if (i != GamePage.Hud && pages[i] is { } page) Transitions(page);
        // Popups come after the pages so they draw over whichever page is showing.
        ScreensMenus.BuildPopups(canvas, ui);
        ScreensServices.BuildWelcomeBack(canvas);
        ScreensServices.BuildRatePopup(canvas);
        AddFocusRing(canvas, ui);
        ScreensMenus.BuildVideo(scene);
        ScreensMenus.BuildFade(scene, ui);
        scene.CreateObject("Ads").AddComponent<AdManager>();

        // Built outside a scene load the controller has already woken, before its sound button existed.
        ui.CheckSoundBtn();
        return ui;
    }
}
