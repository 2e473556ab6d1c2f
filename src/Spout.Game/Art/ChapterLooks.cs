/*
 * Maps a level number to the colours, backdrop, wall material and weather it is drawn with. A
 * level goes through ChapterOf, which turns it into a chapter number from 1, and then through For,
 * which clamps that number and picks the entry at that position in a fixed table. Out-of-range
 * input therefore lands on the first or last chapter instead of failing. The table is built once,
 * when the class is initialised, and the same entries are handed out afterwards.
 */
using Spout.Runtime.Rendering;

namespace Spout.Game.Art;

/// <summary>The ten chapters' looks. A chapter is ten levels in a row: levels 1–10 are chapter 1.</summary>
public static class ChapterLooks
{
    /// <summary>
    /// ChapterOf takes 1 off the level before dividing by this, so level 10 gives 9 / 10 + 1 = 1
    /// and level 11 gives 10 / 10 + 1 = 2.
    /// </summary>
    public const int LevelsPerChapter = 10;
    /// <summary>
    /// Must equal the number of entries in All: For clamps to this constant, not to the list's
    /// length, so a larger value would index past the end and a smaller one would leave the last
    /// entries unreachable.
    /// </summary>
    public const int Count = 10;

    /// <summary>The chapter level <paramref name="level"/> belongs to, from 1.</summary>
    public static int ChapterOf(int level) => (Math.Max(level, 1) - 1) / LevelsPerChapter + 1;

    /// <summary>The look of chapter <paramref name="chapter"/>; past the last chapter, the last one's.</summary>
    public static ChapterLook For(int chapter) => All[Math.Clamp(chapter, 1, Count) - 1];

    /// <summary>
    /// Level 57 gives chapter 6, at index 5; level 105 gives chapter 11, clamped to 10; zero and
    /// negative levels count as level 1.
    /// </summary>
    public static ChapterLook ForLevel(int level) => For(ChapterOf(level));

    private static Rgba C(string hex) => Rgba.FromHex(hex);

    /// <summary>
    /// Ink and Cream have to stay above All: static initialisers run in textual order, so below it
    /// they would still hold their default value when the entries copy them. This colour is not the
    /// same as Palette.Ink.
    /// </summary>
    private static readonly Rgba Ink = C("#101A33");
    /// <summary>
    /// The light outline, for the dark backdrops of chapters 7, 8 and 9; the other chapters take a
    /// dark one.
    /// </summary>
    private static readonly Rgba Cream = C("#FFF3C4");

    /// <summary>
    /// Order matters: For finds a chapter by position and does not look at Number.
    /// </summary>
    public static IReadOnlyList<ChapterLook> All { get; } =
    [
        new()
        {
            // Number is kept at the entry's position plus one. WeatherTint is a required member,
            // so chapters with Weather.None still have to give one, and pass white.
            Number = 1, Name = "GREEN MEADOW", Sky = C("#8ED1F5"), Horizon = C("#DDF5C9"), Backdrop = BackdropKind.Hills,
            Far = C("#A6DB8E"), Near = C("#62B35A"), Material = WallMaterial.Wood, Wall = C("#A8713F"),
            Weather = Weather.Leaves, WeatherTint = C("#79B83A"), PieceOutline = Ink,
        },
        new()
        {
            Number = 2, Name = "MISTY MARSH", Sky = C("#A9C6C3"), Horizon = C("#DDE7CB"), Backdrop = BackdropKind.Reeds,
            Far = C("#8DB49A"), Near = C("#4F8063"), Material = WallMaterial.Wood, Wall = C("#6F5A43"),
            Weather = Weather.Rain, WeatherTint = C("#EAF4FF"), PieceOutline = Ink,
        },
        new()
        {
            Number = 3, Name = "SUNNY CANYON", Sky = C("#F5C27E"), Horizon = C("#FCE6C2"), Backdrop = BackdropKind.Mesas,
            Far = C("#E7AA73"), Near = C("#C47A4B"), Material = WallMaterial.Stone, Wall = C("#B8794A"),
            Weather = Weather.None, WeatherTint = C("#FFFFFF"), PieceOutline = C("#24120A"),
        },
        new()
        {
            Number = 4, Name = "WATERWORKS", Sky = C("#93AFBE"), Horizon = C("#CFDBE1"), Backdrop = BackdropKind.Pipes,
            Far = C("#8AA0AC"), Near = C("#6A8594"), Material = WallMaterial.Metal, Wall = C("#5E6F82"),
            Weather = Weather.Rain, WeatherTint = C("#F2F8FF"), PieceOutline = C("#0A0F16"),
        },
        new()
        {
            Number = 5, Name = "OLD RUINS", Sky = C("#BCCCA9"), Horizon = C("#ECE5CF"), Backdrop = BackdropKind.Arches,
            Far = C("#C2B9A1"), Near = C("#968C76"), Material = WallMaterial.Stone, Wall = C("#8E8574"),
            Weather = Weather.Leaves, WeatherTint = C("#E0862E"), PieceOutline = C("#15120C"),
        },
        new()
        {
            Number = 6, Name = "FROZEN BAY", Sky = C("#A9DDF3"), Horizon = C("#EEF8FC"), Backdrop = BackdropKind.IceFloes,
            Far = C("#D2E6F0"), Near = C("#A3C9DD"), Material = WallMaterial.Ice, Wall = C("#8CC4E6"),
            Weather = Weather.Snow, WeatherTint = C("#FFFFFF"), PieceOutline = C("#0B2340"),
        },
        new()
        {
            Number = 7, Name = "CORAL REEF", Sky = C("#0D3B66"), Horizon = C("#1B7A9E"), Backdrop = BackdropKind.Coral,
            Far = C("#2A5F86"), Near = C("#174468"), Material = WallMaterial.Glass, Wall = C("#7FE0E8"),
            Weather = Weather.None, WeatherTint = C("#FFFFFF"), PieceOutline = Cream,
        },
        new()
        {
            Number = 8, Name = "CRYSTAL CAVES", Sky = C("#22173F"), Horizon = C("#4A2F6E"), Backdrop = BackdropKind.Crystals,
            Far = C("#5B4390"), Near = C("#3A2766"), Material = WallMaterial.Glass, Wall = C("#C7A6FF"),
            Weather = Weather.None, WeatherTint = C("#FFFFFF"), PieceOutline = Cream,
        },
        new()
        {
            Number = 9, Name = "ASH VOLCANO", Sky = C("#2B1416"), Horizon = C("#7A3420"), Backdrop = BackdropKind.Volcanoes,
            Far = C("#4A2320"), Near = C("#2E1614"), Material = WallMaterial.Metal, Wall = C("#8A8F99"),
            Weather = Weather.Snow, WeatherTint = C("#A39A98"), PieceOutline = Cream,
        },
        new()
        {
            Number = 10, Name = "CLOUD GARDENS", Sky = C("#79B4E6"), Horizon = C("#FBE4F0"), Backdrop = BackdropKind.Clouds,
            Far = C("#E6DDF5"), Near = C("#C6CDEB"), Material = WallMaterial.Ice, Wall = C("#E7A8C8"),
            Weather = Weather.Leaves, WeatherTint = C("#FF9CC6"), PieceOutline = C("#1A1C4A"),
        },
    ];
}
