using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

// Level pieces: the pin, the boss's face and the hazards.
internal static partial class SpriteArt
{
    private static void Pin(Canvas c)
    {
        var ring = Shell(Circle(48, 44, 28), 8);
        var rod = Capsule(48, 84, 48, 240, 10);
        var neck = Rect(39, 70, 57, 92, 4);
        c.Fill(Offset(Union(ring, rod, neck), 5), GreyLine);
        c.Fill(ring, Radial(34, 26, 70, Grey(1f), Grey(0.5f)));
        c.Fill(Crescent(ring, 0, 3), Grey(1f, 0.5f));
        c.Fill(rod, Cylinder(38, 58, Grey(0.55f), Grey(1f)));
        c.Fill(Offset(neck, 2), GreyLine);
        c.Fill(neck, Cylinder(39, 57, Grey(0.45f), Grey(0.9f)));
        c.Fill(Capsule(44, 98, 44, 226, 2), Grey(1f, 0.8f), 2);
    }

    /// <summary>A horned, grumpy face; greyscale so the level can tint it and a meter can show it plain.</summary>
    private static void Boss(Canvas c)
    {
        var horns = Union(Offset(Polygon(36, 64, 22, 17, 66, 44), 5), Offset(Polygon(124, 64, 138, 17, 94, 44), 5));
        var head = SmoothUnion(Circle(80, 84, 56), Box(80, 112, 56, 34, 26), 10);
        c.Fill(Offset(Union(horns, head), 6), GreyLine);
        c.Fill(horns, VGrad(12, Grey(1f), 64, Grey(0.7f)));
        c.Fill(head, VGrad(28, Grey(1f), 146, Grey(0.74f)));
        c.Fill(Crescent(head, 0, -9), Grey(0.55f, 0.7f));
        c.Fill(Rotate(Ellipse(52, 50, 14, 7), 52, 50, -30), Grey(1f, 0.8f), 3);
        foreach (float ex in new[] { 58f, 102f })
        {
            c.Fill(Circle(ex, 88, 15), Grey(0.16f));
            c.Fill(Circle(ex, 88, 12), Grey(1f));
            c.Fill(Circle(ex + (ex < 80 ? 3 : -3), 90, 6.5f), Grey(0.1f));
        }
        c.Fill(Union(Capsule(38, 66, 70, 78, 6), Capsule(122, 66, 90, 78, 6)), Grey(0.14f));
        var mouth = Box(80, 122, 30, 11, 10);
        c.Fill(mouth, Grey(0.14f));
        c.Fill(Intersect(mouth, Union(Polygon(58, 110, 70, 110, 64, 123), Polygon(90, 110, 102, 110, 96, 123))), Grey(1f));
    }

    // ----- hazards (greyscale steel, tinted by the level) -----

    /// <summary>A circular saw blade: hooked teeth round a bevelled disc with a hub.</summary>
    private static void Saw(Canvas c)
    {
        var teeth = new List<Sdf> { Circle(80, 80, 58) };
        for (int i = 0; i < 14; i++) teeth.Add(Rotate(Offset(Polygon(80, 10, 93, 30, 71, 30), 2), 80, 80, i * 360f / 14));
        var blade = Union([.. teeth]);
        c.Fill(Offset(blade, 4), GreyLine);
        c.Fill(blade, Radial(62, 58, 86, Grey(1f), Grey(0.62f)));
        c.Fill(Shell(Circle(80, 80, 44), 2.5f), Grey(0.5f, 0.8f));
        c.Fill(Rotate(Ellipse(58, 50, 18, 7), 58, 50, -35), Grey(1f, 0.75f), 3);
        c.Fill(Circle(80, 80, 17), GreyLine);
        c.Fill(Circle(80, 80, 13), Radial(76, 75, 16, Grey(0.95f), Grey(0.55f)));
        c.Fill(Circle(80, 80, 4), GreyLine);
    }

    /// <summary>
    /// One spike on a strip of its base, laid side by side for a row: a four-sided point lit from the left, so its
    /// two faces and the ridge between them give it depth, on a bevelled base plate.
    /// </summary>
    private static void Spike(Canvas c)
    {
        var point = Offset(Polygon(32, 6, 52, 48, 12, 48), 1.5f);
        var plate = Rect(4, 45, 60, 58, 3);
        c.Fill(Offset(Union(point, plate), 3), GreyLine);
        c.Fill(Intersect(point, HalfPlaneLeft(32)), VGrad(8, Grey(1f), 48, Grey(0.78f)));
        c.Fill(Intersect(point, HalfPlaneRight(32)), VGrad(8, Grey(0.7f), 48, Grey(0.46f)));
        c.Fill(Capsule(32, 9, 32, 46, 0.9f), Grey(1f, 0.85f));
        c.Fill(Offset(Polygon(28, 20, 31, 44, 22, 44), 0.4f), Grey(1f, 0.6f), 2);
        c.Fill(plate, VGrad(45, Grey(0.9f), 58, Grey(0.5f)));
        c.Fill(Rect(6, 46, 58, 49, 1.5f), Grey(1f, 0.6f));
    }
}
