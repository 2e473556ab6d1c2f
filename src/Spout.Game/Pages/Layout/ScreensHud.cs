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

/// <summary>
/// The HUD of play. It keeps to the top 260 px and the bottom-left corner: the level fills the rest
/// of the screen, the cannon near the top and the goal lower down.
/// </summary>
internal static class ScreensHud
{
    private const float TopRow = 1834, SecondRow = 1712;
    private const float KeySize = 94;

    public static GameObject Build(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "HUD");

        ui.levelTxt = Text(page, "Level", "LEVEL 1", 92, Rgba.White, new Vector2(540, TopRow), new Vector2(580, 112), 8);
        RoundButton(page, "Pause", "pause", Palette.Deep, new Vector2(100, TopRow), 136, ui.PauseGame);
        // Held, not clicked: the frame driver runs the level fast while it is pressed. It sits in the HUD's own strip,
        // beside the pause button, so it never covers a piece of the level.
        ui.fastForwardBtn = RoundButton(page, "Fast Forward", "fast_forward", Palette.Deep, new Vector2(236, TopRow), 112, null);
        ui.fastForwardBtn.ClickSound = null;
        ui.sounOn = RoundButton(page, "Sound On", "sound_on", Palette.Deep, new Vector2(980, TopRow), 136, ui.SoundOff).GameObject;
        ui.soundOff = RoundButton(page, "Sound Off", "sound_off", Rgba.FromHex("#7D89A8"), new Vector2(980, TopRow), 136, ui.SoundOn).GameObject;

        ui.stars = Stars(page);
        ui.keys = Keys(page, ui);
        ui.levelTimerTxt = Timer(page);
        // The in-game score line: nothing writes it yet, so it waits, empty, in the strip above the level name.
        ui.textfields[0] = Text(page, "Score", "", 30, Rgba.White, new Vector2(540, 1898), new Vector2(420, 40), 3);

        // Touches in the bottom fifth leave this button up, so it stays well inside it.
        ui.FishBtn = RoundButton(page, "Fish", "fish", Palette.Water, new Vector2(120, 150), 176, ui.ShowFishSelection, new Vector2(124, 93)).GameObject;

        ui.bossIntro = BossIntro(page);

        // The hand that shows a level's solution being played, over everything else of the HUD.
        var hand = Picture(page, "Show Hand", "hand", Rgba.White, new Vector2(540, 960), new Vector2(150, 150));
        hand.GameObject.SetActive(false);
        page.AddComponent<ShowHand>(h => { h.hand = hand.GameObject.GetComponent<RectTransform>(); h.title = ui.levelTxt; });

        // Templates of the flying key and star piece; clones go under the canvas root. The key is the size of
        // a slot's key and starts enlarged (about 120 px): the flight scales it back to 1 as it lands in the slot.
        var key = Picture(page, "Key Ref", "key", Rgba.White, new Vector2(540, 960), new Vector2(KeySize, KeySize));
        key.Transform.LocalScale = new Vector2(1.3f, 1.3f);
        key.GameObject.SetActive(false);
        ui.keyRef = key.GameObject;
        var piece = Picture(page, "Star Piece Ref", "star", Rgba.White, new Vector2(540, 960), new Vector2(72, 72));
        piece.GameObject.SetActive(false);
        ui.starPeiceRef = piece.GameObject;
        return page;
    }

    private static GameObject[] Stars(GameObject page)
    {
        var bar = Picture(page, "Star Bar", "rounded", Shade, new Vector2(540, SecondRow), new Vector2(352, 112), ImageType.Sliced).GameObject;
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(440 + 100 * i, SecondRow + 2);
            var slot = Picture(bar, $"Star Slot {i + 1}", "star_empty", Rgba.White, at, new Vector2(98, 98)).GameObject;
            // Filled from the bottom up as the goal fills, like liquid rising in it.
            var star = Picture(slot, $"Star {i + 1}", "star", Rgba.White, at, new Vector2(98, 98), ImageType.Filled);
            star.FillMethod = FillMethod.Vertical;
            star.FillAmount = 0;
            star.GameObject.AddComponent<AudioSource>(a => a.Clip = GameSounds.Star);
            StarBurst(star.GameObject);
            stars[i] = star.GameObject;
        }
        return stars;
    }

    private static GameObject[] Keys(GameObject page, UiHandler ui)
    {
        var bar = Picture(page, "Key Bar", "rounded", Shade, new Vector2(180, SecondRow), new Vector2(304, 104), ImageType.Sliced).GameObject;
        ui.keyOrgPoint = bar.Transform;
        var keys = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(80 + 100 * i, SecondRow);
            var slot = Picture(bar, $"Key Slot {i + 1}", "key_slot", Rgba.White, at, new Vector2(KeySize, KeySize)).GameObject;
            var key = Picture(slot, "Key", "key", Rgba.White, at, new Vector2(KeySize, KeySize)).GameObject;
            key.SetActive(false);
            keys[i] = key;
        }
        return keys;
    }

    /// <summary>The countdown of timer levels: shown only on them, so the pill is the label's own object.</summary>
    private static Label Timer(GameObject page)
    {
        var pill = Picture(page, "Level Timer", "rounded", Shade, new Vector2(930, SecondRow), new Vector2(236, 96), ImageType.Sliced).GameObject;
        var label = AddText(pill, "00:30", 62, Rgba.White, 5);
        label.GameObject.AddComponent<BaseGame.Timer>();
        Picture(pill, "Clock Back", "circle", Palette.Orange, new Vector2(800, SecondRow), new Vector2(104, 104));
        Picture(pill, "Clock", "clock", Rgba.White, new Vector2(800, SecondRow), new Vector2(76, 76));
        pill.SetActive(false);
        return label;
    }

    private static GameObject BossIntro(GameObject page)
    {
        var intro = Element(page, "Boss Intro", new Vector2(540, 1080), new Vector2(1080, 420));
        Picture(intro, "Band", null, Palette.Ink.WithAlpha(0.62f), new Vector2(540, 1040), new Vector2(1080, 300));
        Picture(intro, "Band Glow", "gradient", Purple.WithAlpha(0.5f), new Vector2(540, 1040), new Vector2(1080, 300));
        Picture(intro, "Glow", "shine", Purple.WithAlpha(0.9f), new Vector2(540, 1200), new Vector2(360, 360));
        Picture(intro, "Boss", "boss", Purple, new Vector2(540, 1190), new Vector2(190, 190));
        Ribbon(intro, "Banner", "BOSS LEVEL!", Red, new Vector2(540, 1040), new Vector2(900, 190), 104);
        Text(intro, "Tagline", "Pour hard to beat it!", 46, Rgba.White, new Vector2(540, 925), new Vector2(900, 64), 4);
        intro.SetActive(false);
        return intro;
    }
}
