/*
 * Rasterises the stroke font and measures the ink in the resulting alpha bitmap, which the tests
 * share and must not change. Glyph finds a character's rectangle, and Ink turns its pixels into
 * top and bottom rows on the scale of the text line. The baseline, height and centring tests
 * compare those rows, while the first test compares whole glyph pictures.
 */
using Spout.Desktop.Graphics;
using Xunit;

namespace Spout.Tests.Graphics;

public sealed class StrokeFontTests
{
    private const int Size = 96;
    private static readonly Lazy<StrokeFontBitmap> Shared = new(() => StrokeFont.Rasterize(Size));
    private static StrokeFontBitmap Font => Shared.Value;

    /// <summary>
    /// Single throws if a character has no glyph or more than one.
    /// </summary>
    private static StrokeGlyph Glyph(char c) => Font.Glyphs.Single(g => g.Codepoint == c);

    /// <summary>Top and bottom rows with solid ink, relative to the top of the line.</summary>
    private static (int Top, int Bottom) Ink(char c)
    {
        var g = Glyph(c);
        // A glyph without a pixel of at least 128 leaves these start values in place, so Ink is
        // meaningful only for characters with solid ink.
        int top = int.MaxValue, bottom = int.MinValue;
        for (int y = 0; y < g.Height; y++)
        {
            for (int x = 0; x < g.Width; x++)
            {
                if (Font.Alpha[(g.Y + y) * Font.Width + g.X + x] < 128) continue;
                top = Math.Min(top, y + g.OffsetY);
                bottom = Math.Max(bottom, y + g.OffsetY);
            }
        }

        return (top, bottom);
    }

    [Fact]
    public void Every_character_the_game_uses_has_its_own_inked_glyph()
    {
        var missing = GameFont.RequiredCharacters.Where(c => c != ' ' && !StrokeFont.Has(c)).ToList();
        Assert.Empty(missing);

        var seen = new Dictionary<string, char>();
        foreach (char c in GameFont.RequiredCharacters.Where(c => c != ' '))
        {
            var g = Glyph(c);
            Assert.True(g.Advance > 0, $"'{c}' has no advance");
            var pixels = Enumerable.Range(0, g.Height).SelectMany(y => Font.Alpha.Skip((g.Y + y) * Font.Width + g.X).Take(g.Width)).ToArray();
            Assert.True(pixels.Any(a => a > 128), $"'{c}' has no ink");
            // Offset and width belong to the key because equal bytes can form another shape at
            // another width, and the same shape at another height can be another character.
            string picture = $"{g.OffsetY}:{g.Width}:" + Convert.ToHexString(pixels);
            Assert.False(seen.TryGetValue(picture, out char twin), $"'{c}' is drawn exactly like '{twin}'");
            seen[picture] = c;
        }

        Assert.True(Glyph(' ').Advance > Size / 8);
    }

    /// <summary>
    /// Characters left out of these lists, such as Q, g and p, are not held to the baseline.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPRSTUVWXYZ", 'H')]
    [InlineData("abcdehiklmnorstuvwxz", 'H')]
    [InlineData("0123456789", 'H')]
    public void Letters_sit_on_one_baseline(string letters, char reference)
    {
        int baseline = Ink(reference).Bottom;
        foreach (char c in letters) Assert.True(Math.Abs(Ink(c).Bottom - baseline) <= 1, $"'{c}' ends at {Ink(c).Bottom}, not {baseline}");
    }

    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789", 'H')]
    [InlineData("acemnorsuvwxz", 'x')]
    public void Capitals_and_small_letters_each_share_a_height(string letters, char reference)
    {
        int top = Ink(reference).Top;
        foreach (char c in letters) Assert.True(Math.Abs(Ink(c).Top - top) <= 1, $"'{c}' starts at {Ink(c).Top}, not {top}");
    }

    [Fact]
    public void Capitals_are_centred_in_the_line_so_centred_labels_look_centred()
    {
        var (top, bottom) = Ink('H');
        // At size 96 the middle of H must lie between 45.12 and 50.88; ink from row 14 to row 81
        // gives 47.5 and passes.
        Assert.InRange((top + bottom) / 2.0, Size * 0.47, Size * 0.53);
    }
}
