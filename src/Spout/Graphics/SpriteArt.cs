/*
 * Builds the list of sprite definitions once, pairing a name and pixel size with a painter that
 * draws on a Canvas. Painters combine signed-distance shapes from Sd, negative inside and positive
 * outside, and lay fills over one another, so call order is part of the picture: grown outline
 * first, then body, shading and highlights. Helpers that return an Sdf supply silhouettes, either
 * to several painters or to Icon, which gives the button symbols one common finish. Coordinates
 * are absolute pixels in the size declared in Build, so a change of size, pivot or nine-slice
 * inset there has to be matched in the painter. The only shared state is a set of read-only
 * colours.
 */
using System.Numerics;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

/// <summary>
/// Every sprite of the game, painted from signed-distance shapes. Greyscale sprites are meant to be
/// tinted by the caller; gold, wood, fish and heart sprites carry their own colours.
/// </summary>
internal static class SpriteArt
{
    private static readonly Vector4 White = Grey(1f);
    private static readonly Vector4 GoldHi = Hex(0xFFF6B8);
    private static readonly Vector4 GoldTop = Hex(0xFFE04A);
    private static readonly Vector4 GoldBottom = Hex(0xFFAA1E);
    private static readonly Vector4 GoldShade = Hex(0xEE8410);
    private static readonly Vector4 GoldLine = Hex(0x7E3F05);
    private static readonly Vector4 GreyLine = Grey(0.26f);

    /// <summary>
    /// Static initialisers run in textual order, so the colours above are already set when Build
    /// runs. Keep them above this line.
    /// </summary>
    public static IReadOnlyList<SpriteDef> All { get; } = Build();

    /// <summary>
    /// The numbers here mirror the artwork. The pivots of cannon_body, cannon_base and pin are the
    /// centres of the breech (y 200), the carriage notch (y 64) and the ring (y 44), divided by the
    /// sprite height. Nine-slice insets must enclose the rounded corners: bar has its edge at 4 and
    /// a radius of 20, so its side insets are 24 and only the straight middle stretches. When a
    /// painter's geometry moves, update its entry too.
    /// </summary>
    private static List<SpriteDef> Build() =>
    [
        new("white", 8, 8, c => c.Set(_ => White)) { SourceInset = 2 },
        // Opaque at the top, clear at the bottom: laid over a base colour it makes a smooth two-colour backdrop.
        new("gradient", 8, 256, c => c.Set(p => Grey(1f, 1f - SmoothStep(2f, 254f, p.Y)))) { SourceInset = 2 },
        new("circle", 128, 128, c => c.Fill(Circle(64, 64, 62), White)),
        new("ring", 128, 128, c => c.Fill(Shell(Circle(64, 64, 55), 7), White)),
        new("rounded", 96, 96, c => c.Fill(Box(48, 48, 46, 46, 30), White)) { NineSlice = new Insets(36, 36, 36, 36) },
        new("panel", 160, 160, Panel) { NineSlice = new Insets(52, 52, 52, 52) },
        new("button", 160, 128, Button) { NineSlice = new Insets(54, 50, 54, 66) },
        new("bar", 96, 48, Bar) { NineSlice = new Insets(24, 20, 24, 20) },
        new("glass", 256, 256, Glass) { NineSlice = new Insets(84, 48, 84, 84) },
        new("star", 192, 192, Star),
        new("star_empty", 192, 192, StarEmpty),
        new("coin", 160, 160, Coin),
        new("key", 192, 192, Key),
        new("key_slot", 192, 192, KeySlot),
        new("chest", 256, 224, Chest),
        new("chest_open", 256, 224, ChestOpen),
        new("cannon_body", 128, 256, CannonBody) { Pivot = new Vector2(0.5f, 200f / 256f) },
        new("cannon_base", 256, 192, CannonBase) { Pivot = new Vector2(0.5f, 64f / 192f) },
        new("fish", 256, 192, Fish),
        new("pin", 96, 256, Pin) { Pivot = new Vector2(0.5f, 44f / 256f) },
        new("heart", 128, 128, Heart),
        new("lock", 128, 128, c => Icon(c, LockShape())),
        new("pause", 128, 128, c => Icon(c, Union(Rect(32, 26, 56, 102, 9), Rect(72, 26, 96, 102, 9)))),
        new("sound_on", 128, 128, c => Icon(c, Union(Speaker(), ArcStroke(62, 64, 24, -42, 42, 6), ArcStroke(62, 64, 42, -46, 46, 6)))),
        new("sound_off", 128, 128, c => Icon(c, Union(Speaker(), Capsule(82, 48, 110, 80, 6.5f), Capsule(110, 48, 82, 80, 6.5f)))),
        new("music_on", 128, 128, c => Icon(c, Notes())),
        new("music_off", 128, 128, c => Icon(c, Union(Subtract(Notes(), Capsule(20, 20, 108, 108, 14)), Capsule(20, 20, 108, 108, 7)))),
        new("gear", 128, 128, c => Icon(c, Gear())),
        new("arrow", 128, 128, c => Icon(c, Union(Rect(16, 51, 70, 77, 8), Offset(Polygon(58, 30, 104, 64, 58, 98), 8)))),
        new("check", 128, 128, c => Icon(c, Polyline(12, new(26, 66), new(52, 92), new(102, 36)))),
        new("close", 128, 128, c => Icon(c, Union(Capsule(34, 34, 94, 94, 12), Capsule(94, 34, 34, 94, 12)))),
        new("play", 128, 128, c => Icon(c, Offset(Polygon(42, 28, 100, 64, 42, 100), 10))),
        new("restart", 128, 128, c => Icon(c, Restart())),
        new("home", 128, 128, c => Icon(c, Home())),
        new("shine", 256, 256, c => c.Set(p => Grey(1f, MathF.Pow(Math.Clamp(1f - Vector2.Distance(p, new(128, 128)) / 126f, 0f, 1f), 2.2f)))),
        new("rays", 256, 256, Rays),
        new("blob", 64, 64, c => c.Set(p => Grey(1f, BlobAlpha(Vector2.Distance(p, new(32, 32)) / 32f)))),
        new("dot", 32, 32, c => c.Fill(Circle(16, 16, 10), White, 5)),
        new("spark", 64, 64, Spark),
        new("logo_drop", 192, 192, Drop),
        new("boss", 160, 160, Boss),
        new("clock", 128, 128, c => Icon(c, Union(Shell(Circle(64, 70, 38), 8), Capsule(64, 70, 64, 46, 6), Capsule(64, 70, 82, 80, 6), Rect(52, 12, 76, 26, 5)))),
        // Banner with folded tails; the middle band is flat across, so it stretches to any title.
        new("ribbon", 256, 128, Ribbon) { NineSlice = new Insets(76, 36, 76, 40) },
        // Level movers: the portal's swirl and glow, the switch's plate and a belt's stripes (they repeat seamlessly).
        new("portal", 192, 192, Portal),
        new("portal_glow", 128, 128, c => c.Set(p => Grey(1f, 0.9f * MathF.Pow(Math.Clamp(1f - Vector2.Distance(p, new(64, 64)) / 62f, 0f, 1f), 1.6f)))),
        new("switch", 192, 72, SwitchPlate),
        // Painted 2 px past the 64 px repeat on each side and trimmed back to it, so its edges join seamlessly.
        new("stripes", 68, 68, c => c.Set(p => Grey(1f, SmoothStep(-0.25f, 0.25f, MathF.Sin((p.X + p.Y - 4) / 64f * MathF.Tau))))) { SourceInset = 2 },
        new("saw", 160, 160, Saw),
        new("spike", 64, 64, Spike),
        .. FishArt.All(),
    ];

