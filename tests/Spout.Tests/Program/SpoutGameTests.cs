/*
 * Drives the game without a window, using a headless host that advances frames on demand and a
 * preference store held in memory. Run wires the three together, and the tests then step the host
 * until the game reports a current level. From there they check which level was chosen, what the
 * described state contains and which changes its hash notices.
 */
using System.Text.Json;
using BaseGame;
using Spout.Game.Hosting;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Tests.Program;

/// <summary>The game as the desktop drives it, headless. The game keeps level state in statics, hence the collection.</summary>
[Collection("Window")]
public class SpoutGameTests
{
    /// <summary>
    /// The stored level goes in before the game is made, and the host is attached to the engine
    /// before Start. With no stored value the key stays absent, which is how a fresh start looks.
    /// </summary>
    private static (SpoutGame Game, HeadlessHost Host, MemoryPreferenceStore Prefs) Run(int? level, int? stored = null)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is int s) prefs.SetInt(GameEnums.levelsCompleted, s);
        var game = new SpoutGame(new GameRun { Seed = 4, Prefs = prefs });
        var host = new HeadlessHost(game.Engine);
        game.Start(level);
        return (game, host, prefs);
    }

    [Theory]
    [InlineData(null, null, 1)]  // a fresh start plays level 1
    [InlineData(null, 3, 3)]     // otherwise the saved progress names the level
    [InlineData(2, 3, 2)]        // a level asked for wins over the saved one
    public void The_run_plays_the_level_asked_for_or_else_the_saved_one(int? asked, int? stored, int expected)
    {
        var (game, host, _) = Run(asked, stored);
        Assert.Null(game.CurrentLevel); // the first scene has no level yet
        host.RunUntil(() => game.CurrentLevel is not null, 600, "the game scene");
        Assert.Equal(expected, game.CurrentLevel);
    }

    [Fact]
    public void The_state_names_level_frame_and_page_and_its_hash_sees_places_flags_and_saved_progress()
    {
        var (game, host, prefs) = Run(1);
        host.RunUntil(() => game.CurrentLevel is not null, 600, "the game scene");
        host.RunFrames(5);

        using (var json = JsonDocument.Parse(game.Describe().ToJson()))
        {
            var root = json.RootElement;
            // Comparing the sequence of names fixes their order too, so a new, missing or moved
            // field fails here.
            Assert.Equal(["scene", "page", "level", "playing", "paused", "coins", "frame", "hash"], root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(1, root.GetProperty("level").GetInt32());
            Assert.Equal(host.Frame, root.GetProperty("frame").GetInt64());
            Assert.Equal(JsonValueKind.String, root.GetProperty("page").ValueKind);
            // Sixteen hex digits are the full width of the 64-bit hash, leading zeros included.
            Assert.Matches("^[0-9a-f]{16}$", root.GetProperty("hash").GetString());
        }

        var engine = game.Engine;
        var camera = engine.MainCamera!.GameObject;
        // The changes pile up: each is applied on top of the earlier ones and compared with the
        // hash taken just before it.
        var changes = new (string What, Action Change)[]
        {
            ("a stored value", () => prefs.SetInt("probe", 1)),
            ("a place", () => camera.Transform.Position += new System.Numerics.Vector2(0.001f, 0)),
            ("a scale", () => camera.Transform.LocalScale = new System.Numerics.Vector2(1, 2)),
            ("an active flag", () => camera.SetActive(false)),
        };
        ulong before = SpoutGame.StateHash(engine);
        // With no frame run in between, two hashes must agree; otherwise a difference below would
        // prove nothing about the change.
        Assert.Equal(before, SpoutGame.StateHash(engine));
        foreach (var (what, change) in changes)
        {
            change();
            ulong after = SpoutGame.StateHash(engine);
            Assert.True(after != before, $"the hash did not change with {what}");
            before = after;
        }
    }
}
