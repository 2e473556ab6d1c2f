/*
 * Paints effect sprites by computing soft light per pixel with Set and layering shapes with Fill,
 * back to front, so the order of calls matters. The sprite table uses these methods as painters,
 * and their coordinates assume the canvas sizes given there. Icon also calls Drop, over a finished
 * tile.
 */
using System.Numerics;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

// Rays, sparks, the portal's swirl, the switch plate and the logo's drop.
internal static partial class SpriteArt
{
    // ----- effects -----

    private static void Rays(Canvas c) => c.Set(p =>
    {
        var v = p - new Vector2(128, 128);
        float r = v.Length();
        float angle = MathF.Atan2(v.Y, v.X);
        float ray = SmoothStep(-0.18f, 0.18f, MathF.Cos(angle * 12f));
        // Fades to zero at radius 126, just inside the canvas, and at the centre, where the rays
        // would crowd together.
        float fade = MathF.Pow(Math.Clamp(1f - r / 126f, 0f, 1f), 1.4f) * SmoothStep(0f, 30f, r);
        return Grey(1f, 0.85f * ray * fade);
    });

    private static void Portal(Canvas c)
    {
        // Three arms winding in to a bright core, inside a rim.
        c.Set(p =>
        {
            var v = p - new Vector2(96, 96);
            float r = v.Length() / 90f;
            if (r >= 1f) return Grey(1f, 0f);
            // The whole multiple 3 keeps the arms continuous where Atan2 jumps from pi to -pi; 9 *
            // r twists each arm by 3 radians from centre to rim.
            float arms = 0.5f + 0.5f * MathF.Sin(3f * MathF.Atan2(v.Y, v.X) + 9f * r);
            float swirl = SmoothStep(0.35f, 0.75f, arms) * (1f - r) * 0.9f;
            float core = MathF.Pow(Math.Clamp(1f - r / 0.35f, 0f, 1f), 1.5f);
            return Grey(1f, Math.Clamp(swirl + core, 0f, 1f));
        });
        c.Fill(Shell(Circle(96, 96, 82), 6), White);
    }

    private static void SwitchPlate(Canvas c)
    {
        var plate = Rect(6, 30, 186, 60, 10);
        c.Fill(Offset(plate, 4), GreyLine);
        c.Fill(plate, VGrad(30, Hex(0x9AA3B5), 60, Hex(0x596175)));
        c.Fill(Rect(16, 34, 176, 40, 3), Grey(1f, 0.35f));
    }

    private static void Spark(Canvas c)
    {
        c.Set(p => Grey(1f, 0.45f * MathF.Pow(Math.Clamp(1f - Vector2.Distance(p, new(32, 32)) / 30f, 0f, 1f), 2f)));
        var star = Union(Polygon(32, 3, 37, 32, 32, 61, 27, 32), Polygon(3, 32, 32, 27, 61, 32, 32, 37));
        c.Fill(star, White, 1.5f);
        c.Fill(Circle(32, 32, 6), White, 3);
    }

    private static void Drop(Canvas c)
    {
        var drop = SmoothUnion(Circle(96, 122, 56), Offset(Polygon(96, 16, 128, 92, 64, 92), 3), 22);
        c.Fill(Offset(drop, 7), Hex(0x0B3A8A));
        // The gradient spans the drop's height, from the tip at 16 to the circle's bottom at 122 +
        // 56 = 178.
        c.Fill(drop, VGrad(16, Hex(0x9BE8FF), 178, Hex(0x1B7FE6)));
        c.Fill(Crescent(drop, 0, -9), Hex(0x1260C8, 0.7f));
        c.Fill(Rotate(Ellipse(70, 112, 11, 26), 70, 112, 18), Grey(1f, 0.8f), 2);
        c.Fill(Circle(72, 152, 6), Grey(1f, 0.65f), 2);
    }
}
