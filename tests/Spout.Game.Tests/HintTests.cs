/*
 * Starts levels with fresh or prepared preferences and looks at which overlays of HelpHandler are
 * active. Level 2 is followed step by step, from the hint that holds play to the one that comes
 * after the slider is released. The other tests store a hint's key as learnt, then check that its
 * overlay stays away or that Delete clears the key.
 */
using BaseGame;
using Spout.Runtime.Input;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests;

/// <summary>The shipped hint overlays over the first levels: which shows when, what releases it, what is remembered.</summary>
public class HintTests
{
    /// <summary>
    /// Gives the indexes of the active overlays, passing over null entries in the list.
    /// </summary>
    private static int[] Shown(HelpHandler help) => [.. Enumerable.Range(0, help.helps.Length).Where(i => help.helps[i] is { ActiveSelf: true })];

    [Fact]
    public void Level_two_holds_on_the_slider_hint_until_the_slider_is_released_then_teaches_the_pour()
    {
        var rig = new LevelRig(2);
        // UntilPlayable would finish the holding hint by itself, so this test waits for the
        // intro's end on its own.
        rig.Host.RunUntil(() => GameManager.Instance!.PlayOpened, 600, "the intro's end");
        rig.Host.RunFrame();
        var help = HelpHandler.Instance!;
        Assert.Equal(6, help.helps.Length);
        Assert.Equal([0], Shown(help));
        Assert.True(help.HoldsLevel);
        Assert.False(GameManager.gameActive);

        // Pouring does nothing while the level is held.
        rig.Pour(30);
        Assert.Equal([0], Shown(help));
        Assert.False(GameManager.gameActive);

        var lid = rig.Level.GetComponentInChildren<DragMover>()!;
        rig.Host.PressAtWorld(lid.Transform.Position);
        rig.Host.RunFrames(3);
        rig.Host.Release();
        rig.Host.RunFrame();

        Assert.Equal([5], Shown(help));
        Assert.True(GameManager.gameActive);
        // The keys count from 1 and the overlays from 0: overlay 0 is stored as "help1", while
        // overlay 5 is on screen but "help6" is not yet learnt.
        Assert.Equal(1, rig.Prefs.GetInt("help1"));
        Assert.Equal(0, rig.Prefs.GetInt("help6"));
    }

    [Theory]
    [InlineData(1, "help2")]
    [InlineData(3, "help4")]
    [InlineData(5, "help3")]
    public void A_learnt_hint_stays_hidden_when_its_level_is_played_again(int level, string key)
    {
        // Shows first that a fresh store brings up a hint on this level; without that, the empty
        // result below would prove nothing.
        new LevelRig(level).UntilPlayable();
        Assert.NotEmpty(Shown(HelpHandler.Instance!));

        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(key, 1);
        new LevelRig(level, prefs: prefs).UntilPlayable();
        Assert.Empty(Shown(HelpHandler.Instance!));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Delete_forgets_the_learnt_hints_only_in_development_mode(bool dev, int afterDelete)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("help2", 1);
        var rig = new LevelRig(1, prefs: prefs).UntilPlayable();
        rig.Engine.DevelopmentMode = dev;
        rig.Host.PressKey(Key.Delete);
        rig.Host.RunFrames(2);
        Assert.Equal(afterDelete, rig.Prefs.GetInt("help2"));
    }
}
