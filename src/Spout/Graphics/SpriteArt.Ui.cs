/*
 * Builds interface sprites in two ways: frames, bars and the cup are painted straight onto a
 * canvas, while symbols are returned as one combined shape that the sprite table passes to Icon
 * for shadow, halo and gradient. Layers go back to front, so the fill order matters. The painted
 * pieces are stretched as nine slices, so moving their edges or corners means checking the insets
 * in that table.
 */
using System.Numerics;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

// The frames, bars and icons of the menus and the HUD.
internal static partial class SpriteArt
{
    // ----- UI pieces (greyscale, tinted by the caller) -----

    private static void Panel(Canvas c)
    {
        var outer = Box(80, 80, 76, 76, 42);
        c.Fill(outer, Grey(0.64f));
        c.Fill(Crescent(outer, 0, -7), Grey(0.46f));
        var inner = Box(80, 77, 66, 65, 34);
        var body = VGrad(12, Grey(1f), 142, Grey(0.92f));
        // Distance d is negative inside, so -d is the depth: 6 units in, k is 0.92, and from 12 on
        // the body colour is unchanged. Alpha is not scaled, so the edge darkens without turning
        // clear.
        c.Fill(inner, (p, d) =>
        {
            // Darken towards the border for a soft, sunken inner edge.
            float k = float.Lerp(0.84f, 1f, SmoothStep(0f, 12f, -d));
            var b = body(p, d);
            return new Vector4(b.X * k, b.Y * k, b.Z * k, b.W);
        });
        c.Fill(Crescent(inner, 0, 3), Grey(1f, 0.7f));
    }

    private static void Button(Canvas c)
    {
        var face = Rect(10, 10, 150, 102, 32);
        var depth = Rect(10, 20, 150, 116, 32);
        // Outlining the union avoids a dark line where the two overlap; the depth's last 14 units,
        // 102 to 116, stay visible as the button's side.
        c.Fill(Offset(Union(face, depth), 6), GreyLine);
        c.Fill(depth, Grey(0.56f));
        c.Fill(face, VGrad(10, Grey(1f), 102, Grey(0.82f)));
        c.Fill(Crescent(face, 0, 4), Grey(1f, 0.8f));
        c.Fill(Rect(24, 17, 136, 46, 14), VGrad(17, Grey(1f, 0.7f), 46, Grey(1f, 0.12f)));
    }

    private static void Ribbon(Canvas c)
    {
        var notch = Polygon(4, 44, 28, 78, 4, 112);
        var leftTail = Subtract(Rect(10, 44, 62, 112, 4), notch);
        var rightTail = Subtract(Rect(194, 44, 246, 112, 4), MirrorX(notch, 128));
        var band = Rect(34, 14, 222, 96, 12);
        var folds = Union(Polygon(38, 96, 62, 96, 62, 114), Polygon(218, 96, 194, 96, 194, 114));
        c.Fill(Offset(Union(leftTail, rightTail, band, folds), 6), GreyLine);
        // Tails, folds, then band: the band starts at x = 34 and covers the tails' inner ends,
        // which run to 62.
        c.Fill(Union(leftTail, rightTail), VGrad(44, Grey(0.74f), 112, Grey(0.6f)));
        c.Fill(folds, Grey(0.42f));
        c.Fill(band, VGrad(14, Grey(1f), 96, Grey(0.84f)));
        c.Fill(Crescent(band, 0, -6), Grey(0.7f, 0.8f));
        c.Fill(Rect(48, 22, 208, 42, 9), VGrad(22, Grey(1f, 0.75f), 42, Grey(1f, 0.1f)));
    }

    private static void Bar(Canvas c)
    {
        var b = Box(48, 24, 44, 20, 20);
        c.Fill(b, VGrad(4, Grey(1f), 44, Grey(0.8f)));
        c.Fill(Rect(14, 9, 82, 21, 6), VGrad(9, Grey(1f, 0.75f), 21, Grey(1f, 0.1f)));
    }