    /// <summary>Liquid blob falloff: 1 at the centre, smoothly to 0 (with zero slope) at the rim.</summary>
    public static float BlobAlpha(float t)
    {
        // Past the rim k turns negative and so does its cube: a corner of the 64 px blob has t of
        // about 1.41, giving k = -1. This return keeps alpha at 0 there. Halfway out, t = 0.5
        // gives k = 0.75 and alpha of about 0.42.
        if (t >= 1f) return 0f;
        float k = 1f - t * t;
        return k * k * k;
    }

    // ----- UI pieces (greyscale, tinted by the caller) -----

    private static void Panel(Canvas c)
    {
        // The outer box spans 4 to 156 and the inner one 14 to 146 across and 12 to 142 down. The
        // frame is therefore 8 px thick at the top and 14 px at the bottom, which makes the panel
        // look raised.
        var outer = Box(80, 80, 76, 76, 42);
        c.Fill(outer, Grey(0.64f));
        // Crescent keeps what the shifted copy leaves uncovered, so a negative dy gives a strip
        // along the bottom edge and a positive dy one along the top. The other painters rely on
        // the same rule for shade and highlight.
        c.Fill(Crescent(outer, 0, -7), Grey(0.46f));
        var inner = Box(80, 77, 66, 65, 34);
        var body = VGrad(12, Grey(1f), 142, Grey(0.92f));
        // The paint also receives the distance d, negative inside, so -d is the depth in pixels.
        // At the border the grey is multiplied by 0.84, at 6 px in by 0.92, and from 12 px on it
        // is unchanged. Alpha is passed through untouched.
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
        // The depth slab ends 14 px below the face, and that visible strip is the button's
        // thickness. One outline is taken from the union of both, so no dark line separates them.
        // The gloss ends at y 46, inside the fixed top inset of 50, and does not stretch with the
        // height.
        var face = Rect(10, 10, 150, 102, 32);
        var depth = Rect(10, 20, 150, 116, 32);
        c.Fill(Offset(Union(face, depth), 6), GreyLine);
        c.Fill(depth, Grey(0.56f));
        c.Fill(face, VGrad(10, Grey(1f), 102, Grey(0.82f)));
        c.Fill(Crescent(face, 0, 4), Grey(1f, 0.8f));
        c.Fill(Rect(24, 17, 136, 46, 14), VGrad(17, Grey(1f, 0.7f), 46, Grey(1f, 0.12f)));
    }

