/*
 * Checks how a canvas is fitted into a window and how points pass between the two. Fit chooses
 * scale and offsets, and the mapping uses them, flipping y because window points count down from
 * the top.
 */
using System.Numerics;
using Spout.Desktop.App;
using Xunit;

namespace Spout.Tests.Program;

public class LetterboxTests
{
    private static readonly Vector2 Portrait = new(1080, 1920);

    /// <summary>
    /// The smaller ratio wins: 1200/1080 is 1.11 and 960/1920 is 0.5, so the canvas is 540 wide
    /// with bars of (1200 - 540) / 2 = 330.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0f, 0f, 0.5f)]        // exactly portrait: no bars
    [InlineData(1200, 960, 1080, 1920, 330f, 0f, 0.5f)]     // wide: bars left and right
    [InlineData(540, 1500, 1080, 1920, 0f, 270f, 0.5f)]     // tall: bars above and below
    [InlineData(540, 960, 1920, 1080, 0f, 328.125f, 0.28125f)] // the canvas's own shape decides, not a fixed one
    public void The_canvas_is_the_largest_centred_rectangle_of_its_shape(int w, int h, float cw, float ch, float ox, float oy, float scale)
    {
        var canvas = new Vector2(cw, ch);
        Assert.Equal(new Letterbox(ox, oy, scale, canvas), Letterbox.Fit(w, h, canvas));
    }

    [Fact]
    public void Window_points_map_to_canvas_pixels_from_the_bottom_left_and_back()
    {
        var box = Letterbox.Fit(1200, 960, Portrait);
        Assert.Equal(new Vector2(0, 0), box.WindowToCanvas(new Vector2(330, 960)));
        Assert.Equal(new Vector2(1080, 1920), box.WindowToCanvas(new Vector2(870, 0)));
        var p = new Vector2(123, 456);
        Assert.Equal(p, box.WindowToCanvas(box.CanvasToWindow(p)));
        // The canvas spans x from 330 to 870 here, so 100 falls in the left bar.
        Assert.False(box.ContainsWindowPoint(new Vector2(100, 500)));
        Assert.True(box.ContainsWindowPoint(new Vector2(600, 500)));
    }
}
