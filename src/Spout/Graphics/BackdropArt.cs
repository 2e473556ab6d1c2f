/*
 * Picks a signed-distance function for each backdrop kind and depth, which Backdrops.Paint samples
 * through a Canvas and shades from Top down to Height. Layer joins skylines made by Ground with
 * repeated shapes made by Row and a few placed singly. Because y grows downwards, heights are
 * subtracted from a base line, and Ground is negative below its skyline; it scales the vertical
 * gap by 0.8, since on a slope that gap overstates the distance to the edge. Variation comes from
 * Hash and no state changes after a layer is built, so layers can be painted on several threads at
 * once.
 */
using System.Numerics;
using Spout.Game.Art;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

/// <summary>
/// The silhouette layers behind a chapter's play area, as distance shapes in canvas pixels (1080 × 1920, y
/// down). Rows of things (reeds, columns, coral) look only at the nearest few of their cells, so a pixel costs
/// a handful of distances however long the row.
/// </summary>
internal static class BackdropArt
{
    /// <summary>
    /// Backdrops derives its scale from Width (540 / 1080 = 0.5), so its 960-pixel texture height
    /// only fits while Height stays 1920. Width also decides how many cells Row builds.
    /// </summary>
    public const float Width = 1080, Height = 1920;

    /// <summary>The farther layer (<paramref name="near"/> false) or the nearer one of a backdrop.</summary>
    public static Sdf Layer(BackdropKind kind, bool near) => (kind, near) switch
    {
        (BackdropKind.Hills, false) => Ground(x => 1220 + 70 * MathF.Sin(x / 190 + 0.5f) + 30 * MathF.Sin(x / 77 + 2)),
        (BackdropKind.Hills, true) => Union(Ground(NearHill), Row(230, 3, (i, h) => Tree(i, h))),
        (BackdropKind.Reeds, false) => Union(Ground(x => 1430 + 25 * MathF.Sin(x / 130)), Row(22, 1, (i, h) => Reed(i * 22 + 11, 1450, 160 + 220 * h, 4, h))),
        (BackdropKind.Reeds, true) => Union(Ground(x => 1650 + 30 * MathF.Sin(x / 170 + 1)), Row(38, 1, (i, h) => Cattail(i * 38 + 19, 1670, 240 + 300 * h, h))),
        (BackdropKind.Mesas, false) => Ground(Mesas),
        (BackdropKind.Mesas, true) => Union(Ground(x => 1610 + 55 * MathF.Sin(x / 260 + 1.3f) + 20 * MathF.Sin(x / 97)), Cactus(820, 1600), Cactus(170, 1640)),
        (BackdropKind.Pipes, false) => Tanks(),
        (BackdropKind.Pipes, true) => PipeRun(),
        (BackdropKind.Arches, false) => Colonnade(),
        (BackdropKind.Arches, true) => RuinWall(),
        (BackdropKind.IceFloes, false) => Ground(Bergs),
        (BackdropKind.IceFloes, true) => Union(Box(190, 1650, 210, 34, 18), Box(640, 1710, 250, 30, 18), Box(1010, 1625, 170, 28, 18), HalfPlaneBelow(1770)),
        (BackdropKind.Coral, false) => Union(Ground(x => 1570 + 30 * MathF.Sin(x / 150)), Row(120, 1, (i, h) => CoralTree(i * 120 + 60, 1580, 150 + 160 * h, 9))),
        (BackdropKind.Coral, true) => Union(Ground(x => 1710 + 40 * MathF.Sin(x / 120 + 1) + 25 * MathF.Sin(x / 47)), Row(300, 1, (i, h) => CoralTree(i * 300 + 150, 1720, 260 + 140 * h, 15))),
        (BackdropKind.Crystals, false) => Union(Ceiling(), Ground(x => 1570 + 20 * MathF.Sin(x / 90)), Row(90, 1, (i, h) => Crystal(i * 90 + 45, 1580, 70 + 140 * h, 20, (h - 0.5f) * 30))),
        (BackdropKind.Crystals, true) => Union(Ground(x => 1730 + 25 * MathF.Sin(x / 110)), Crystal(150, 1740, 330, 55, -14), Crystal(250, 1750, 200, 40, 18), Crystal(880, 1740, 380, 60, 10), Crystal(760, 1750, 190, 36, -20)),
        (BackdropKind.Volcanoes, false) => Ground(Volcano),
        (BackdropKind.Volcanoes, true) => Ground(x => 1600 + 70 * MathF.Abs(MathF.Sin(x / 85)) + 30 * MathF.Abs(MathF.Sin(x / 37 + 1))),
        (BackdropKind.Clouds, false) => Union(HalfPlaneBelow(1420), Row(110, 2, (i, h) => Circle(i * 110 + 55, 1360 + h * 60, 80 + 60 * h))),
        (BackdropKind.Clouds, true) => Union(HalfPlaneBelow(1730), Row(150, 2, (i, h) => Circle(i * 150 + 75, 1690 + h * 40, 110 + 60 * h))),
        _ => HalfPlaneBelow(Height),
    };