    private static void Ribbon(Canvas c)
    {
        // The triangle cuts a V into the outer end of the left tail, with its point at x 28.
        // Mirroring about x = 128, half the sprite width, gives the matching cut on the right, so
        // the tail rectangles must stay symmetric about that line as well.
        var notch = Polygon(4, 44, 28, 78, 4, 112);
        var leftTail = Subtract(Rect(10, 44, 62, 112, 4), notch);
        var rightTail = Subtract(Rect(194, 44, 246, 112, 4), MirrorX(notch, 128));
        var band = Rect(34, 14, 222, 96, 12);
        var folds = Union(Polygon(38, 96, 62, 96, 62, 114), Polygon(218, 96, 194, 96, 194, 114));
        c.Fill(Offset(Union(leftTail, rightTail, band, folds), 6), GreyLine);
        // Tails, then folds, then band: each layer hides the inner ends of the one before. Tails
        // and folds end at x 62 and begin again at 194, inside the 76 px side insets, so
        // stretching the middle does not distort them.
        c.Fill(Union(leftTail, rightTail), VGrad(44, Grey(0.74f), 112, Grey(0.6f)));
        c.Fill(folds, Grey(0.42f));
        c.Fill(band, VGrad(14, Grey(1f), 96, Grey(0.84f)));
        c.Fill(Crescent(band, 0, -6), Grey(0.7f, 0.8f));
        c.Fill(Rect(48, 22, 208, 42, 9), VGrad(22, Grey(1f, 0.75f), 42, Grey(1f, 0.1f)));
    }

    private static void Bar(Canvas c)
    {
        // The radius equals the half height of 20, which turns both ends into half circles.
        var b = Box(48, 24, 44, 20, 20);
        c.Fill(b, VGrad(4, Grey(1f), 44, Grey(0.8f)));
        c.Fill(Rect(14, 9, 82, 21, 6), VGrad(9, Grey(1f, 0.75f), 21, Grey(1f, 0.1f)));
    }

    private static void Glass(Canvas c)
    {
        // The cup's own top edge sits far above the opening so no wall runs across it.
        var cup = Box(128, 100, 106, 136, 0, 0, 60, 60);
        // The cup's top edge is at y -36 and its shell reaches down to -28, well clear of this cut
        // at 34. Only the side walls and the floor survive the intersection, and the two small
        // rectangles cap the walls as lips.
        var open = HalfPlaneBelow(34);
        var walls = Union(Intersect(Shell(cup, 8), open), Rect(10, 24, 44, 40, 8), Rect(212, 24, 246, 40, 8));
        // Shrinking the cup by 8 px matches the inner face of the shell, whose half-thickness is
        // also 8. Change both together, or the tint will leave a gap or run under the wall.
        c.Fill(Intersect(Offset(cup, -8), open), VGrad(34, Grey(1f, 0.08f), 236, Grey(1f, 0.26f)));
        c.Fill(Offset(walls, 4), Hex(0x1C2740, 0.95f));
        c.Fill(walls, VGrad(20, Grey(1f), 244, Grey(0.84f)));
        // The long streak lies almost wholly in the stretching part of the height, while the dot
        // below it sits in the fixed bottom inset and stays round.
        c.Fill(Capsule(46, 62, 46, 168, 6), Grey(1f, 0.6f));
        c.Fill(Circle(46, 190, 6), Grey(1f, 0.6f));
    }

    private static void Icon(Canvas c, Sdf shape)
    {
        // The shadow is the silhouette moved 6 px down, followed by a translucent rim 3 px wider
        // than the shape, and then the shape itself. Icon silhouettes need that much free margin
        // inside their 128 px square. Holes cut in a silhouette shrink by 3 px in the rim layer.
        c.Fill(Move(shape, 0, 6), Grey(0f, 0.28f), 5);
        c.Fill(Offset(shape, 3), Grey(0.2f, 0.35f), 2);
        c.Fill(shape, VGrad(14, Grey(1f), 114, Grey(0.86f)));
    }

    private static Sdf Speaker() =>
        Union(Rect(16, 48, 44, 80, 6), Offset(Polygon(34, 50, 62, 26, 62, 102, 34, 78), 5));

    private static Sdf Notes()
    {
        // Rotate turns clockwise for positive angles, so -22 lifts the right side of each note
        // head. Each head is turned about its own centre and stays attached to its stem. The stem
        // tops at y 34 and 22 are buried inside the slanted beam, which hides their square ends.
        var head1 = Rotate(Ellipse(40, 96, 16, 12), 40, 96, -22);
        var head2 = Rotate(Ellipse(90, 84, 16, 12), 90, 84, -22);
        var stems = Union(Rect(48, 34, 57, 96, 3), Rect(98, 22, 107, 84, 3));
        var beam = Offset(Polygon(48, 28, 107, 14, 107, 32, 48, 46), 2);
        return Union(head1, head2, stems, beam);
    }

