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

/// <summary>
/// The fish page, in the game scene (over a level) and in the menu: the cannon in the fish shown, its name,
/// price and controls, a sliding strip of the ten fish cells, the coin video and the way back.
/// </summary>
internal static class ScreensFish
{
    /// <summary>The fish unlocked by a video rather than bought.</summary>
    public static bool IsVideoFish(int fish) => fish is 3 or 7;

    public const float CellSpacing = 232;
    private const float StageY = 1250, CellsY = 545;

    public static GameObject Build(GameObject canvas, UIHandlerBase ui, bool inMenu)
    {
        var page = Page(canvas, "Fish");
        // Nearly opaque: the level's own labels must not show through the page's lines.
        Backdrop(page, Palette.Night.WithAlpha(0.97f));
        var handler = page.AddComponent<UpgradeHandler>();

        var banner = Ribbon(page, "Banner", "YOUR FISH", Palette.Orange, new Vector2(540, 1700), new Vector2(760, 190), 96);
        var title = Text(page, "Title", "", 44, Rgba.White, new Vector2(540, 1566), new Vector2(900, 60), 4);
        page.AddComponent<FishPageText>(t => { t.banner = banner; t.title = title; });
        var wallet = Wallet(page);
        handler.destinatioPoint = wallet;

        Stage(page, handler);
        Controls(page, handler);
        handler.upgrades = Cells(page, handler);

        var coin = Picture(page, "Coin Ref", "coin", Rgba.White, new Vector2(300, 290), new Vector2(90, 90));
        coin.GameObject.AddComponent<AudioSource>(a => a.Clip = GameSounds.Coin);
        coin.GameObject.SetActive(false);
        handler.coinRef = coin.GameObject;

        var video = TextButton(page, "Coin Video", "+1000", Purple, new Vector2(300, 290), new Vector2(470, 150), null, 64, "coin");
        video.AddListener(() => handler.WatchToAddCoins(video));
        handler.coinVideoBtn = video;
        handler.videoRewardCoinsTxt = video.Transform.Find("Caption")?.GameObject.GetComponent<Label>();
        handler.coinVideoLoading = LoadingMark(video);
        handler.coinVideoNote = Text(video.GameObject, "Video Note", UpgradeHandler.VideoNoteText, 36, Rgba.White, new Vector2(300, 190), new Vector2(470, 50), 3);

        var back = TextButton(page, "Back", inMenu ? "BACK" : "PLAY", inMenu ? Palette.Deep : Palette.Green, new Vector2(780, 290), new Vector2(420, 150),
            handler.BackFromUpgrade, 66, inMenu ? "home" : "play");
        back.GameObject.AddComponent<PageBackButton>(b => b.ActiveOnEnable = true);

        // The HUD is built before the pages: its fish button learns to show the worn fish here.
        if (ui.FishBtn?.Transform.Find("Icon")?.GameObject.GetComponent<Image>() is { } icon)
            ui.FishBtn.AddComponent<WornFishIcon>(w => w.icon = icon);

        var black = Fill(page, "Black Screen").AddComponent<Image>(i => i.Color = Palette.Night.WithAlpha(0));
        handler.blackScreen = black;
        return page;
    }

    /// <summary>The menu's fish page, with the video it offers: the menu has no video of its own.</summary>
    public static GameObject BuildForMenu(Scene scene, GameObject canvas, UIHandlerBase ui)
    {
        var page = Build(canvas, ui, inMenu: true);
        ScreensMenus.BuildVideo(scene);
        scene.CreateObject("Ads").AddComponent<AdManager>();
        return page;
    }

    private static GameObject Wallet(GameObject page)
    {
        var pill = Picture(page, "Wallet", "rounded", Shade, new Vector2(900, 1840), new Vector2(290, 92), ImageType.Sliced).GameObject;
        Text(pill, "Balance", "0", 58, Rgba.White, new Vector2(925, 1840), new Vector2(200, 76), 5).GameObject.AddComponent<CoinCounter>();
        return Picture(pill, "Coin", "coin", Rgba.White, new Vector2(768, 1840), new Vector2(116, 116)).GameObject;
    }