    /// <summary>The highest point a layer reaches, near enough: where its shading starts.</summary>
    public static float Top(BackdropKind kind, bool near) => (kind, near) switch
    {
        (BackdropKind.Crystals, false) => 1150,
        (BackdropKind.Volcanoes, false) => 1000,
        (BackdropKind.Pipes, false) => 1000,
        (_, false) => 1120,
        _ => 1420,
    };

    /// <summary>A steady pseudo-random number in [0, 1) for cell <paramref name="i"/>.</summary>
    public static float Hash(int i)
    {
        // The large factor spreads neighbouring cells' sines far apart, and the same i gives the
        // same value on every run.
        float v = MathF.Sin(i * 12.9898f + 78.233f) * 43758.547f;
        // Subtracting the floor keeps the fraction positive for negative values too: -3.25 gives
        // -3.25 + 4 = 0.75.
        return v - MathF.Floor(v);
    }

    /// <summary>Everything below a skyline.</summary>
    private static Sdf Ground(Func<float, float> top) => p => (top(p.X) - p.Y) * 0.8f;

    /// <summary>A row of one shape per cell; each pixel meets only the cells within <paramref name="reach"/> of its own.</summary>
    private static Sdf Row(float cell, int reach, Func<int, float, Sdf> shape)
    {
        // Cells run from -1 to this count, so shapes standing just off either side can still lean
        // into view. A 230-pixel cell gives 4 + 2 = 6, hence 8 shapes stored at index i + 1.
        int cells = (int)(Width / cell) + 2;
        var shapes = new Sdf[cells + 2];
        // Shapes are built once here, not per pixel. Adding 17 * cells to the seed gives rows with
        // different cell counts different sequences, while rows with the same count share theirs.
        for (int i = -1; i <= cells; i++) shapes[i + 1] = shape(i, Hash(i + 17 * cells));
        return p =>
        {
            // Floor rather than a plain cast, which would put x = -5 in cell 0 instead of cell -1.
            int at = (int)MathF.Floor(p.X / cell);
            float d = float.MaxValue;
            // A shape must not spread past the cells searched, or it is cut off at a cell border.
            // With reach 1, a reed in a 22-pixel cell may extend 33 pixels from its centre; its
            // lean of 20 plus radius 4 fits.
            for (int i = Math.Max(at - reach, -1); i <= Math.Min(at + reach, cells); i++) d = MathF.Min(d, shapes[i + 1](p));
            return d;
        };
    }

    /// <summary>
    /// Shared by the near hills' ground and by Tree, so that trunks follow the slope if the curve
    /// is changed.
    /// </summary>
    private static float NearHill(float x) => 1540 + 60 * MathF.Sin(x / 240 + 2.2f) + 22 * MathF.Sin(x / 61);

    private static Sdf Tree(int i, float h)
    {
        // About a third of the cells stay empty: the largest float never wins Row's minimum.
        if (h < 0.35f) return _ => float.MaxValue;
        float cx = i * 230 + 115 + (h - 0.5f) * 80, ground = NearHill(cx);
        float r = 45 + 35 * h;
        // The trunk starts 10 pixels inside the main crown, whose lowest point is ground - 60, and
        // ends 10 below the skyline so that no gap opens on a slope.
        return Union(Circle(cx, ground - 60 - r, r), Circle(cx - r * 0.6f, ground - 40 - r * 0.6f, r * 0.7f), Rect(cx - 9, ground - 70, cx + 9, ground + 10, 3));
    }

