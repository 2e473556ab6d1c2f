/*
 * Drives the rate prompt on a headless engine and checks what the player would see, what is saved
 * and which links are opened. Each prompt test builds a Rig, which starts the menu scene on its
 * settings page; the test then opens the prompt, taps buttons by name and reads the outcome back.
 * The prompt and the page are reached through static instances, so two rigs in one test see the
 * same objects. The last test plays a level on a LevelRig instead.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Input;
using Spout.Runtime.Platform;
using Spout.Runtime.Scenes;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Services;

/// <summary>The rate prompt, opened from the settings page: stars, both answers alike, the store only when configured.</summary>
public class RateTests
{
    private sealed class Rig
    {
        public HeadlessHost Host { get; }
        public MemoryPreferenceStore Prefs { get; }
        public RecordingLinkOpener Links { get; } = new();

        /// <summary>
        /// Passing the preferences of an earlier rig acts as a restart of the game: a new engine
        /// over the same saved values.
        /// </summary>
        public Rig(string storeListing = "", MemoryPreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            Host = new HeadlessHost(new EngineOptions { Seed = 1, Prefs = Prefs });
            GameContent.RegisterScenes(Host.Engine, LevelRig.Shipped, links: Links);
            // The address is static and outlives a rig, so it is set each time, and the empty
            // default clears what an earlier test left. It has to be in place before Start builds
            // the menu scene.
            UiHandler.storeListingAddress = storeListing;
            Host.Engine.Start(Host.Engine.Scenes.IndexOf(GameContent.MenuScene));
            Host.RunFrames(2);
            UIHandlerBase.Instance!.ShowPage(MenuPage.Settings);
            // Taps are aimed at a button's position on the canvas, so the page gets 1.2 seconds of
            // game time before the first one.
            Host.RunSeconds(1.2f);
        }

        public RatePopHandler Prompt => RatePopHandler.instance!;
        public GameObject SettingsPage => UIHandlerBase.Instance!.pages[MenuPage.Settings]!;
        public Button RateButton => SettingsPage.GetComponent<Settings>()!.rateButton!;

        public void Tap(Button button)
        {
            // The tap goes through the host's pointer at the button's centre instead of calling
            // the click handler, so a button that is covered or out of place fails the test.
            Host.Tap(button.GetComponent<RectTransform>()!.CanvasCenter);
            Host.RunFrames(2);
        }

        /// <summary>
        /// Single throws when the prompt has no button of that name or more than one, so a renamed
        /// button fails here and not in a later assertion.
        /// </summary>
        public void Tap(string name) => Tap(Prompt.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == name));

        public void OpenPrompt()
        {
            Tap(RateButton);
            // After this wait the pop-up rests at local position zero, which the first test
            // asserts.
            Host.RunSeconds(0.6f);
        }

        /// <summary>
        /// Turns the zero-based places of the active fill stars into star numbers: with places 0
        /// and 1 active the result is [1, 2]. A gap would show, as the numbers are listed and not
        /// just counted.
        /// </summary>
        public int[] LitStars => [.. Prompt.FillStars.Select((s, i) => (s, i)).Where(p => p.s.ActiveSelf).Select(p => p.i + 1)];
        /// <summary>
        /// False for a missing button as well as for one hidden by itself or by a parent.
        /// </summary>
        public bool Shows(GameObject? button) => button is { ActiveInHierarchy: true };
    }

    [Fact]
    public void The_prompt_stays_hidden_until_the_settings_page_asks_for_it()
    {
        var rig = new Rig();
        Assert.False(rig.Prompt.IsOpen);
        Assert.True(rig.RateButton.Interactable);
        rig.OpenPrompt();
        Assert.True(rig.Prompt.IsOpen);
        Assert.Empty(rig.LitStars);
        Assert.False(rig.Shows(rig.Prompt.ThankYouBtn));
        Assert.Equal(rig.Prompt.PopUp!.Transform.LocalPosition, default);
    }

    [Theory]
    [InlineData(new[] { 5 }, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 5, 2 }, new[] { 1, 2 })]     // a lower second choice puts the higher stars out
    [InlineData(new[] { 1, 4 }, new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 3 }, new[] { 1, 2, 3 })]
    public void Tapped_stars_light_exactly_the_chosen_count_and_offer_the_same_answers_whatever_it_is(int[] taps, int[] lit)
    {
        foreach (string store in new[] { "", "https://store.example/app/" })
        {
            // A fresh rig with empty preferences for each address, so the second pass does not
            // start from the first one's state.
            var rig = new Rig(store);
            rig.OpenPrompt();
            // Only the last tap decides: 5 then 2 leaves stars 1 and 2 lit and a count of 2, while
            // 1 then 4 lights four.
            foreach (int star in taps) rig.Tap($"Star {star}");
            Assert.Equal(lit, rig.LitStars);
            Assert.Equal(lit.Length, rig.Prompt.StarCount);
            Assert.True(rig.Shows(rig.Prompt.ThankYouBtn));
            // No gating: the store is offered for a low rating as for a high one, and only when there is one.
            Assert.Equal(store.Length > 0, rig.Shows(rig.Prompt.RateBtn));
        }
    }

    [Fact]
    public void Without_a_store_listing_the_prompt_thanks_the_player_and_only_stores_the_rating()
    {
        var rig = new Rig();
        int raised = 0;
        RatePopHandler.RateSuccessCallBack += () => raised++;
        rig.OpenPrompt();
        Assert.False(rig.Shows(rig.Prompt.RateBtn));
        rig.Tap("Star 4");
        Assert.Contains("Thank you", rig.Prompt.Desc!.Text);
        Assert.False(rig.Shows(rig.Prompt.RateBtn));
        rig.Tap("Thank You");

        Assert.False(rig.Prompt.IsOpen);
        Assert.Equal("true", rig.Prefs.GetString("IsRated"));
        Assert.Equal(1, raised);
        Assert.Empty(rig.Links.Opened);
        Assert.Empty(rig.Links.Refused);
    }

    [Theory]
    [InlineData(0)]     // offered before any star, too
    [InlineData(1)]
    [InlineData(5)]
    public void With_a_store_listing_the_rate_button_opens_the_listing_of_the_game_for_any_rating(int stars)
    {
        var rig = new Rig("https://store.example/app/");
        rig.OpenPrompt();
        // With 0 no star is tapped, so the Rate button has to be there from the moment the prompt
        // opens.
        if (stars > 0) rig.Tap($"Star {stars}");
        Assert.True(rig.Shows(rig.Prompt.RateBtn));
        rig.Tap("Rate");

        // The opened link is the configured address with "spout" appended, so the address needs
        // its closing slash.
        Assert.Equal(["https://store.example/app/spout"], rig.Links.Opened);
        Assert.Equal("true", rig.Prefs.GetString("IsRated"));
        Assert.False(rig.Prompt.IsOpen);
    }

    [Fact]
    public void A_listing_that_is_not_https_is_never_offered_nor_opened()
    {
        var rig = new Rig("http://store.example/app/");
        rig.OpenPrompt();
        Assert.False(rig.Shows(rig.Prompt.RateBtn));
        using var log = Spout.Runtime.Logging.Log.Capture();
        // The button is hidden, so the handler is called directly: it has to refuse the address by
        // itself and log an error, not rely on the button being out of reach.
        rig.Prompt.RateClick();
        Assert.Empty(rig.Links.Opened);
        Assert.True(log.Contains(Spout.Runtime.Logging.LogLevel.Error, "Not opening the store listing"));
    }

    [Fact]
    public void Once_rated_the_settings_page_says_so_and_the_prompt_is_not_offered_again_even_after_a_restart()
    {
        var rig = new Rig();
        rig.OpenPrompt();
        rig.Tap("Star 2");
        rig.Tap("Thank You");
        Assert.False(rig.RateButton.Interactable);
        rig.Prompt.GameObject.GetComponentInChildren<Label>();
        // Called directly because the button no longer takes taps; the page's handler must itself
        // decline to open the prompt.
        rig.SettingsPage.GetComponent<Settings>()!.Rateit();
        Assert.False(rig.Prompt.IsOpen);

        // Only the preference store is carried over, so the caption and the disabled button must
        // come from the saved "IsRated" value.
        var again = new Rig(prefs: rig.Prefs);
        Assert.False(again.RateButton.Interactable);
        Assert.Equal("RATED", again.RateButton.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text);
        again.SettingsPage.GetComponent<Settings>()!.Rateit();
        Assert.False(again.Prompt.IsOpen);
    }

    [Fact]
    public void Escape_closes_the_prompt_and_leaves_the_settings_page_showing_without_rating()
    {
        var rig = new Rig();
        rig.OpenPrompt();
        rig.Host.PressKey(Key.Escape);
        rig.Host.RunSeconds(0.6f);
        Assert.False(rig.Prompt.IsOpen);
        Assert.Equal(MenuPage.Settings, UIHandlerBase.Instance!.currentPageIndex);
        // The key must be absent, not merely different from "true": closing the prompt writes
        // nothing.
        Assert.False(rig.Prefs.HasKey("IsRated"));
    }

    [Fact]
    public void The_prompt_never_opens_by_itself_after_a_won_level()
    {
        var rig = new LevelRig(1);
        rig.Engine.DevelopmentMode = true;
        rig.UntilPlayable();
        rig.Host.PressKey(Key.L);
        rig.Host.RunSeconds(6);
        // Proves that the L key really finished the level; without this the next assertion would
        // also pass on a level still being played.
        Assert.True(rig.Ui.pages[GamePage.LevelComplete]!.ActiveSelf);
        Assert.False(RatePopHandler.instance!.IsOpen);
    }
}
