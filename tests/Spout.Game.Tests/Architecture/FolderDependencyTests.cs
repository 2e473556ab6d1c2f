using BaseGame;
using Xunit;

namespace Spout.Game.Tests.Architecture;

/// <summary>
/// Which folders of the game lean on which, measured from the compiled game. The folders are meant to form
/// layers; reaching the game's fixed singletons and shared statics is the one use every layer may make.
/// </summary>
public class FolderDependencyTests(ITestOutputHelper output)
{
    private static readonly IReadOnlySet<string> SharedStatics = new HashSet<string>
    {
        "GameManager", "UIHandlerBase", "UiHandler", "LevelSelectionHandler", "SoundManager", "StoreManager", "AdsBridge", "HelpHandler",
        "ChestHandler", "UpgradeHandler", "Notifynow", "DailyBonus", "AdManager", "WaterCreator", "WaterTrigger",
    };

    private static readonly Lazy<FolderGraph> Graph = new(() => FolderGraph.Of(typeof(GameManager).Assembly));

    [Fact]
    public void Every_type_of_the_game_lies_in_a_folder_and_the_graph_between_them_is_written_out()
    {
        var text = Graph.Value.Describe(SharedStatics);
        output.WriteLine(text);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "folder-graph.txt"), text);
        Assert.Empty(Graph.Value.Unmapped);
    }

    [Fact]
    public void Folders_form_no_cycle_beyond_the_uses_of_the_shared_statics()
    {
        var edges = Graph.Value.Edges(SharedStatics, wholeClasses: true);
        if (FolderGraph.Cycles(edges.Select(e => (e.From, e.To))).Count > 0) Assert.Fail(FolderGraph.DescribeCycles(edges));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("a>b b>c a>c", "")]
    [InlineData("a>b b>a", "a b")]
    [InlineData("a>b b>c c>a c>d", "a b c")]
    [InlineData("a>b b>a b>c c>d d>c", "a b|c d")]
    [InlineData("a>b b>c c>d d>b e>a", "b c d")]
    [InlineData("a>b b>a b>c c>b c>d", "a b c")]
    public void Cycles_are_the_groups_of_folders_that_reach_each_other(string edges, string expected)
    {
        var pairs = edges.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => (e[..e.IndexOf('>')], e[(e.IndexOf('>') + 1)..]));
        Assert.Equal(expected, string.Join("|", FolderGraph.Cycles(pairs).Select(c => string.Join(" ", c))));
    }
}