    /// <summary>
    /// One h sets both lean and, through the caller, height: tall reeds tip right, short ones left,
    /// and 0.5 stands upright.
    /// </summary>
    private static Sdf Reed(float x, float bottom, float height, float r, float h) => Capsule(x, bottom, x + (h - 0.5f) * 40, bottom - height, r);

    private static Sdf Cattail(float x, float bottom, float height, float h)
    {
        float lean = (h - 0.5f) * 60, tipX = x + lean, tipY = bottom - height;
        var blade = Capsule(x, bottom, tipX, tipY, 5);
        // Only the taller blades carry a head, and as their h is above 0.5 they all lean right.
        if (h < 0.55f) return blade;
        // The head sits around the point 80% up the blade, from 6 pixels below it to 40 above, and
        // its x moves along with the lean to stay on the stem.
        return Union(blade, Capsule(x + lean * 0.8f, tipY + height * 0.2f + 6, x + lean * 0.86f, tipY + height * 0.2f - 40, 11));
    }

    private static float Mesas(float x)
    {
        // Climbs over the 110 pixels before from, stays level until to, then falls over the next
        // 110.
        static float Plateau(float x, float from, float to, float height) =>
            height * SmoothStep(from - 110, from, x) * (1 - SmoothStep(to, to + 110, x));
        // The maximum keeps the higher flank where two overlap, as at x 320 to 410; a sum would
        // raise a bump there. The outer plateaus begin and end off the canvas, which hides their
        // far flanks.
        float rise = MathF.Max(Plateau(x, -80, 300, 330), MathF.Max(Plateau(x, 430, 640, 230), Plateau(x, 760, 1140, 390)));
        return 1520 - rise + 8 * MathF.Sin(x / 23);
    }

    private static Sdf Cactus(float x, float ground) => Union(
        Capsule(x, ground, x, ground - 170, 17),
        Polyline(11, new Vector2(x, ground - 70), new Vector2(x - 48, ground - 80), new Vector2(x - 48, ground - 130)),
        Polyline(11, new Vector2(x, ground - 100), new Vector2(x + 44, ground - 108), new Vector2(x + 44, ground - 150)));

    /// <summary>
    /// Tanks and pipes run 20 pixels below the floor at 1500, so their feet merge into it.
    /// </summary>
    private static Sdf Tanks() => Union(
        Rect(70, 1120, 330, 1520, 36), Circle(200, 1130, 125),
        Rect(690, 1200, 1010, 1520, 36), Circle(850, 1210, 150),
        Rect(430, 960, 482, 1520, 8), Rect(540, 1040, 580, 1520, 8),
        Capsule(330, 1300, 690, 1300, 16), HalfPlaneBelow(1500));

    /// <summary>
    /// The main pipe's round ends and the feet of the two drops lie outside the canvas.
    /// </summary>
    private static Sdf PipeRun() => Union(
        Capsule(-40, 1650, 1120, 1650, 34),
        Capsule(210, 1650, 210, 1960, 30), Capsule(860, 1650, 860, 1960, 30),
        Row(260, 1, (i, _) => Box(i * 260 + 130, 1650, 15, 50, 5)),
        HalfPlaneBelow(1780));

    private static Sdf Colonnade()
    {
        // A cell with h below 0.18 gets a stump whose top is at 1360 instead of 1160, short of the
        // beam.
        var columns = Row(200, 1, (i, h) => h < 0.18f ? Rect(i * 200 + 74, 1360, i * 200 + 126, 1500, 4) : Rect(i * 200 + 74, 1160, i * 200 + 126, 1500, 4));
        // Centring the circles on cell borders puts each arch midway between two columns, which
        // stand at the cells' middles.
        var beam = Subtract(Rect(-20, 1110, 1100, 1250, 0), Row(200, 1, (i, _) => Circle(i * 200 + 200, 1260, 72)));
        // The cut begins above the beam's top and ends below its underside, so no sliver is left.
        var broken = Subtract(beam, Rect(330, 1080, 470, 1260, 0));
        return Union(columns, broken, HalfPlaneBelow(1490));
    }

