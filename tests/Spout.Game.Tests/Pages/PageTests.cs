/*
 * Checks the page constants against the pages the game scene builds, scans the game's source for
 * bare page numbers, and follows two pages through a running level. The constants are read by
 * reflection and the source from the repository on disk, so a new constant or source file is
 * covered without being listed here. The two page tests run the level on a headless host and look
 * at which page objects are active.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Tests.Play;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>Every page the game asks for is a page the game scene builds, and callers name pages rather than number them.</summary>
public partial class PageTests
{
    /// <summary>
    /// Keeps only the const fields, leaving out Count and None, which name no page. The cast
    /// unboxes, so a page constant has to be an int.
    /// </summary>
    private static IEnumerable<(string Name, int Index)> NamedPages() =>
        typeof(GamePage).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name is not (nameof(GamePage.Count) or nameof(GamePage.None)))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!));

    [Fact]
    public void Every_named_page_is_built_in_the_game_scene_and_each_is_its_own()
    {
        var rig = new LevelRig(1);
        rig.Host.RunFrame();
        var pages = rig.Ui.pages;
        // The count is fixed here and again for the constants, so adding a page means changing
        // both numbers.
        Assert.Equal(11, pages.Length);
        var named = NamedPages().ToList();
        Assert.Equal(11, named.Select(p => p.Index).Distinct().Count());
        Assert.All(named, p => Assert.True(p.Index < pages.Length && pages[p.Index] is not null, $"page {p.Name} ({p.Index}) is not built"));
        // Catches two slots filled with the same page object, which the check for null would let
        // through.
        Assert.Equal(pages.Length, pages.Distinct().Count());
    }

    // A call, index or comparison that names a page by a bare number.
    [GeneratedRegex(@"(ShowPageFun|ShowPage)\(\s*-?\d|pages\[\s*\d|(currentPageIndex|lastPageIndex|StartPageIndex)\s*(==|!=|=)\s*-?\d|pages\.Length\s*[<>]=?\s*\d")]
    private static partial Regex BarePageNumber();

    [Fact]
    public void No_game_code_names_a_page_by_a_bare_number()
    {
        // ShowPage(3) or pages[3] is a hit, while ShowPage(GamePage.Fish) is not, since a digit
        // must follow the bracket. Lines are tested one by one, and the index gets 1 added so that
        // the message shows the line number an editor would.
        var source = Path.Combine(Repository.Root, "src", "Spout.Game");
        var hits = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, i)))
            .Where(x => BarePageNumber().IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(source, x.file)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(hits.Count == 0, "pages named by number:\n" + string.Join("\n", hits));
    }

    [Fact]
    public void A_bonus_level_complete_shows_the_bonus_result_with_what_the_goal_paid()
    {
        var rig = CannonTests.Rig(GoalTests.Bonus);
        // Set before the level completes, because the result page takes its amount from the goal.
        rig.Goal.bonusCoins = 45;
        GameManager.Instance!.BonusLevelComplete();
        rig.Host.RunSeconds(0.9f);
        Assert.True(GameManager.isPause);
        // At 0.9 seconds the game is paused with no page showing; by 1.1 seconds the result page
        // must be up, so its delay is pinned between the two.
        Assert.All(rig.Ui.pages, p => Assert.False(p!.ActiveSelf));
        rig.Host.RunSeconds(0.2f);
        var page = rig.Ui.pages[GamePage.BonusResult]!;
        Assert.True(page.ActiveSelf);
        Assert.Equal("45", page.Transform.Find("Amount")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(GamePage.BonusResult, rig.Ui.currentPageIndex);
        Assert.Contains(Buttons(page), b => b.Name == "Next");
    }

    [Fact]
    public void The_fish_unlock_page_leads_straight_to_the_fish_page()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.ShowPage(GamePage.FishUnlock);
        rig.Host.RunFrames(2);
        var unlock = rig.Ui.pages[GamePage.FishUnlock]!;
        Assert.True(unlock.ActiveSelf);
        // Requires exactly one button, so there is no other way off this page. It is clicked
        // directly, without a tap on the canvas.
        var see = Assert.Single(Buttons(unlock));
        see.Click();
        rig.Host.RunFrames(2);
        Assert.False(unlock.ActiveSelf);
        Assert.True(rig.Ui.pages[GamePage.Fish]!.ActiveSelf);
        Assert.False(GameManager.gameActive);
    }

    private static List<Button> Buttons(GameObject page) => page.GetComponentsInChildren<Button>(true);
}
