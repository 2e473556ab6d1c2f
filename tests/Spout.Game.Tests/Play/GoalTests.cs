/*
 * Checks how a goal turns contacts into a result: fill, label, picture, stars, boss health, coins
 * and the win. Most tests build a rig, then call Feed, which hands drops straight to
 * OnTriggerEnter2D, so the count is exact and no frame has to run; the last two let the physics
 * move the drops instead. RunSeconds or RunFrame follows where an effect comes with a delay. The
 * thresholds rest on a fill of 0.05 per drop towards a full 20, summed in single precision. Part
 * of the outcome is read from statics of GameManager and UIHandlerBase, not from the rig.
 */
using BaseGame;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Play;

public class GoalTests
{
    private const string Boss = """
        { "objects": [
          { "id": "cannon", "prefab": "cannon", "position": [-2, 2], "values": { "aim": 180 } },
          { "id": "goal", "prefab": "goal", "position": [3, -6], "values": { "size": [2, 2], "isboss": true } }
        ] }
        """;

    internal const string Bonus = """
        { "objects": [
          { "id": "cannon", "prefab": "cannon", "position": [-2, 2], "values": { "aim": 180 } },
          { "id": "goal", "prefab": "goal", "position": [3, -6], "values": { "size": [2, 2], "isBonus": true } }
        ] }
        """;

