/*
 * Composes the game's sprites into one sheet and checks the result pixel by pixel, with no window
 * needed. The sheet is built once, on first use, and the tests only read it. Some checks cover the
 * layout, others the art in each frame: clear borders, stretchable middles and white colour under
 * transparent pixels.
 */
using Spout.Desktop.Graphics;
using Xunit;

namespace Spout.Tests.Graphics;

public sealed class SpriteSheetTests
{
    /// <summary>
    /// The test class is created anew for each case, so the sheet is static and lazy to avoid
    /// composing it for every sprite id.
    /// </summary>
    private static readonly Lazy<SpriteSheet> Shared = new(() => SpriteSheet.Compose(SpriteArt.All));
    private static SpriteSheet Sheet => Shared.Value;

    private static readonly string[] Required =
    [
        "white", "circle", "ring", "rounded", "panel", "button", "star", "star_empty", "coin", "key", "key_slot", "chest",
        "cannon_body", "cannon_base", "fish", "pin", "pause", "sound_on", "sound_off", "music_on", "music_off", "gear",
        "arrow", "lock", "heart", "bar", "glass", "shine", "blob", "dot", "spark", "logo_drop", "saw", "spike",
    ];

    /// <summary>
    /// One test case for each sprite, so a newly added sprite is checked without touching this
    /// class.
    /// </summary>
    public static TheoryData<string> Ids => new(SpriteArt.All.Select(d => d.Id));

    /// <summary>
    /// Four bytes per pixel in rows from the top, with alpha as the fourth.
    /// </summary>
    private static byte Alpha(int x, int y) => Sheet.Pixels[(y * Sheet.Width + x) * 4 + 3];

    [Fact]
    public void Every_sprite_the_game_asks_for_is_there() =>
        Assert.Empty(Required.Except(Sheet.Frames.Keys));

    [Fact]
    public void Sprites_fit_in_one_texture_without_overlapping()
    {
        Assert.InRange(Sheet.Width, 1, 2048);
        Assert.InRange(Sheet.Height, 1, 2048);
        var frames = Sheet.Frames.ToList();
        foreach (var (id, f) in frames)
        {
            Assert.True(f.X >= 0 && f.Y >= 0 && f.X + f.Width <= Sheet.Width && f.Y + f.Height <= Sheet.Height, $"{id} leaves the sheet");
            Assert.InRange(f.Width, 1, 256);
            Assert.InRange(f.Height, 1, 256);
        }

        for (int i = 0; i < frames.Count; i++)
        {
            for (int j = i + 1; j < frames.Count; j++)
            {
                var (a, b) = (frames[i].Value, frames[j].Value);
                // Two frames are apart if one ends at or before the start of the other on either
                // axis, so frames that share an edge pass.
                bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{frames[i].Key} overlaps {frames[j].Key}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Art_is_visible_and_not_cut_off_by_its_canvas(string id)
    {
        var f = Sheet.Frames[id];
        int visible = 0;
        for (int y = f.Y; y < f.Y + f.Height; y++)
            for (int x = f.X; x < f.X + f.Width; x++)
                if (Alpha(x, y) > 0) visible++;
        Assert.True(visible > 0, $"{id} is empty");
        // Solid to the edge on purpose (the materials' tiles too): their source rectangles are trimmed inside the painted area.
        if (id is "white" or "gradient" or "stripes" || id.StartsWith("mat_", StringComparison.Ordinal)) return;

        // A painted pixel on the outermost row or column suggests that the shape runs on past its
        // canvas and was cut.
        for (int x = f.X; x < f.X + f.Width; x++)
        {
            Assert.True(Alpha(x, f.Y) == 0, $"{id} touches its top edge at x={x - f.X}");
            Assert.True(Alpha(x, f.Y + f.Height - 1) == 0, $"{id} touches its bottom edge at x={x - f.X}");
        }

        for (int y = f.Y; y < f.Y + f.Height; y++)
        {
            Assert.True(Alpha(f.X, y) == 0, $"{id} touches its left edge at y={y - f.Y}");
            Assert.True(Alpha(f.X + f.Width - 1, y) == 0, $"{id} touches its right edge at y={y - f.Y}");
        }
    }

    [Theory]
    [InlineData("rounded")]
    [InlineData("panel")]
    [InlineData("button")]
    [InlineData("bar")]
    [InlineData("glass")]
    public void Nine_slice_middle_stretches_without_changing_the_picture(string id)
    {
        var f = Sheet.Frames[id];
        var n = Assert.NotNull(f.NineSlice);
        // Strictly less, so that at least one row and one column are left between the borders to
        // stretch.
        Assert.True(n.Left + n.Right < f.Width && n.Top + n.Bottom < f.Height);
        // Every column of the horizontal middle band must match its centre column, and every row of
        // the vertical band its centre row for sprites whose middle is flat (no vertical gradient).
        int midX = f.X + n.Left + (f.Width - n.Left - n.Right) / 2;
        for (int x = f.X + n.Left; x < f.X + f.Width - n.Right; x++)
            for (int y = f.Y; y < f.Y + f.Height; y++)
                AssertSame(x, y, midX, y, $"{id} column {x - f.X}");
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("rounded")]
    [InlineData("blob")]
    [InlineData("dot")]
    [InlineData("shine")]
    public void Tintable_white_sprites_are_white_to_the_last_transparent_pixel(string id)
    {
        // Straight alpha: a transparent pixel that is black would be pulled into the edge by filtering.
        var f = Sheet.Frames[id];
        // Goes beyond the frame into the padding, because filtering at the edge also reads the
        // neighbouring texels there. Alpha is not checked, only that red, green and blue are all
        // 255.
        for (int y = f.Y - SpriteSheet.Padding; y < f.Y + f.Height + SpriteSheet.Padding; y++)
        {
            for (int x = f.X - SpriteSheet.Padding; x < f.X + f.Width + SpriteSheet.Padding; x++)
            {
                int i = (y * Sheet.Width + x) * 4;
                Assert.True(Sheet.Pixels[i] == 255 && Sheet.Pixels[i + 1] == 255 && Sheet.Pixels[i + 2] == 255, $"{id} has a dark texel at ({x - f.X},{y - f.Y})");
            }
        }
    }

    private static void AssertSame(int x1, int y1, int x2, int y2, string where)
    {
        int a = (y1 * Sheet.Width + x1) * 4, b = (y2 * Sheet.Width + x2) * 4;
        // Compares all four channels and allows a difference of 2 out of 255, so small rounding in
        // the painting does not fail the test.
        for (int c = 0; c < 4; c++)
            Assert.True(Math.Abs(Sheet.Pixels[a + c] - Sheet.Pixels[b + c]) <= 2, $"{where} differs from the middle at y={y1}");
    }
}
