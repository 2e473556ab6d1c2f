/*
 * Boots the game scene without a window, drives it with fixed frames and taps, and checks the
 * screen controller's state after each step. Boot builds the engine, the level and the UiHandler,
 * and returns them with a HeadlessHost that moves time on only when a test asks. The two drawing
 * tests also open a window through InPreviewWindow, bring up one page after another and let Shot
 * save a picture and count its colours. The menu test sets up its own engine with saved progress
 * instead of calling Boot.
 */
using System.Numerics;
using BaseGame;
using Raylib_cs;
using Spout.Desktop.App;
using Spout.Desktop.Graphics;
using Spout.Game.Art;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Game.Storage;
using Spout.Runtime.Hosting;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using Xunit;
using static Raylib_cs.Raylib;
using RImage = Spout.Runtime.UI.Image;

namespace Spout.Tests.Graphics;

/// <summary>
/// The game scene's screens on a stand-in level: how they are wired to the screen controller, and what
/// each page looks like in a real window (the pictures are written to the temp folder for a look).
/// The game's statics are shared, so these run with the other window tests, one at a time.
/// </summary>
[Collection("Window")]
public sealed class ScreensPreviewTests
{
    /// <summary>
    /// Step handed to every HeadlessHost here, so RunFrames(3) stands for 0.05 s of play.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Pages_start_hidden_the_HUD_keeps_to_its_edges_and_every_button_is_wired()
    {
        var (host, ui) = Boot();
        // Checked before any frame has run, because the first frame already turns the HUD on.
        Assert.All(ui.pages, p => Assert.False(p!.ActiveSelf, $"{p.Name} starts visible"));
        host.RunFrames(2);
        Assert.True(ui.pages[0]!.ActiveSelf, "the first frame shows the HUD");

        // Controller fields that the flows dereference without a null check, or only sometimes.
        Assert.Equal(GamePage.Count, ui.pages.Length);
        Assert.All(ui.textfields, Assert.NotNull);
        Assert.Equal(3, ui.stars.Length);
        Assert.Equal(3, ui.keys.Length);
        Assert.Equal(3, ui.starAnimators.Length);
        Assert.Equal(5, ui.bossProgressDots.Length);
        // Each dot needs a child named "Green" that carries an image; Sample switches those images
        // on and off to show progress.
        Assert.All(ui.bossProgressDots, d => Assert.NotNull(d.Find("Green")?.GameObject.GetComponent<RImage>()));
        // A star fills vertically and starts at 0, so progress can be shown by raising FillAmount
        // alone.
        Assert.All(ui.stars, s => Assert.Equal((ImageType.Filled, FillMethod.Vertical, 0f), (s.GetComponent<RImage>()!.Type, s.GetComponent<RImage>()!.FillMethod, s.GetComponent<RImage>()!.FillAmount)));
        Assert.NotNull(ui.keyRef?.GetComponent<RectTransform>());
        Assert.NotNull(ui.coinRef?.GetComponent<Spout.Runtime.Audio.AudioSource>());
        // These objects are built with the scene but must wait for the game to show or copy them.
        // The flying coins, for example, are copies of coinRef, and the template itself would
        // otherwise sit on the screen.
        foreach (var template in new[] { ui.keyRef, ui.starPeiceRef, ui.coinRef, ui.bossIntro, ui.skipLevel, ui.bossLvlBtn, ui.bonusBtn, ui.chestBtn, ui.comingSoonPopup, ui.lvlSkippedInfo, ui.bonusCollectedPanel })
            Assert.False(template!.ActiveSelf, $"{template.Name} starts visible");
        // The scene opens fully covered: the fade is active at alpha 1, lets presses through to
        // what lies under it, and sorts above the controller's canvas so that it hides the pages.
        Assert.True(ui.fadeAnimator!.GameObject.ActiveSelf);
        Assert.Equal(1f, ui.fadeScreen!.Alpha);
        Assert.False(ui.fadeScreen.RaycastTarget);
        Assert.True(ui.fadeAnimator.GameObject.GetComponentInParent<Spout.Runtime.UI.Canvas>()!.SortingOrder > ui.GetComponent<Spout.Runtime.UI.Canvas>()!.SortingOrder);

        // Presses in the bottom fifth keep the fish button up; everything else of the HUD stays in the top bar.
        Assert.True(Rect(ui.FishBtn!).Top < 0.2f * 1920, "the fish button reaches out of the bottom fifth");
        // The hand of a shown solution goes wherever the solution presses, and only while it is shown.
        var showHand = ui.pages[0]!.GetComponent<Spout.Game.Pages.ShowHand>()!.hand!.GameObject;
        Assert.False(showHand.ActiveSelf, "the show's hand starts visible");
        foreach (var item in ui.pages[0]!.Transform.Children.Select(t => t.GameObject))
        {
            // Only direct children of the HUD page are measured. The ones skipped here are the
            // fish button, checked above, and objects that may lie outside the top bar.
            if (item == ui.FishBtn || item == ui.bossIntro || item == ui.keyRef || item == ui.starPeiceRef || item == showHand) continue;
            // The lower edge has to be at 1650 or above, which keeps the bar within the top 270
            // units.
            Assert.True(Rect(item).Y >= 1920 - 270, $"{item.Name} reaches down to y = {Rect(item).Y}");
        }

        // Inactive objects are included because only the HUD is up at this point, and the buttons
        // of the hidden pages need the same wiring.
        var buttons = host.Engine.FindAll<Button>(includeInactive: true);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<ButtonSound>()));
        // The fast-forward button works while it is held (the frame driver asks for it), never by a click.
        Assert.All(buttons, b => Assert.True(b.ListenerCount > 0 || b == ui.fastForwardBtn, $"{b.Name} does nothing"));

        // Buttons of one screen never cover each other, even with every optional one shown. The two sound
        // buttons share a place on purpose, as do the offer's two continue buttons and the fish page's buy, select
        // and unlock controls: only one of each is ever up.
        var fishPage = ui.pages[GamePage.Fish]!.GetComponent<BaseGame.UpgradeHandler>()!;
        // The popup joins the list as a screen of its own, so its buttons are compared with each
        // other.
        foreach (var screen in ui.pages.Concat([ui.comingSoonPopup]))
        {
            // Of each group that shares a place, one button stays in the list and still gets
            // compared with its neighbours: dropping soundOff, for example, leaves sounOn.
            var own = buttons.Where(b => IsUnder(b.GameObject, screen!) && b.GameObject != ui.soundOff && b.GameObject != ui.resumeBtn
                && b.GameObject != fishPage.selectBtn && b.GameObject != fishPage.videoUnlockBtn).ToList();
            // Starting j after i compares each pair once and no button with itself.
            for (int i = 0; i < own.Count; i++)
                for (int j = i + 1; j < own.Count; j++)
                    Assert.False(Overlap(Rect(own[i].GameObject), Rect(own[j].GameObject)), $"{screen!.Name}: {own[i].Name} overlaps {own[j].Name}");
        }
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        // The walk starts at the object itself, so a root counts as being under itself, and it
        // ends when a transform has no parent.
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: if a ends at x = 100 and b starts at x = 100, then
    /// b.X &lt; a.Right is false and they do not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    [Fact]
    public void Pause_resume_and_the_sound_button_work_by_tapping()
    {
        var (host, ui) = Boot();
        host.RunFrames(3);
        // The fade plays no part in this test, so it is switched off before the first tap.
        ui.fadeAnimator!.GameObject.SetActive(false);

        // The tap goes to the button's place on the canvas instead of calling its handler, so hit
        // testing and page layout are tested along with the wiring.
        host.Tap(Centre(ui.pages[0]!.Transform.Find("Pause")!.GameObject));
        host.RunFrames(2);
        Assert.True(ui.pages[4]!.ActiveSelf);
        Assert.False(ui.pages[0]!.ActiveSelf);
        // Pausing stops game time through the clock's scale; Resume has to bring it back to 1, or
        // the level would stay frozen behind the HUD.
        Assert.Equal(0f, host.Engine.Clock.TimeScale);
        // The page takes presses once it has come in, on real time while the game stands still.
        host.RunSeconds(0.8f);

        host.Tap(Centre(ui.pages[4]!.Transform.Find("Resume")!.GameObject));
        host.RunFrames(2);
        Assert.True(ui.pages[0]!.ActiveSelf);
        Assert.Equal(1f, host.Engine.Clock.TimeScale);

        // The two sound buttons share one place and swap on each tap. The second tap also puts the
        // static mute flag back to false, so it does not leak out of this test.
        host.Tap(Centre(ui.sounOn!));
        Assert.True(SoundManager.ismutesound);
        Assert.True(ui.soundOff!.ActiveSelf && !ui.sounOn!.ActiveSelf);
        host.Tap(Centre(ui.soundOff));
        Assert.False(SoundManager.ismutesound);
        Assert.True(ui.sounOn!.ActiveSelf && !ui.soundOff.ActiveSelf);
    }

    [Fact]
    public void Fade_lifts_and_lowers_and_page_stars_reveal_again_after_a_reset()
    {
        var (host, ui) = Boot();
        host.RunFrames(2);
        ui.FadeInGame();
        host.RunSeconds(0.4f);
        // Part-way at 0.4 s, with a wide range so that the curve of the fade may change. By 0.9 s
        // it must be clear, and by 2.1 s its object must have switched itself off.
        Assert.InRange(ui.fadeScreen!.Alpha, 0.2f, 0.8f);
        host.RunSeconds(0.5f);
        Assert.Equal(0f, ui.fadeScreen.Alpha, 3);
        host.RunSeconds(1.2f);
        Assert.False(ui.fadeScreen.GameObject.ActiveSelf);
        // Starts from an inactive fade object, so FadeOutGame has to turn it back on before it can
        // darken the screen.
        ui.FadeOutGame();
        host.RunSeconds(1.25f);
        Assert.Equal(1f, ui.fadeScreen.Alpha, 3);

        ui.pages[2]!.SetActive(true);
        var star = ui.starAnimators[0];
        var image = star.GetComponent<RImage>()!;
        // Several frames pass with the page open to show that a star stays hidden until its
        // animator is enabled, not merely until the page appears.
        host.RunFrames(5);
        Assert.False(image.Enabled, "a star shows before it is revealed");
        star.Enabled = true;
        host.RunSeconds(0.1f);
        Assert.True(image.Enabled);
        // At 0.1 s the star must be caught growing: a scale of 0 would mean that it has not
        // started, and 1 that it skipped the animation.
        Assert.InRange(star.Transform.LocalScale.X, 0.05f, 0.95f);
        host.RunSeconds(GameScreens.StarPopSeconds);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);

        // The reset must hide the star and also rewind it. Three frames (0.05 s) after it is
        // enabled again the scale may be at most 0.6, which a star left at its final scale of 1
        // would fail.
        ui.ResetLCStars();
        Assert.False(image.Enabled);
        star.Enabled = true;
        host.RunFrames(3);
        Assert.InRange(star.Transform.LocalScale.X, 0f, 0.6f);
        host.RunSeconds(GameScreens.StarPopSeconds + 0.1f);
        Assert.True(image.Enabled);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Reward_coins_fly_from_the_middle_into_the_counter_which_follows_the_wallet_while_shown()
    {
        var (host, ui) = Boot();
        host.RunFrames(2);
        // The wallet starts empty after Boot: 40, then 40 + 1210 = 1250, shown with a thousands
        // separator.
        StoreManager.AddCoins(40, false);
        ui.pages[2]!.SetActive(true);
        var balance = ui.destinatioPoint!.Transform.Parent!.Find("Balance")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("40", balance.Text);
        StoreManager.AddCoins(1210, false);
        Assert.Equal("1,250", balance.Text);
        ui.pages[2]!.SetActive(false);
        StoreManager.AddCoins(5, false);
        // The label keeps its old text while its page is hidden, even though the wallet already
        // holds 1255; showing the page again has to refresh it.
        Assert.Equal("1,250", balance.Text);
        ui.pages[2]!.SetActive(true);
        Assert.Equal("1,255", balance.Text);

        // The coins fly once the page has come in, as they do after a level.
        host.RunSeconds(1f);
        ui.CollectCoinAnimation();
        host.RunSeconds(0.3f);
        // The copies are siblings of the template and carry its name, so the template has to be
        // left out by reference.
        var coins = ui.coinRef!.Transform.Parent!.Children.Select(t => t.GameObject).Where(g => g != ui.coinRef && g.Name == ui.coinRef.Name).ToList();
        Assert.Equal(10, coins.Count);
        var origin = Centre(ui.creationPoint!);
        // Early in the flight the coins are still scattered around the creation point, up to 500
        // units away with one unit of slack.
        Assert.All(coins, c => Assert.InRange(Vector2.Distance(Centre(c), origin), 0f, 501f));
        host.RunSeconds(2.1f);
        var goal = Centre(ui.destinatioPoint);
        // 2.4 s after the start, every coin must have landed within 2 canvas units of the counter.
        Assert.All(coins, c => Assert.InRange(Vector2.Distance(Centre(c), goal), 0f, 2f));
    }

    [Fact]
    public void Every_page_draws_in_a_real_window()
    {
        // Without a display the window cannot open, so the test is reported as skipped.
        // Assert.Skip throws, and nothing below it runs.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("needs a display");
        var output = TestContext.Current.TestOutputHelper;
        var (host, ui) = Boot();
        var engine = host.Engine;
        host.RunFrames(3);
        ui.fadeAnimator!.GameObject.SetActive(false);
        // Filled in once before the window opens; the values stay in the scene for all the shots
        // that follow.
        Sample(ui);

        InPreviewWindow(engine, "Spout screens", (renderer, dir) =>
        {

            // The two short shots catch the star bursts in flight.
            var shots = new (string Name, int Page, GameObject? Over, float Seconds)[]
            {
                ("0-hud", 0, null, 1.2f), ("1-fail", 1, null, 1.2f), ("2-complete", 2, null, 1.2f), ("3-fish", 3, null, 1.2f), ("4-pause", 4, null, 1.2f),
                ("5-boss-intro", 0, ui.bossIntro, 1.2f), ("6-coming-soon", 2, ui.comingSoonPopup, 1.2f), ("7-bonus", 0, ui.bonusCollectedPanel, 1.2f),
                ("8-skipped", 1, ui.lvlSkippedInfo, 1.2f), ("9-complete-reveal", 2, null, 0.42f), ("10-hud-star-burst", 0, null, 0.12f),
                ("11-bonus-result", GamePage.BonusResult, null, 1.2f), ("12-fish-unlock", GamePage.FishUnlock, null, 1.2f), ("14-continue", GamePage.Continue, null, 1.2f),
                ("16-chests", GamePage.Chests, null, 1.5f),
            };
            foreach (var (name, index, over, seconds) in shots)
            {
                // All pages and overlays are closed first, so nothing from the previous shot shows
                // through in the next one.
                foreach (var p in ui.pages) p!.SetActive(false);
                foreach (var o in shots) o.Over?.SetActive(false);
                ui.pages[index]!.SetActive(true);
                over?.SetActive(true);
                // The completion page does not reveal its stars by itself here. Resetting them
                // first makes them play from the start in each shot of this page, which the 0.42 s
                // shot relies on to catch them in motion.
                if (index == 2)
                {
                    ui.ResetLCStars();
                    foreach (var a in ui.starAnimators) a.Enabled = true;
                }
                // The file name doubles as a switch: a shot with "burst" in its name also sets off
                // the first HUD star.
                if (name.Contains("burst", StringComparison.Ordinal)) ui.ShowStar(0);
                host.RunSeconds(seconds);
                string path = Path.Combine(dir, $"{name}.png");
                int colours = Shot(engine, renderer, path);
                output?.WriteLine($"{name}: {path}");
                Assert.True(colours > 400, $"{name} looks blank ({colours} colours)");
            }

            // The simulated reward video over the fail page, part-way through its countdown.
            foreach (var p in ui.pages) p!.SetActive(false);
            ui.pages[GamePage.Fail]!.SetActive(true);
            var video = engine.FindFirst<RewardVideoOverlay>()!;
            // Both callbacks are empty, so the overlay can run or be cancelled without changing
            // the game.
            video.Open("Skip this level", () => { }, () => { });
            host.RunSeconds(2.2f);
            string videoShot = Path.Combine(dir, "13-video.png");
            Assert.True(Shot(engine, renderer, videoShot) > 400, "the video looks blank");
            output?.WriteLine($"13-video: {videoShot}");

            // The keyboard's focus on the pause page's second button.
            video.Cancel();
            foreach (var p in ui.pages) p!.SetActive(false);
            ui.pages[GamePage.Pause]!.SetActive(true);
            host.RunSeconds(1.2f);
            // Each Tab gets a frame of its own so that the focus moves twice, first to the first
            // button and then to the second.
            engine.Input.QueueKey(Spout.Runtime.Input.Key.Tab);
            host.RunFrame();
            engine.Input.QueueKey(Spout.Runtime.Input.Key.Tab);
            host.RunFrame();
            string focusShot = Path.Combine(dir, "15-focus.png");
            Assert.True(Shot(engine, renderer, focusShot) > 400, "the focus shot looks blank");
            output?.WriteLine($"15-focus: {focusShot}");
        });
    }

    [Fact]
    public void Every_menu_page_draws_in_a_real_window()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("needs a display");
        var output = TestContext.Current.TestOutputHelper;
        var prefs = new Spout.Runtime.Storage.MemoryPreferenceStore();
        // Progress is stored before the engine starts, so that the menu finds it when its scene is
        // built.
        prefs.SetInt(GameEnums.levelsCompleted, 3);
        prefs.SetString(LevelStars.Key, "32");
        prefs.SetInt(GameEnums.totalCoins, 1250);
        var engine = new Engine(new EngineOptions { Seed = 7, Prefs = prefs });
        GameContent.RegisterScenes(engine, LevelCatalog.LoadAll());
        engine.Start(engine.Scenes.IndexOf(GameContent.MenuScene));
        var host = new HeadlessHost(engine, Frame);
        host.RunFrames(3);

        InPreviewWindow(engine, "Spout menu", (renderer, dir) =>
        {
            foreach (var (name, page) in new[] { ("m0-menu", MenuPage.Main), ("m1-levels", MenuPage.Levels), ("m2-settings", MenuPage.Settings), ("m3-reset", MenuPage.Reset), ("m4-privacy", MenuPage.Privacy), ("m5-daily", MenuPage.Daily) })
            {
                // Menu pages are switched through the handler, which closes the previous page; the
                // 2.6 s let the new one settle before the picture.
                UIHandlerBase.Instance!.ShowPage(page);
                host.RunSeconds(2.6f);
                string path = Path.Combine(dir, $"{name}.png");
                int colours = Shot(engine, renderer, path);
                output?.WriteLine($"{name}: {path}");
                Assert.True(colours > 400, $"{name} looks blank ({colours} colours)");
            }
        });
    }

    /// <summary>A real window with the game's art, font and liquid pass, drawing <paramref name="engine"/>'s scene into PNGs in the temp folder.</summary>
    private static void InPreviewWindow(Engine engine, string title, Action<SceneRenderer, string> draw)
    {
        // The window comes first because the atlas, the font and the liquid pass need its graphics
        // context. Cleanup runs the other way round and closes the window last. The three start as
        // null, so a failure half-way unloads only what was made.
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(720, 1280, title);
        SpriteAtlas? atlas = null;
        GameFont? font = null;
        LiquidPass? liquid = null;
        try
        {
            Assert.True(IsWindowReady());
            atlas = SpriteAtlas.Build();
            font = GameFont.Load();
            liquid = LiquidPass.Create(540, 960, _ => { });
            // The folder is fixed and is not deleted afterwards, so the pictures stay for viewing
            // and a later run overwrites them.
            var dir = Path.Combine(Path.GetTempPath(), "spout-screens");
            Directory.CreateDirectory(dir);
            draw(new SceneRenderer(atlas, font, liquid, engine.CanvasSize), dir);
        }
        finally
        {
            liquid?.Unload();
            font?.Unload();
            atlas?.Unload();
            CloseWindow();
        }
    }

    /// <summary>The game scene's screens over a stand-in level: sky, a cannon near the top and a goal lower down.</summary>
    private static (HeadlessHost Host, UiHandler Ui) Boot()
    {
        // The fixed seed makes runs repeatable. The statics are reset and the preference store is
        // swapped before the engine starts, so the scene is not built on values left by an earlier
        // test.
        var engine = new Engine(new EngineOptions { Seed = 7 });
        GameStatics.ResetForNewRun();
        GamePrefs.Store = engine.Prefs;
        UiHandler? ui = null;
        // The builder runs inside engine.Start, which is what sets ui; reading it any earlier
        // would give null. Index 0 is this scene, the only one registered.
        engine.Scenes.Register(UIHandlerBase.GameSceneName, scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Palette.Sky);
            Sprite(scene, "Backdrop", "gradient", new Rgba(1, 1, 1, 0.35f), Vector2.Zero, new Vector2(10.8f, 19.2f), -100);
            Sprite(scene, "Cannon Base", "cannon_base", Rgba.White, new Vector2(0, 4.6f), new Vector2(2.2f, 1.65f), 6);
            Sprite(scene, "Cannon Body", "cannon_body", Rgba.FromHex("#FF606E"), new Vector2(0, 3.9f), new Vector2(0.8f, 1.6f), 5).Transform.Rotation = 180;
            // The glass is drawn sliced, so its borders keep their shape at this size, and its
            // order of 12 puts it in front of the cannon.
            Sprite(scene, "Goal", "glass", new Rgba(0.92f, 0.97f, 1f), new Vector2(0, -5.2f), new Vector2(3.6f, 3.2f), 12).Sliced = true;
            var sound = scene.CreateObject("SoundManager").AddComponent<SoundManager>();
            ui = GameScreens.Build(scene, sound);
        });
        engine.Start(0);
        return (new HeadlessHost(engine, Frame), ui!);
    }

    /// <summary>
    /// Returns the renderer so that the caller can go on to set what the parameters do not cover,
    /// such as rotation or slicing.
    /// </summary>
    private static SpriteRenderer Sprite(Scene scene, string name, string sprite, Rgba colour, Vector2 at, Vector2 size, int order)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        return go.AddComponent<SpriteRenderer>(s => { s.Sprite = sprite; s.Color = colour; s.Size = size; s.SortingOrder = order; });
    }

    /// <summary>Numbers a player would see mid-run.</summary>
    private static void Sample(UiHandler ui)
    {
        ui.levelTxt!.Text = ui.lcLevelNumTxt!.Text = "LEVEL 12";
        // One full, one partly filled and one empty star, so a single picture shows all three
        // states.
        float[] fill = [1f, 0.55f, 0f];
        for (int i = 0; i < 3; i++) ui.stars[i].GetComponent<RImage>()!.FillAmount = fill[i];
        ui.keys[0].SetActive(true);
        ui.keys[1].SetActive(true);
        ui.levelTimerTxt!.Text = "0:42";
        ui.levelTimerTxt.GameObject.SetActive(true);
        ui.textfields[1]!.Text = "87";
        ui.textfields[2]!.Text = "130";
        ui.textfields[3]!.Text = "42 Sec";
        ui.textfields[4]!.Text = "174";
        ui.textfields[5]!.Text = "87";
        ui.textfields[6]!.Text = "38 Sec";
        ui.skipLevel!.SetActive(true);
        StoreManager.AddCoins(1250, false);
        UIHandlerBase.starsCollected = 3;
        // Dots 0 to 3 are lit and the last stays dark, a boss run one step short of its end.
        for (int i = 0; i < 5; i++) ui.bossProgressDots[i].Find("Green")!.GameObject.GetComponent<RImage>()!.Enabled = i < 4;
        ui.bossProgressStartCount!.Text = "11";
        ui.bossEffectImg!.GameObject.SetActive(true);
        ui.progressEndImg!.Sprite = ui.bossImg;
        ui.fishProgressBar!.FillAmount = 0.6f;
        ui.fishProgressTxt!.Text = "60%";
        ui.bossLvlBtn!.SetActive(true);
        ui.bonusBtn!.SetActive(true);
        ui.chestBtn!.SetActive(true);
        ui.bonusText!.GetComponent<Label>()!.Text = "45";
    }

    /// <summary>
    /// In canvas units, the same ones that Tap is given; it fails if the object has no
    /// RectTransform.
    /// </summary>
    private static UiRect Rect(GameObject go) => go.GetComponent<RectTransform>()!.CanvasRect;

    private static Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()!.CanvasCenter;

    /// <summary>Draws one frame, writes it to <paramref name="path"/> and returns how many colours it holds.</summary>
    private static int Shot(Engine engine, SceneRenderer renderer, string path)
    {
        BeginDrawing();
        renderer.Draw(engine, Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), engine.CanvasSize));
        // Raylib queues its draws, so the batch is flushed before the screen is read, or the last
        // sprites could be missing. The read comes before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        try
        {
            ExportImage(image, path);
            var seen = new HashSet<int>();
            // Every third pixel each way is enough to tell a page from a blank one: 240 * 427 =
            // 102,480 samples for a 720 by 1280 picture.
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = GetImageColor(image, x, y);
                    // Packs the colour into one int and leaves alpha out: (255, 96, 110) becomes
                    // 0xFF606E.
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return seen.Count;
        }
        finally { UnloadImage(image); }
    }
}
