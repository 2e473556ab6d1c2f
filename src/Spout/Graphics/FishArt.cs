/*
 * Describes the fish and cannon sprites as SpriteDefs whose callbacks paint a look onto a Canvas.
 * All pairs each skin's names, sizes and pivots with Fish, Barrel and Carriage, and ends with
 * Locked. Each painter works from back to front, since a later fill covers an earlier one: a
 * widened outline, the fins, the main body, its markings, then details such as eyes or wheels.
 * Fish and Locked share the body, tail and fin shapes, while Fish and Barrel share Pattern, so a
 * change to any of these shows in both. Coordinates are sprite pixels with y down, and the fish
 * faces right.
 */
using System.Numerics;
using Spout.Game.Art;
using Spout.Runtime.Rendering;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

/// <summary>
/// The fish collection's sprites, painted from the game's fish looks: each fish on its own, the cannon's barrel and
/// carriage in each fish's colours (eyes at the muzzle, fins along the sides, a tail at the breech), and the
/// locked picture. Same canvas sizes and pivots as the plain cannon, so a skin drops into its place.
/// </summary>
internal static class FishArt
{
    private static readonly Vector4 White = Grey(1f);
    private static readonly Vector4 Pupil = Hex(0x1D1B2E);
    /// <summary>
    /// The three golds colour the carriage's rivets and wheel hubs alike on every skin, where the
    /// fins and panels take their colours from the look.
    /// </summary>
    private static readonly Vector4 GoldLine = Hex(0x7E3F05);
    private static readonly Vector4 GoldHi = Hex(0xFFF6B8);
    private static readonly Vector4 GoldBottom = Hex(0xFFAA1E);