    private static Sdf Gear()
    {
        var parts = new List<Sdf> { Circle(64, 64, 38) };
        // Each tooth is drawn at twelve o'clock and turned in steps of 45 degrees. It reaches from
        // radius 52 down to 28, so its root is buried in the disc of radius 38 yet stays clear of
        // the hole of radius 15.
        for (int i = 0; i < 8; i++) parts.Add(Rotate(Rect(55, 12, 73, 36, 5), 64, 64, i * 45f));
        return Subtract(Union([.. parts]), Circle(64, 64, 15));
    }

    private static Sdf LockShape()
    {
        // The shell covers radii 15 to 31, so the arch meets x at 33 to 49 and 79 to 95, exactly
        // the legs' edges. The legs start above the cut at y 56 and end below the body's top at
        // 62, which leaves no gap at either joint.
        var shackle = Union(Intersect(Shell(Circle(64, 52, 23), 8), HalfPlaneAbove(56)), Rect(33, 50, 49, 70, 0), Rect(79, 50, 95, 70, 0));
        var body = Rect(24, 62, 104, 112, 12);
        var hole = Union(Circle(64, 82, 8), Offset(Polygon(60, 84, 68, 84, 70, 100, 58, 100), 1));
        // The keyhole is cut from the finished union, so that no part added to the lock can fill
        // it again.
        return Subtract(Union(shackle, body), hole);
    }

    private static Sdf Restart()
    {
        const float cx = 64, cy = 66, r = 34;
        var arc = ArcStroke(cx, cy, r, -18, 268, 9);
        // The arrowhead sits at 272 degrees, just past the end of the arc at 268 and almost
        // straight up. With y down, growing angles run clockwise, so the tangent t points in the
        // direction of travel, here to the right, and n points outward. The tip lands near (87,
        // 33) and the base corners lie 20 px either side of the stroke.
        float a = 272f * MathF.PI / 180f;
        var p = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var t = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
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
        // The door runs to y 120, past the floor at 108, so the opening cuts right through the
        // bottom edge instead of leaving a sill.
        return Subtract(Union(roof, house, chimney), Rect(54, 76, 74, 120, 5));
    }

