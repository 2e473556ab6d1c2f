/*
 * Drives the level list's promotion links, their tiles and the store link through the menu scene,
 * with a RecordingLinkOpener in place of the system so that opened and refused addresses can be
 * compared. Each test starts with Menu, which builds a fresh headless host and brings up the level
 * page. The tests then reach the handlers through their static Instance, so Menu has to run first.
 * Some clicks call the handler directly, while one test taps the screen to cover the path through
 * the UI as well.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Logging;
using Spout.Runtime.Platform;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Services;

/// <summary>The promotion links of the level list and the tiles that show them; only the game's own https links open.</summary>
public class LinkTests
{
    private static (HeadlessHost Host, RecordingLinkOpener Links) Menu()
    {
        // The recorder must be registered with the scenes before the engine starts, and the page
        // can only be shown once the first frames have set up the UI handler.
        var links = new RecordingLinkOpener();
        var host = new HeadlessHost(new EngineOptions { Seed = 1, Prefs = new MemoryPreferenceStore() });
        GameContent.RegisterScenes(host.Engine, LevelRig.Shipped, links: links);
        host.Engine.Start(host.Engine.Scenes.IndexOf(GameContent.MenuScene));
        host.RunFrames(2);
        UIHandlerBase.Instance!.ShowPage(MenuPage.Levels);
        host.RunSeconds(1.2f);
        return (host, links);
    }

    /// <summary>
    /// Passing true includes inactive tiles; without it the shipped tiles, which are hidden, would
    /// not be found.
    /// </summary>
    private static List<PromoApp> Tiles() => UIHandlerBase.Instance!.pages[MenuPage.Levels]!.GetComponentsInChildren<PromoApp>(true);

    [Fact]
    public void The_shipped_game_promotes_nothing_its_tiles_are_hidden_and_no_index_opens_a_link()
    {
        var (_, links) = Menu();
        var list = LevelSelectionHandler.Instance!;
        Assert.Equal(6, list.adLinks.Length);
        Assert.All(list.adLinks, l => Assert.Equal("", l));
        Assert.NotEmpty(Tiles());
        Assert.All(Tiles(), t => Assert.False(t.GameObject.ActiveSelf));
        // Runs from one below the first index to one past the last of the six.
        for (int i = -1; i <= 6; i++) list.AdClick(i);
        foreach (var tile in Tiles()) tile.OnClick();
        Assert.Empty(links.Opened);
        Assert.Empty(links.Refused);
    }

    [Fact]
    public void The_last_three_links_repeat_the_first_three_and_indices_outside_the_list_do_nothing()
    {
        var (_, links) = Menu();
        var list = LevelSelectionHandler.Instance!;
        string[] first = ["https://a.example/", "https://b.example/", "https://c.example/"];
        list.adLinks = [.. first, .. first];
        // Index 3 is the first entry of the second half, so it opens the same address as index 0.
        list.AdClick(3);
        list.AdClick(0);
        list.AdClick(-1);
        list.AdClick(6);
        Assert.Equal(["https://a.example/", "https://a.example/"], links.Opened);
    }

    /// <summary>
    /// The last case has the right scheme but contains a space, so checking for https alone would
    /// not be enough.
    /// </summary>
    [Theory]
    [InlineData("http://a.example/")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://a.example/a game")]
    public void A_link_that_is_not_a_plain_https_address_is_refused_with_an_error_line(string link)
    {
        var (_, links) = Menu();
        var list = LevelSelectionHandler.Instance!;
        list.adLinks[2] = link;
        using var log = Log.Capture();
        list.AdClick(2);
        Assert.Empty(links.Opened);
        Assert.Empty(links.Refused);    // refused before it reaches the system
        Assert.True(log.Contains(LogLevel.Error, $"Not opening '{link}'"));
    }

    [Fact]
    public void A_tile_shows_only_with_a_link_and_opens_it_once_a_tap_however_often_it_was_set_up()
    {
        var (host, links) = Menu();
        var tile = Tiles()[0];
        tile.OnClick();     // never set up: nothing
        tile.Setup("rounded", "https://a.example/");
        tile.Setup("rounded", "https://b.example/");
        host.RunFrames(2);
        Assert.True(tile.GameObject.ActiveInHierarchy);
        host.Tap(tile.GetComponent<RectTransform>()!.CanvasCenter);
        host.RunFrames(2);
        // One tap gives one entry, with the later address: a click handler left over from the
        // first Setup would add another.
        Assert.Equal(["https://b.example/"], links.Opened);

        tile.Setup("rounded", "");
        Assert.False(tile.GameObject.ActiveSelf);
        tile.OnClick();
        // Still the one link from the tap: clearing the link hides the tile and also disarms a
        // direct click.
        Assert.Single(links.Opened);
    }

    /// <summary>
    /// An accepted id is appended to the address as it is. A slash, a space or an empty id opens
    /// nothing, not even the bare listing address.
    /// </summary>
    [Theory]
    [InlineData("spout", "https://store.example/app/spout")]
    [InlineData("a/b", null)]
    [InlineData("a b", null)]
    [InlineData("", null)]
    public void A_store_listing_appends_only_a_safe_app_id(string appId, string? opened)
    {
        var (_, links) = Menu();
        // The address is static, so it is set after Menu has started the game; the test below
        // expects it to be empty at that same point.
        UiHandler.storeListingAddress = "https://store.example/app/";
        ((UiHandler)UIHandlerBase.Instance!).OpenLink(appId);
        Assert.Equal(opened is null ? [] : [opened], links.Opened);
    }

    [Fact]
    public void With_no_store_listing_configured_an_app_link_opens_nothing()
    {
        var (_, links) = Menu();
        Assert.Equal("", UiHandler.storeListingAddress);
        ((UiHandler)UIHandlerBase.Instance!).OpenLink("spout");
        Assert.Empty(links.Opened);
    }
}