    /// <summary>Hands the goal <paramref name="count"/> fresh drops, as the physics would when they fall in.</summary>
    private static List<GameObject> Feed(LevelRig rig, WaterTrigger goal, int count)
    {
        var template = rig.Cannon.waterParticle3!;
        var drops = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var drop = rig.Engine.Instantiate(template, rig.Cannon.waterContainer!.Transform);
            // Parked far from the goal and made static before a frame runs, the drop cannot fall
            // in by itself and be counted a second time.
            drop.Transform.Position = new System.Numerics.Vector2(-5, 30);
            drop.SetActive(true);
            drop.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
            goal.OnTriggerEnter2D(drop.GetComponent<Collider2D>()!);
            drops.Add(drop);
        }
        return drops;
    }

    [Fact]
    public void Fill_counts_in_single_precision_label_5_at_the_10th_drop_and_success_at_the_391st()
    {
        var rig = CannonTests.Rig();
        var goal = rig.Goal;
        // Nine drops make 0.45, still step 0 of 20; the tenth makes about 0.5, which rounds up to
        // step 1, or 5 %. At 390 drops the exact sum is 19.5, again a half, yet the label stays at
        // 95. A change to the number type or to the way the sum is built can therefore move either
        // threshold by a drop.
        Feed(rig, goal, 9);
        Assert.Equal("0", goal._countTxt!.Text);
        Feed(rig, goal, 1);
        Assert.Equal("5", goal._countTxt.Text);
        Feed(rig, goal, 380);
        Assert.Equal("95", goal._countTxt.Text);
        Assert.False(goal.isSuccess);
        Assert.True(GameManager.gameActive);
        Feed(rig, goal, 1);
        Assert.Equal("100", goal._countTxt.Text);
        Assert.True(goal.isSuccess);
        Assert.False(GameManager.gameActive);
        Assert.True(goal.rays!.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(3, UIHandlerBase.starsCollected);
        // 0.5 s + 2 s after success the level-complete sequence starts.
        Assert.False(GameManager.isPause);
        // With the 0.1 s above this makes 2.6 s, just past the 2.5 s the sequence waits.
        rig.Host.RunSeconds(2.5f);
        Assert.True(GameManager.isPause);
    }

    [Fact]
    public void The_cup_s_picture_fills_with_the_level_s_liquid_as_the_goal_counts()
    {
        var rig = CannonTests.Rig("""
            { "objects": [
              { "id": "cannon", "prefab": "cannon", "position": [-2, 2], "values": { "aim": 180, "liquidColor": "#FF3366" } },
              { "id": "goal", "prefab": "goal", "position": [3, -6], "values": { "size": [2, 2] } }
            ] }
            """);
        var goal = rig.Goal;
        var cup = goal.fillLook!;
        Assert.Equal("glass", cup.Sprite);
        Assert.Equal("#FF3366FF", cup.StyleTint.ToHex());
        Assert.Equal(0f, cup.StyleAmount);
        // 391 drops fill it in 20 steps: 98 drops make 5 of them.
        Feed(rig, goal, 98);
        // 98 * 0.05 = 4.9 rounds to step 5, and 5 / 20 gives both the 25 % label and the style
        // amount of 0.25.
        Assert.Equal("25", goal._countTxt!.Text);
        Assert.Equal(0.25f, cup.StyleAmount);
    }

    [Fact]
    public void Of_every_seven_counted_drops_two_stay_and_overflow_is_removed_at_once()
    {
        var rig = CannonTests.Rig();
        var goal = rig.Goal;
        var drops = Feed(rig, goal, 14);
        Assert.All(drops, d => Assert.Equal(11, d.Layer));
        // Removal is delayed: after 0.1 s all 14 drops still exist, and the surplus is gone by 0.2
        // s.
        rig.Host.RunSeconds(0.1f);
        Assert.All(drops, d => Assert.False(d.IsDestroyed));
        rig.Host.RunSeconds(0.1f);
        var kept = drops.Select((d, i) => (d, i)).Where(p => !p.d.IsDestroyed).Select(p => p.i).ToArray();
        // The first two of each group of seven survive: 0 and 1, then 7 and 8.
        Assert.Equal([0, 1, 7, 8], kept);

        Feed(rig, goal, 400 - 14);
        // This is the 401st drop, at index 400 = 57 * 7 + 1. The two-in-seven rule alone would
        // keep it, so its removal within one frame shows the overflow rule at work.
        var overflow = Feed(rig, goal, 1)[0];
        rig.Host.RunFrame();
        Assert.True(overflow.IsDestroyed);
    }

    [Fact]
    public void The_hud_stars_fill_by_thirds_and_punch_as_each_completes()
    {
        var rig = CannonTests.Rig();
        var goal = rig.Goal;
        var stars = rig.Ui.stars.Select(s => s.GetComponent<Image>()!).ToArray();
        Feed(rig, goal, 100); // fill 5
        Assert.Equal(0, goal.currentStar);
        // A star spans a third of the full fill, 20 / 3 = 6.67, so a fill of 5 shows as 0.75.
        Assert.Equal(5f / (20f / 3f), stars[0].FillAmount, 3);
        Assert.False(rig.Engine.Tweens.IsTweening(rig.Ui.stars[0]));
        Feed(rig, goal, 34); // fill 6.7: the first star is done
        Assert.Equal(1, goal.currentStar);
        Assert.True(rig.Engine.Tweens.IsTweening(rig.Ui.stars[0]));
        // The second star shows the whole fill over its own end point, not just the part above the
        // first star: 6.7 / 13.33 = 0.5.
        Assert.Equal(0.5f, stars[1].FillAmount, 2);
        // The first star keeps the amount of the last drop before it completed, 6.65 / 6.67 =
        // 0.998, and is not set to 1.
        Assert.True(stars[0].FillAmount is > 0.95f and < 1f);
        Feed(rig, goal, 257); // fill 19.55: 100 %, but the last star completes at a fill of 20
        Assert.True(goal.isSuccess);
        Assert.False(goal.lastStarFilled);
        // These bring the total to 403 drops, a fill of about 20.15. The few beyond 400 keep
        // rounding in the sum from deciding the test. They also show that a goal goes on counting
        // after success.
        Feed(rig, goal, 12);
        Assert.True(goal.lastStarFilled);
        Assert.True(rig.Engine.Tweens.IsTweening(rig.Ui.stars[2]));
    }

    [Fact]
    public void A_boss_loses_health_with_the_fill_pulses_below_half_and_is_destroyed_by_the_winning_drop()
    {
        var rig = CannonTests.Rig(Boss);
        var goal = rig.Goal;
        Assert.Null(goal._countTxt);
        // 209 drops make 10.45, step 10 of 20, so the bar stands at exactly half, which does not
        // yet count as damaged.
        Feed(rig, goal, 209);
        Assert.Equal(0.5f, goal.bossHBar!.LocalScale.X);
        Assert.False(goal.bossDamaged);
        // The 210th drop reaches 10.5 and step 11, leaving 1 - 11 / 20 = 0.45.
        Feed(rig, goal, 1);
        Assert.Equal(0.45f, goal.bossHBar.LocalScale.X, 4);
        Assert.True(goal.bossDamaged);
        Assert.True(rig.Engine.Tweens.IsTweening(goal.boss!.GameObject));
        // The total is now 390, one drop short of the win, so the boss must still be there.
        Feed(rig, goal, 180);
        Assert.True(goal.boss.GameObject.ActiveSelf);
        Assert.False(goal.isSuccess);
        Feed(rig, goal, 1);
        Assert.False(goal.boss.GameObject.ActiveSelf);
        Assert.True(goal.bossDesroyEffect!.GameObject.GetComponent<Spout.Runtime.Rendering.ParticleEffect>()!.IsPlaying);
        Assert.True(goal.isSuccess);
    }

    [Fact]
    public void Paired_goals_win_only_when_both_are_full()
    {
        var rig = new LevelRig(4).UntilPlayable();
        var goals = rig.Goals;
        Assert.Same(goals[1], goals[0]._otherWaterTrigger);
        // The second goal is filled first: it gets its own success and rays, but the game stays
        // active until its partner is full too.
        Feed(rig, goals[1], 391);
        Assert.True(goals[1].isSuccess);
        Assert.True(goals[1].rays!.ActiveSelf);
        Assert.True(GameManager.gameActive);
        // Longer than the 2.5 s delay of a single goal, so a sequence wrongly started by the first
        // full goal would show here.
        rig.Host.RunSeconds(3f);
        Assert.False(GameManager.isPause);
        Feed(rig, goals[0], 391);
        Assert.False(GameManager.gameActive);
        rig.Host.RunSeconds(2.6f);
        Assert.True(GameManager.isPause);
    }

    [Fact]
    public void A_bonus_goal_pays_3_coins_for_any_contact_and_counts_only_liquid()
    {
        var rig = CannonTests.Rig(Bonus);
        var goal = rig.Goal;
        // The cannon's own collider stands in for a contact that is not liquid: it pays 3 coins
        // but leaves the fill at 0. The two drops below add 6 coins and 2 * 0.05 of fill.
        goal.OnTriggerEnter2D(rig.Cannon.GameObject.GetComponentInChildren<CircleCollider2D>()!);
        Assert.Equal(3, goal.bonusCoins);
        Assert.Equal(0f, goal.waterDropsFilled);
        Feed(rig, goal, 2);
        Assert.Equal(9, goal.bonusCoins);
        Assert.Equal(0.1f, goal.waterDropsFilled, 5);
    }

    /// <summary>
    /// A fresh drop falls onto a resting drop of the given layer: fresh liquid passes through fresh and counted
    /// liquid (so a stream pours through what already lies in the goal), but not through a piece.
    /// </summary>
    [Theory]
    [InlineData(GameManager.LiquidLayer, true)]
    [InlineData(GameManager.CountedLiquidLayer, true)]
    [InlineData(0, false)]
    public void Fresh_liquid_passes_through_fresh_and_counted_liquid(int restingLayer, bool passes)
    {
        var rig = CannonTests.Rig(Bonus);
        var template = rig.Cannon.waterParticle!;
        GameObject Spawn(System.Numerics.Vector2 at, int layer)
        {
            var drop = rig.Engine.Instantiate(template, rig.Cannon.waterContainer!.Transform);
            drop.Transform.Position = at;
            drop.Layer = layer;
            drop.SetActive(true);
            return drop;
        }
        var resting = Spawn(new(-3, -2), restingLayer);
        // Held static, the resting drop cannot be pushed aside, so only the layers decide whether
        // the fresh one gets past.
        resting.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        var fresh = Spawn(new(-3, 0), GameManager.LiquidLayer);
        rig.Host.RunSeconds(1f);
        float y = fresh.Transform.Position.Y;
        // The resting drop lies at y = -2. Below -3 the fresh drop has gone through it; between -2
        // and -1 it has come to rest on top.
        if (passes) Assert.True(y < -3f, $"the fresh drop stopped at y = {y}");
        else Assert.InRange(y, -2f, -1f);
    }

    [Fact]
    public void Drops_poured_into_a_level_goal_are_counted_through_the_physics()
    {
        var rig = new LevelRig(1).UntilPlayable();
        rig.Pour(120);
        // The margin of 20 allows for drops that miss the goal or are still on their way.
        Assert.True(rig.Goal.CountedDrops > 100, $"only {rig.Goal.CountedDrops} drops counted");
        Assert.Equal(rig.Goal.CountedDrops * 0.05f, rig.Goal.waterDropsFilled, 1);
    }
}
