/*
 * Paints the cannon barrel, its wheeled carriage and a fish by stacking fills of signed-distance
 * shapes on the Canvas passed in. Each method first fills a grown copy of its main silhouette as
 * the outline, then lays colours, shading and details over it. Call order is therefore drawing
 * order: a fill moved earlier is covered by later ones. Coordinates are fixed pixels, so a shape
 * and its gradient range must move together.
 */
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

// The plain cannon, barrel and carriage, and the plain fish; the fish skins repaint all three.
internal static partial class SpriteArt
{
    // ----- the cannon -----

    private static void CannonBody(Canvas c)
    {
        var barrel = Offset(Polygon(32, 196, 96, 196, 88, 54, 40, 54), 4);
        var breech = Circle(64, 200, 40);
        var muzzle = Rect(24, 20, 104, 58, 12);
        var band = Rect(28, 118, 100, 138, 6);
        var knob = Circle(64, 235, 11);
        var all = Union(barrel, breech, muzzle, band, knob);
        c.Fill(Offset(all, 6), GreyLine);
        // The knob goes down before the breech, whose disc ends at y = 200 + 40 = 240, so only the
        // knob's lowest 6 pixels stay visible.
        c.Fill(knob, Cylinder(52, 76, Grey(0.55f), Grey(1f)));
        // Barrel and breech share one shading so they read as a single cast piece.
        var cast = Union(barrel, breech);
        c.Fill(cast, Cylinder(24, 104, Grey(0.55f), Grey(1f)));
        // Subtracting a copy moved up by 10 leaves a strip along the lower edges, y 230 to 240
        // under the breech. A positive dy would shade the top instead.
        c.Fill(Crescent(cast, 0, -10), Grey(0.45f, 0.55f), 4);
        c.Fill(Offset(band, 3), GreyLine);
        c.Fill(band, Cylinder(28, 100, Grey(0.48f), Grey(0.9f)));
        c.Fill(Offset(muzzle, 3), GreyLine);
        c.Fill(muzzle, Cylinder(24, 104, Grey(0.52f), Grey(1f)));
        c.Fill(Ellipse(64, 25, 30, 6), Grey(0.16f));
        c.Fill(Capsule(46, 66, 46, 196, 4), Grey(1f, 0.7f), 2);
        c.Fill(Capsule(43, 32, 43, 48, 3), Grey(1f, 0.7f), 2);
    }

    private static void CannonBase(Canvas c)
    {
        // Growing the polygon by 12 gives y 62 to 178, the range of the gradient below; the circle
        // then cuts a notch down to y = 64 + 34 = 98.
        var carriage = Subtract(Offset(Polygon(46, 166, 210, 166, 182, 74, 74, 74), 12), Circle(128, 64, 34));
        c.Fill(Offset(carriage, 6), Hex(0x1A2136));
        c.Fill(carriage, VGrad(62, Hex(0x7A93C8), 178, Hex(0x3E4C7C)));
        c.Fill(Crescent(carriage, 0, 5), Hex(0xC8D8FF, 0.6f));
        c.Fill(Crescent(carriage, 0, -7), Hex(0x2A3458, 0.8f));
        foreach (var (rx, ry) in new[] { (100f, 100f), (156f, 100f) })
        {
            c.Fill(Circle(rx, ry, 7), GoldLine);
            c.Fill(Circle(rx, ry, 5), VGrad(ry - 5, GoldHi, ry + 5, GoldBottom));
        }

        foreach (float wx in new[] { 66f, 190f })
        {
            const float wy = 150;
            c.Fill(Circle(wx, wy, 38), Hex(0x2A1608));
            c.Fill(Circle(wx, wy, 32), Hex(0x5B3318));
            c.Fill(Circle(wx, wy, 25), Radial(wx - 8, wy - 10, 36, Hex(0xE09A55), Hex(0xA05E2A)));
            // Each bar crosses the whole wheel, so four turns (0, 45, 90 and 135 degrees) give
            // eight spokes; the hub drawn next hides the crossing.
            for (int i = 0; i < 4; i++) c.Fill(Rotate(Rect(wx - 3.5f, wy - 24, wx + 3.5f, wy + 24, 3), wx, wy, i * 45f), Hex(0x6E3A18));
            c.Fill(Circle(wx, wy, 10), GoldLine);
            c.Fill(Circle(wx, wy, 8), VGrad(wy - 8, GoldHi, wy + 8, GoldBottom));
            c.Fill(Crescent(Circle(wx, wy, 32), 0, 4), Hex(0xB07040, 0.8f));
        }
    }

