using Spout.Runtime.Rendering;

namespace Spout.Game.Art;

/// <summary>What covers a fish's sides.</summary>
public enum FishPattern
{
    /// <summary>Two white bands edged in the line colour.</summary>
    Bands,
    /// <summary>A dark sweep along the back.</summary>
    Swirl,
    Plain,
    Spots,
    /// <summary>Thin upright stripes.</summary>
    Stripes,
    /// <summary>Rows of scales.</summary>
    Scales,
    /// <summary>Bold stripes of the mark colour over the whole side.</summary>
    Zebra,
    /// <summary>Big irregular patches.</summary>
    Patches,
    /// <summary>A pale belly below a dark back.</summary>
    Belly,
    /// <summary>Little glints all over.</summary>
    Sparkles,
}

/// <summary>The shape of a fish's fins and tail.</summary>
public enum FishFins
{
    Round,
    /// <summary>A tall back fin, like a sail.</summary>
    Sail,
    /// <summary>A long flowing tail.</summary>
    Veil,
    /// <summary>Spines along the back.</summary>
    Spiky,
    /// <summary>A pointed back fin and a crescent tail.</summary>
    Shark,
}

/// <summary>One fish of the collection: its name and the colours and shapes every picture of it is painted with.</summary>
public sealed record FishLook(string Name, Rgba Top, Rgba Bottom, Rgba Fin, Rgba Line, Rgba Mark, FishPattern Pattern, FishFins Fins);

/// <summary>
/// The ten fish the cannon can wear. The game names each one's pictures by sprite id; the desktop paints those
/// sprites from the same looks at start-up, so a fish looks the same on the page, on the cannon and in its cell.
/// </summary>
public static class FishSkins
{
    public const int Count = 10;

    /// <summary>The picture a cell shows while its fish cannot be had yet.</summary>
    public const string LockedPicture = "fish_locked";

    public static IReadOnlyList<FishLook> Looks { get; } =
    [
        new("Clownfish", C("#FFB44A"), C("#FF6E1C"), C("#FF8A2E"), C("#7A2400"), C("#FFFFFF"), FishPattern.Bands, FishFins.Round),
        new("Blue Tang", C("#4FA8FF"), C("#1D5FD8"), C("#FFD23A"), C("#0B2466"), C("#10204E"), FishPattern.Swirl, FishFins.Round),
        new("Goldfish", C("#FF8A3A"), C("#E8401E"), C("#FFA070"), C("#7A1A00"), C("#FFD0A0"), FishPattern.Plain, FishFins.Veil),
        new("Pufferfish", C("#F4E3A0"), C("#D9B75A"), C("#E8C66A"), C("#6B4E12"), C("#7A5A1E"), FishPattern.Spots, FishFins.Spiky),
        new("Angelfish", C("#F4F7FF"), C("#C9D3E8"), C("#E2E8F6"), C("#2A3044"), C("#232838"), FishPattern.Stripes, FishFins.Sail),
        new("Betta", C("#E05CFF"), C("#7A2BD8"), C("#FF6FB8"), C("#3A0D66"), C("#FFB3F0"), FishPattern.Scales, FishFins.Veil),
        new("Lionfish", C("#FFF1E6"), C("#FFD9C2"), C("#FF5A4A"), C("#6E1010"), C("#E8322A"), FishPattern.Zebra, FishFins.Spiky),
        new("Koi", C("#FFFFFF"), C("#F0ECE6"), C("#FFE8DC"), C("#5A3A30"), C("#FF5A1E"), FishPattern.Patches, FishFins.Round),
        new("Shark", C("#8FA3BE"), C("#5C6F8E"), C("#72859F"), C("#1E2A3E"), C("#F2F6FA"), FishPattern.Belly, FishFins.Shark),
        new("Golden Fish", C("#FFF08A"), C("#F2B01E"), C("#FFD84A"), C("#7E4A00"), C("#FFFFFF"), FishPattern.Sparkles, FishFins.Sail),
    ];

    /// <summary>The fish itself, as its cell and the news of a new fish show it.</summary>
    public static string Picture(int fish) => "fish_" + Index(fish);

    /// <summary>The cannon's barrel in this fish's colours.</summary>
    public static string Body(int fish) => "cannon_body_" + Index(fish);

    /// <summary>The cannon's carriage in this fish's colours.</summary>
    public static string Base(int fish) => "cannon_base_" + Index(fish);

    public static string[] Pictures => Each(Picture);
    public static string[] Bodies => Each(Body);
    public static string[] Bases => Each(Base);

    /// <summary>A fish number that names one of the ten; anything else is fish 0.</summary>
    public static int Index(int fish) => fish is >= 0 and < Count ? fish : 0;

    private static string[] Each(Func<int, string> name)
    {
        var all = new string[Count];
        for (int i = 0; i < Count; i++) all[i] = name(i);
        return all;
    }

    private static Rgba C(string hex) => Rgba.FromHex(hex);
}
