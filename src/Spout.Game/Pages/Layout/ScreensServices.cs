using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Services;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>The services' pieces of the scenes: the rate prompt, the welcome-back and save notices, the reminders and the promotion tiles.</summary>
internal static class ScreensServices
{
    /// <summary>Stars of the rate prompt, left to right.</summary>
    public const int StarCount = 5;

    /// <summary>The rate prompt over every page of its canvas, hidden until the settings page opens it.</summary>
    public static RatePopHandler BuildRatePopup(GameObject canvas)
    {
        var root = Fill(canvas, "Rate Popup");
        Backdrop(root, Palette.Ink.WithAlpha(0.6f));
        var popUp = Fill(root, "PopUp");
        Panel(popUp, "Panel", new Vector2(540, 990), new Vector2(880, 860));
        Ribbon(popUp, "Banner", "RATE SPOUT", Palette.Orange, new Vector2(540, 1420), new Vector2(780, 190), 92);
        var close = RoundButton(popUp, "Close", "close", Red, new Vector2(905, 1345), 110, null);
        Picture(popUp, "Glow", "shine", Palette.Gold.WithAlpha(0.7f), new Vector2(540, 1215), new Vector2(260, 260));
        Picture(popUp, "Logo", "logo_drop", Rgba.White, new Vector2(540, 1215), new Vector2(150, 150));
        Text(popUp, "Title", "ENJOYING SPOUT?", 68, Palette.Ink, new Vector2(540, 1090), new Vector2(780, 90));
        var desc = Text(popUp, "Desc", "Tap a star to rate the game.", 42, Palette.Deep, new Vector2(540, 1010), new Vector2(780, 60));

        var stars = new GameObject[StarCount];
        var taps = new Button[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            var at = new Vector2(540 + (i - 2) * 150, 880);
            var empty = Picture(popUp, $"Star {i + 1}", "star_empty", Rgba.White, at, new Vector2(134, 134));
            taps[i] = Clickable(empty, null);
            stars[i] = Picture(empty.GameObject, "Fill", "star", Rgba.White, at, new Vector2(134, 134)).GameObject;
        }

        // With a store listing both answers stand side by side; without, the one that stores the rating is centred.
        bool store = RatePopHandler.StoreOffered;
        var thanks = TextButton(popUp, "Thank You", "DONE", Palette.Green, new Vector2(store ? 290 : 540, 720), new Vector2(store ? 320 : 520, 160), null, 62, "check");
        var rate = TextButton(popUp, "Rate", "RATE IN STORE", Palette.Water, new Vector2(725, 720), new Vector2(460, 160), null, 50);
        Text(popUp, "Note", store ? "The store page opens in your browser." : "Your rating stays on this computer.", 34, Palette.Deep, new Vector2(540, 600), new Vector2(780, 50));

        var handler = root.AddComponent<RatePopHandler>(r =>
        {
            r.PopUp = popUp;
            r.FillStars = stars;
            r.RateBtn = rate.GameObject;
            r.ThankYouBtn = thanks.GameObject;
            r.Desc = desc;
        });
        for (int i = 0; i < StarCount; i++)
        {
            int count = i + 1;
            taps[i].AddListener(() => handler.StarClick(count));
        }
        thanks.AddListener(handler.ThankYouClick);
        rate.AddListener(handler.RateClick);
        close.AddListener(handler.Close);
        return handler;
    }

    /// <summary>The notice that greets a player whose reminder came due while the game was closed.</summary>
    public static WelcomeBackNotice BuildWelcomeBack(GameObject canvas)
    {
        // At the foot of the screen, right of the fish button: a level's hints and pieces sit higher up.
        var at = new Vector2(630, 150);
        var size = new Vector2(820, 160);
        // The holder stays active so that it looks on its first frame; the notice itself shows only when due.
        var holder = Element(canvas, "Welcome Back", at, size);
        var panel = Element(holder, "Notice", at, size);
        var pill = Picture(panel, "Pill", "rounded", Palette.Night, at, size, ImageType.Sliced);
        Picture(panel, "Icon Back", "circle", Palette.Green, at + new Vector2(-320, 0), new Vector2(110, 110));
        Picture(panel, "Icon", "clock", Rgba.White, at + new Vector2(-320, 0), new Vector2(72, 72));
        var title = Text(panel, "Title", WelcomeBackNotice.Greeting, 50, Palette.Gold, at + new Vector2(70, 34), new Vector2(640, 64), 4, TextAlign.Left);
        var message = Text(panel, "Message", "", 32, Rgba.White, at + new Vector2(70, -32), new Vector2(640, 50), 0, TextAlign.Left);
        panel.SetActive(false);
        var notice = holder.AddComponent<WelcomeBackNotice>(n =>
        {
            n.panel = panel;
            n.title = title;
            n.message = message;
        });
        Clickable(pill, notice.Hide);
        return notice;
    }

    /// <summary>
    /// The banner that says progress can't be saved, or that a damaged save was set aside: a canvas of its own at
    /// the top of the screen, over every page and the reward video but under the fade, hidden until it has news.
    /// </summary>
    public static SaveNotice BuildSaveNotice(Scene scene)
    {
        var canvas = Canvas(scene, "Save Notice Canvas", GameScreens.NoticeOrder);
        var at = new Vector2(540, 1795);
        var size = new Vector2(1020, 190);
        var panel = Element(canvas, "Notice", at, size);
        var pill = Picture(panel, "Pill", "rounded", Palette.Ink.WithAlpha(0.94f), at, size, ImageType.Sliced);
        Picture(panel, "Icon Back", "circle", Palette.Orange, at + new Vector2(-420, 0), new Vector2(110, 110));
        Text(panel, "Icon", "!", 80, Rgba.White, at + new Vector2(-420, 0), new Vector2(110, 110), 4);
        var message = Text(panel, "Message", "", 36, Rgba.White, at + new Vector2(20, 0), new Vector2(730, 130), 0, TextAlign.Left);
        Picture(panel, "Close", "close", new Rgba(1, 1, 1, 0.7f), at + new Vector2(445, 0), new Vector2(56, 56));
        panel.SetActive(false);
        // The canvas stays active so the notice looks at the store every frame; only the panel comes and goes.
        var notice = canvas.AddComponent<SaveNotice>(n =>
        {
            n.panel = panel;
            n.message = message;
        });
        Clickable(pill, notice.Click);
        return notice;
    }

    /// <summary>The reminder ladder, scheduled once per installation by its component.</summary>
    public static Notifynow Reminders(Scene scene) =>
        scene.CreateObject("Notifications").AddComponent<Notifynow>(n => n.Allnotificaiontexts = [.. AppSettings.ReminderTexts]);

    /// <summary>Tiles for the promoted games under the level list; with no links (the game has none) none shows.</summary>
    public static void PromoTiles(GameObject page, LevelSelectionHandler levels, float y)
    {
        int tiles = Math.Min(3, levels.adLinks.Length);
        for (int i = 0; i < tiles; i++)
        {
            var at = new Vector2(540 + (i - 1) * 190, y);
            var picture = Picture(page, $"Promo {i + 1}", "rounded", Palette.Water, at, new Vector2(150, 150), ImageType.Sliced);
            Clickable(picture, null);
            picture.GameObject.AddComponent<PromoApp>(p => p._image = picture).Setup("rounded", levels.adLinks[i]);
        }
    }
}
