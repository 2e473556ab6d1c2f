using BaseGame;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Levels;

/// <summary>
/// The HUD never covers play: no piece of a level lies under a HUD control, where a press would go to the control
/// and the eye would miss the piece. The canvas is letterboxed into the window whole, so what holds on the canvas
/// holds at every window size.
/// </summary>
public class HudClearanceTests
{
    /// <summary>
    /// A piece this much hidden (of its box) is one a player can no longer see or press: a goal cup with one wall
    /// under the fish button is about a fifth hidden; a floor running under it, a tenth.
    /// </summary>
    private const float Hidden = 0.15f;

    public static TheoryData<int> Levels() => new(LevelRig.Swept());

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_piece_of_the_level_lies_under_a_HUD_control(int level)
    {
        var rig = new LevelRig(level).UntilPlayable();
        var controls = Controls(rig);
        var covered = new List<string>();
        foreach (var collider in rig.Level.GetComponentsInChildren<Collider2D>())
        {
            if (LevelSchema.LiquidLayers.Contains(collider.GameObject.Layer)) continue;
            var b = collider.Bounds;
            var min = rig.Host.WorldToScreen(b.Min);
            var max = rig.Host.WorldToScreen(b.Max);
            var piece = new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            foreach (var (name, control) in controls)
            {
                float share = Shared(piece, control) / MathF.Max(piece.Width * piece.Height, 1);
                if (share >= Hidden) covered.Add($"{collider.GameObject.Name} ({share:P0} of it) under {name}");
            }
        }
        Assert.True(covered.Count == 0, $"level {level}: " + string.Join("; ", covered));
    }

    private static List<(string Name, UiRect Rect)> Controls(LevelRig rig)
    {
        var ui = rig.Ui;
        var hud = ui.fastForwardBtn!.Transform.Parent!.GameObject;
        GameObject[] shown =
        [
            hud.Transform.Find("Pause")!.GameObject, ui.fastForwardBtn.GameObject, ui.sounOn!, ui.FishBtn!,
            ui.levelTxt!.GameObject, hud.Transform.Find("Star Bar")!.GameObject, hud.Transform.Find("Key Bar")!.GameObject,
            hud.Transform.Find("Level Timer")!.GameObject, hud.Transform.Find("Level Timer")!.Find("Clock Back")!.GameObject,
        ];
        // The timer's pill shows on timer levels only; every other control shows whenever the level does.
        bool timer = rig.Level.GetComponent<LevelInfo>()!.timerLevel;
        return shown.Where(o => timer || o.Name is not ("Level Timer" or "Clock Back"))
            .Select(o => (o.Name, o.GetComponent<RectTransform>()!.CanvasRect)).ToList();
    }

    private static float Shared(UiRect a, UiRect b)
    {
        float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Top, b.Top) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
