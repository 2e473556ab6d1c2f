/*
 * Builds the object trees of the fish-unlock and pause pages, three popups, the simulated reward
 * video and the screen fade, using the ScreensKit helpers. The two page builders return their root
 * object, the popups and the fade are handed over through fields of the UiHandler, and the video
 * fills in the overlay component that it adds to its own canvas. Popups and the video page are
 * switched off at the end of building, so showing one means activating its root. Nested elements
 * are placed in the same page coordinates as their parents, by their centres, with x 540 as the
 * middle line.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>The fish-unlock and pause pages, the popups over the pages, and the full-screen fade.</summary>
internal static class ScreensMenus
{
    /// <summary>News of an unlocked fish; its button opens the fish page straight away.</summary>
    public static GameObject BuildFishUnlock(GameObject canvas, UiHandler ui)
    {
        // Siblings are laid down from back to front: backdrop, turning rays, glow, then the fish,
        // so moving a line up or down changes what covers what.
        var page = Page(canvas, "Fish Unlock");
        Backdrop(page);
        var rays = Picture(page, "Rays", "rays", Palette.Gold.WithAlpha(0.32f), new Vector2(540, 1080), new Vector2(1150, 1150));
        Spin(rays, 24);
        Ribbon(page, "Banner", "FISH UNLOCKED!", Palette.Orange, new Vector2(540, 1572), new Vector2(1010, 200), 92);
        Picture(page, "Glow", "shine", Palette.Gold.WithAlpha(0.8f), new Vector2(540, 1080), new Vector2(640, 640));
        // The fish keeps a 4 to 3 shape, 480 by 360 here and 124 by 93 in the fish meter of the
        // results; change both sides together.
        var fish = Picture(page, "Fish", "fish", Rgba.White, new Vector2(540, 1080), new Vector2(480, 360));
        // The picture made just above is passed in as the preview, so the fish has to be built
        // before this component.
        page.AddComponent<FishesHandler>(f => { f.canonSkins = FishSkins.Pictures; f.canonPreview = fish; f.fishUnlockPage = true; });
        Text(page, "Title", "A NEW SKIN\nFOR YOUR CANNON", 70, Rgba.White, new Vector2(540, 750), new Vector2(900, 170), 6);
        TextButton(page, "See Fish", "SEE FISH", Palette.Green, new Vector2(540, 480), new Vector2(620, 184), ui.ShowFishSelectionFromFishUnlock, 84, "fish");
        return page;
    }

    /// <summary>
    /// The panel spans y 520 to 1460, and the banner, centred at 1470, overlaps its top edge. The
    /// lower three buttons are 150 high and sit 170 or 180 apart, which leaves 20 or 30 units
    /// between them; a further button needs a taller panel or smaller steps.
    /// </summary>
    public static GameObject BuildPause(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Pause");
        Backdrop(page);
        Panel(page, "Panel", new Vector2(540, 990), new Vector2(800, 940));
        Ribbon(page, "Banner", "PAUSED", Palette.Deep, new Vector2(540, 1470), new Vector2(720, 190), 100);
        TextButton(page, "Resume", "RESUME", Palette.Green, new Vector2(540, 1230), new Vector2(600, 176), ui.ResumeGame, 80, "play");
        TextButton(page, "Retry", "RETRY", Palette.Orange, new Vector2(540, 1050), new Vector2(600, 150), ui.OnlyRetry, 70, "restart");
        TextButton(page, "Menu", "MENU", Palette.Water, new Vector2(540, 880), new Vector2(600, 150), ui.GoMenu, 70, "home");
        // The page to show is an argument, so this button wraps its call in a lambda where the
        // others pass a handler method directly.
        TextButton(page, "Settings", "SETTINGS", Palette.Deep, new Vector2(540, 710), new Vector2(600, 150), () => ui.ShowPage(GamePage.Settings), 70, "gear");
        return page;
    }

    /// <summary>
    /// Fills the handler's popup fields, so it has to run before anything asks the handler to show
    /// one of these popups.
    /// </summary>
    public static void BuildPopups(GameObject canvas, UiHandler ui)
    {
        ui.comingSoonPopup = ComingSoon(canvas);
        ui.lvlSkippedInfo = SkippedNotice(canvas);
        // Two objects come back because the handler needs both: the panel to show and hide, and
        // the amount inside it to write the number.
        var (panel, amount) = BonusCollected(canvas);
        ui.bonusCollectedPanel = panel;
        ui.bonusText = amount;
    }

    /// <summary>
    /// The one popup here that closes itself: its OK button captures the popup's root and switches
    /// it off. The tree is kept, so activating the root shows it again.
    /// </summary>
    private static GameObject ComingSoon(GameObject canvas)
    {
        var popup = Fill(canvas, "Coming Soon");
        Backdrop(popup, Palette.Ink.WithAlpha(0.6f));
        Panel(popup, "Panel", new Vector2(540, 980), new Vector2(840, 700));
        Picture(popup, "Glow", "shine", Palette.Gold.WithAlpha(0.8f), new Vector2(540, 1200), new Vector2(300, 300));
        Picture(popup, "Star", "star", Rgba.White, new Vector2(540, 1200), new Vector2(170, 170));
        Text(popup, "Title", "MORE LEVELS\nSOON!", 76, Palette.Ink, new Vector2(540, 1020), new Vector2(740, 170));
        Text(popup, "Line", "You have filled every goal so far.", 38, Palette.Deep, new Vector2(540, 905), new Vector2(740, 50));
        TextButton(popup, "Ok", "OK", Palette.Green, new Vector2(540, 770), new Vector2(400, 160), () => popup.SetActive(false), 80);
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Nothing in this tree hides the notice again; whoever activates it must also switch it off,
    /// or its backdrop goes on covering the page.
    /// </summary>
    private static GameObject SkippedNotice(GameObject canvas)
    {
        var notice = Fill(canvas, "Level Skipped");
        // The next level loads behind it; presses are held off until then.
        Backdrop(notice, Palette.Ink.WithAlpha(0.6f));
        // The pill runs from x 150 to 930 and is 170 high. The check sits at x 235, which is 85 in
        // from the left edge, half the height, so it has equal room to the left, above and below.
        Picture(notice, "Pill", "rounded", Palette.Night.WithAlpha(0.96f), new Vector2(540, 960), new Vector2(780, 170), ImageType.Sliced);
        Picture(notice, "Check Back", "circle", Palette.Green, new Vector2(235, 960), new Vector2(116, 116));
        Picture(notice, "Check", "check", Rgba.White, new Vector2(235, 960), new Vector2(80, 80));
        Text(notice, "Text", "LEVEL SKIPPED", 70, Rgba.White, new Vector2(590, 964), new Vector2(560, 96), 5);
        notice.SetActive(false);
        return notice;
    }

    /// <summary>
    /// Has no button of its own, so the code that shows it must also hide it. The amount is
    /// returned as a GameObject, and a caller that wants to change the number has to fetch the text
    /// component from it.
    /// </summary>
    private static (GameObject Panel, GameObject Amount) BonusCollected(GameObject canvas)
    {
        var popup = Fill(canvas, "Bonus Collected");
        Backdrop(popup, Palette.Ink.WithAlpha(0.6f));
        Panel(popup, "Panel", new Vector2(540, 960), new Vector2(800, 560));
        Ribbon(popup, "Banner", "BONUS COINS!", Palette.Orange, new Vector2(540, 1240), new Vector2(860, 190), 90);
        var rays = Picture(popup, "Rays", "rays", Palette.Gold.WithAlpha(0.6f), new Vector2(540, 1000), new Vector2(460, 460));
        Spin(rays, 16);
        Picture(popup, "Coin", "coin", Rgba.White, new Vector2(540, 1010), new Vector2(210, 210));
        var amount = Text(popup, "Amount", "0", 96, Palette.Gold, new Vector2(540, 800), new Vector2(600, 120), 9).GameObject;
        popup.SetActive(false);
        return (popup, amount);
    }

    /// <summary>The simulated reward video: a modal panel on its own canvas, hidden until a video is asked for.</summary>
    public static void BuildVideo(Scene scene)
    {
        var canvas = Canvas(scene, "Video Canvas", GameScreens.VideoOrder);
        // The component goes on the canvas rather than on the page: the page is switched off below
        // while the canvas stays active. It also has to exist before the buttons, which bind to
        // its Cancel and Collect.
        var overlay = canvas.AddComponent<RewardVideoOverlay>();
        var page = Fill(canvas, "Video");
        Backdrop(page, Palette.Ink.WithAlpha(0.9f));
        Panel(page, "Panel", new Vector2(540, 980), new Vector2(920, 1060));
        Text(page, "Title", "Reward video (simulated)", 62, Palette.Ink, new Vector2(540, 1420), new Vector2(840, 90));
        Text(page, "Note", "Nothing is downloaded or tracked.", 36, Palette.Deep, new Vector2(540, 1350), new Vector2(840, 50));
        var screen = Picture(page, "Screen", "rounded", Palette.Night, new Vector2(540, 1080), new Vector2(800, 430), ImageType.Sliced).GameObject;
        // A child of the screen, yet placed in page coordinates: it repeats the screen's own
        // centre (540, 1080) instead of using an offset of zero.
        var rays = Picture(screen, "Rays", "rays", Palette.Aqua.WithAlpha(0.25f), new Vector2(540, 1080), new Vector2(520, 520));
        Spin(rays, 10);
        Picture(screen, "Drop", "logo_drop", Rgba.White, new Vector2(540, 1100), new Vector2(200, 200));
        overlay.countdownText = Text(screen, "Countdown", "5", 110, Rgba.White, new Vector2(540, 930), new Vector2(300, 120), 8);
        overlay.rewardText = Text(page, "Reward", "Reward: Skip this level", 48, Palette.Ink, new Vector2(540, 800), new Vector2(840, 70));
        Picture(page, "Bar Back", "bar", Palette.Night.WithAlpha(0.85f), new Vector2(540, 715), new Vector2(760, 56), ImageType.Sliced);
        // The fill is 740 by 40 inside a back of 760 by 56, which leaves a rim of 10 at the ends
        // and 8 above and below. It starts empty, and progress is shown by raising FillAmount
        // towards 1, not by resizing the image.
        var bar = Picture(page, "Bar Fill", "bar", Palette.Green, new Vector2(540, 715), new Vector2(740, 40), ImageType.Filled);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        overlay.progress = bar;
        TextButton(page, "Cancel", "CANCEL", Red, new Vector2(305, 610), new Vector2(390, 150), overlay.Cancel, 60, "close");
        // The overlay keeps this button to change it while the video runs; Cancel needs nothing
        // beyond its click method. Both are 390 wide, at x 305 and 775, 235 to either side of the
        // middle.
        overlay.collectButton = TextButton(page, "Collect", "COLLECT", Palette.Green, new Vector2(775, 610), new Vector2(390, 150), overlay.Collect, 60, "check");
        Text(page, "Cancel Note", "no reward", 38, Palette.Deep, new Vector2(305, 510), new Vector2(390, 50));
        Text(page, "Collect Note", "when the video ends", 38, Palette.Deep, new Vector2(775, 510), new Vector2(420, 50));
        overlay.panel = page;
        page.SetActive(false);
    }

    /// <summary>
    /// A dark screen over everything, on its own canvas. It starts covering the level; "in" lifts it as the
    /// level starts and "out" lowers it before the result page.
    /// </summary>
    public static void BuildFade(Scene scene, UiHandler ui)
    {
        var canvas = Canvas(scene, "Fade Canvas", GameScreens.FadeOrder);
        // The image stays in place over everything even when its alpha is 0, so it must not be a
        // raycast target, or it would swallow the presses meant for the pages below.
        var screen = Fill(canvas, "Fade Screen").AddComponent<Image>(i =>
        {
            i.Color = Palette.Night;
            i.RaycastTarget = false;
        });
        ui.fadeScreen = screen;
        // The idle state changes nothing, so the screen keeps its built colour until the first
        // trigger. In the fades t is divided by the length in seconds and capped at 1: "in" takes
        // alpha from 1 through 0.5 at half time to 0, "out" the other way. No transition leaves a
        // fade, so the cap is what holds the final alpha. "out" begins at alpha 0 whatever the
        // screen shows, so it belongs after a finished "in".
        ui.fadeAnimator = screen.GameObject.AddComponent<Animator>()
            .AddState("idle")
            .AddState("fadeIn", (a, t) => SetAlpha(a, 1f - Eases.Evaluate(Ease.InOutSine, Math.Min(t / GameScreens.FadeInSeconds, 1f))))
            .AddState("fadeOut", (a, t) => SetAlpha(a, Eases.Evaluate(Ease.InOutSine, Math.Min(t / GameScreens.FadeOutSeconds, 1f))))
            .OnTrigger("in", "fadeIn")
            .OnTrigger("out", "fadeOut");
    }

    /// <summary>
    /// Works on the image beside the animator on the same object; without one it does nothing.
    /// </summary>
    private static void SetAlpha(Animator a, float alpha)
    {
        if (a.GetComponent<Image>() is { } image) image.Alpha = alpha;
    }
}
