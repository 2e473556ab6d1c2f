using System.Numerics;
using Spout.Game.Art;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using static Spout.Game.Pages.ScreensKit;

namespace Spout.Game.Pages;

/// <summary>
/// The tutorial hints drawn over the first levels: a caption on a card, an arrow and a pulsing ring on the
/// piece the hint teaches, and a tick that dismisses it. Entry i is the hint the handler learns as "help" + (i + 1);
/// every hint starts hidden. Only the tick takes presses: the piece under the ring must stay reachable.
/// </summary>
internal static class ScreensHints
{
    /// <summary>Over the level, under the HUD and the pages, so a result page always covers a hint.</summary>
    public const int HintsOrder = GameScreens.PagesOrder - 1;

    private const float CardY = 1565;

    /// <summary>The arrow sprite points right; turned, it points down at the piece from above.</summary>
    private const float ArrowDown = -90;

    /// <summary>One hint: its caption and where the piece it points at sits on the canvas.</summary>
    private readonly record struct HintLook(string Name, string Caption, Vector2 Target);

    public static GameObject?[] Build(Scene scene, Action dismiss)
    {
        // The targets are the pieces of levels 2, 1, 5 and 3, in canvas pixels; entry 4 teaches a dragged pin and is
        // never shown by the handler.
        HintLook[] hints =
        [
            new("Slider Hint", "DRAG THE LID ALONG ITS RAIL", new Vector2(620, 805)),
            new("Pour Hint", "HOLD THE MOUSE BUTTON TO POUR", new Vector2(900, 1200)),
            new("Pin Hint", "CLICK THE PIN TO PULL IT OUT", new Vector2(760, 900)),
            new("Turner Hint", "HOLD THE BAR TO TURN IT", new Vector2(540, 1150)),
            new("Drag Pin Hint", "DRAG THE PIN TO SLIDE IT", new Vector2(540, 960)),
            new("Pour Again Hint", "NOW HOLD THE MOUSE BUTTON TO POUR", new Vector2(900, 1200)),
        ];
        var canvas = Canvas(scene, "Hints Canvas", HintsOrder);
        var entries = new GameObject?[hints.Length];
        for (int i = 0; i < hints.Length; i++) entries[i] = Hint(canvas, hints[i], dismiss);
        return entries;
    }

    private static GameObject Hint(GameObject canvas, HintLook look, Action dismiss)
    {
        var root = Fill(canvas, look.Name);

        // The ring pulses on the piece; the arrow bobs towards it from above.
        Picture(root, "Glow", "shine", Palette.Gold.WithAlpha(0.55f), look.Target, new Vector2(220, 220));
        var ring = Picture(root, "Ring", "ring", Palette.Gold, look.Target, new Vector2(170, 170));
        ring.GameObject.AddComponent<Animator>().AddState("pulse", (a, t) =>
        {
            float k = 0.85f + 0.2f * (0.5f + 0.5f * MathF.Sin(t * 6f));
            a.Transform.LocalScale = new Vector2(k, k);
        });
        var arrowAt = look.Target + new Vector2(0, 150);
        Picture(root, "Arrow Shadow", "arrow", Palette.Ink.WithAlpha(0.3f), arrowAt + new Vector2(6, -6), new Vector2(120, 120))
            .Transform.LocalRotation = ArrowDown;
        var arrow = Picture(root, "Arrow", "arrow", Rgba.White, arrowAt, new Vector2(120, 120));
        arrow.Transform.LocalRotation = ArrowDown;
        arrow.GameObject.AddComponent<Animator>().AddState("bob", (a, t) =>
        {
            float k = 1f + 0.12f * MathF.Sin(t * 6f);
            a.Transform.LocalScale = new Vector2(k, k);
        });

        var card = Picture(root, "Card", "rounded", Shade.WithAlpha(0.72f), new Vector2(540, CardY), new Vector2(960, 150), ImageType.Sliced).GameObject;
        Text(card, "Caption", look.Caption, 44, Rgba.White, new Vector2(485, CardY), new Vector2(780, 100), 5);
        RoundButton(card, "Got It", "check", Palette.Green, new Vector2(960, CardY), 112, dismiss);

        root.SetActive(false);
        return root;
    }
}