    /// <summary>The cannon in the fish shown, under a spotlight, with the arrows either side and its name below.</summary>
    private static void Stage(GameObject page, UpgradeHandler handler)
    {
        Panel(page, "Panel", new Vector2(540, StageY), new Vector2(940, 560), Palette.Deep);
        var stage = Element(page, "Stage", new Vector2(540, StageY + 30), new Vector2(600, 460));
        var rays = Picture(stage, "Rays", "rays", Palette.Aqua.WithAlpha(0.45f), new Vector2(540, StageY + 40), new Vector2(560, 560));
        Spin(rays, 20);
        Picture(stage, "Glow", "shine", Palette.Aqua.WithAlpha(0.5f), new Vector2(540, StageY + 30), new Vector2(520, 520));
        var flash = Picture(stage, "Unlock Flash", "shine", Palette.Gold, new Vector2(540, StageY + 30), new Vector2(640, 640));
        flash.Alpha = 0;
        handler.unlockFlash = flash;
        Picture(stage, "Shadow", "circle", new Rgba(0.02f, 0.06f, 0.2f, 0.35f), new Vector2(540, StageY - 110), new Vector2(360, 60));

        // The carriage's cradle sits a third of the way down its picture; the barrel's breech rests on it, tilted up.
        const float baseY = StageY - 20, cradleY = baseY + 300 * (0.5f - 64f / 192f);
        handler.canonPreview = Picture(stage, "Cannon Base", FishSkins.Base(0), Rgba.White, new Vector2(540, baseY), new Vector2(400, 300));
        const float tilt = 35f, barrelLength = 340f, toCentre = barrelLength * 72f / 256f;
        float rad = tilt * MathF.PI / 180f;
        var barrelAt = new Vector2(540 + MathF.Sin(rad) * toCentre, cradleY + MathF.Cos(rad) * toCentre);
        var barrel = Picture(stage, "Cannon Body", FishSkins.Body(0), Rgba.White, barrelAt, new Vector2(170, barrelLength));
        barrel.Transform.LocalRotation = -tilt;
        handler.canonBarrelPreview = barrel;
        handler.canonImages = FishSkins.Bases;
        handler.canonBarrelImages = FishSkins.Bodies;
        handler.unlockEffect = StarBurst(stage);

        handler.fishNameTxt = Text(page, "Fish Name", "Clownfish", 64, Rgba.White, new Vector2(540, StageY - 215), new Vector2(640, 84), 6);
        handler.prevBtn = RoundButton(page, "Prev", "arrow", Palette.Water, new Vector2(140, StageY), 140, handler.Prev);
        handler.prevBtn.Transform.Find("Icon")!.LocalRotation = 180;
        handler.nxtBtn = RoundButton(page, "Next", "arrow", Palette.Water, new Vector2(940, StageY), 140, handler.Next);
    }

    /// <summary>Buy, select and video-unlock share one place; only the one that fits the fish shown is up.</summary>
    private static void Controls(GameObject page, UpgradeHandler handler)
    {
        var at = new Vector2(540, 860);
        var size = new Vector2(560, 170);
        var buy = TextButton(page, "Buy", "00000", Palette.Green, at, size, () => handler.BuyChar(1), 76, "coin");
        handler.buyBtn = buy.GameObject;
        handler.fishBuyPriceTxt = buy.Transform.Find("Caption")?.GameObject.GetComponent<Label>();
        handler.selectBtn = TextButton(page, "Select", UpgradeHandler.SelectText, Palette.Water, at, size, () => handler.BuyChar(0), 76, "check").GameObject;
        var unlock = TextButton(page, "Watch", "UNLOCK", Purple, at, size, () => handler.WatchToUnlock(UpgradeHandler.selectUpgrade), 72, "play");
        handler.videoUnlockBtn = unlock.GameObject;
        handler.videoUnlockLoading = LoadingMark(unlock);
        handler.statusTxt = Text(page, "Status", "", 42, Rgba.White, new Vector2(540, 745), new Vector2(1000, 60), 4);
    }

