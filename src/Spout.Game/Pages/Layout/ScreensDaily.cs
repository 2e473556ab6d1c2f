/*
 * Lays out the daily-bonus page and hands its pieces to the DailyBonus component that sits on it.
 * Build places the page from top to bottom, calls Day once for each entry of DailyBonus.daycoins,
 * and fills the component's fields with the tiles, ticks, labels and buttons made on the way.
 * Positions are canvas coordinates and not offsets from a parent, so moving a group means changing
 * its children's numbers too.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>The menu's daily-bonus panel: the eight-day ladder, the day that is due, and the claim.</summary>
internal static class ScreensDaily
{
    public static GameObject Build(GameObject canvas, UiHandler ui)
    {
        var page = Page(canvas, "Daily Bonus");
        Backdrop(page);
        var daily = page.AddComponent<DailyBonus>();

        var pill = Picture(page, "Coins", "rounded", Shade, new Vector2(880, 1834), new Vector2(300, 96), ImageType.Sliced).GameObject;
        Text(pill, "Balance", "0", 58, Rgba.White, new Vector2(910, 1834), new Vector2(210, 76), 5);
        daily.destinatioPoint = Picture(pill, "Coin", "coin", Rgba.White, new Vector2(740, 1834), new Vector2(116, 116)).GameObject;
        pill.AddComponent<CoinsStatus>();

        Ribbon(page, "Banner", "DAILY BONUS", Palette.Orange, new Vector2(540, 1620), new Vector2(900, 200), 96);
        Panel(page, "Panel", new Vector2(540, 1050), new Vector2(960, 940));
        Text(page, "Line", "Come back every day for more coins", 44, Palette.Deep, new Vector2(540, 1420), new Vector2(880, 60));

        var tiles = new Image[DailyBonus.daycoins.Length];
        var marks = new GameObject[tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Four tiles to a row, filled left to right: i = 5 is column 1 of row 1, at (425,
            // 875). Eight entries fill two rows; a ninth would start a third at y = 565, over the
            // status line and the claim button.
            var at = new Vector2(195 + 230 * (i % 4), 1185 - 310 * (i / 4));
            (tiles[i], marks[i]) = Day(page, i, at);
        }
        daily.dayTiles = tiles;
        daily.claimedMarks = marks;

        daily.statusTxt = Text(page, "Status", "", 54, Palette.Ink, new Vector2(540, 655), new Vector2(880, 76));
        var claim = TextButton(page, "Claim", "CLAIM 500", Palette.Green, new Vector2(540, 475), new Vector2(640, 176), daily.Claim, 76, "coin");
        daily.claimBtn = claim;
        // The label is looked up by its child name, so a button without a "Caption" child leaves
        // claimTxt null and the build still goes on.
        daily.claimTxt = claim.Transform.Find("Caption")?.GameObject.GetComponent<Label>();
        var back = TextButton(page, "Back", "BACK", Palette.Deep, new Vector2(540, 250), new Vector2(440, 150), () => ui.ShowPage(MenuPage.Main), 66, "home");
        back.GameObject.AddComponent<PageBackButton>(b => b.ActiveOnEnable = true);

        var coin = Picture(page, "Coin Ref", "coin", Rgba.White, new Vector2(540, 960), new Vector2(84, 84));
        coin.GameObject.SetActive(false);
        daily.coinRef = coin.GameObject;
        return page;
    }

    /// <summary>One day of the ladder: its number, its coins, and a tick once it is paid.</summary>
    private static (Image Tile, GameObject Mark) Day(GameObject page, int index, Vector2 at)
    {
        var tile = Picture(page, $"Day {index + 1}", "rounded", Strip, at, new Vector2(205, 280), ImageType.Sliced);
        Text(tile.GameObject, "Caption", "DAY " + (index + 1), 42, Palette.Deep, at + new Vector2(0, 100), new Vector2(190, 56));
        Picture(tile.GameObject, "Coin", "coin", Rgba.White, at + new Vector2(0, 8), new Vector2(104, 104));
        Text(tile.GameObject, "Amount", DailyBonus.daycoins[index].ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Palette.Ink,
            at - new Vector2(0, 92), new Vector2(190, 60));
        // One parent holds both pieces of the tick, so a single SetActive shows or hides them
        // together. It starts hidden, and Build passes it on through claimedMarks.
        var mark = Element(tile.GameObject, "Claimed", at, new Vector2(205, 280));
        Picture(mark, "Tick Back", "circle", Palette.Green, at + new Vector2(58, 62), new Vector2(78, 78));
        Picture(mark, "Tick", "check", Rgba.White, at + new Vector2(58, 62), new Vector2(54, 54));
        mark.SetActive(false);
        return (tile, mark);
    }
}
