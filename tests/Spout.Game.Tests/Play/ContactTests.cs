/*
 * Lets drops and stones meet hazards, blades, outlines and blocks, and checks what is destroyed,
 * locked, marked or thrown back. Rig wraps the pieces under test in a level with a cannon and a
 * goal, Piece finds them by name, and Drop makes liquid by hand, so the cannon never has to pour.
 * Most checks then run the physics for a moment and read the outcome from the pieces' counters,
 * layers or effect pools. The last two tests differ: one parses faulty pieces and reads the
 * errors, the other replays recorded solutions with some taps moved.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;
using Xunit;

namespace Spout.Game.Tests.Play;

/// <summary>What liquid and loose bodies meet: hazards, saws, spending and bouncy blocks, stones and their outlines.</summary>
public class ContactTests
{
    /// <summary>A level with one of each piece, apart from the falls that tests arrange; the cannon points away.</summary>
    private static LevelRig Rig(string objects) => CannonTests.Rig($$"""
        { "objects": [
          { "id": "cannon", "prefab": "cannon", "position": [-4, 5], "values": { "aim": 180 } },
          { "id": "goal", "prefab": "goal", "position": [4, -7], "values": { "size": [1.5, 1.5] } },
          {{objects}}
        ] }
        """);

    /// <summary>
    /// Looks among the level's children by object name, which is not always the id: the outline
    /// "slot" is found as "Stone outline slot". A missing name throws here.
    /// </summary>
    private static GameObject Piece(LevelRig rig, string name) => rig.Level.Transform.Find(name)!.GameObject;

    /// <summary>A live liquid drop at <paramref name="at"/> on <paramref name="layer"/>, falling.</summary>
    private static GameObject Drop(LevelRig rig, Vector2 at, int layer = GameManager.LiquidLayer)
    {
        // Copies the cannon's own particle into its container and gives it the cannon's gravity,
        // so it falls as a poured drop does. Place, size and layer are set before SetActive, so
        // that call finds the drop ready.
        var drop = rig.Engine.Instantiate(rig.Cannon.waterParticle3!, rig.Cannon.waterContainer!.Transform);
        drop.Transform.Position = at;
        drop.Transform.LocalScale = new Vector2(0.2f, 0.2f);
        drop.Layer = layer;
        drop.SetActive(true);
        drop.GetComponent<Rigidbody2D>()!.GravityScale = rig.Cannon.waterGravity;
        return drop;
    }

    /// <summary>
    /// An effect's pool is reached through the AutoDestroy on its object; an effect without one
    /// throws here.
    /// </summary>
    private static Spout.Runtime.Pooling.ObjectPool SplashPool(Spout.Runtime.Rendering.ParticleEffect? effect) =>
        effect!.GameObject.GetComponent<AutoDestroy>()!.pool!;

    /// <summary>
    /// A roll splashes only if it is greater than the threshold. All ten values beat -1 and none
    /// beats 9, so those counts are exact. Only 9 beats 8, about 20 in 200, and 5 to 9 beat 4,
    /// about 100 in 200; the ranges leave room for chance around those.
    /// </summary>
    [Theory]
    [InlineData(-1, 200, 200)]
    [InlineData(9, 0, 0)]
    [InlineData(8, 8, 35)]
    [InlineData(4, 75, 125)]
    public void A_hazard_splashes_when_its_seeded_roll_of_0_to_9_beats_the_threshold(int threshold, int min, int max)
    {
        var rig = Rig($$"""{ "id": "pit", "prefab": "hazard", "position": [0, -3], "values": { "size": [3, 1], "particlePriority": {{threshold}} } }""");
        var hazard = Piece(rig, "pit").GetComponent<WaterDestroyer>()!;
        // The trigger handler is called directly, without running frames. The drops are placed
        // high above the pit and one unit apart, so the physics plays no part in the counts.
        for (int i = 0; i < 200; i++) hazard.OnTriggerEnter2D(Drop(rig, new Vector2(-4, 30 + i)).GetComponent<Collider2D>()!);
        // Each drop is swallowed whether or not its roll gives a splash.
        Assert.Equal(200, hazard.swallowed);
        Assert.InRange(hazard.splashes, min, max);
        // Every splash is a pooled copy that plays and goes back by itself.
        var pool = SplashPool(GameManager.Instance!.waterContactEffect);
        // No time passes between the calls, so no copy could go back and be used again; that is
        // why created copies equal splashes. After a second all of them must be free.
        Assert.Equal(hazard.splashes, pool.CreatedCount);
        rig.Host.RunSeconds(1f);
        Assert.Equal(pool.CreatedCount, pool.FreeCount);
    }

    [Theory]
    [InlineData(GameManager.LiquidLayer, true)]
    [InlineData(GameManager.CountedLiquidLayer, true)]
    [InlineData(0, false)]
    public void A_hazard_swallows_fresh_and_counted_drops_that_fall_in_and_nothing_else(int layer, bool swallowed)
    {
        var rig = Rig("""{ "id": "pit", "prefab": "hazard", "position": [0, -3], "values": { "size": [3, 1] } }""");
        var drop = Drop(rig, new Vector2(0, -1), layer);
        // Half a second is enough to fall into the pit, whose top is at -2.5.
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(swallowed, drop.IsDestroyed);
        Assert.Equal(swallowed ? 1 : 0, Piece(rig, "pit").GetComponent<WaterDestroyer>()!.swallowed);
    }

    [Theory]
    [InlineData(true, "waterContactEffect")]
    [InlineData(false, "lavaWaterContactEffect")]
    public void An_acid_hazard_hisses_only_when_hit_and_splashes_water_through_its_trigger(bool trigger, string effect)
    {
        // A priority of -1 makes every roll splash, so three drops must give exactly three
        // effects.
        var rig = Rig("""{ "id": "pit", "prefab": "hazard", "position": [0, -3], "values": { "size": [3, 1], "contactType": "acid", "particlePriority": -1 } }""");
        // The same piece is switched between trigger and solid after it is built, so the
        // collider's mode alone decides which effect plays.
        Piece(rig, "pit").GetComponent<Collider2D>()!.IsTrigger = trigger;
        // Starting at one height, the drops land together, so no pooled copy is back in time to
        // serve twice.
        for (int i = 0; i < 3; i++) Drop(rig, new Vector2(-1 + i, -1));
        rig.Host.RunSeconds(0.5f);
        var gm = GameManager.Instance!;
        var (played, other) = effect == nameof(GameManager.waterContactEffect)
            ? (gm.waterContactEffect, gm.lavaWaterContactEffect)
            : (gm.lavaWaterContactEffect, gm.waterContactEffect);
        Assert.Equal(3, SplashPool(played).CreatedCount);
        Assert.Equal(0, SplashPool(other).CreatedCount);
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    public void A_saw_or_spikes_remove_every_body_that_hits_them_liquid_or_stone_but_not_the_level(string shape)
    {
        var rig = Rig($$"""
            { "id": "blade", "prefab": "destroyer", "position": [0, -3], "values": { "size": [2, 0.6], "shape": "{{shape}}" } },
            { "id": "stone", "prefab": "movable", "position": [0, -1], "values": { "size": [0.6, 0.4] } },
            { "id": "shelf", "prefab": "wall", "position": [0, -1.4], "values": { "size": [1, 0.2] } },
            { "id": "ledge", "prefab": "wall", "position": [1.3, -3], "values": { "size": [0.5, 0.5] } }
            """);
        var stone = Piece(rig, "stone");
        // The shelf holds the stone up until the test is ready; switching it off starts the fall.
        Piece(rig, "shelf").SetActive(false);
        var drop = Drop(rig, new Vector2(-0.3f, -1.5f));
        var counted = Drop(rig, new Vector2(0.3f, -1.5f), GameManager.CountedLiquidLayer);
        rig.Host.RunSeconds(1f);
        Assert.True(stone.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.True(counted.IsDestroyed);
        // The stone and the two drops make three. The ledge right beside the blade must not be
        // counted or removed.
        Assert.Equal(3, Piece(rig, "blade").GetComponent<ParticleDestroyer>()!.destroyed);
        Assert.False(Piece(rig, "ledge").IsDestroyed);
    }

    [Theory]
    [InlineData("Stone outline slot", true)]
    [InlineData("Old Stone outline", true)]
    [InlineData("xStone outliney", true)]
    [InlineData("Stone Outline slot", false)]
    [InlineData("slot", false)]
    public void A_falling_stone_locks_on_an_object_whose_name_holds_Stone_outline(string name, bool locks)
    {
        var rig = Rig("""
            { "id": "stone", "prefab": "movable", "position": [0, 0], "values": { "size": [1, 0.5] } },
            { "id": "shelf", "prefab": "wall", "position": [0, -0.35], "values": { "size": [1.4, 0.2] } },
            { "id": "slot", "prefab": "outline", "position": [0, -2], "values": { "size": [1, 0.5] } }
            """);
        // The outline is found under the name it was built with and then renamed while the stone
        // still rests on the shelf. The match is by substring and case matters, so "xStone
        // outliney" locks but "Stone Outline slot" does not.
        Piece(rig, "Stone outline slot").Name = name;
        var stone = Piece(rig, "stone");
        Piece(rig, "shelf").SetActive(false);
        rig.Host.RunSeconds(1.5f);
        var body = stone.GetComponent<Rigidbody2D>()!;
        // A locked stone is frozen close to the slot at -2, while one that does not lock drops
        // straight past it.
        Assert.Equal(locks ? RigidbodyConstraints2D.FreezeAll : RigidbodyConstraints2D.None, body.Constraints);
        if (locks) Assert.InRange(stone.Transform.Position.Y, -2.25f, -1.85f);
        else Assert.True(stone.Transform.Position.Y < -4, $"fell on to {stone.Transform.Position.Y}");
    }

    [Fact]
    public void A_spending_block_marks_fresh_drops_spent_and_a_bouncy_one_throws_them_back_up()
    {
        var rig = Rig("""
            { "id": "spender", "prefab": "wall", "position": [-2, -3], "values": { "size": [2, 0.5], "spendsLiquid": true } },
            { "id": "plain", "prefab": "wall", "position": [0.5, -3], "values": { "size": [2, 0.5] } },
            { "id": "pad", "prefab": "obstacle", "position": [3, -3], "values": { "size": [2, 0.5], "bounceNess": 0.9 } }
            """);
        Assert.Null(Piece(rig, "plain").GetComponent<WaterHitObstacle>());
        Assert.Equal(0.9f, Piece(rig, "pad").GetComponent<Collider2D>()!.Material.Bounciness);
        var spent = Drop(rig, new Vector2(-2, -1));
        var dull = Drop(rig, new Vector2(0.5f, -1));
        var bouncing = Drop(rig, new Vector2(3, -1));
        float dullTop = float.MinValue, bounceTop = float.MinValue;
        // Sampling starts a quarter of a second into the fall. Otherwise the starting height of -1
        // would be the highest point of both drops and hide the bounce.
        rig.Host.RunSeconds(0.25f);
        for (int i = 0; i < 30; i++)
        {
            rig.Host.RunFrame();
            dullTop = MathF.Max(dullTop, dull.Transform.Position.Y);
            bounceTop = MathF.Max(bounceTop, bouncing.Transform.Position.Y);
        }
        // Layer 11 marks a spent drop, while the one on the plain wall keeps layer 9 for fresh
        // liquid.
        Assert.Equal(11, spent.Layer);
        Assert.Equal(9, dull.Layer);
        Assert.True(bounceTop > dullTop + 0.3f, $"bounced to {bounceTop}, plain to {dullTop}");
    }

    [Theory]
    [InlineData("""{ "id": "x", "prefab": "wall", "position": [0, 0], "values": { "size": [1, 1], "bounceNess": 1.5 } }""", "object \"x\": field \"values.bounceNess\": expected a number from 0 to 1, found 1.5")]
    [InlineData("""{ "id": "x", "prefab": "obstacle", "position": [0, 0], "values": { "size": [1, 1], "spendsLiquid": "yes" } }""", "object \"x\": field \"values.spendsLiquid\": expected true or false")]
    [InlineData("""{ "id": "x", "prefab": "destroyer", "position": [0, 0], "values": { "size": [1, 1], "shape": "star" } }""", "object \"x\": field \"values.shape\": expected one of \"box\", \"circle\"")]
    [InlineData("""{ "id": "x", "prefab": "destroyer", "position": [0, 0], "values": { "size": [1, 1], "effect": "smoke" } }""", "object \"x\": field \"values.effect\": expected one of \"sparks\", \"splash\", \"none\"")]
    [InlineData("""{ "id": "x", "prefab": "destroyer", "position": [0, 0] }""", "object \"x\": missing field \"values.size\" (a destroyer needs it)")]
    [InlineData("""{ "id": "x", "prefab": "movable", "position": [0, 0], "values": { "size": [1, 1], "density": 0 } }""", "object \"x\": field \"values.density\": expected a number from 0.05 to 100, found 0")]
    [InlineData("""{ "id": "x", "prefab": "outline", "position": [0, 0], "values": { "size": [1, 1], "shape": "oval" } }""", "object \"x\": field \"values.shape\": expected one of \"box\", \"circle\"")]
    public void Broken_contact_pieces_are_refused_naming_the_object_and_field(string piece, string expected)
    {
        // The cannon and the goal are valid, so the problem looked for comes from the piece alone.
        var json = $$"""{ "objects": [ { "id": "cannon", "prefab": "cannon", "position": [0, 4] }, { "id": "goal", "prefab": "goal", "position": [0, -4], "values": { "size": [2, 2] } }, {{piece}} ] }""";
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "level-013.json"));
        Assert.Contains(e.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>Each contact level's solution with its decisive taps moved to the wrong piece (or order): the level is lost.</summary>
    [Theory]
    [InlineData(13, "245,1045>530,1045")]
    [InlineData(14, "580,1045>240,1085 240,1085>580,1045")]
    [InlineData(16, "735,1005>495,1005")]
    [InlineData(17, "840,1005>600,1005")]
    [InlineData(20, "390,1035>690,1185 690,1185>390,1035")]
    [InlineData(22, "240,1240>680,1045")]
    public void The_wrong_move_loses_each_contact_level(int level, string moves)
    {
        // Each pair reads "from>to" in screen points, and pairs are split by spaces. Lookups use
        // the recorded position, so two opposite pairs, as for level 14, swap the taps without one
        // undoing the other.
        var swap = moves.Split(' ').Select(m => m.Split('>')).ToDictionary(m => m[0], m => m[1]);
        var replay = Replay.Load(LevelRig.ReplayPath(level));
        var events = replay.Events.Select(e =>
        {
            // Positions are rounded to whole numbers to match the keys. An event that matches no
            // key passes unchanged, so a "from" that misses its tap would simply replay the
            // recorded solution.
            if (!swap.TryGetValue($"{e.Position.X:0},{e.Position.Y:0}", out var to)) return e;
            var xy = to.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return e with { Position = new Vector2(xy[0], xy[1]) };
        }).ToList();
        // Level and seed stay those of the recording, so the moved taps are the only difference.
        var rig = LevelRig.Replaying(new Replay { Level = level, Seed = replay.Seed, Events = events });
        // The limit allows 1500 frames beyond the last recorded input, time for the liquid to run
        // out and the fail page to open.
        rig.Host.RunUntil(() => UIHandlerBase.Instance is UiHandler { currentPageIndex: GamePage.Fail }, (int)replay.LastFrame + 1500, $"level {level} to be lost");
        Assert.False(rig.Goal.isSuccess);
    }
}
