/*
 * Shows pages in a running level and checks what goes with them: the audio events, the pause
 * state, the sound buttons and the fish page's banner. A test brings a level to its playable
 * state, sets any static or page state the change depends on, triggers it, and runs two frames
 * before it looks. Sound is judged by the events the rig's audio records, so a test first marks
 * its place in that list or clears it.
 */
using BaseGame;
using Spout.Game.Pages;
using Spout.Runtime.Audio;
using Xunit;

namespace Spout.Game.Tests.Pages;

public class ScreensTests
{
    /// <summary>What the music does when a page is shown in the game scene: a track (looping or once), a stop, or nothing.</summary>
    [Theory]
    [InlineData(GamePage.Hud, "music_game", true)]
    [InlineData(GamePage.Fail, "fail", false)]
    [InlineData(GamePage.LevelComplete, "music_result", false)]
    [InlineData(GamePage.Fish, "stop", false)]
    [InlineData(GamePage.Pause, null, false)]
    [InlineData(GamePage.BonusResult, null, false)]
    [InlineData(GamePage.FishUnlock, null, false)]
    public void Each_page_sets_its_music_in_the_game_scene(int page, string? music, bool loops)
    {
        // The continues are set to 4 so that a reset can be seen: page 0 must bring them to 0 and
        // the other pages leave them alone.
        var rig = new LevelRig(1).UntilPlayable();
        rig.Ui.totalContinues = 4;
        // Marks the end of the events so far, so the music started with the level is not counted.
        int before = rig.Audio.Events.Count;
        rig.Ui.ShowPage(page);
        rig.Host.RunFrames(2);
        // Keeps only the music clips and the fail tune, so other effects a page plays do not upset
        // the counts.
        var musicEvents = rig.Audio.Events.Skip(before).Where(e => e.Clip.StartsWith("music_") || e.Clip == "fail").ToList();
        if (music is null) Assert.Empty(musicEvents);
        else if (music == "stop") Assert.Equal(AudioEventKind.Stop, Assert.Single(musicEvents).Kind);
        else
        {
            // Only the Play has to be single here, so a Stop for the earlier track may come with
            // it; the stop case above allows one music event in all.
            var play = Assert.Single(musicEvents, e => e.Kind == AudioEventKind.Play);
            Assert.Equal((music, loops), (play.Clip, play.Loop));
        }
        Assert.Equal(page == 0 ? 0 : 4, rig.Ui.totalContinues);
        // Exactly one page may be active: the one just shown.
        for (int i = 0; i < rig.Ui.pages.Length; i++) Assert.Equal(i == page, rig.Ui.pages[i]!.ActiveSelf);
    }

    [Fact]
    public void The_hud_sound_button_switches_music_and_effects_together_without_saving()
    {
        var rig = new LevelRig(1).UntilPlayable();
        Assert.True(rig.Ui.sounOn!.ActiveSelf);
        Assert.False(rig.Ui.soundOff!.ActiveSelf);
        rig.Ui.SoundOff();
        Assert.True(SoundManager.ismutesound);
        Assert.True(SoundManager.ismutemusic);
        Assert.False(rig.Ui.sounOn.ActiveSelf);
        Assert.True(rig.Ui.soundOff.ActiveSelf);
        // Empties the record, so the check below sees only what is played while muted. Holding a
        // press on a free spot for 20 frames would otherwise be heard as pouring.
        rig.Audio.Clear();
        rig.Host.PressAt(LevelRig.FreeSpot);
        rig.Host.RunFrames(20);
        Assert.DoesNotContain("pour", rig.Audio.Played);
        rig.Host.Release();
        rig.Ui.SoundOn();
        Assert.False(SoundManager.ismutesound);
        // Switching the sound back on must also start the game music again, not just clear the
        // flags.
        Assert.Equal("music_game", rig.Audio.Played.Last());
        Assert.True(rig.Ui.sounOn.ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt("musicIsOn"));
        Assert.Equal(1, rig.Prefs.GetInt("soundsIsOn"));
    }

    [Fact]
    public void Escape_pauses_a_level_in_play_and_resumes_it()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Host.PressKey(Spout.Runtime.Input.Key.Escape);
        rig.Host.RunFrames(2);
        Assert.True(GameManager.isPause);
        Assert.True(rig.Ui.pages[GamePage.Pause]!.ActiveSelf);
        // The same key has to undo the pause, so the second press is read from the pause page and
        // not from play.
        rig.Host.PressKey(Spout.Runtime.Input.Key.Escape);
        rig.Host.RunFrames(2);
        Assert.False(GameManager.isPause);
        Assert.True(rig.Ui.pages[GamePage.Hud]!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "NEW FISH!")]
    [InlineData(false, "YOUR FISH")]
    public void The_fish_page_speaks_of_a_new_fish_only_when_one_was_earned(bool earned, string banner)
    {
        var rig = new LevelRig(1).UntilPlayable();
        // Set before the page is shown, so that the flag is in place when the banner is chosen.
        UIHandlerBase.showFishUnlockOnLc = earned;
        rig.Ui.ShowFishSelection();
        rig.Host.RunFrames(2);
        Assert.False(GameManager.gameActive);
        var text = rig.Ui.pages[GamePage.Fish]!.GetComponent<FishPageText>()!;
        Assert.Equal(banner, text.banner!.Text);
    }
}
