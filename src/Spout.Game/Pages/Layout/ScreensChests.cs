using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Services;
using Spout.Runtime.Audio;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>The chest room: nine chests, three keys, a coin prize in each chest opened.</summary>
internal static class ScreensChests
{
    /// <summary>The grid: three rows of three, the top row first.</summary>
    public const int Columns = 3, Rows = 3;

    private static readonly Vector2 ChestSize = new(250, 220);

    public static GameObject Build(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Chest Room");
        Backdrop(page);
        var room = page.AddComponent<ChestHandler>();

        var rays = Picture(page, "Rays", "rays", Palette.Gold.WithAlpha(0.22f), new Vector2(540, 960), new Vector2(1300, 1300));
        Spin(rays, 30);

        var wallet = Picture(page, "Wallet", "rounded", Shade, new Vector2(900, 1840), new Vector2(290, 92), ImageType.Sliced).GameObject;
        Text(wallet, "Balance", "0", 58, Rgba.White, new Vector2(925, 1840), new Vector2(200, 76), 5).GameObject.AddComponent<CoinCounter>();
        room.destinatioPoint = Picture(wallet, "Coin", "coin", Rgba.White, new Vector2(768, 1840), new Vector2(116, 116)).GameObject;

        Ribbon(page, "Banner", "TREASURE CHESTS", Palette.Orange, new Vector2(540, 1640), new Vector2(1010, 200), 84);
        room.keys = Keys(page);

        var grid = Element(page, "Chests", new Vector2(540, 960), new Vector2(Columns * 300, Rows * 250));
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                Chest(grid, room, row * Columns + col, new Vector2(240 + 300 * col, 1210 - 250 * row));
        room.chestGrid = grid;

        room.toHide = Element(page, "Hint", new Vector2(540, 540), new Vector2(900, 90));
        Picture(room.toHide, "Key", "key", Rgba.White, new Vector2(140, 540), new Vector2(84, 84));
        Text(room.toHide, "Text", "Each key opens one chest", 52, Rgba.White, new Vector2(560, 540), new Vector2(760, 80), 4);
        room.rewardTxt = Text(page, "Reward", "", 110, Palette.Gold, new Vector2(540, 540), new Vector2(600, 130), 9);

        var video = TextButton(page, "More Keys", "3 MORE KEYS", Purple, new Vector2(540, 370), new Vector2(640, 150), room.WatchVideoToGetKeys, 58, "key").GameObject;
        Text(video, "Video Note", "watch a short video", 36, Rgba.White, new Vector2(540, 274), new Vector2(520, 46), 3);
        video.SetActive(false);
        room.watchVideoForKeys = video;
        var back = TextButton(page, "Done", "DONE", Palette.Green, new Vector2(540, 150), new Vector2(480, 150), room.ShowLC, 72, "check").GameObject;
        back.SetActive(false);
        room.backBtn = back;

        var coin = Picture(page, "Coin Ref", "coin", Rgba.White, new Vector2(540, 960), new Vector2(84, 84));
        coin.GameObject.AddComponent<AudioSource>(a => a.Clip = GameSounds.Coin);
        coin.GameObject.SetActive(false);
        room.coinRef = coin.GameObject;
        room.effect = Burst(page);
        return page;
    }

    /// <summary>The three keys of a round, each over its empty slot.</summary>
    private static Image[] Keys(GameObject page)
    {
        var row = Element(page, "Keys", new Vector2(540, 1440), new Vector2(560, 150));
        Picture(row, "Back", "rounded", Shade, new Vector2(540, 1440), new Vector2(520, 150), ImageType.Sliced);
        var keys = new Image[ChestHandler.KeysPerRound];
        for (int i = 0; i < keys.Length; i++)
        {
            var at = new Vector2(380 + 160 * i, 1440);
            var slot = Picture(row, $"Slot {i + 1}", "key_slot", Rgba.White, at, new Vector2(130, 130)).GameObject;
            keys[i] = Picture(slot, "Key", "key", Rgba.White, at, new Vector2(130, 130));
        }
        return keys;
    }

    /// <summary>
    /// One chest. Its children, in the order the room reads them: the glow behind an opened chest, the open box,
    /// the coin icon, the closed gift (fourth child, with its lid's "GiftOpen" animation) and the prize.
    /// </summary>
    private static void Chest(GameObject grid, ChestHandler room, int index, Vector2 at)
    {
        var hit = Picture(grid, $"Chest {index + 1}", null, Rgba.Clear, at, ChestSize);
        var chest = hit.GameObject;

        var glow = Picture(chest, "Chest selection", "rays", Palette.Gold.WithAlpha(0.75f), at + new Vector2(0, 20), new Vector2(300, 300));
        Spin(glow, 10);

        var box = Element(chest, "Coin Box", at, ChestSize);
        Picture(box, "Shine", "shine", Palette.Gold.WithAlpha(0.7f), at + new Vector2(0, 30), new Vector2(240, 200));
        Picture(box, "Open Box", "chest_open", Rgba.White, at - new Vector2(0, 6), new Vector2(220, 192));
        // Sparks burst from the open lid; drawn with the page, since the world's particles sit under its dim.
        var sparks = Element(box, "Sparks", at + new Vector2(0, 40), new Vector2(10, 10));
        for (int i = 0; i < 8; i++)
            Picture(sparks, $"Spark {i + 1}", "spark", new Rgba(1f, 0.95f, 0.6f, 0f), at + new Vector2(0, 40), new Vector2(70, 70));

        Picture(chest, "coin icon", "coin", Rgba.White, at + new Vector2(0, 78), new Vector2(104, 104));

        var gift = Element(chest, "Gift", at, ChestSize);
        float phase = index * 1.3f;
        gift.AddComponent<Animator>().AddState("idle", (a, t) => a.Transform.LocalRotation = 2.5f * MathF.Sin(2.2f * t + phase));
        var art = Picture(gift, "Gift Art", "chest", Rgba.White, at, new Vector2(220, 192)).GameObject;
        art.AddComponent<Animator>().AddState("GiftOpen", (a, t) =>
        {
            // Forward the lid jumps as the chest bursts open; backwards it has settled shut.
            float k = a.GetBool("reverse") ? 1 : Math.Clamp(t / 0.2f, 0f, 1f);
            float s = 1 + 0.18f * MathF.Sin(MathF.PI * k);
            a.Transform.LocalScale = new Vector2(s, s);
        });

        var prize = Text(chest, "prizeTxt", "", 58, Palette.Gold, at - new Vector2(0, 112), new Vector2(240, 70), 6);
        prize.GameObject.SetActive(true);

        var button = Clickable(hit, () => room.OpenChest(chest.Transform));
        button.Interactable = false;
        // A chest waiting for its turn looks the same; only the prize shows that it was chosen.
        button.DisabledColor = Rgba.White;
    }

    /// <summary>The sparks of an opening, copied into each chest opened.</summary>
    private static ParticleEffect Burst(GameObject page)
    {
        var effect = StarBurst(page);
        effect.Burst = 34;
        effect.StartColor = new Rgba(1f, 0.92f, 0.5f);
        effect.GameObject.SetActive(false);
        return effect;
    }
}