    private static void Glass(Canvas c)
    {
        // The cup's own top edge sits far above the opening so no wall runs across it.
        var cup = Box(128, 100, 106, 136, 0, 0, 60, 60);
        // Cutting at y = 34 opens the cup, whose box starts at 100 - 136 = -36; the two rim pieces
        // cover the cut ends.
        var open = HalfPlaneBelow(34);
        var walls = Union(Intersect(Shell(cup, 8), open), Rect(10, 24, 44, 40, 8), Rect(212, 24, 246, 40, 8));
        c.Fill(Intersect(Offset(cup, -8), open), VGrad(34, Grey(1f, 0.08f), 236, Grey(1f, 0.26f)));
        c.Fill(Offset(walls, 4), Hex(0x1C2740, 0.95f));
        c.Fill(walls, VGrad(20, Grey(1f), 244, Grey(0.84f)));
        c.Fill(Capsule(46, 62, 46, 168, 6), Grey(1f, 0.6f));
        c.Fill(Circle(46, 190, 6), Grey(1f, 0.6f));
    }

    private static void Icon(Canvas c, Sdf shape)
    {
        c.Fill(Move(shape, 0, 6), Grey(0f, 0.28f), 5);
        c.Fill(Offset(shape, 3), Grey(0.2f, 0.35f), 2);
        c.Fill(shape, VGrad(14, Grey(1f), 114, Grey(0.86f)));
    }

    private static Sdf Speaker() =>
        Union(Rect(16, 48, 44, 80, 6), Offset(Polygon(34, 50, 62, 26, 62, 102, 34, 78), 5));

    private static Sdf Notes()
    {
        var head1 = Rotate(Ellipse(40, 96, 16, 12), 40, 96, -22);
        var head2 = Rotate(Ellipse(90, 84, 16, 12), 90, 84, -22);
        var stems = Union(Rect(48, 34, 57, 96, 3), Rect(98, 22, 107, 84, 3));
        var beam = Offset(Polygon(48, 28, 107, 14, 107, 32, 48, 46), 2);
        return Union(head1, head2, stems, beam);
    }

    private static Sdf Gear()
    {
        var parts = new List<Sdf> { Circle(64, 64, 38) };
        // Each tooth starts 28 units from the centre, well inside the disc of radius 38, so no gap
        // opens at its root.
        for (int i = 0; i < 8; i++) parts.Add(Rotate(Rect(55, 12, 73, 36, 5), 64, 64, i * 45f));
        return Subtract(Union([.. parts]), Circle(64, 64, 15));
    }

    private static Sdf LockShape()
    {
        // The legs continue the half ring without a step: 64 - 23 - 8 = 33 and 64 - 23 + 8 = 49.
        // They run to 70, past the body's top at 62.
        var shackle = Union(Intersect(Shell(Circle(64, 52, 23), 8), HalfPlaneAbove(56)), Rect(33, 50, 49, 70, 0), Rect(79, 50, 95, 70, 0));
        var body = Rect(24, 62, 104, 112, 12);
        var hole = Union(Circle(64, 82, 8), Offset(Polygon(60, 84, 68, 84, 70, 100, 58, 100), 1));
        return Subtract(Union(shackle, body), hole);
    }

    private static Sdf Restart()
    {
        const float cx = 64, cy = 66, r = 34;
        var arc = ArcStroke(cx, cy, r, -18, 268, 9);
        float a = 272f * MathF.PI / 180f;
        var p = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var t = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // t points towards growing angles, clockwise on screen. The head's base lies 4 units,
        // about 7 degrees, behind 272, so it covers the arc's end at 268.
        var tip = p + t * 22f;
        var b1 = p - t * 4f + n * 20f;
        var b2 = p - t * 4f - n * 20f;
        return Union(arc, Offset(Polygon(tip, b1, b2), 3));
    }

    private static Sdf Home()
    {
        var roof = Offset(Polygon(64, 20, 110, 60, 18, 60), 6);
        var house = Rect(30, 54, 98, 108, 8);
        var chimney = Rect(82, 24, 96, 50, 3);
        // The doorway runs to 120, past the house's bottom at 108, so it is open at the foot.
        return Subtract(Union(roof, house, chimney), Rect(54, 76, 74, 120, 5));
    }

    /// <summary>Round-capped circular arc; angles in degrees, 0 = right, 90 = down.</summary>
    private static Sdf ArcStroke(float cx, float cy, float radius, float a0, float a1, float r)
    {
        // Segments span at most 8 degrees so the bends stay unnoticeable: Restart's 286 degrees
        // give 36 segments and 37 points.
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 8f));
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = float.Lerp(a0, a1, i / (float)steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }

        return Polyline(r, pts);
    }
}