    /// <summary>
    /// An iterator: nothing is built until it is enumerated, and the paint callbacks run only when
    /// invoked.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < FishSkins.Count; i++)
        {
            // Declared inside the loop so that each callback captures its own look rather than the
            // last one.
            var look = FishSkins.Looks[i];
            yield return new SpriteDef(FishSkins.Picture(i), 256, 192, c => Fish(c, look));
            // The pivot at y 200 is the centre of Barrel's breech circle, so the barrel turns
            // about its breech. Move one and the other must follow.
            yield return new SpriteDef(FishSkins.Body(i), 128, 256, c => Barrel(c, look)) { Pivot = new Vector2(0.5f, 200f / 256f) };
            // The pivot at y 64 is the centre of the notch cut into the carriage. Placing both
            // pivots at one point seats the breech in that notch.
            yield return new SpriteDef(FishSkins.Base(i), 256, 192, c => Carriage(c, look)) { Pivot = new Vector2(0.5f, 64f / 192f) };
        }
        yield return new SpriteDef(FishSkins.LockedPicture, 256, 192, Locked);
    }

    private static Vector4 V(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Alpha is left as it was. The factors passed in this class are below 1, so a channel cannot
    /// be pushed above its starting value.
    /// </summary>
    private static Vector4 Shade(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    private static Vector4 Lighten(Rgba c, float k) => Mix(V(c), White, k);

    // ----- the fish itself -----

    private static Sdf FishBody(FishLook look) => look.Fins switch
    {
        FishFins.Shark => Ellipse(142, 100, 98, 46),
        FishFins.Spiky when look.Pattern == FishPattern.Spots => Ellipse(146, 98, 78, 70),
        FishFins.Sail => Ellipse(150, 98, 74, 62),
        _ => Ellipse(146, 98, 84, 60),
    };

    /// <summary>
    /// Each tail's root lies inside the body (x 84 against a usual body edge of 62), so the joint
    /// is hidden once the body is filled. The subtracted circle bites into the trailing edge to
    /// make the fork.
    /// </summary>
    private static Sdf Tail(FishLook look) => look.Fins switch
    {
        FishFins.Veil => Subtract(Offset(Polygon(92, 98, 20, 26, 40, 98, 20, 170), 9), Circle(-8, 98, 36)),
        FishFins.Shark => Union(Offset(Polygon(58, 96, 22, 36, 38, 98), 5), Offset(Polygon(58, 104, 28, 154, 38, 100), 5)),
        _ => Subtract(Offset(Polygon(84, 98, 22, 44, 22, 152), 9), Circle(-6, 98, 32)),
    };

    /// <summary>
    /// The bases sit at or just within the body's upper edge. Fish fills the body after the fins,
    /// which covers the roots, so raising a base too far would detach the fin.
    /// </summary>
    private static Sdf TopFin(FishLook look) => look.Fins switch
    {
        FishFins.Sail => Offset(Polygon(104, 54, 126, 18, 196, 46), 6),
        FishFins.Veil => Offset(Polygon(96, 54, 128, 24, 186, 46), 7),
        FishFins.Spiky => Union(
            Offset(Polygon(96, 60, 100, 22, 120, 50), 3), Offset(Polygon(118, 48, 132, 16, 146, 42), 3),
            Offset(Polygon(142, 42, 160, 18, 170, 42), 3), Offset(Polygon(166, 44, 188, 26, 190, 50), 3)),
        FishFins.Shark => Offset(Polygon(112, 60, 150, 18, 166, 58), 4),
        _ => Offset(Polygon(98, 52, 146, 22, 176, 46), 7),
    };

    private static Sdf LowFin(FishLook look) => look.Fins switch
    {
        FishFins.Sail or FishFins.Veil => Offset(Polygon(120, 148, 136, 172, 168, 150), 5),
        FishFins.Shark => Offset(Polygon(150, 136, 130, 166, 178, 138), 4),
        _ => Offset(Polygon(126, 150, 146, 172, 164, 146), 5),
    };

    private static void Fish(Canvas c, FishLook look)
    {
        var body = FishBody(look);
        var tail = Tail(look);
        var topFin = TopFin(look);
        var lowFin = LowFin(look);
        var line = V(look.Line);
        // Widening the union, not each part, draws one outline round the whole fish with no lines
        // where the parts join.
        c.Fill(Offset(Union(body, tail, topFin, lowFin), 7), line);
        // One gradient serves tail and fins, so their shade depends on height in the sprite and
        // matches from part to part.
        var finPaint = VGrad(10, Lighten(look.Fin, 0.25f), 180, Shade(look.Fin, 0.85f));
        c.Fill(tail, finPaint);
        c.Fill(topFin, finPaint);
        c.Fill(lowFin, finPaint);
        var rib = WithAlpha(Shade(look.Fin, 0.7f), 0.6f);
        // Three ribs fan out from a point near the tail's root, and the intersection trims them to
        // the tail's forked edge.
        foreach (var (x1, y1) in new[] { (30f, 66f), (26f, 98f), (30f, 130f) })
            c.Fill(Intersect(tail, Capsule(78, 98, x1, y1, 2.5f)), rib);

        // Filled after the fins and ribs to hide their inner ends, and before the markings that go
        // on top.
        c.Fill(body, VGrad(38, V(look.Top), 158, V(look.Bottom)));
        c.Fill(Intersect(body, Ellipse(156, 150, 76, 34)), WithAlpha(Lighten(look.Bottom, 0.55f), 0.7f), 4);
        Pattern(c, body, look, sideways: false);
        // The sign of the offset selects the edge: 8 pairs with the lightened top colour, and -8
        // below with the darkened bottom colour.
        c.Fill(Crescent(body, 0, 8), WithAlpha(Lighten(look.Top, 0.5f), 0.55f));
        c.Fill(Crescent(body, 0, -8), WithAlpha(Shade(look.Bottom, 0.7f), 0.5f));
        c.Fill(Ellipse(156, 62, 22, 7), Grey(1f, 0.55f), 3);

        // Turned about its own centre and drawn after Pattern, so the markings pass beneath the
        // fin.
        var sideFin = Rotate(Ellipse(128, 112, 21, 11), 128, 112, 28);
        c.Fill(Offset(sideFin, 3), Shade(look.Fin, 0.6f));
        c.Fill(sideFin, VGrad(100, Lighten(look.Fin, 0.2f), 124, V(look.Fin)));

        bool shark = look.Fins == FishFins.Shark;
        var eye = shark ? new Vector2(200, 88) : new Vector2(188, 84);
        float r = shark ? 14 : 22;
        c.Fill(Circle(eye.X, eye.Y, r), line);
        c.Fill(Circle(eye.X, eye.Y, r - 3), White);
        // Pupil and glint are sized as shares of r, so both eye sizes keep their look: r = 22
        // gives a pupil of about 11.4, the shark's 14 about 7.3. Both are shifted right, towards
        // the head.
        c.Fill(Circle(eye.X + r * 0.18f, eye.Y + 2, r * 0.52f), Pupil);
        c.Fill(Circle(eye.X + r * 0.36f, eye.Y - 4, r * 0.2f), White);
        if (shark)
        {
            // A toothy grin.
            var mouth = Intersect(Shell(Circle(206, 100, 26), 3), HalfPlaneBelow(112), HalfPlaneRight(186));
            c.Fill(mouth, line);
            // Each tooth is 9 pixels further right and 1.5 higher than the last, following the
            // mouth's curve upwards: the first hangs from y 117, the fourth from 112.5.
            for (int i = 0; i < 4; i++) c.Fill(Offset(Polygon(192 + i * 9, 117 - i * 1.5f, 198 + i * 9, 117 - i * 1.5f, 195 + i * 9, 125 - i * 1.5f), 0.5f), White);
            foreach (float gx in new[] { 164f, 174f, 184f }) c.Fill(Capsule(gx, 88, gx - 4, 110, 2.2f), WithAlpha(line, 0.6f));
        }
        else
        {
            // Keeping only the part of the ring below y 107 leaves the lower arc, a smile.
            c.Fill(Intersect(Shell(Circle(210, 106, 10), 2.4f), HalfPlaneBelow(107)), line);
            c.Fill(Ellipse(180, 116, 11, 6), Hex(0xFF5C7C, 0.5f), 5);
        }
    }

    /// <summary>
    /// The fish's markings over <paramref name="area"/>. On the fish they run across its height; on the barrel
    /// (<paramref name="sideways"/>) the fish lies along the sprite's height, so the same marks run across its width.
    /// </summary>
    private static void Pattern(Canvas c, Sdf area, FishLook look, bool sideways)
    {
        var line = V(look.Line);
        var mark = V(look.Mark);
        // Positions are laid out on the fish (x from tail to head); the barrel runs from its breech up to the
        // muzzle, its mouth, so its height takes the fish's length and its width the fish's height.
        Sdf S(Sdf shape) => sideways ? (p => shape(new Vector2(252 - 0.8f * p.Y, 98 + 1.5f * (p.X - 64)))) : shape;
        // S turns a barrel point into a fish point, so shapes are written once in fish
        // coordinates. The muzzle at y 20 maps to x 236, near the head, and the breech at y 200 to
        // x 92; barrel x from 24 to 104 becomes fish y from 38 to 158. The two scales differ, so a
        // spot of radius 9 turns into an oval about 11 by 6, and edge softness stretches with it.
        // A pattern with no case here adds no marks.
        switch (look.Pattern)
        {
            case FishPattern.Bands:
                foreach (var band in new[] { Ellipse(106, 98, 16, 80), Ellipse(174, 98, 14, 80) })
                {
                    // The band widened by 5 goes down first in the line colour, so the white fill
                    // that follows leaves a border on both sides.
                    c.Fill(Intersect(area, S(Offset(band, 5))), line);
                    c.Fill(Intersect(area, S(band)), VGrad(40, White, 158, Hex(0xF2E6E0)));
                }
                break;
            case FishPattern.Swirl:
                // Taking the lower ellipse out of the upper one leaves a hook, thickest towards
                // the tail.
                c.Fill(Intersect(area, S(Subtract(Ellipse(150, 76, 76, 36), Ellipse(176, 96, 58, 30)))), mark);
                break;
            case FishPattern.Spots:
                foreach (var (x, y, r) in new[] { (110f, 70f, 9f), (140f, 60f, 7f), (170f, 72f, 8f), (124f, 100f, 8f), (156f, 98f, 7f), (104f, 124f, 6f), (138f, 130f, 7f) })
                    c.Fill(Intersect(area, S(Circle(x, y, r))), WithAlpha(mark, 0.85f), 2);
                break;
            case FishPattern.Stripes:
                // The strokes run from y 20 to 180, beyond the body's height, so the intersection
                // gives them ends that follow its edge.
                foreach (float x in new[] { 104f, 136f, 168f })
                    c.Fill(Intersect(area, S(Capsule(x, 20, x + 6, 180, 5))), mark, 2);
                break;
            case FishPattern.Zebra:
                for (int i = 0; i < 6; i++)
                {
                    // Strokes are 13 wide and 22 apart, which leaves gaps of about 9 between them,
                    // from x 78 to 188 at the upper end.
                    float x = 78 + i * 22;
                    c.Fill(Intersect(area, S(Capsule(x, 20, x + 14, 180, 6.5f))), mark, 2);
                }
                break;
            case FishPattern.Scales:
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 7; col++)
                    {
                        // Odd rows shift by 11, half the spacing, so scales interlock. Radius 11
                        // at a spacing of 22 makes neighbouring arcs just touch.
                        float x = 80 + col * 22 + (row % 2) * 11, y = 52 + row * 22;
                        c.Fill(Intersect(area, S(Intersect(Shell(Circle(x, y, 11), 1.8f), HalfPlaneBelow(y)))), WithAlpha(mark, 0.75f), 1.5f);
                    }
                break;
            case FishPattern.Patches:
                c.Fill(Intersect(area, S(Rotate(Ellipse(118, 78, 30, 20), 118, 78, 20))), mark, 2);
                c.Fill(Intersect(area, S(Rotate(Ellipse(172, 112, 22, 16), 172, 112, -25))), mark, 2);
                c.Fill(Intersect(area, S(Circle(92, 120, 11))), mark, 2);
                c.Fill(Intersect(area, S(Ellipse(184, 62, 14, 10))), WithAlpha(Shade(look.Mark, 0.8f), 1f), 2);
                break;
            case FishPattern.Belly:
                // On the barrel, fish y 106 falls at x of about 69, so the belly colour covers the
                // right-hand side rather than the lower end.
                c.Fill(Intersect(area, S(HalfPlaneBelow(106))), WithAlpha(mark, 0.95f), 6);
                break;
            case FishPattern.Sparkles:
                foreach (var (x, y, s) in new[] { (104f, 74f, 9f), (150f, 58f, 7f), (178f, 110f, 8f), (126f, 118f, 6f), (92f, 104f, 5f) })
                    c.Fill(Intersect(area, S(Sd.Star(x, y, s, s * 0.38f, 4))), WithAlpha(mark, 0.95f), 1.5f);
                break;
        }
    }

    // ----- the cannon in fish colours -----

    private static void Barrel(Canvas c, FishLook look)
    {
        // The barrel points up the sprite and is symmetrical about x = 64, with the muzzle near y
        // 20 and the breech at y 200.
        var barrel = Offset(Polygon(32, 196, 96, 196, 88, 54, 40, 54), 4);
        var breech = Circle(64, 200, 40);
        var muzzle = Rect(24, 20, 104, 58, 12);
        // The muzzle is left out of this union so that neither the body shading nor the markings
        // reach the lips.
        var cast = Union(barrel, breech);
        var tail = look.Fins == FishFins.Veil
            ? Subtract(Offset(Polygon(64, 210, 18, 242, 110, 242), 4), Circle(64, 268, 30))
            : Subtract(Offset(Polygon(64, 216, 32, 240, 96, 240), 4), Circle(64, 256, 20));
        // The fins mirror each other about x = 64: paired x values add up to 128, as 34 + 94 does.
        // Keep that sum when moving a point.
        var finL = Offset(Polygon(34, 128, 14, 150, 32, 166), 3);
        var finR = Offset(Polygon(94, 128, 114, 150, 96, 166), 3);
        // The ridge echoes the fish's top fin: one blade for the shark, a spined rod for spiky
        // fins and a plain rod otherwise, thicker for a sail.
        var ridge = look.Fins switch
        {
            FishFins.Shark => Offset(Polygon(64, 98, 76, 150, 52, 150), 3),
            FishFins.Spiky => Union(Capsule(64, 88, 64, 184, 3), Offset(Polygon(64, 100, 72, 116, 56, 116), 1), Offset(Polygon(64, 128, 72, 144, 56, 144), 1),
                Offset(Polygon(64, 156, 72, 172, 56, 172), 1)),
            _ => Capsule(64, 92, 64, 182, look.Fins == FishFins.Sail ? 6 : 4),
        };
        var line = V(look.Line);
        var finPaint = VGrad(0, Lighten(look.Fin, 0.25f), 256, Shade(look.Fin, 0.8f));
        c.Fill(Offset(Union(cast, muzzle, tail, finL, finR), 6), line);
        c.Fill(tail, finPaint);
        c.Fill(Intersect(tail, Union(Capsule(64, 226, 40, 250, 2), Capsule(64, 226, 88, 250, 2))), WithAlpha(Shade(look.Fin, 0.65f), 0.7f));
        c.Fill(finL, finPaint);
        c.Fill(finR, finPaint);

        // The shading spans 24 to 104, the full width of the breech circle (64 ± 40) and of the
        // muzzle, so light falls alike on both.
        c.Fill(cast, Cylinder(24, 104, Shade(look.Bottom, 0.8f), Lighten(look.Top, 0.2f)));
        // Markings must come after the metal and before the ridge, muzzle and eyes, which would
        // otherwise be painted over.
        Pattern(c, cast, look, sideways: true);
        c.Fill(Crescent(cast, 0, -10), WithAlpha(Shade(look.Bottom, 0.6f), 0.5f), 4);
        c.Fill(Offset(ridge, 2.5f), WithAlpha(line, 0.8f));
        c.Fill(ridge, finPaint);

        // The muzzle is the fish's mouth: lips in the fin colour around a dark bore.
        c.Fill(Offset(muzzle, 3), line);
        c.Fill(muzzle, Cylinder(24, 104, Shade(look.Fin, 0.75f), Lighten(look.Fin, 0.35f)));
        c.Fill(Ellipse(64, 25, 30, 6), Grey(0.16f));
        // The pupils sit 4 pixels nearer the muzzle than the eyes' centres, so the fish looks
        // where it aims. Both glints lie to the right, as if lit from one side.
        foreach (float ex in new[] { 40f, 88f })
        {
            c.Fill(Circle(ex, 80, 15), line);
            c.Fill(Circle(ex, 80, 12.5f), White);
            c.Fill(Circle(ex, 76, 7), Pupil);
            c.Fill(Circle(ex + 2.5f, 73.5f, 2.6f), White);
        }
        c.Fill(Capsule(44, 100, 44, 190, 4), Grey(1f, 0.55f), 2);
        c.Fill(Capsule(38, 32, 38, 48, 3), Grey(1f, 0.7f), 2);
    }

    private static void Carriage(Canvas c, FishLook look)
    {
        // The circle cuts the cradle for the breech, centred on the pivot given in All. Its radius
        // of 34 is less than the breech's 40, so the two overlap without a gap.
        var carriage = Subtract(Offset(Polygon(46, 166, 210, 166, 182, 74, 74, 74), 12), Circle(128, 64, 34));
        var finL = Offset(Polygon(62, 90, 18, 72, 28, 128), 5);
        var finR = Offset(Polygon(194, 90, 238, 72, 228, 128), 5);
        var line = V(look.Line);
        var finPaint = VGrad(66, Lighten(look.Fin, 0.3f), 130, Shade(look.Fin, 0.8f));
        // The fins are finished before the carriage is filled, so its outline and body cover their
        // roots.
        c.Fill(Offset(Union(finL, finR), 5), line);
        c.Fill(finL, finPaint);
        c.Fill(finR, finPaint);
        foreach (var (x0, y0, x1, y1) in new[] { (56f, 92f, 26f, 80f), (56f, 100f, 30f, 116f), (200f, 92f, 230f, 80f), (200f, 100f, 226f, 116f) })
            c.Fill(Capsule(x0, y0, x1, y1, 2.2f), WithAlpha(Shade(look.Fin, 0.6f), 0.7f));

        c.Fill(Offset(carriage, 6), line);
        c.Fill(carriage, VGrad(62, Lighten(look.Bottom, 0.15f), 178, Shade(look.Bottom, 0.7f)));
        c.Fill(Crescent(carriage, 0, 5), WithAlpha(Lighten(look.Top, 0.6f), 0.6f));
        c.Fill(Crescent(carriage, 0, -7), WithAlpha(Shade(look.Bottom, 0.5f), 0.8f));
        // A row of scales along the carriage, in the fish's mark colour.
        for (int i = 0; i < 5; i++)
        {
            // Five scales centred on x = 128; 18 apart with radius 9, they touch end to end.
            float x = 92 + i * 18;
            c.Fill(Intersect(carriage, Shell(Circle(x, 126, 9), 1.8f), HalfPlaneBelow(126)), WithAlpha(V(look.Mark), 0.7f), 1.5f);
        }
        foreach (var (rx, ry) in new[] { (100f, 100f), (156f, 100f) })
        {
            c.Fill(Circle(rx, ry, 7), GoldLine);
            c.Fill(Circle(rx, ry, 5), VGrad(ry - 5, GoldHi, ry + 5, GoldBottom));
        }

        foreach (float wx in new[] { 66f, 190f })
        {
            const float wy = 150;
            // Discs go from largest to smallest, each leaving a ring of the one below: 6 pixels of
            // outline, then 7 of rim. The wheel's lowest point, 150 + 38 = 188, stays inside the
            // 192-pixel sprite.
            c.Fill(Circle(wx, wy, 38), line);
            c.Fill(Circle(wx, wy, 32), Shade(look.Fin, 0.55f));
            c.Fill(Circle(wx, wy, 25), Radial(wx - 8, wy - 10, 36, Lighten(look.Fin, 0.3f), Shade(look.Fin, 0.8f)));
            // Four bars through the centre at 0, 45, 90 and 135 degrees make eight spokes. The
            // hub, drawn next, hides their crossing.
            for (int i = 0; i < 4; i++) c.Fill(Rotate(Rect(wx - 3.5f, wy - 24, wx + 3.5f, wy + 24, 3), wx, wy, i * 45f), Shade(look.Fin, 0.55f));
            c.Fill(Circle(wx, wy, 10), GoldLine);
            c.Fill(Circle(wx, wy, 8), VGrad(wy - 8, GoldHi, wy + 8, GoldBottom));
            c.Fill(Crescent(Circle(wx, wy, 32), 0, 4), WithAlpha(Lighten(look.Fin, 0.5f), 0.6f));
        }
    }

    /// <summary>A fish not yet reachable: a dark outline of a fish with a lock over it.</summary>
    private static void Locked(Canvas c)
    {
        // The silhouette is taken from the first look, so at least one must exist, and changing
        // its fins or pattern can change this picture.
        var plain = FishSkins.Looks[0];
        var body = FishBody(plain);
        // All parts are filled as one shape, so no inner edges give away more than the outline.
        var all = Union(body, Tail(plain), TopFin(plain), LowFin(plain));
        c.Fill(Offset(all, 6), Hex(0x0E1E45, 0.9f));
        c.Fill(all, VGrad(20, Hex(0x3A4A78), 180, Hex(0x232F55)));
        c.Fill(Crescent(all, 0, 6), Hex(0x6A7AAA, 0.5f));
        var shackle = Intersect(Shell(Circle(140, 84, 22), 7), HalfPlaneAbove(90));
        var lockBody = Rect(110, 84, 170, 136, 10);
        var hole = Union(Circle(140, 104, 7), Offset(Polygon(137, 106, 143, 106, 145, 122, 135, 122), 1));
        // The two small rectangles are the shackle's legs, centred on the ring's sides at 140 ± 22
        // and running into the lock's body. The hole is taken out last, so it cuts through the
        // joined shape and shows dark.
        var lockShape = Subtract(Union(shackle, Rect(111, 82, 125, 96, 0), Rect(155, 82, 169, 96, 0), lockBody), hole);
        c.Fill(Offset(lockShape, 5), Hex(0x0E1E45, 0.9f));
        c.Fill(lockShape, VGrad(60, Hex(0xFFE27A), 136, Hex(0xF2A81E)));
        c.Fill(Crescent(lockBody, 0, 4), Grey(1f, 0.5f));
    }
}
