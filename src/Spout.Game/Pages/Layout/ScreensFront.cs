/*
 * Builds the menu scene's canvas, its pages and the wiring between them. BuildMenu adds the
 * camera, sound manager and UiHandler, stores each page in an array at its MenuPage index and
 * gives that array to the handler, after which buttons move between pages by calling ui.ShowPage
 * with such an index. Starting a level goes through one local function that stores the choice in
 * static fields and loads the game scene. The settings and privacy pages take their back target as
 * a parameter, so they are not tied to this menu. Positions are canvas coordinates, for nested
 * pieces too.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>The menu scene: the front page, the level list, the settings, the reset question and the privacy note.</summary>
internal static class ScreensFront
{
    public const string PrivacyText = "Spout keeps your progress on this computer only and sends nothing anywhere.";

    /// <summary>
    /// Builds everything in one pass, in dependency order: the sound manager before the handler
    /// that holds it, the handler before the pages whose buttons call it, and the pages before the
    /// key handling.
    /// </summary>
    public static void BuildMenu(Scene scene, int levelCount)
    {
        AddCamera(scene, Palette.Deep);
        var sound = GameSounds.AddManager(scene);
        var canvas = Canvas(scene, "Menu Canvas", GameScreens.PagesOrder);
        SceneBackdrop(canvas, Palette.Deep, Palette.Night);
        var ui = canvas.AddComponent<UiHandler>();
        ui._soundManager = sound;

        // The front page and the keyboard pass 0, while the cards of the level list pass their own
        // number, from 1 up. Both static fields are set before LoadScene, so the game scene finds
        // them in place when it is built.
        void Play(int level)
        {
            // A level chosen from the list is played (retries included) until the player moves on from it.
            GameManager.levelOverride = level;
            UIHandlerBase.StartPageIndex = GamePage.Hud;
            scene.Engine.Scenes.LoadScene(UIHandlerBase.GameSceneName);
        }

        // Slots are filled by index and not in order, and an index without a page stays null,
        // which is why the loop below checks before adding transitions.
        var pages = new GameObject?[MenuPage.Count];
        pages[MenuPage.Main] = Main(canvas, ui, () => Play(0));
        pages[MenuPage.Levels] = Levels(canvas, ui, levelCount, Play);
        // Built ahead of the settings page, which needs the object for its privacy button; its own
        // back button returns to the settings.
        var privacy = Privacy(canvas, ui, MenuPage.Settings);
        pages[MenuPage.Settings] = BuildSettings(canvas, ui, MenuPage.Main, privacy);
        pages[MenuPage.Reset] = Reset(canvas, ui);
        pages[MenuPage.Privacy] = privacy;
        pages[MenuPage.Daily] = ScreensDaily.Build(canvas, ui);
        pages[MenuPage.Fish] = ScreensFish.BuildForMenu(scene, canvas, ui);
        foreach (var page in pages)
            if (page is not null) Transitions(page);
        ui.pages = pages;
        ScreensServices.BuildRatePopup(canvas);
        AddFocusRing(canvas, ui);
        canvas.AddComponent<MenuKeys>(k =>
        {
            k.ui = ui;
            k.play = () => Play(0);
            // The same way out as the NO button of the reset page, so refusing by key and by click
            // end on the same page.
            k.declineReset = () => ui.ShowPage(MenuPage.Main);
        });
    }

    private static GameObject Main(GameObject canvas, UiHandler ui, Action play)
    {
        var page = Page(canvas, "Main Menu");
        CoinPill(page);
        RoundButton(page, "Settings", "gear", Palette.Deep, new Vector2(100, 1834), 136, () => ui.ShowPage(MenuPage.Settings));

        var logo = Element(page, "Logo", new Vector2(540, 1440), new Vector2(900, 560));
        var rays = Picture(logo, "Rays", "rays", new Rgba(1, 1, 1, 0.12f), new Vector2(540, 1500), new Vector2(900, 900));
        Spin(rays, 30);
        Picture(logo, "Logo Drop", "logo_drop", Rgba.White, new Vector2(540, 1560), new Vector2(240, 240));
        Text(logo, "Title", "SPOUT", 200, Rgba.White, new Vector2(540, 1320), new Vector2(1000, 240), 10);

        TextButton(page, "Play", "PLAY", Palette.Green, new Vector2(540, 1000), new Vector2(640, 200), play, 96, "play");
        // A missing value reads as 1, and Math.Max lifts a stored 0 or less to 1, so the label
        // never shows a level below the first. The number is read once, while the page is built.
        int level = Math.Max(1, GamePrefs.GetInt(GameEnums.levelsCompleted, 1));
        Text(page, "Next Level", "LEVEL " + level, 54, Palette.Aqua, new Vector2(540, 868), new Vector2(600, 70), 5);
        TextButton(page, "Levels", "LEVELS", Palette.Water, new Vector2(540, 710), new Vector2(520, 160), () => ui.ShowPage(MenuPage.Levels), 68, "star");

        DailyButton(page, ui, new Vector2(300, 470));
        TextButton(page, "Fish", "FISH", Palette.Orange, new Vector2(780, 470), new Vector2(420, 150), () => ui.ShowPage(MenuPage.Fish), 50, "fish");

        TextButton(page, "Reset", "RESET PROGRESS", Red, new Vector2(540, 190), new Vector2(520, 120), () => ui.ShowPage(MenuPage.Reset), 44, "restart");
        return page;
    }

    /// <summary>Opens the daily ladder; a badge says when a day is waiting to be claimed.</summary>
    private static void DailyButton(GameObject page, UiHandler ui, Vector2 at)
    {
        var button = TextButton(page, "Daily Bonus", "DAILY BONUS", Palette.Orange, at, new Vector2(420, 150), () => ui.ShowPage(MenuPage.Daily), 50, "chest");
        var badge = Picture(button.GameObject, "Due", "circle", Red, at + new Vector2(190, 62), new Vector2(64, 64));
        Text(badge.GameObject, "Mark", "!", 48, Rgba.White, at + new Vector2(190, 64), new Vector2(60, 60), 3);
        // Whether a day is due is asked once, as the button is built: a result above 0 shows the
        // badge, and 0 or less hides it.
        badge.GameObject.SetActive(DailyBonus.CheckDailyCoins() > 0);
    }

    private static void CoinPill(GameObject page)
    {
        var pill = Picture(page, "Coins", "rounded", Shade, new Vector2(880, 1834), new Vector2(300, 96), ImageType.Sliced).GameObject;
        Text(pill, "Balance", "0", 58, Rgba.White, new Vector2(910, 1834), new Vector2(210, 76), 5);
        Picture(pill, "Coin", "coin", Rgba.White, new Vector2(740, 1834), new Vector2(116, 116));
        pill.AddComponent<CoinsStatus>();
    }

    /// <summary>The grid's top row and the step to each next one; its two columns.</summary>
    private const float GridTop = 1290, GridRowStep = 190, GridLeft = 310, GridColumnStep = 460;
    /// <summary>
    /// Against the grid steps of 460 and 190, this size leaves gaps of 30 between columns and 20
    /// between rows. The focus frame is derived from it, so a new size changes both and may need
    /// new steps.
    /// </summary>
    private static readonly Vector2 CardSize = new(430, 170);

    /// <summary>
    /// Builds a card for each level on one long strip, one chapter beside the next, then gives the
    /// strip, cards, dots and labels to a LevelSelectionHandler. The handler comes last because it
    /// needs all of these.
    /// </summary>
    private static GameObject Levels(GameObject canvas, UiHandler ui, int count, Action<int> play)
    {
        var page = Page(canvas, "Levels");
        // The shown chapter's own sky and silhouettes, drawn by the window behind the grid.
        Fill(page, "Chapter Backdrop").AddComponent<Image>(i => { i.Color = Palette.Night; i.Style = PieceStyle.Backdrop; });
        CoinPill(page);
        var title = Ribbon(page, "Banner", "CHAPTER 1", Palette.Water, new Vector2(540, 1620), new Vector2(760, 190), 92);
        var band = Picture(page, "Chapter Band", "rounded", Shade, new Vector2(540, 1462), new Vector2(760, 96), ImageType.Sliced).GameObject;
        var name = Text(band, "Chapter Name", "", 50, Rgba.White, new Vector2(440, 1462), new Vector2(520, 70), 5);
        Picture(band, "Star", "star", Rgba.White, new Vector2(750, 1464), new Vector2(72, 72));
        var stars = Text(band, "Chapter Stars", "0 / 30", 44, Rgba.White, new Vector2(850, 1462), new Vector2(140, 64), 4);

        // Division rounded up, so a part-filled chapter still gets a page: at ten levels a
        // chapter, 23 levels give (23 + 9) / 10 = 3. With no levels at all the result is still 1,
        // which keeps the strip's width and the row of dots from being empty.
        int chapters = Math.Max(1, (count + ChapterLooks.LevelsPerChapter - 1) / ChapterLooks.LevelsPerChapter);
        // Centred on the first page, so at x = 0 that page fills the screen; twice as wide as the pages so any page turned to still takes a drag.
        var strip = Element(page, "Strip", new Vector2(540, 910), new Vector2(2 * LevelSelectionHandler.PageSpacing * chapters, 1000));
        strip.AddComponent<CanvasGroup>();
        var buttons = new Button[count];
        for (int i = 0; i < count; i++)
        {
            // Levels count from 1 but slots and chapters from 0. These variables are declared
            // inside the loop, so each card's click keeps its own level; one shared variable would
            // make every card play the last value.
            int level = i + 1, slot = i % ChapterLooks.LevelsPerChapter, chapter = i / ChapterLooks.LevelsPerChapter;
            // The slot gives the place within a page and the chapter shifts the whole page to the
            // right. With two columns, slot 3 is column 1 of row 1, at (770, 1100) before the
            // shift.
            var at = new Vector2(GridLeft + GridColumnStep * (slot % LevelSelectionHandler.Columns) + LevelSelectionHandler.PageSpacing * chapter,
                GridTop - GridRowStep * (slot / LevelSelectionHandler.Columns));
            buttons[i] = LevelCard(strip, level, at, () => play(level));
        }
        // A frame 20 units wider than a card on each side. It takes no pointer hits, so a click on
        // a framed card still reaches the card, and it stays hidden until something turns it on.
        var focus = Picture(page, "Grid Focus", "rounded", Palette.Gold, new Vector2(540, 960), CardSize + new Vector2(40, 40), ImageType.Sliced);
        focus.RaycastTarget = false;
        focus.GameObject.SetActive(false);

        var dots = new Image[chapters];
        // Dots stand 44 apart and are centred on x = 540: three chapters give 496, 540 and 584.
        // Dividing by 2f keeps the half step for even counts, so two chapters give 518 and 562.
        for (int c = 0; c < chapters; c++)
            dots[c] = Picture(page, $"Page {c + 1}", "circle", Rgba.White, new Vector2(540 + (c - (chapters - 1) / 2f) * 44, 400), new Vector2(26, 26));

        // Declared before the arrow buttons because their click actions capture the variable, and
        // assigned further down once the handler exists. They read it at the time of the click;
        // while it is still null a click does nothing.
        LevelSelectionHandler? handler = null;
        var prev = RoundButton(page, "Previous Chapter", "arrow", Palette.Water, new Vector2(110, 400), 120, () => handler?.PreviousPage());
        // The arrow picture is used as it is for the next chapter and turned half round for the
        // previous one.
        prev.Transform.Find("Icon")!.LocalRotation = 180;
        RoundButton(page, "Next Chapter", "arrow", Palette.Water, new Vector2(970, 400), 120, () => handler?.NextPage());
        Text(page, "Hint", "Drag, scroll or use the arrow keys", 38, new Rgba(1, 1, 1, 0.85f), new Vector2(540, 320), new Vector2(900, 56), 4);
        var back = TextButton(page, "Back", "BACK", Palette.Deep, new Vector2(540, 190), new Vector2(420, 140), () => ui.ShowPage(MenuPage.Main), 64, "home");
        back.GameObject.AddComponent<PageBackButton>(b => b.ActiveOnEnable = true);

        handler = page.AddComponent<LevelSelectionHandler>(l =>
        {
            l.lvlButtons = buttons;
            l.levelSlider = strip.GetComponent<RectTransform>();
            l.playLevel = play;
            l.chapterTitle = title;
            l.chapterName = name;
            l.chapterStars = stars;
            l.gridFocus = focus.GetComponent<RectTransform>();
            l.pageDots = dots;
        });
        // Needs the finished handler as an argument, so it has to follow the assignment above.
        ScreensServices.PromoTiles(page, handler, 60);
        return page;
    }

    /// <summary>One level of the grid: its number, its best stars (or a lock), and a badge on a boss level.</summary>
    private static Button LevelCard(GameObject strip, int level, Vector2 at, Action onClick)
    {
        // Every fifth level, 5, 10, 15 and so on, is a boss level. Colour, badge and word all
        // follow from this one flag, so the level is marked by more than its colour.
        bool boss = level % 5 == 0;
        var face = Picture(strip, $"Level {level}", "button", boss ? Palette.Orange : Palette.Water, at, CardSize, ImageType.Sliced);
        var button = Clickable(face, onClick);
        var names = Element(face.GameObject, "names", at + new Vector2(-118, 14), new Vector2(170, 110));
        Text(names, "lName", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 84, Rgba.White, at + new Vector2(-118, 14), new Vector2(170, 110), 6);

        var select = Element(face.GameObject, "select", at, CardSize);
        // The slots sit at 12, 80 and 148 from the card's centre, which centres the row on +80, to
        // the right of the number.
        var stars = Element(select, "stars", at + new Vector2(80, 4), new Vector2(220, 70));
        for (int s = 0; s < 3; s++)
        {
            var p = at + new Vector2(12 + 68 * s, 4);
            var slot = Picture(stars, $"Star {s + 1}", "star_empty", Rgba.White, p, new Vector2(66, 66)).GameObject;
            // A full star lies exactly over each empty one and starts hidden, so a new card shows
            // no stars, and turning on the "full" child fills its slot.
            Picture(slot, "full", "star", Rgba.White, p, new Vector2(66, 66)).GameObject.SetActive(false);
        }

        // The lock and its word take the same part of the card as the stars. This group starts
        // hidden, so a card looks open as built.
        var locked = Element(face.GameObject, "lock", at, CardSize);
        Picture(locked, "Lock", "lock", Rgba.White, at + new Vector2(6, 10), new Vector2(78, 78));
        Text(locked, "Locked", "LOCKED", 34, Rgba.White, at + new Vector2(120, 8), new Vector2(150, 48), 4);
        locked.SetActive(false);
        if (boss)
        {
            Picture(face.GameObject, "Boss", "boss", Rgba.White, at + new Vector2(176, 62), new Vector2(86, 86));
            Text(face.GameObject, "Boss Word", "BOSS", 28, Rgba.White, at + new Vector2(-118, -50), new Vector2(140, 36), 4);
        }
        return button;
    }

    /// <summary>The settings page, in either scene; its back button goes to <paramref name="backTo"/>.</summary>
    public static GameObject BuildSettings(GameObject canvas, UIHandlerBase ui, int backTo, GameObject privacy)
    {
        var page = Page(canvas, "Settings");
        Backdrop(page);
        Panel(page, "Panel", new Vector2(540, 960), new Vector2(860, 1100));
        Ribbon(page, "Banner", "SETTINGS", Palette.Deep, new Vector2(540, 1520), new Vector2(760, 190), 100);
        // The component is added before the switches because each of them is given one of its
        // methods to call.
        var settings = page.AddComponent<Settings>(s => s.privacyPage = privacy);
        settings.soundBtn = Toggle(page, "Sound", "SOUND", "sound_on", "sound_off", new Vector2(540, 1300), settings.OnOffSounds, settings);
        settings.musicBtn = Toggle(page, "Music", "MUSIC", "music_on", "music_off", new Vector2(540, 1145), settings.OnOffMuisc, settings);
        settings.vibrationBtn = Toggle(page, "Shake", "SCREEN SHAKE", "check", "close", new Vector2(540, 990), settings.OnOffVibration, settings);
        // Both states use the same clock icon, so here only the wording, TIMER: ON or TIMER:
        // RELAXED, and the face colour tell them apart.
        settings.timerBtn = Toggle(page, "Timer", "TIMER", "clock", "clock", new Vector2(540, 835), settings.OnOffTimer, settings, "RELAXED");
        TextButton(page, "Privacy", "PRIVACY", Palette.Water, new Vector2(330, 680), new Vector2(380, 130), settings.Privacypolicyclicked, 52);
        settings.rateButton = TextButton(page, "Rate", "RATE", Palette.Orange, new Vector2(750, 680), new Vector2(380, 130), settings.Rateit, 52, "star");
        var back = TextButton(page, "Back", "BACK", Palette.Deep, new Vector2(540, 510), new Vector2(440, 150), () => ui.ShowPage(backTo), 66, "home");
        back.GameObject.AddComponent<PageBackButton>(b => b.ActiveOnEnable = true);
        return page;
    }

    /// <summary>A switch that says its state in words and with its icon, not by colour alone.</summary>
    private static Animator Toggle(GameObject page, string name, string what, string onIcon, string offIcon, Vector2 at, Action<Animator> apply, Settings settings,
        string offWord = "OFF")
    {
        // Laid out for the longer of its two captions, so the icon never runs into the text.
        string longer = offWord.Length > "ON".Length ? what + ": " + offWord : what + ": ON";
        // No click action is passed here because the action needs the animator, which can be added
        // only once the button exists; the listener is attached at the end.
        var button = TextButton(page, name, longer, Palette.Green, at, new Vector2(700, 140), null, 58, onIcon);
        var animator = button.GameObject.AddComponent<Animator>();
        // Redraws the switch for one state. The caption, icon and face are each looked up and
        // skipped if absent, so the child names "Caption" and "Icon" must match those the button
        // is built with.
        void Show(Animator a, bool on)
        {
            if (a.Transform.Find("Caption")?.GameObject.GetComponent<Label>() is { } caption) caption.Text = what + ": " + (on ? "ON" : offWord);
            if (a.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon) icon.Sprite = on ? onIcon : offIcon;
            if (a.GetComponent<Image>() is { } face) face.Color = on ? Palette.Green : Rgba.FromHex("#7D89A8");
        }
        // The bool "isOn" is what decides the look: the transitions move to the state that matches
        // it, and that state redraws the button. Code that changes a switch sets the bool and
        // leaves the caption and colour alone.
        animator.AddState("on", (a, _) => Show(a, true))
            .AddState("off", (a, _) => Show(a, false))
            .AddTransition("on", "off", a => !a.GetBool("isOn"))
            .AddTransition("off", "on", a => a.GetBool("isOn"));
        animator.SetBool("isOn", true);
        // One click runs two steps on the same animator: the handling shared by all the switches
        // first, then the method for this setting. Keep that order, so that the second step sees
        // what the first has done to the animator.
        button.AddListener(() =>
        {
            settings.OnOrOFF(animator);
            apply(animator);
        });
        return animator;
    }

    public static GameObject Privacy(GameObject canvas, UIHandlerBase ui, int backTo)
    {
        var page = Page(canvas, "Privacy");
        Backdrop(page);
        Panel(page, "Panel", new Vector2(540, 1000), new Vector2(860, 760));
        Ribbon(page, "Banner", "PRIVACY", Palette.Deep, new Vector2(540, 1400), new Vector2(760, 190), 100);
        Picture(page, "Shield", "check", Palette.Green, new Vector2(540, 1180), new Vector2(140, 140));
        // The line breaks are put in by matching words of the sentence, giving three lines: "Spout
        // keeps your progress", "on this computer only" and "and sends nothing anywhere." If
        // PrivacyText is reworded so that a phrase no longer matches, that break is simply not
        // inserted.
        Text(page, "Text", PrivacyText.Replace(" on this", "\non this", StringComparison.Ordinal).Replace(" and sends", "\nand sends", StringComparison.Ordinal),
            50, Palette.Ink, new Vector2(540, 960), new Vector2(780, 220));
        var back = TextButton(page, "Back", "BACK", Palette.Deep, new Vector2(540, 740), new Vector2(440, 150), () => ui.ShowPage(backTo), 66, "home");
        back.GameObject.AddComponent<PageBackButton>(b => b.ActiveOnEnable = true);
        return page;
    }

    /// <summary>
    /// Only asks the question: YES hands over to ui.ResetGame, and NO goes back to the front page
    /// without touching any progress.
    /// </summary>
    private static GameObject Reset(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Reset");
        Backdrop(page);
        Panel(page, "Panel", new Vector2(540, 1000), new Vector2(860, 700));
        Picture(page, "Warning Back", "circle", Red, new Vector2(540, 1250), new Vector2(150, 150));
        Picture(page, "Warning", "restart", Rgba.White, new Vector2(540, 1250), new Vector2(96, 96));
        Text(page, "Question", "Reset all progress?", 72, Palette.Ink, new Vector2(540, 1080), new Vector2(800, 100));
        Text(page, "Line", "Levels unlock again from level 1\nand your stars are forgotten.", 40, Palette.Deep, new Vector2(540, 960), new Vector2(800, 110));
        TextButton(page, "Yes", "YES", Red, new Vector2(320, 790), new Vector2(340, 150), ui.ResetGame, 70, "check");
        TextButton(page, "No", "NO", Palette.Green, new Vector2(760, 790), new Vector2(340, 150), () => ui.ShowPage(MenuPage.Main), 70, "close");
        return page;
    }
}