    /// <summary>
    /// A ring of dots, fading round it and turning, in the place of a video button's icon: shown while the next
    /// video loads. It turns on real time, so it turns whatever the game's clock does.
    /// </summary>
    private static GameObject LoadingMark(Button button)
    {
        var icon = button.Transform.Find("Icon")!.GameObject.GetComponent<RectTransform>()!;
        var centre = icon.CanvasCenter;
        float size = icon.SizeDelta.X;
        var mark = Element(button.GameObject, "Loading", centre, new Vector2(size, size));
        const int dots = 8;
        for (int i = 0; i < dots; i++)
        {
            float angle = i * MathF.Tau / dots;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.36f;
            Picture(mark, $"Dot {i + 1}", "dot", Rgba.White.WithAlpha(0.25f + 0.75f * i / (dots - 1)), at, new Vector2(size * 0.26f, size * 0.26f));
        }
        // Counter-clockwise, so the brightest dot leads.
        mark.Engine.Tweens.Rotate(mark.Transform, 360f, 1f).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true).SetTarget(mark);
        mark.SetActive(false);
        return mark;
    }

    /// <summary>Ten cells on a strip that slides to centre the fish shown.</summary>
    private static Transform[] Cells(GameObject page, UpgradeHandler handler)
    {
        var holder = Element(page, "Cells", new Vector2(540, CellsY), new Vector2(1080, 270));
        var strip = Element(holder, "Strip", new Vector2(540 + CellSpacing * (UpgradeHandler.FishCount - 1) / 2, CellsY),
            new Vector2(CellSpacing * UpgradeHandler.FishCount, 260));
        handler.upgradeCamera = strip.Transform;
        handler.cameraStep = new Vector2(-CellSpacing, 0);
        handler.lockFish = FishSkins.LockedPicture;

        var cells = new Transform[UpgradeHandler.FishCount];
        for (int i = 0; i < cells.Length; i++)
        {
            var at = new Vector2(540 + CellSpacing * i, CellsY);
            var cell = Element(strip, $"Cell {i + 1}", at, new Vector2(210, 250));
            var frame = Picture(cell, "Selected", "rounded", Palette.Gold, at, new Vector2(226, 266), ImageType.Sliced).GameObject;
            frame.SetActive(false);
            var face = Picture(cell, "Face", "rounded", Cream, at, new Vector2(206, 246), ImageType.Sliced);
            var t = cell.Transform;
            Clickable(face, () => handler.SelectFish(t));
            Picture(cell, "Fish", FishSkins.Picture(i), Rgba.White, at + new Vector2(0, 30), new Vector2(180, 135));
            var price = Picture(cell, "FishPrice", "rounded", Palette.Deep, at - new Vector2(0, 82), new Vector2(186, 62), ImageType.Sliced).GameObject;
            Picture(price, "Coin", "coin", Rgba.White, at + new Vector2(-66, -82), new Vector2(50, 50));
            Text(price, "Price", "0", 38, Rgba.White, at + new Vector2(18, -82), new Vector2(130, 50), 3);
            if (IsVideoFish(i))
            {
                var badge = Element(cell, "VideoBtn", at + new Vector2(76, 96), new Vector2(64, 64));
                Picture(badge, "Back", "circle", Purple, at + new Vector2(76, 96), new Vector2(64, 64));
                Picture(badge, "Icon", "play", Rgba.White, at + new Vector2(78, 96), new Vector2(36, 36));
            }
            var worn = Element(cell, "Worn", at + new Vector2(-76, 96), new Vector2(64, 64));
            Picture(worn, "Back", "circle", Palette.Green, at + new Vector2(-76, 96), new Vector2(64, 64));
            Picture(worn, "Icon", "check", Rgba.White, at + new Vector2(-76, 96), new Vector2(40, 40));
            worn.SetActive(false);
            cells[i] = t;
        }
        return cells;
    }
}
