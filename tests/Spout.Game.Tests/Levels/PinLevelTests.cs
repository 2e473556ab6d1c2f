/*
 * Plays the wrong move on each listed level and expects the fail page. Every case waits until the
 * level is playable, pours some liquid, makes its taps or drags at fixed world positions, then
 * pours on until the level is lost. The positions belong to the shipped levels, so moving a pin or
 * bolt there means changing them here too.
 */
using System.Numerics;
using Spout.Game.Pages;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>The pin and bolt levels: the wrong piece, or the right one moved the wrong way, loses the pour.</summary>
public class PinLevelTests
{
    /// <summary>
    /// Moves the pointer in 20 equal steps with a frame after each, so the game sees a drag and not
    /// a jump. Step 10 is halfway and step 20 is exactly the target; the frames after the release
    /// let the piece settle.
    /// </summary>
    private static void Drag(LevelRig rig, Vector2 from, Vector2 to)
    {
        rig.Host.PressAtWorld(from);
        rig.Host.RunFrame();
        for (int i = 1; i <= 20; i++)
        {
            rig.Host.MoveToWorld(Vector2.Lerp(from, to, i / 20f));
            rig.Host.RunFrame();
        }
        rig.Host.Release();
        rig.Host.RunFrames(20);
    }

    public static TheoryData<int, string> WrongMoves() => new()
    {
        { 11, "the bolt slid left opens the side over the acid" },
        { 12, "the pin dragged left opens the side over the acid" },
        { 15, "the red pin pulled first drops the pool into the acid" },
        { 19, "the lower bolt slid left feeds the lower acid" },
        { 21, "the drag pin dragged right opens the pit over the acid" },
    };

    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void A_wrong_move_loses_the_level(int level, string move)
    {
        var rig = new LevelRig(level).UntilPlayable();
        rig.Pour(240);
        // The order of moves within a case is part of the trap: level 21 needs its tap and first
        // drag before the drag that loses.
        switch (level)
        {
            case 11: Drag(rig, new(-0.6f, 0.45f), new(-3.2f, 0.45f)); break;
            case 12: Drag(rig, new(0.6f, 0.45f), new(-2.2f, 0.45f)); break;
            case 15: rig.Host.TapWorld(new(-0.45f, 0.45f)); break;
            case 19:
                Drag(rig, new(0.6f, 0.45f), new(-2.0f, 0.45f));
                Drag(rig, new(2.6f, -3.6f), new(0.4f, -3.6f));
                break;
            case 21:
                rig.Host.TapWorld(new(-2.05f, 2.65f));
                Drag(rig, new(1.0f, -0.6f), new(4.6f, -0.6f));
                Drag(rig, new(2.4f, -3.2f), new(4.2f, -3.2f));
                break;
        }
        rig.Pour(900);
        rig.Host.RunUntil(() => rig.Ui.currentPageIndex == GamePage.Fail, 1200, $"the fail page after {move}");
        Assert.False(rig.Goal.isSuccess, move);
    }
}