    private static void Fish(Canvas c)
    {
        var line = Hex(0x8A2A00);
        var body = Ellipse(146, 98, 84, 60);
        var tail = Subtract(Offset(Polygon(84, 98, 22, 44, 22, 152), 9), Circle(-6, 98, 32));
        var topFin = Offset(Polygon(98, 52, 146, 22, 176, 46), 7);
        var lowFin = Offset(Polygon(126, 150, 146, 172, 164, 146), 5);
        var all = Union(body, tail, topFin, lowFin);
        c.Fill(Offset(all, 7), line);
        var finPaint = VGrad(20, Hex(0xFFA040), 172, Hex(0xF05812));
        c.Fill(tail, finPaint);
        c.Fill(topFin, finPaint);
        c.Fill(lowFin, finPaint);
        foreach (var (x1, y1) in new[] { (30f, 66f), (26f, 98f), (30f, 130f) })
            c.Fill(Intersect(tail, Capsule(78, 98, x1, y1, 2.5f)), Hex(0xC8400A, 0.55f));
        c.Fill(Intersect(topFin, Capsule(150, 28, 132, 56, 2.5f)), Hex(0xC8400A, 0.55f));

        c.Fill(body, VGrad(38, Hex(0xFFB44A), 158, Hex(0xFF7420)));
        c.Fill(Intersect(body, Ellipse(156, 150, 76, 34)), Hex(0xFFDDA0, 0.85f), 4);
        // The ellipse's right edge is at x = 66 + 52 = 118 and its left edge at 14, outside the
        // body, so its shell shows as one curved band. At mid-height the dark band spans x 105 to
        // 131, and the white one on top leaves 4 pixels of line each side.
        var stripe = Ellipse(66, 98, 52, 120);
        c.Fill(Intersect(body, Shell(stripe, 13)), line);
        c.Fill(Intersect(Offset(body, -1), Shell(stripe, 9)), VGrad(40, Grey(1f), 158, Hex(0xF2E6E0)));
        c.Fill(Crescent(body, 0, 8), Hex(0xFFE2B0, 0.6f));
        c.Fill(Crescent(body, 0, -8), Hex(0xD84E10, 0.5f));
        c.Fill(Ellipse(156, 58, 22, 7), Grey(1f, 0.55f), 3);

        var sideFin = Rotate(Ellipse(128, 112, 21, 11), 128, 112, 28);
        c.Fill(Offset(sideFin, 3), Hex(0xB53A06));
        c.Fill(sideFin, VGrad(100, Hex(0xFF9A3A), 124, Hex(0xF0601A)));

        c.Fill(Circle(188, 84, 22), line);
        c.Fill(Circle(188, 84, 19), White);
        c.Fill(Circle(192, 86, 11.5f), Hex(0x1D1B2E));
        c.Fill(Circle(196, 80, 4.5f), White);
        c.Fill(Circle(188, 91, 2f), Grey(1f, 0.8f));
        // Keeping only the part of the ring below y = 107 turns it into a smile.
        c.Fill(Intersect(Shell(Circle(210, 106, 10), 2.4f), HalfPlaneBelow(107)), line);
        c.Fill(Ellipse(180, 116, 11, 6), Hex(0xFF5C7C, 0.55f), 5);
    }
}
