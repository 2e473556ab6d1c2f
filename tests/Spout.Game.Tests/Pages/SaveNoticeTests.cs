using System.Numerics;
using BaseGame;
using Spout.Game.Pages;
using Spout.Game.Scenes;
using Spout.Game.Storage;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Pages;

/// <summary>The banner at the top that tells the player their progress is not reaching the save, or was damaged.</summary>
public class SaveNoticeTests
{
    private static Vector2 Centre(SaveNotice notice) =>
        notice.panel!.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.CanvasCenter;

    [Theory]
    [InlineData(SaveProblem.DiskFull, "Progress can't be saved: the disk is full")]
    [InlineData(SaveProblem.ReadOnly, "Progress can't be saved: the save is read-only")]
    [InlineData(SaveProblem.CannotWrite, "Progress can't be saved: the save file can't be written")]
    public void A_win_the_save_refuses_is_told_kept_and_saved_once_the_save_takes_it(SaveProblem reason, string text)
    {
        var prefs = new MemoryPreferenceStore { FailureReason = reason };
        var rig = new LevelRig(prefs: prefs).UntilPlayable();
        var notice = rig.Engine.FindFirst<SaveNotice>()!;
        Assert.False(notice.IsShowing);

        prefs.FailWrites = true;
        UIHandlerBase.starsCollected = 3;
        GameManager.StartLevelComplete();
        rig.Host.RunUntil(() => notice.IsShowing, 600, "the save notice");
        Assert.Equal(text, notice.Text);
        Assert.Equal(text, notice.message!.Text.Replace('\n', ' '));
        // A click at once takes it down only when it has been up five seconds.
        rig.Host.Tap(Centre(notice));
        rig.Host.RunSeconds(4.5f);
        Assert.True(notice.IsShowing);
        rig.Host.RunSeconds(0.6f);
        Assert.False(notice.IsShowing);

        // The win (the first refused change is the win counters, before the unlock) is held in memory: the game
        // reads it back while the save refuses it.
        Assert.Equal(2, prefs.GetInt(GameEnums.levelsCompleted));
        Assert.True(prefs.Status.PendingWrites >= 2, $"{prefs.Status.PendingWrites} changes wait");

        // Room again: the frame loop's next try writes everything that waited.
        prefs.FailWrites = false;
        rig.Host.RunSeconds(3.1f);
        Assert.Equal(new PreferenceStoreStatus(SaveProblem.None, 0, null, 2), prefs.Status);

        // Failing again is news again; unclicked, it stays, through a trip to the menu, until it is clicked.
        prefs.FailWrites = true;
        StoreManager.AddCoins(10, false);
        rig.Host.RunFrame();
        Assert.True(notice.IsShowing);
        rig.Engine.Scenes.LoadScene(GameContent.MenuScene);
        rig.Host.RunSeconds(20);
        Assert.True(notice.IsShowing);
        Assert.Same(notice, rig.Engine.FindFirst<SaveNotice>());
        rig.Host.Tap(Centre(notice));
        Assert.False(notice.IsShowing);
    }

    [Theory]
    [InlineData("this was never a save")]
    [InlineData("")]
    public void A_damaged_or_empty_save_is_told_once_naming_the_copy_kept_and_the_game_starts_afresh(string content)
    {
        string folder = Directory.CreateTempSubdirectory("spout-notice-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, SqlitePreferenceStore.FileName), content);
            using var store = SqlitePreferenceStore.Open(folder);
            var host = new HeadlessHost(new EngineOptions { Prefs = store });
            GameContent.RegisterScenes(host.Engine, LevelRig.Shipped);
            host.Engine.Start(0);
            host.RunFrames(2);

            var notice = host.Engine.FindFirst<SaveNotice>()!;
            Assert.True(notice.IsShowing);
            Assert.Equal("Your saved progress was damaged; it is kept as prefs.sqlite.damaged-1 and a new one was started", notice.Text);

            host.RunUntil(() => GameManager.Instance is not null && GameManager.gameActive, 900, "the first level to start");
            Assert.Equal(1, LevelSelectionHandler.currentLevel);
            Assert.Equal(0, StoreManager.GetCoins());
            Assert.True(notice.IsShowing);
            host.RunSeconds(5);
            host.Tap(Centre(notice));
            Assert.False(notice.IsShowing);

            // Told once a run: a new scene does not bring it back.
            host.Engine.Scenes.LoadScene(GameContent.MenuScene);
            host.RunFrames(3);
            Assert.False(notice.IsShowing);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_banner_breaks_its_text_at_spaces()
    {
        Assert.Equal("Your saved progress was damaged; it is kept as\nprefs.sqlite.damaged-12 and a new one was\nstarted",
            SaveNotice.Wrap(SaveNotice.DamagedText("prefs.sqlite.damaged-12"), 46));
        Assert.Equal("a\nverylongword\nb", SaveNotice.Wrap("a verylongword b", 5));
    }
}
