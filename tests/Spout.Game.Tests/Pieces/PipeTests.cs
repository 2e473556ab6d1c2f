/*
 * Drives a flexible pipe in a small level written out below, by pressing, moving and releasing a
 * simulated pointer. The last entry of the pipe's positions is its free end; the cannon rides on
 * it until the end comes close enough to the socket, which connects the pipe and moves the cannon
 * to the outlet. From then on a delay runs before the stars are given and the level is completed,
 * unless it was lost in the meantime. The last test leaves play aside and checks that the loader
 * refuses faulty pipe levels.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Levels;
using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Pieces;

/// <summary>The flexible pipe: its rest curve, the band it follows the pointer in, the socket and the win it brings.</summary>
public class PipeTests
{
    /// <summary>
    /// The same points as the pipe's values in Json below; both have to change together.
    /// </summary>
    private static readonly Vector2 Origin = new(-4.4f, 6f), RestEnd = new(-2.5f, 3f), Socket = new(2.5f, 4f), Outlet = new(2.5f, 1.5f);

    /// <summary>
    /// The refusal test edits this text by exact match, so spacing and field order matter. The
    /// shield covers x -2 to 0 and y -1.5 to -0.5.
    /// </summary>
    private const string Json = """
        {
          "title": "Pipe test",
          "info": {},
          "objects": [
            {"id": "cannon", "prefab": "cannon", "position": [-3, 4], "values": {"aim": 90, "canonInteractable": false}},
            {"id": "pipe", "prefab": "pipe", "position": [-4.4, 6], "values": {"restEnd": [-2.5, 3], "socket": [2.5, 4], "outlet": [2.5, 1.5]}},
            {"id": "goal", "prefab": "goal", "position": [2.5, -3], "values": {"size": [2.4, 2.2]}},
            {"id": "shield", "prefab": "wall", "position": [-1, -1], "tag": "IgnorePipe", "values": {"size": [2, 1]}}
          ]
        }
        """;

    private static LevelRig PipeLevel()
    {
        // Five shipped levels ahead put this one in sixth place, the number the rig is asked to
        // open. The file name given to the parser also begins its problem messages.
        var levels = LevelRig.Shipped.Take(5).Append(LevelLoader.Parse(Json, "level-006.json")).ToList();
        return new LevelRig(6, levels: levels).UntilPlayable();
    }

    private static PipeConnector Pipe(LevelRig rig) => rig.Level.GetComponentInChildren<PipeConnector>()!;

    private static Vector2 End(PipeConnector pipe) => new(pipe.positions[^1].X, pipe.positions[^1].Y);

    [Fact]
    public void At_rest_the_pipe_runs_from_its_origin_to_its_rest_end_bent_away_from_the_end_and_carries_the_cannon()
    {
        var rig = PipeLevel();
        var pipe = Pipe(rig);
        Assert.Equal(10, pipe.positions.Length);
        Assert.Equal(Origin, new Vector2(pipe.positions[0].X, pipe.positions[0].Y));
        Assert.True(Vector2.Distance(RestEnd, End(pipe)) < 1e-4f);
        Assert.True(Vector2.Distance(End(pipe), rig.Cannon.Transform.Position) < 1e-4f);
        Assert.Equal(3, rig.Cannon.velocityFactor);
        // The end lies below the origin, so the rest bend goes up: the middle of the pipe is above the chord.
        var middle = pipe.positions[5];
        // The chord at 0.6 of its length has y 6 - 0.6 * 3 = 4.2, which the bent pipe has to
        // exceed.
        var chord = Vector2.Lerp(Origin, RestEnd, 0.6f);
        Assert.True(middle.Y > chord.Y);
        // At t 0.5 the weights are 0.25, 0.5 and 0.25, so x is 0.5 * 2 + 0.25 * 4 = 2 and y is 0.5
        // * 4 = 2. This shows that the middle argument is the control point.
        var p = PipeConnector.CalculateQuardraticBezierPoint(0.5f, Vector3.Zero, new Vector3(2, 4, 0), new Vector3(4, 0, 0));
        Assert.Equal(new Vector3(2, 2, 0), p);
    }

    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.21f, true)]
    [InlineData(0.79f, true)]
    public void The_pipe_follows_a_held_pointer_only_strictly_inside_the_middle_band_of_the_canvas(float heightFraction, bool follows)
    {
        var rig = PipeLevel();
        var pipe = Pipe(rig);
        // The band is measured in canvas pixels, not world units; heights of exactly 0.2 and 0.8
        // fall outside it.
        var at = new Vector2(300, heightFraction * rig.Engine.CanvasSize.Y);
        rig.Host.PressAt(at);
        rig.Host.RunFrames(2);
        var world = rig.Engine.MainCamera!.ScreenToWorld(at);
        Assert.Equal(follows, Vector2.Distance(world, End(pipe)) < 1e-3f);
        Assert.Equal(follows, Vector2.Distance(world, rig.Cannon.Transform.Position) < 1e-3f);
        rig.Host.Release();
    }

    [Fact]
    public void A_held_pointer_on_a_piece_tagged_to_be_ignored_stops_the_cannon_and_leaves_the_pipe_until_it_moves_off()
    {
        var rig = PipeLevel();
        var pipe = Pipe(rig);
        // The centre of the shield, which carries the IgnorePipe tag.
        rig.Host.PressAtWorld(new Vector2(-1, -1));
        rig.Host.RunFrames(2);
        Assert.False(rig.Cannon.Enabled);
        Assert.True(Vector2.Distance(RestEnd, End(pipe)) < 1e-4f);
        // The pointer is still down: moving clear of the shield is enough to bring the cannon and
        // the pipe back, without a new press.
        rig.Host.MoveToWorld(new Vector2(-1, 1.5f));
        rig.Host.RunFrames(2);
        Assert.True(rig.Cannon.Enabled);
        Assert.True(Vector2.Distance(new Vector2(-1, 1.5f), End(pipe)) < 1e-3f);
        rig.Host.Release();
    }

    [Fact]
    public void The_end_locks_into_the_socket_only_nearer_than_half_a_unit_once_and_the_level_is_won_with_three_stars_after_five_seconds()
    {
        var rig = PipeLevel();
        var pipe = Pipe(rig);
        // Exactly half a unit away (a pointer's world point passes through pixels, so it is given directly).
        pipe.createPath(Socket + new Vector2(0, -0.5f));
        // A distance of exactly 0.5 must not connect, or the press below would prove nothing about
        // the limit.
        Assert.False(pipe.connected);
        // About 0.28 units from the socket, inside the limit.
        rig.Host.PressAtWorld(Socket + new Vector2(0.2f, -0.2f));
        rig.Host.RunFrames(2);
        Assert.True(pipe.connected);
        // Dragging on to the socket's centre after the lock gives a second connection its chance;
        // the single seal checked below shows that none happens.
        rig.Host.MoveToWorld(Socket);
        rig.Host.RunFrames(2);
        rig.Host.Release();
        rig.Host.RunFrame();
        Assert.Single(rig.Level.GetComponentsInChildren<Spout.Runtime.Rendering.SpriteRenderer>(), s => s.Name == "Pipe Seal" && s.GameObject.ActiveInHierarchy);
        // Once locked, the cannon sits at the outlet and no longer at the pipe's end, and its
        // velocity factor changes from 3 to -5.
        Assert.True(Vector2.Distance(Outlet, rig.Cannon.Transform.Position) < 1e-4f);
        Assert.Equal(-5, rig.Cannon.velocityFactor);

        // Together with the few frames since the lock this stays short of five seconds; the next
        // second passes it.
        rig.Host.RunSeconds(4.5f);
        Assert.Equal(0, UIHandlerBase.starsCollected);
        rig.Host.RunSeconds(1f);
        Assert.Equal(3, UIHandlerBase.starsCollected);
        // The stars come before the outcome: the level is still undecided here, and the complete
        // page follows later.
        Assert.False(GameManager.Instance!.OutcomeDecided);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.LevelComplete, 600, "the level-complete page");
    }

    [Fact]
    public void A_level_lost_before_the_stars_keeps_its_loss()
    {
        var rig = PipeLevel();
        var pipe = Pipe(rig);
        rig.Host.PressAtWorld(Socket);
        rig.Host.RunFrames(2);
        rig.Host.Release();
        Assert.True(pipe.connected);
        // The loss falls inside the five seconds between the lock and the stars, and the ten
        // seconds run next outlast that wait.
        GameManager.Instance!.LevelFail();
        rig.Host.RunSeconds(10f);
        Assert.Equal(0, UIHandlerBase.starsCollected);
        Assert.Equal(GamePage.Fail, rig.Ui.currentPageIndex);
    }

    [Theory]
    [InlineData("two", "level-006.json: object \"pipe2\": the level has 2 pipes; it may have one")]
    [InlineData("boss", "level-006.json: object \"pipe\": a boss level (\"info.isBossLevel\": true) has no pipe")]
    [InlineData("socketless", "level-006.json: object \"pipe\": missing field \"values.socket\" (a pipe needs it)")]
    public void A_level_with_more_than_one_pipe_a_boss_level_with_one_or_a_pipe_without_its_socket_is_refused(string fault, string problem)
    {
        // Each fault is one text edit of the valid level: a second pipe put in ahead of the goal,
        // the boss flag set, or the socket cut out. An edit that matched nothing would leave a
        // valid level, and the expected exception would not come.
        var json = fault switch
        {
            "two" => Json.Replace("{\"id\": \"goal\"", "{\"id\": \"pipe2\", \"prefab\": \"pipe\", \"position\": [4, 6], \"values\": {\"restEnd\": [3, 3], \"socket\": [0, 4], \"outlet\": [0, 1]}},\n    {\"id\": \"goal\"", StringComparison.Ordinal),
            "boss" => Json.Replace("\"info\": {}", "\"info\": {\"isBossLevel\": true}", StringComparison.Ordinal),
            _ => Json.Replace("\"socket\": [2.5, 4], ", "", StringComparison.Ordinal),
        };
        var problems = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "level-006.json")).Problems;
        // The exception carries a list of problems, and the expected one only has to be among
        // them, word for word.
        Assert.Contains(problem, problems);
    }
}
