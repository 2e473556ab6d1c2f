/*
 * Plays the level in level-006.json and checks how its pins answer taps. PinLevel builds a rig
 * with that level in sixth place, optionally with extra values on the goal pin, and Pin finds a
 * pin's component by object id. Each test taps a world point, lets the host run game time, then
 * reads the pin's flags and exact position. The fixed points therefore have to agree with where
 * the level file puts the pins.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>Puller pins on the first pin level: taps, links, freezes and the hazard a wrong pin opens.</summary>
public class PinTests
{
    /// <summary>
    /// Rest positions of the two pins. They are compared exactly after a return or a freeze, so
    /// moving a pin in the level file means changing them too.
    /// </summary>
    private static readonly Vector2 TrapAt = new(-0.45f, 0.45f), GoalPinAt = new(1.95f, 0.45f);

    private static LevelRig PinLevel(string? goalPinValues = null)
    {
        var json = File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, "level-006.json"));
        // The goal pin is found by its target text. The extra values are bare JSON members without
        // a comma at either end, and if the file wrote the target differently, Replace would
        // change nothing and raise no error.
        if (goalPinValues is not null)
            json = json.Replace("\"target\": [7, 0.45]", "\"target\": [7, 0.45], " + goalPinValues, StringComparison.Ordinal);
        var levels = LevelRig.Shipped.Take(5).Append(LevelLoader.Parse(json, "level-006.json")).ToList();
        return new LevelRig(6, levels: levels).UntilPlayable();
    }

    private static PinPuller Pin(LevelRig rig, string id) => rig.Level.Transform.Find(id)!.GameObject.GetComponent<PinPuller>()!;

    [Fact]
    public void A_tapped_pin_slides_at_25_units_a_second_lands_on_its_target_and_a_second_tap_sends_it_back()
    {
        var rig = PinLevel();
        var pin = Pin(rig, "goalPin");
        rig.Host.TapWorld(GoalPinAt);
        Assert.True(pin._switch);
        float x0 = pin.Transform.Position.X;
        rig.Host.RunSeconds(0.1f);
        // Within a physics step of 0.1 s at 25 units/s.
        Assert.InRange(pin.Transform.Position.X - x0, 2.5f - 0.55f, 2.5f + 0.55f);
        // From x 1.95 to 7 is 5.05 units, about 0.2 s at 25 units a second, so the pin has long
        // arrived and must not have overshot.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(7.0f, 0.45f), pin.Transform.Position);
        Assert.False(Pin(rig, "trapPin").pinTriggered);

        rig.Host.TapWorld(new Vector2(7.0f, 0.45f) + new Vector2(-1, 0));
        rig.Host.RunSeconds(0.5f);
        Assert.False(pin._switch);
        Assert.Equal(GoalPinAt, pin.Transform.Position);
    }

    // The ways a level stops taking play: a hint or page holds it, it is paused or decided, its clock stands.
    [Theory]
    [InlineData("held")]
    [InlineData("paused")]
    [InlineData("clock stopped")]
    public void Pins_stand_still_and_ignore_taps_while_the_level_does_not_take_play(string hold)
    {
        var rig = PinLevel();
        var pin = Pin(rig, "goalPin");
        rig.Host.TapWorld(GoalPinAt);
        // Enough to start the slide but not to finish it, so the hold catches the pin on its way.
        rig.Host.RunFrames(3);
        Action release = hold switch
        {
            "held" => () => GameManager.gameActive = true,
            "paused" => () => GameManager.isPause = false,
            _ => () => rig.Engine.Clock.TimeScale = 1,
        };
        if (hold == "held") GameManager.gameActive = false;
        else if (hold == "paused") GameManager.isPause = true;
        else rig.Engine.Clock.TimeScale = 0;
        Assert.False(GameManager.TakesPlay);
        var caught = pin.Transform.Position;
        // Without the hold, this would be time enough to reach the target.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(caught, pin.Transform.Position);
        var trap = Pin(rig, "trapPin");
        rig.Host.TapWorld(TrapAt);
        Assert.False(trap.pinTriggered);
        release();
        Assert.True(GameManager.TakesPlay);
        // No new tap is given: the interrupted slide carries on to its target by itself.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(7.0f, 0.45f), pin.Transform.Position);
    }

    [Fact]
    public void A_pull_takes_its_linked_pin_along_and_freezes_another_which_then_ignores_taps()
    {
        // The linked pin is frozen: it ignores its own taps but still follows the link.
        var rig = PinLevel("\"linkPin\": \"trapPin\"");
        Pin(rig, "trapPin").isPinFreezed = true;
        rig.Host.TapWorld(TrapAt);
        Assert.False(Pin(rig, "trapPin").pinTriggered);
        rig.Host.TapWorld(GoalPinAt);
        Assert.True(Pin(rig, "trapPin")._switch);
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(new Vector2(-6.5f, 0.45f), Pin(rig, "trapPin").Transform.Position);

        var frozen = PinLevel("\"pinToFreez\": \"trapPin\", \"freezPinToOrigin\": true");
        var trap = Pin(frozen, "trapPin");
        frozen.Host.TapWorld(GoalPinAt);
        Assert.True(trap.isPinFreezed);
        // Freezing is not pulling: the trap pin's switch stays off.
        Assert.False(trap._switch);
        frozen.Host.TapWorld(TrapAt);
        Assert.False(trap._switch);
        frozen.Host.RunSeconds(0.6f);
        Assert.Equal(TrapAt, trap.Transform.Position);
    }

    [Fact]
    public void The_wrong_pin_dumps_the_pooled_liquid_into_the_acid_and_the_level_is_lost()
    {
        var rig = PinLevel();
        // Liquid has to gather above the pin before it is pulled, and pouring goes on afterwards
        // to feed the acid.
        rig.Pour(240);
        rig.Host.TapWorld(TrapAt);
        rig.Pour(600);
        var acid = rig.Level.Transform.Find("acid")!.GameObject.GetComponent<WaterDestroyer>()!;
        Assert.True(acid.swallowed > 80, $"{acid.swallowed} drops swallowed");
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1200, "the fail page");
        Assert.False(rig.Goal.isSuccess);
    }
}
