using System.Numerics;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

/// <summary>
/// Every sprite of the game, painted from signed-distance shapes. Greyscale sprites are meant to be
/// tinted by the caller; gold, wood, fish and heart sprites carry their own colours.
/// </summary>
internal static partial class SpriteArt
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
        new("fast_forward", 128, 128, c => Icon(c, Union(Offset(Polygon(18, 32, 62, 64, 18, 96), 8), Offset(Polygon(64, 32, 108, 64, 64, 96), 8)))),
        new("restart", 128, 128, c => Icon(c, Restart())),
        new("home", 128, 128, c => Icon(c, Home())),
        // A pointing hand, fingertip at (40, 10): the cursor of a shown solution and the icon of its button.
        new("hand", 128, 128, c => Icon(c, Union(Capsule(40, 22, 40, 70, 12), Rect(28, 60, 102, 118, 18), Capsule(61, 54, 61, 72, 11),
            Capsule(79, 58, 79, 76, 11), Capsule(95, 66, 95, 80, 9), Capsule(34, 92, 21, 74, 10)))),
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
        .. LookSprites(),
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
}