    private static Sdf RuinWall()
    {
        // Each 90-pixel block drops to one of three heights: floor(Hash * 2.2) is 0, 1 or 2,
        // giving tops at 1590, 1535 or 1480.
        var wall = Ground(x => 1590 - 110 * MathF.Floor(Hash((int)MathF.Floor(x / 90) + 5) * 2.2f) * 0.5f);
        // The arch's crown is at 1620, 30 pixels under the lowest block, so the wall closes over
        // it. Circle and rectangle are both 280 wide and join flush.
        return Subtract(wall, Union(Circle(560, 1760, 140), Rect(420, 1760, 700, 1960, 0)));
    }

    private static float Bergs(float x)
    {
        static float Peak(float x, float at, float width, float height) => MathF.Max(0, height * (1 - MathF.Abs(x - at) / width));
        float rise = MathF.Max(Peak(x, 170, 260, 300), MathF.Max(Peak(x, 560, 180, 190), Peak(x, 930, 300, 360)));
        // Blunts tall peaks only: the two terms meet at 225, so a rise of 190 is kept while 360
        // becomes 306.
        return 1420 - MathF.Min(rise, rise * 0.6f + 90);
    }

    private static Sdf CoralTree(float x, float bottom, float height, float r)
    {
        float top = bottom - height;
        // Arms scale with height. At 200, the left one leaves the stem 80 up, bends 60 out and
        // ends 10 below the top; the right one leaves at 110 and ends 30 below, so the sides
        // differ.
        return Union(
            Capsule(x, bottom, x, top, r),
            Polyline(r * 0.8f, new Vector2(x, bottom - height * 0.4f), new Vector2(x - height * 0.3f, bottom - height * 0.6f), new Vector2(x - height * 0.32f, top + height * 0.05f)),
            Polyline(r * 0.8f, new Vector2(x, bottom - height * 0.55f), new Vector2(x + height * 0.28f, bottom - height * 0.7f), new Vector2(x + height * 0.3f, top + height * 0.15f)),
            Circle(x, top, r * 1.3f));
    }

    private static Sdf Ceiling()
    {
        var spikes = Row(70, 1, (i, h) =>
        {
            // The widest spike is just under 64 pixels across, less than its 70-pixel cell, so
            // neighbours meet only in the solid band above y = 40.
            float cx = i * 70 + 35, length = 80 + 240 * h, half = 22 + 10 * h;
            return Polygon(cx - half, -10, cx + half, -10, cx, length);
        });
        return Union(HalfPlaneAbove(40), spikes);
    }

    private static Sdf Crystal(float x, float bottom, float height, float half, float lean)
    {
        float tipX = x + lean;
        // Lean moves only the tip, leaving base and shoulders in place. Crystal(150, 1740, 330,
        // 55, -14) has its base from 95 to 205, shoulders at y 1509 and its tip at (136, 1410).
        return Polygon(x - half, bottom, x - half * 0.9f, bottom - height * 0.7f, tipX, bottom - height, x + half * 0.9f, bottom - height * 0.7f, x + half, bottom);
    }

    private static float Volcano(float x)
    {
        // Before the cut this peaks at 560. The cut then lowers the middle to 430 and leaves a rim
        // of 470 about 67 to 78 pixels either side of x = 640.
        float cone = MathF.Max(0, 560 - MathF.Abs(x - 640) * 1.15f);
        // The crater: the cone's top cut flat and dipped.
        cone = MathF.Min(cone, 470 - MathF.Max(0, 40 - MathF.Abs(x - 640) * 0.6f));
        float small = MathF.Max(0, 260 - MathF.Abs(x - 120) * 1.0f);
        // The maximum lets the small cone disappear into the large one's flank where they overlap.
        return 1530 - MathF.Max(cone, small) + 6 * MathF.Sin(x / 19);
    }
}