    /// <summary>Round-capped circular arc; angles in degrees, 0 = right, 90 = down.</summary>
    private static Sdf ArcStroke(float cx, float cy, float radius, float a0, float a1, float r)
    {
        // One chord covers at most 8 degrees, which keeps the polyline within about 0.1 px of a
        // true arc at radius 42. A span of 84 degrees gives 10.5, rounded up to 11 chords and 12
        // points. The minimum of 4 also keeps the division below valid when both angles are equal.
        int steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / 8f));
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // The cast forces a floating-point division; in integers every step but the last would
            // give 0.
            float a = float.Lerp(a0, a1, i / (float)steps) * MathF.PI / 180f;
            pts[i] = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }

        return Polyline(r, pts);
    }

    // ----- collectibles (own colours) -----

    private static Sdf StarShape() => Sd.Star(96, 104, 88, 43, 5, 10);

    private static void Star(Canvas c)
    {
        // The centre is at y 104 rather than 96 because a five-pointed star reaches further up
        // than down. The rounded shape spans roughly y 22 to 172, which leaves room for the 7 px
        // outline.
        var s = StarShape();
        c.Fill(Offset(s, 7), GoldLine);
        c.Fill(s, VGrad(20, GoldTop, 176, GoldBottom));
        c.Fill(Crescent(s, 0, -9), GoldShade);
        var inner = Offset(s, -13);
        c.Fill(inner, VGrad(30, Hex(0xFFF07A), 160, Hex(0xFFC12A)));
        // The gloss fades to zero alpha at y 104, the same height at which the half plane cuts it,
        // so the cut is not visible. Move the two values together.
        c.Fill(Intersect(inner, HalfPlaneAbove(104)), VGrad(26, Grey(1f, 0.6f), 104, Grey(1f, 0f)));
        c.Fill(Rotate(Ellipse(74, 74, 10, 5), 74, 74, -40), Grey(1f, 0.85f), 2);
    }

    private static void StarEmpty(Canvas c)
    {
        // This is the same silhouette and outline as in Star, so the two sprites line up when one
        // replaces the other. The shading is reversed, dark along the top and light along the
        // bottom, which makes the star look pressed in.
        var s = StarShape();
        c.Fill(Offset(s, 7), Hex(0x262B46, 0.75f));
        c.Fill(s, VGrad(20, Hex(0x4B5276), 176, Hex(0x6D7499)));
        c.Fill(Crescent(s, 0, 9), Hex(0x30354F, 0.9f));
        c.Fill(Crescent(s, 0, -4), Hex(0x8C93B6, 0.8f));
    }

    private static void Coin(Canvas c)
    {
        c.Fill(Circle(80, 80, 75), GoldLine);
        var rim = Circle(80, 80, 68);
        c.Fill(rim, VGrad(12, GoldTop, 148, GoldBottom));
        c.Fill(Crescent(rim, 0, -7), GoldShade);
        c.Fill(Crescent(rim, 0, 5), GoldHi);
        var face = Circle(80, 82, 50);
        c.Fill(Offset(face, 2), Hex(0xC86A04, 0.9f));
        // The gradient runs from darker at the top to lighter at the bottom, the reverse of the
        // rim, so the face looks sunken inside it.
        c.Fill(face, VGrad(30, Hex(0xFFB02A), 134, Hex(0xFFE45C)));
        var emblem = Sd.Star(80, 86, 32, 15, 5, 4);
        c.Fill(Move(emblem, 0, 3), Hex(0xB85E00, 0.85f));
        c.Fill(emblem, VGrad(52, Hex(0xFFF8C4), 116, Hex(0xFFD640)));
        // Both diagonal bands are clipped to radius 66, 2 px inside the rim, and drawn last so the
        // shine crosses the emblem as well.
        var shineBand = Intersect(Circle(80, 80, 66), Capsule(18, 86, 86, 18, 10));
        c.Fill(shineBand, Grey(1f, 0.45f), 2);
        c.Fill(Intersect(Circle(80, 80, 66), Capsule(40, 118, 118, 40, 4)), Grey(1f, 0.28f), 2);
    }

    private static Sdf KeyShape()
    {
        var bow = Subtract(Circle(48, 96, 32), Circle(48, 96, 13));
        var collar = Rect(74, 82, 86, 110, 4);
        var shaft = Rect(70, 87, 174, 105, 6);
        var tooth1 = Rect(134, 98, 150, 128, 4);
        var tooth2 = Rect(156, 98, 172, 120, 4);
        // The key is laid out horizontally and then turned 38 degrees clockwise, which puts the
        // bow at the upper left. Turning the silhouette rather than the finished painting lets the
        // crescents in Key and KeySlot still follow the screen's vertical.
        return Rotate(Union(bow, collar, shaft, tooth1, tooth2), 96, 96, 38);
    }

    private static void Key(Canvas c)
    {
        var k = KeyShape();
        // Growing the shape also narrows its holes: the bow's opening of radius 13 keeps a clear
        // centre of radius 6. An outline of 13 px or more would close it.
        c.Fill(Offset(k, 7), GoldLine);
        c.Fill(k, VGrad(30, GoldTop, 170, GoldBottom));
        c.Fill(Crescent(k, 0, -6), GoldShade);
        c.Fill(Crescent(k, 0, 5), Grey(1f, 0.6f));
        c.Fill(Circle(40, 48, 5), Grey(1f, 0.8f), 2);
    }

    private static void KeySlot(Canvas c)
    {
        // KeyShape is shared with Key so that a key drawn in the same place fits the slot. The
        // dark crescent along the top makes it look recessed.
        var k = KeyShape();
        c.Fill(Offset(k, 6), Hex(0x1A1E33, 0.35f));
        c.Fill(k, Hex(0x2A2F4A, 0.6f));
        c.Fill(Crescent(k, 0, 6), Hex(0x12152A, 0.55f));
    }

    private static void Chest(Canvas c)
    {
        var lid = Box(128, 70, 104, 38, 40, 40, 4, 4);
        var body = Box(128, 153, 104, 51, 4, 4, 16, 16);
        // Lid and body overlap between y 102 and 108. Outlining their union keeps a dark line from
        // crossing the chest there, and the metal rim drawn later covers the join.
        var all = Union(lid, body);
        var woodLine = Hex(0x5E2C10, 0.55f);
        c.Fill(Offset(all, 7), Hex(0x44200B));
        c.Fill(body, VGrad(104, Hex(0xC47A3C), 204, Hex(0x8F4B20)));
        c.Fill(Rect(24, 138, 232, 142, 2), woodLine);
        c.Fill(Rect(24, 172, 232, 176, 2), woodLine);
        c.Fill(Crescent(body, 0, -7), Hex(0x6E3516, 0.8f));
        c.Fill(lid, VGrad(32, Hex(0xE39A55), 108, Hex(0xA65C28)));
        c.Fill(Rect(24, 68, 232, 72, 2), woodLine);
        c.Fill(Crescent(lid, 0, 6), Hex(0xFFD6A0, 0.55f));

        foreach (float bx in new[] { 62f, 194f })
        {
            // The rectangles run the full height of the sprite and the chest's own shape trims
            // them, so the straps follow the rounded lid. The dark strip is 32 px wide and the
            // gold 24, which leaves a 4 px line on each side.
            c.Fill(Intersect(Offset(all, 3), Rect(bx - 16, 0, bx + 16, 224, 0)), GoldLine);
            var band = Intersect(Offset(all, -1), Rect(bx - 12, 0, bx + 12, 224, 0));
            c.Fill(band, VGrad(30, GoldTop, 206, GoldShade));
            c.Fill(Intersect(band, Rect(bx - 8, 0, bx - 4, 224, 0)), Grey(1f, 0.35f));
        }

        var rimBand = Rect(20, 98, 236, 118, 5);
        c.Fill(Offset(rimBand, 3), GoldLine);
        c.Fill(rimBand, VGrad(98, GoldHi, 118, GoldBottom));

        var plate = Rect(106, 94, 150, 144, 9);
        c.Fill(Offset(plate, 4), GoldLine);
        c.Fill(plate, VGrad(94, GoldTop, 144, GoldShade));
        c.Fill(Crescent(plate, 0, 3), Grey(1f, 0.6f));
        c.Fill(Union(Circle(128, 112, 7), Polygon(124, 114, 132, 114, 135, 132, 121, 132)), Hex(0x3A1705));

        foreach (var (rx, ry) in new[] { (40f, 190f), (216f, 190f), (40f, 124f), (216f, 124f) })
        {
            c.Fill(Circle(rx, ry, 5), GoldLine);
            c.Fill(Circle(rx, ry, 3.5f), GoldTop);
        }
    }

    /// <summary>The chest thrown open: the lid leans back showing its dark inside, and gold heaps over the rim.</summary>
    private static void ChestOpen(Canvas c)
    {
        var lid = Offset(Polygon(44, 100, 212, 100, 196, 24, 60, 24), 6);
        // The box repeats the numbers used for the body in Chest, so the chest does not shift when
        // it opens. Change both together.
        var body = Box(128, 153, 104, 51, 4, 4, 16, 16);
        var woodLine = Hex(0x5E2C10, 0.55f);
        c.Fill(Offset(Union(lid, body), 7), Hex(0x44200B));
        c.Fill(lid, VGrad(18, Hex(0x8A4520), 104, Hex(0x4A200A)));
        c.Fill(Shell(lid, 4), GoldBottom);
        c.Fill(Rect(58, 58, 198, 62, 2), Hex(0x2E1406, 0.5f));

        // The gold is painted after the lid and before the body. Its circles reach y 138, and the
        // body, which starts at 102, hides their lower parts so the heap appears to lie inside.
        var heap = Union(Circle(88, 108, 30), Circle(128, 94, 38), Circle(170, 108, 30));
        c.Fill(Offset(heap, 4), GoldLine);
        c.Fill(heap, VGrad(54, GoldHi, 124, GoldShade));
        // The ring around each coin has an outer radius of 12 and is not clipped to the heap. Each
        // centre is chosen so that its ring stays within one of the heap's circles, and a new coin
        // needs the same check.
        foreach (var (x, y) in new[] { (104f, 86f), (142f, 74f), (164f, 98f), (120f, 104f), (84f, 104f) })
        {
            c.Fill(Shell(Circle(x, y, 10), 2), Hex(0xB8660A, 0.7f));
            c.Fill(Circle(x - 3, y - 3, 3), Grey(1f, 0.8f));
        }

        c.Fill(body, VGrad(104, Hex(0xC47A3C), 204, Hex(0x8F4B20)));
        c.Fill(Rect(24, 138, 232, 142, 2), woodLine);
        c.Fill(Rect(24, 172, 232, 176, 2), woodLine);
        c.Fill(Crescent(body, 0, -7), Hex(0x6E3516, 0.8f));
        foreach (float bx in new[] { 62f, 194f })
        {
            // Unlike in Chest, the straps are trimmed by the body alone and start at y 98, so they
            // do not climb over the gold or the open lid.
            c.Fill(Intersect(Offset(body, 3), Rect(bx - 16, 98, bx + 16, 224, 0)), GoldLine);
            var band = Intersect(Offset(body, -1), Rect(bx - 12, 98, bx + 12, 224, 0));
            c.Fill(band, VGrad(104, GoldTop, 206, GoldShade));
            c.Fill(Intersect(band, Rect(bx - 8, 98, bx - 4, 224, 0)), Grey(1f, 0.35f));
        }
        var rimBand = Rect(20, 100, 236, 120, 5);
        c.Fill(Offset(rimBand, 3), GoldLine);
        c.Fill(rimBand, VGrad(100, GoldHi, 120, GoldBottom));
        var plate = Rect(108, 116, 148, 150, 8);
        c.Fill(Offset(plate, 4), GoldLine);
        c.Fill(plate, VGrad(116, GoldTop, 150, GoldShade));
        c.Fill(Union(Circle(128, 128, 6), Polygon(125, 130, 131, 130, 133, 143, 123, 143)), Hex(0x3A1705));
        foreach (var (rx, ry) in new[] { (40f, 190f), (216f, 190f) })
        {
            c.Fill(Circle(rx, ry, 5), GoldLine);
            c.Fill(Circle(rx, ry, 3.5f), GoldTop);
        }
    }

    // ----- the cannon -----

    private static void CannonBody(Canvas c)
    {
        var barrel = Offset(Polygon(32, 196, 96, 196, 88, 54, 40, 54), 4);
        // The breech's centre is the pivot set in Build, 200 of 256 px down. Rotation about that
        // pivot leaves the round breech in place while the barrel swings, so move the two
        // together.
        var breech = Circle(64, 200, 40);
        var muzzle = Rect(24, 20, 104, 58, 12);
        var band = Rect(28, 118, 100, 138, 6);
        var knob = Circle(64, 235, 11);
        var all = Union(barrel, breech, muzzle, band, knob);
        c.Fill(Offset(all, 6), GreyLine);
        c.Fill(knob, Cylinder(52, 76, Grey(0.55f), Grey(1f)));
        // Barrel and breech share one shading so they read as a single cast piece.
        var cast = Union(barrel, breech);
        // The shading spans x 24 to 104, the full width of the breech. The narrower barrel
        // therefore takes its greys from the middle of the same ramp and does not reach the
        // darkest edge tone.
        c.Fill(cast, Cylinder(24, 104, Grey(0.55f), Grey(1f)));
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
        // The notch is cut after the 12 px growth, so its radius stays 34. Its centre (128, 64) is
        // this sprite's pivot in Build. The breech has radius 40, so it covers the notch when both
        // pivots are drawn at one point at the same scale.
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
            // Each bar passes through the hub, so four bars at 45 degree steps make eight spokes.
            // They reach 24 px from the centre, just inside the wheel face of radius 25.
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
        // The circle bites into the tail's rear edge: the grown tail begins at x 13 and the circle
        // reaches 26, which leaves a forked fin.
        var tail = Subtract(Offset(Polygon(84, 98, 22, 44, 22, 152), 9), Circle(-6, 98, 32));
        var topFin = Offset(Polygon(98, 52, 146, 22, 176, 46), 7);
        var lowFin = Offset(Polygon(126, 150, 146, 172, 164, 146), 5);
        var all = Union(body, tail, topFin, lowFin);
        c.Fill(Offset(all, 7), line);
        var finPaint = VGrad(20, Hex(0xFFA040), 172, Hex(0xF05812));
        // Tail and fins go down before the body, which then hides their inner ends.
        c.Fill(tail, finPaint);
        c.Fill(topFin, finPaint);
        c.Fill(lowFin, finPaint);
        foreach (var (x1, y1) in new[] { (30f, 66f), (26f, 98f), (30f, 130f) })
            c.Fill(Intersect(tail, Capsule(78, 98, x1, y1, 2.5f)), Hex(0xC8400A, 0.55f));
        c.Fill(Intersect(topFin, Capsule(150, 28, 132, 56, 2.5f)), Hex(0xC8400A, 0.55f));

        c.Fill(body, VGrad(38, Hex(0xFFB44A), 158, Hex(0xFF7420)));
        c.Fill(Intersect(body, Ellipse(156, 150, 76, 34)), Hex(0xFFDDA0, 0.85f), 4);
        // Only the right side of this tall ellipse, near x 118, passes through the body, so its
        // shell shows as one curved band. The left side, near x 14, falls outside and is clipped
        // away. Half-thicknesses of 13 and 9 leave a 4 px dark border on each side of the white.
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
        // The half plane keeps the lower half of the small ring, which makes a smile.
        c.Fill(Intersect(Shell(Circle(210, 106, 10), 2.4f), HalfPlaneBelow(107)), line);
        c.Fill(Ellipse(180, 116, 11, 6), Hex(0xFF5C7C, 0.55f), 5);
    }

    private static void Pin(Canvas c)
    {
        // The ring's centre at y 44 is the pivot in Build. The neck overlaps both the ring's lower
        // edge at 80 and the rod's rounded top at 74, so the three outline as one piece.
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

    private static void Heart(Canvas c)
    {
        // The Sd prefix is required here and for Sd.Star, because this class's own painters of the
        // same names hide the statically imported methods.
        var h = Sd.Heart(64, 112, 90);
        c.Fill(Offset(h, 6), Hex(0x780A22));
        c.Fill(h, VGrad(20, Hex(0xFF6E8A), 112, Hex(0xE0143C)));
        c.Fill(Crescent(h, 0, -7), Hex(0xB80C30, 0.8f));
        c.Fill(Rotate(Ellipse(40, 44, 13, 7), 40, 44, -40), Grey(1f, 0.85f), 2);
        c.Fill(Circle(30, 60, 4), Grey(1f, 0.6f), 2);
    }

    /// <summary>A horned, grumpy face; greyscale so the level can tint it and a meter can show it plain.</summary>
    private static void Boss(Canvas c)
    {
        var horns = Union(Offset(Polygon(36, 64, 22, 17, 66, 44), 5), Offset(Polygon(124, 64, 138, 17, 94, 44), 5));
        // The smooth union, with a blend width of 10, melts the round skull into the wide jaw. A
        // plain union would leave creases where they meet.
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
            // Pupils move 3 px towards the middle, to x 61 and 99, which gives the face its
            // cross-eyed stare.
            c.Fill(Circle(ex + (ex < 80 ? 3 : -3), 90, 6.5f), Grey(0.1f));
        }
        c.Fill(Union(Capsule(38, 66, 70, 78, 6), Capsule(122, 66, 90, 78, 6)), Grey(0.14f));
        var mouth = Box(80, 122, 30, 11, 10);
        c.Fill(mouth, Grey(0.14f));
        // The teeth start at y 110, 1 px above the mouth's top edge, and are clipped to the mouth,
        // so no dark gap appears above them.
        c.Fill(Intersect(mouth, Union(Polygon(58, 110, 70, 110, 64, 123), Polygon(90, 110, 102, 110, 96, 123))), Grey(1f));
    }

    // ----- hazards (greyscale steel, tinted by the level) -----

    /// <summary>A circular saw blade: hooked teeth round a bevelled disc with a hub.</summary>
    private static void Saw(Canvas c)
    {
        var teeth = new List<Sdf> { Circle(80, 80, 58) };
        // Fourteen teeth sit 360 / 14, or about 25.7, degrees apart. The tip is not centred over
        // its base, 9 px to one side and 13 to the other, which gives the hooked look. The bases
        // lie inside the disc of radius 58, so no gaps open between the teeth and the disc.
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

    /// <summary>One spike on a strip of its base; laid side by side for a row.</summary>
    private static void Spike(Canvas c)
    {
        var spike = Union(Offset(Polygon(32, 8, 52, 48, 12, 48), 2), Rect(5, 45, 59, 58, 3));
        c.Fill(Offset(spike, 3), GreyLine);
        c.Fill(spike, HGrad(8, Grey(1f), 56, Grey(0.6f)));
        c.Fill(Offset(Polygon(32, 14, 36, 44, 28, 44), 0.5f), Grey(1f, 0.7f), 2);
    }

    // ----- effects -----

    private static void Rays(Canvas c) => c.Set(p =>
    {
        var v = p - new Vector2(128, 128);
        float r = v.Length();
        float angle = MathF.Atan2(v.Y, v.X);
        // The cosine peaks 12 times per turn, giving 12 rays. The multiplier must stay a whole
        // number, or a seam appears where Atan2 jumps from pi to -pi. The narrow smooth step
        // leaves rays and gaps about equally wide with soft edges.
        float ray = SmoothStep(-0.18f, 0.18f, MathF.Cos(angle * 12f));
        // The first factor reaches zero at radius 126, just before the sprite's edge. The second
        // clears the centre, where the rays would otherwise crowd together. The clamp matters
        // because a negative base with a fractional power gives NaN.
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
            // The factor 3 on the angle sets the number of arms and must be whole to avoid a seam.
            // The term 9 * r shifts the phase by 9 radians from centre to rim, which bends the
            // arms into a spiral.
            float arms = 0.5f + 0.5f * MathF.Sin(3f * MathF.Atan2(v.Y, v.X) + 9f * r);
            float swirl = SmoothStep(0.35f, 0.75f, arms) * (1f - r) * 0.9f;
            float core = MathF.Pow(Math.Clamp(1f - r / 0.35f, 0f, 1f), 1.5f);
            // Near the centre the swirl can add up to 0.9 to a core close to 1, so the sum is
            // clamped to keep alpha in range.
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
        // Two thin diamonds, 58 px long and 10 px wide, cross at the centre to form a four-pointed
        // star over the soft glow.
        var star = Union(Polygon(32, 3, 37, 32, 32, 61, 27, 32), Polygon(3, 32, 32, 27, 61, 32, 32, 37));
        c.Fill(star, White, 1.5f);
        c.Fill(Circle(32, 32, 6), White, 3);
    }

    private static void Drop(Canvas c)
    {
        // The triangle's base at y 92 lies inside the circle, whose top is at 66. The wide blend
        // of 22 smooths the joint between them, so the sides run into the round belly without a
        // corner.
        var drop = SmoothUnion(Circle(96, 122, 56), Offset(Polygon(96, 16, 128, 92, 64, 92), 3), 22);
        c.Fill(Offset(drop, 7), Hex(0x0B3A8A));
        c.Fill(drop, VGrad(16, Hex(0x9BE8FF), 178, Hex(0x1B7FE6)));
        c.Fill(Crescent(drop, 0, -9), Hex(0x1260C8, 0.7f));
        c.Fill(Rotate(Ellipse(70, 112, 11, 26), 70, 112, 18), Grey(1f, 0.8f), 2);
        c.Fill(Circle(72, 152, 6), Grey(1f, 0.65f), 2);
    }
}
