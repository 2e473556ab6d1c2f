/*
 * Builds the fail, continue, level-complete and bonus-result pages once, with their variants in
 * place, and gives the UiHandler references to the parts that change from one result to the next.
 * The texts and meters hold starting values such as "0" until other code writes to them, and
 * optional buttons start hidden. The fail and complete pages share the handler's textfields, which
 * must already have room for index 6 when they are built. The result stars run on animators set up
 * in PageStars: their states call Reveal for the star itself and Sparkle for the ring of sparks
 * around it.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Services;
using Spout.Runtime.Audio;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>The result pages: when the water ran out, when the goal was filled, and the end of a bonus level.</summary>
internal static class ScreensResults
{
    /// <summary>
    /// Flight time of the sparks in seconds, counted from the moment the star lands and not from
    /// the start of its reveal.
    /// </summary>
    private const float SparkleSeconds = 0.55f;
    /// <summary>
    /// Sparks per star. Sparkle spaces them by the ring's child count, so changing this number
    /// needs no other edit; 8 gives a step of 45 degrees.
    /// </summary>
    private const int SparkleCount = 8;

    /// <summary>
    /// One page serves first and repeated fails: the drop starts visible, while the show-me and
    /// skip buttons start hidden for the handler to switch on.
    /// </summary>
    public static GameObject BuildFail(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Level Failed");
        Backdrop(page);

        Ribbon(page, "Banner", "OUT OF WATER!", Red, new Vector2(540, 1600), new Vector2(1000, 200), 96);

        // A dried-up drop: the picture of what went wrong, until the offer to show the solution takes its place.
        var dried = Element(page, "Dried Drop", new Vector2(540, 1320), new Vector2(460, 460));
        Picture(dried, "Glow", "shine", Palette.Water.WithAlpha(0.3f), new Vector2(540, 1320), new Vector2(460, 460));
        Picture(dried, "Drop", "logo_drop", new Rgba(0.62f, 0.66f, 0.76f), new Vector2(540, 1320), new Vector2(260, 260));
        Picture(dried, "Cross Back", "circle", Red, new Vector2(630, 1240), new Vector2(108, 108));
        Picture(dried, "Cross", "close", Rgba.White, new Vector2(630, 1240), new Vector2(72, 72));
        // The pictures hang under one element so that a single switch hides them together. The
        // show-me button takes up the same spot, so one of the two has to be off while the other
        // is shown.
        ui.failPicture = dried;
        // From the second fail in a row: the level plays its own solution, free.
        ui.showMeBtn = TextButton(page, "Show Me", "SHOW ME", Palette.Water, new Vector2(540, 1330), new Vector2(600, 176), ui.ShowMe, 80, "hand").GameObject;
        // The note is a child of the button although it sits below it (the button ends at y 1242,
        // the note starts at 1235), so it appears and disappears with the button. The skip
        // button's note works the same way.
        Text(ui.showMeBtn, "Show Me Note", "watch the level solved", 38, Rgba.White, new Vector2(540, 1210), new Vector2(600, 50), 3);
        ui.showMeBtn.SetActive(false);

        var panel = Panel(page, "Scores", new Vector2(540, 960), new Vector2(880, 400)).GameObject;
        // Slots 4 to 6 hold this page's score, coins and time; the complete page uses 1 to 3 in
        // the same order. Mixing them up would write one page's result onto the other.
        ui.textfields[4] = StatRow(panel, "Score", "SCORE", "star", Rgba.White, new Vector2(540, 1070), 780, "0");
        ui.textfields[5] = StatRow(panel, "Coins", "COINS", "coin", Rgba.White, new Vector2(540, 960), 780, "0");
        ui.textfields[6] = StatRow(panel, "Time", "TIME", "clock", Palette.Deep, new Vector2(540, 850), 780, "0 Sec");

        // Shown while the lost level can still be resumed.
        ui.failContinueBtn = TextButton(page, "Continue", "CONTINUE", Palette.Green, new Vector2(540, 640), new Vector2(620, 176), () => ui.ShowFail(""), 80, "play").GameObject;
        TextButton(page, "Retry", "RETRY", Palette.Orange, new Vector2(300, 450), new Vector2(440, 150), ui.OnlyRetry, 66, "restart");
        TextButton(page, "Menu", "MENU", Palette.Deep, new Vector2(780, 450), new Vector2(440, 150), ui.GoMenu, 66, "home");
        // Offered after repeated fails, for a reward video.
        ui.skipLevel = TextButton(page, "Skip", "SKIP LEVEL", Purple, new Vector2(540, 262), new Vector2(520, 140), ui.SkipLevel, 58, "play").GameObject;
        Text(ui.skipLevel, "Video Note", "watch a short video", 38, Rgba.White, new Vector2(540, 166), new Vector2(520, 50), 3);
        ui.skipLevel.SetActive(false);
        return page;
    }

    /// <summary>The offer to go on with the lost level: two rings empty as five seconds run out.</summary>
    public static GameObject BuildContinue(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Continue");
        Backdrop(page);
        Ribbon(page, "Banner", "KEEP GOING?", Palette.Orange, new Vector2(540, 1560), new Vector2(900, 200), 96);
        var offer = Element(page, "Offer", new Vector2(540, 1060), new Vector2(700, 700));
        Picture(offer, "Glow", "shine", Palette.Aqua.WithAlpha(0.35f), new Vector2(540, 1080), new Vector2(640, 640));
        Picture(offer, "Ring Back", "ring", Rgba.White.WithAlpha(0.18f), new Vector2(540, 1080), new Vector2(470, 470));
        // Both rings share one centre. The outer one has the size of the faint ring behind it,
        // 470, so that ring shows through as this one empties.
        ui.failtimer = Ring(offer, "Ring", Palette.Aqua, 470);
        ui.failTimer2 = Ring(offer, "Ring Inner", Palette.Green, 400);
        ui.timerTxt = Text(offer, "Countdown", "5", 190, Rgba.White, new Vector2(540, 1090), new Vector2(300, 220), 12);
        Text(offer, "Line", "Refill the cannon and try again", 46, Rgba.White, new Vector2(540, 770), new Vector2(900, 64), 4);
        // The handler takes a collection here; this page has a single offer, so index 0 is the one
        // valid entry.
        ui.TryAgainTypes = [offer];

        var button = TextButton(page, "Continue", "CONTINUE", Palette.Green, new Vector2(540, 560), new Vector2(640, 184), ui.VideoContinue, 84, "play");
        // The same button goes into two fields, once as the component and once as its GameObject,
        // so a change through either is seen through the other.
        ui.continueBtn = button;
        ui.tapbtn = button.GameObject;
        // Lies exactly over Continue and calls the same method. It starts hidden, and the two must
        // be swapped rather than shown together.
        var resume = TextButton(page, "Resume", "RESUME", Palette.Green, new Vector2(540, 560), new Vector2(640, 184), ui.VideoContinue, 84, "play");
        resume.GameObject.SetActive(false);
        ui.resumeBtn = resume.GameObject;
        TextButton(page, "No Thanks", "NO THANKS", Palette.Deep, new Vector2(540, 360), new Vector2(460, 140), ui.ExitGame, 58, "close");
        return page;
    }

    /// <summary>
    /// A full circle to begin with; the countdown is shown by lowering FillAmount from 1 to 0. The
    /// centre is fixed at (540, 1080) to match the glow and the faint ring, so moving the offer
    /// means changing it here too.
    /// </summary>
    private static Image Ring(GameObject parent, string name, Rgba colour, float size)
    {
        var ring = Picture(parent, name, "ring", colour, new Vector2(540, 1080), new Vector2(size, size), ImageType.Filled);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1;
        return ring;
    }

    public static GameObject BuildComplete(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Level Complete");
        Backdrop(page);
        var rays = Picture(page, "Rays", "rays", Palette.Gold.WithAlpha(0.32f), new Vector2(540, 1330), new Vector2(1150, 1150));
        Spin(rays, 24);

        // The wallet comes with the page because it sets the point that the reward coins fly to;
        // creationPoint below is where they start.
        Wallet(page, ui);
        ui.lcLevelNumTxt = Text(page, "Level", "LEVEL 1", 78, Palette.Aqua, new Vector2(540, 1712), new Vector2(600, 96), 7);
        Ribbon(page, "Banner", "LEVEL COMPLETE!", Palette.Green, new Vector2(540, 1572), new Vector2(1010, 200), 92);
        ui.starAnimators = PageStars(page);

        var panel = Panel(page, "Scores", new Vector2(540, 855), new Vector2(900, 640)).GameObject;
        ui.textfields[1] = StatRow(panel, "Score", "SCORE", "star", Rgba.White, new Vector2(540, 1090), 800, "0");
        ui.textfields[2] = StatRow(panel, "Coins", "COINS", "coin", Rgba.White, new Vector2(540, 990), 800, "0");
        ui.textfields[3] = StatRow(panel, "Time", "TIME", "clock", Palette.Deep, new Vector2(540, 890), 800, "0 Sec");
        Picture(panel, "Divider", "bar", Palette.Deep.WithAlpha(0.14f), new Vector2(540, 826), new Vector2(760, 12), ImageType.Sliced);
        BossMeter(panel, ui);
        FishMeter(panel, ui);

        ui.creationPoint = Element(page, "Coin Origin", new Vector2(540, 1050), new Vector2(10, 10));
        // Hidden until used, placed on the coin origin and already carrying its sound. The handler
        // gets the object, so it has the picture and the sound together.
        var coin = Picture(page, "Coin Ref", "coin", Rgba.White, new Vector2(540, 1050), new Vector2(90, 90));
        coin.GameObject.AddComponent<AudioSource>(a => a.Clip = GameSounds.Coin);
        coin.GameObject.SetActive(false);
        ui.coinRef = coin.GameObject;

        // The game shows these by what comes next.
        ui.bossLvlBtn = TextButton(page, "Boss Level", "BOSS LEVEL NEXT", Purple, new Vector2(298, 462), new Vector2(470, 118), ui.NextLevel, 44, "boss").GameObject;
        ui.bonusBtn = TextButton(page, "Bonus", "BONUS LEVEL", Palette.Orange, new Vector2(782, 462), new Vector2(470, 118), ui.NextLevel, 44, "coin").GameObject;
        ui.chestBtn = TextButton(page, "Chests", "OPEN CHESTS", Palette.Orange, new Vector2(540, 112), new Vector2(540, 132), () => ui.ShowPage(GamePage.Chests), 54, "chest").GameObject;
        // Each optional button has its own gap in the layout, above or below Next (y 202 to 386),
        // so showing any mix of them moves nothing else.
        ui.bossLvlBtn.SetActive(false);
        ui.bonusBtn.SetActive(false);
        ui.chestBtn.SetActive(false);

        var next = TextButton(page, "Next", "NEXT", Palette.Green, new Vector2(540, 294), new Vector2(620, 184), ui.NextLevel, 92, "play");
        // A slow breath draws the eye to the way on.
        page.Engine.Tweens.Scale(next.Transform, 1.05f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(next.GameObject);
        return page;
    }

    /// <summary>The end of a bonus level: what its goal paid, and the way on.</summary>
    public static GameObject BuildBonusResult(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Bonus Result");
        Backdrop(page);
        var rays = Picture(page, "Rays", "rays", Palette.Gold.WithAlpha(0.32f), new Vector2(540, 1180), new Vector2(1150, 1150));
        Spin(rays, 24);

        // The flight target is left alone here. Setting it would replace the coin of the complete
        // page with this one, and the reward coins there would head for a different page.
        Wallet(page, ui, tracksFlight: false);
        Ribbon(page, "Banner", "BONUS LEVEL!", Palette.Orange, new Vector2(540, 1572), new Vector2(1010, 200), 92);

        Panel(page, "Panel", new Vector2(540, 1000), new Vector2(880, 680));
        Picture(page, "Glow", "shine", Palette.Gold.WithAlpha(0.8f), new Vector2(540, 1160), new Vector2(420, 420));
        Picture(page, "Coin", "coin", Rgba.White, new Vector2(540, 1160), new Vector2(240, 240));
        Text(page, "Caption", "COINS COLLECTED", 50, Palette.Deep, new Vector2(540, 960), new Vector2(760, 70));
        var amount = Text(page, "Amount", "0", 120, Palette.Gold, new Vector2(540, 830), new Vector2(700, 150), 10);
        // The amount is written by a component on this page, so unlike the other results it needs
        // no field on the handler.
        page.AddComponent<BonusResultText>(t => t.amount = amount);

        var next = TextButton(page, "Next", "NEXT", Palette.Green, new Vector2(540, 500), new Vector2(620, 184), ui.NextLevel, 92, "play");
        // Grows to 1.05 in 0.7 seconds and shrinks back in the next 0.7, so one breath takes 1.4
        // seconds; -1 repeats it without end.
        page.Engine.Tweens.Scale(next.Transform, 1.05f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(next.GameObject);
        TextButton(page, "Menu", "MENU", Palette.Deep, new Vector2(540, 300), new Vector2(480, 156), ui.GoMenu, 68, "home");
        return page;
    }

    /// <summary>The coin balance at the top; its coin is where the reward coins fly.</summary>
    private static void Wallet(GameObject page, UiHandler ui, bool tracksFlight = true)
    {
        // The pill spans x 755 to 1045, and the coin, centred at 768, hangs over its left end.
        // Text and coin are children of the pill, so they move and hide with it.
        var pill = Picture(page, "Wallet", "rounded", Shade, new Vector2(900, 1840), new Vector2(290, 92), ImageType.Sliced).GameObject;
        var balance = Text(pill, "Balance", "0", 58, Rgba.White, new Vector2(925, 1840), new Vector2(200, 76), 5);
        balance.GameObject.AddComponent<CoinCounter>();
        var coin = Picture(pill, "Coin", "coin", Rgba.White, new Vector2(768, 1840), new Vector2(116, 116)).GameObject;
        if (tracksFlight) ui.destinatioPoint = coin;
    }

    /// <summary>
    /// The three result stars. Each one's animator starts switched off; switching it on plays the reveal,
    /// and a star whose image was switched off again (a reset) goes back to hidden and can reveal once more.
    /// </summary>
    private static Animator[] PageStars(GameObject page)
    {
        // Positions and sizes are matched by index. The outer stars stand 262 to either side of
        // the middle one, which is 46 higher and 50 larger.
        Vector2[] at = [new(278, 1316), new(540, 1362), new(802, 1316)];
        float[] size = [214, 264, 214];
        var animators = new Animator[3];
        for (int i = 0; i < 3; i++)
        {
            // The empty slot is the star's parent, so it stays visible at full size while the star
            // on top is scaled down to nothing.
            var slot = Picture(page, $"Star Slot {i + 1}", "star_empty", Rgba.White, at[i], new Vector2(size[i], size[i])).GameObject;
            var star = Picture(slot, $"Star {i + 1}", "star", Rgba.White, at[i], new Vector2(size[i], size[i]));
            // The image is switched off, not the object, so the animator and the children beneath
            // it can still work.
            star.Enabled = false;
            star.GameObject.AddComponent<AudioSource>(a => a.Clip = GameSounds.Star);
            StarBurst(star.GameObject);
            Sparkles(star.GameObject, at[i], size[i]);
            // The outer stars swing in from their own side.
            float tilt = (i - 1) * 24f;
            var animator = star.GameObject.AddComponent<Animator>(a => a.Enabled = false);
            // Once enabled, the animator leaves hidden at the first chance, since that transition
            // is always true, and stays in reveal. Reveal turns the image on again at each update,
            // so a reset depends on the transition noticing the disabled image before the next
            // update of that state.
            animator
                .AddState("hidden", (a, _) =>
                {
                    if (a.GetComponent<Image>() is { } image) image.Enabled = false;
                    a.Transform.LocalScale = Vector2.Zero;
                    // Lowers the flag that Reveal raises, so that the next reveal can fire its
                    // burst again.
                    a.SetBool("burst", false);
                    // A progress of 0 does not count as live, so this makes the sparks fully
                    // transparent.
                    Sparkle(a, 0);
                })
                .AddState("reveal", (a, t) => Reveal(a, t, tilt))
                .AddTransition("hidden", "reveal", _ => true)
                .AddTransition("reveal", "hidden", a => a.GetComponent<Image>() is { Enabled: false });
            animators[i] = animator;
        }
        return animators;
    }

    /// <summary>
    /// Runs on every update of the reveal state, also after the pop is over. By then k is held at
    /// 1, which keeps the star at its final scale and upright.
    /// </summary>
    private static void Reveal(Animator a, float t, float tilt)
    {
        if (a.GetComponent<Image>() is { } image) image.Enabled = true;
        float k = Math.Clamp(t / GameScreens.StarPopSeconds, 0f, 1f);
        // OutBack runs past 1 before it settles, so the star swells a little beyond its size and
        // falls back.
        float s = Eases.Evaluate(Ease.OutBack, k);
        a.Transform.LocalScale = new Vector2(s, s);
        // Uses the plain k, not the eased one, so the star turns evenly and never swings past
        // upright. The tilts are -24, 0 and 24: at k 0.5 the outer stars still lean by 12, and the
        // middle one does not turn.
        a.Transform.LocalRotation = tilt * (1 - k);
        // Sparks as the star lands, once per reveal.
        if (k >= 0.6f && !a.GetBool("burst"))
        {
            // k stays at or above 0.6 for the rest of the reveal, so without this flag the burst
            // would start again on each update.
            a.SetBool("burst", true);
            a.GameObject.GetComponentInChildren<ParticleEffect>()?.Play();
        }
        // Progress is negative until 60 percent of the pop, which keeps the sparks hidden, then
        // reaches 0.5 after 0.275 seconds and 1 after 0.55. Later values lie above 1 and hide them
        // again.
        Sparkle(a, (t - 0.6f * GameScreens.StarPopSeconds) / SparkleSeconds);
    }

    /// <summary>
    /// A ring of sparks drawn with the page itself: the world's particles draw under every canvas, so the
    /// page's dim would all but hide them.
    /// </summary>
    private static void Sparkles(GameObject star, Vector2 at, float size)
    {
        // Sparkle finds this element by its name, so the two strings must stay the same. It takes
        // the star's size, which Sparkle reads back to scale the flight.
        var ring = Element(star, "Sparkles", at, new Vector2(size, size));
        for (int i = 0; i < SparkleCount; i++)
            Picture(ring, $"Spark {i + 1}", "spark", new Rgba(1f, 0.95f, 0.65f, 0f), at, new Vector2(size * 0.3f, size * 0.3f));
    }

    /// <summary>Places the sparks <paramref name="p"/> of the way out (0 at the star's rim, 1 gone).</summary>
    private static void Sparkle(Animator a, float p)
    {
        if (a.Transform.Find("Sparkles") is not { } ring) return;
        // Both ends are excluded: at 0 or below the sparks have not started, and at 1 or above
        // they are gone.
        bool live = p > 0 && p < 1;
        float size = ring.GameObject.GetComponent<RectTransform>()?.SizeDelta.X ?? 100;
        // p can lie outside 0 to 1, before the landing and long after it, so it is clamped before
        // easing.
        float eased = Eases.Evaluate(Ease.OutCubic, Math.Clamp(p, 0f, 1f));
        for (int i = 0; i < ring.ChildCount; i++)
        {
            var spark = ring.GetChild(i);
            // Starts straight up and goes round in equal steps, with each odd spark pushed 14
            // degrees further. With eight sparks the first angles are 90, 149, 180 and 239.
            float angle = (90 + i * 360f / ring.ChildCount + (i % 2) * 14) * MathF.PI / 180f;
            // All sparks start at 0.36 of the star's size from its centre; even ones end at 0.78
            // and odd ones at 0.66. For the middle star of 264 that is from about 95 out to 206 or
            // 174.
            float reach = size * (0.36f + (i % 2 == 0 ? 0.42f : 0.3f) * eased);
            // Local to the ring, so measured from the star's centre, unlike the page coordinates
            // used while building.
            spark.LocalPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            spark.LocalScale = new Vector2(1.2f - 0.7f * eased);
            // Squaring the eased value holds the sparks bright at first: at eased 0.5 the alpha is
            // still 0.75, and it reaches 0 at the end of the flight.
            if (spark.GameObject.GetComponent<Image>() is { } image) image.Alpha = live ? 1 - eased * eased : 0;
        }
    }

    /// <summary>Five dots for the current group of five levels, ending in the boss (or bonus) of that group.</summary>
    private static void BossMeter(GameObject panel, UiHandler ui)
    {
        // The meter's parts are placed from this one height, so changing it moves the whole row.
        const float y = 752;
        var set = Element(panel, "Boss Meter", new Vector2(540, y), new Vector2(800, 130));
        ui.bossSet1 = set;
        Picture(set, "Track", "bar", Palette.Deep.WithAlpha(0.18f), new Vector2(450, y), new Vector2(500, 34), ImageType.Sliced);
        var dots = new Transform[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres at x 220, 335, 450, 565 and 680. The track runs from 200 to 700, 20 past the
            // first and last centre, and the end picture follows at 830.
            var at = new Vector2(220 + 115 * i, y);
            var dot = Picture(set, $"Dot {i + 1}", "circle", Rgba.FromHex("#C3D1E6"), at, new Vector2(62, 62)).GameObject;
            // The handler receives the dot's transform, not this image, so it has to reach the
            // green through the dot's children. Lighting a dot means enabling this image; its
            // object stays active.
            var green = Picture(dot, "Green", "circle", Palette.Green, at, new Vector2(50, 50));
            Picture(green.GameObject, "Shine", "shine", new Rgba(1, 1, 1, 0.55f), at + new Vector2(-6, 8), new Vector2(34, 26));
            green.Enabled = false;
            dots[i] = dot.Transform;
        }
        ui.bossProgressDots = dots;
        ui.bossProgressStartCount = Text(set, "First Level", "1", 40, Palette.Deep, new Vector2(220, y - 62), new Vector2(120, 48));

        // Built before the end circle and its picture so that it turns behind them; at 230 against
        // 128 its rays show around the edge.
        var glow = Picture(set, "Glow", "rays", Palette.Gold.WithAlpha(0.9f), new Vector2(830, y), new Vector2(230, 230));
        Spin(glow, 8);
        glow.GameObject.SetActive(false);
        ui.bossEffectImg = glow;
        Picture(set, "End Back", "circle", Purple, new Vector2(830, y), new Vector2(128, 128));
        Picture(set, "End Rim", "ring", Rgba.White, new Vector2(830, y), new Vector2(128, 128));
        // ui.bossImg is read while the page is being built, so it must be set by then.
        // PreserveAspect keeps a picture of other proportions from being stretched into the
        // square.
        ui.progressEndImg = Picture(set, "End", ui.bossImg, Rgba.White, new Vector2(830, y + 2), new Vector2(100, 100));
        ui.progressEndImg.PreserveAspect = true;

        // An empty, hidden element of the same place and size as the first set, so that the
        // handler has an object in bossSet2 to switch.
        var other = Element(panel, "Boss Meter 2", new Vector2(540, y), new Vector2(800, 130));
        other.SetActive(false);
        ui.bossSet2 = other;
    }

    /// <summary>The fish meter: a fifth per completed level, a new fish when full.</summary>
    private static void FishMeter(GameObject panel, UiHandler ui)
    {
        const float y = 615;
        Picture(panel, "Fish", "fish", Rgba.White, new Vector2(205, y), new Vector2(124, 93));
        Picture(panel, "Bar Back", "bar", Palette.Night.WithAlpha(0.85f), new Vector2(560, y), new Vector2(560, 64), ImageType.Sliced);
        // The fill is 540 wide, so one level's fifth, a FillAmount of 0.2, covers 108 units.
        var fill = Picture(panel, "Bar Fill", "bar", Palette.Orange, new Vector2(560, y), new Vector2(540, 46), ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        ui.fishProgressBar = fill;
        // Built last so that it reads on top of the fill. Bar and text are separate fields and
        // neither follows the other, so whoever changes one must update the other.
        ui.fishProgressTxt = Text(panel, "Percent", "0%", 40, Rgba.White, new Vector2(560, y), new Vector2(300, 50), 4);
    }
}
