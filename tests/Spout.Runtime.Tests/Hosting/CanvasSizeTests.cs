/*
 * Checks that the canvas size given in the engine options reaches both the camera and the UI
 * layout, and that unusable sizes are refused when the engine is built.
 */
using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Rendering;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Runtime.Tests.Hosting;

public class CanvasSizeTests
{
    [Fact]
    public void The_canvas_the_options_name_is_what_cameras_and_ui_lay_out_on()
    {
        var engine = new Engine(new EngineOptions { CanvasSize = new Vector2(1920, 1080) });
        engine.Scenes.Register("test", s =>
        {
            s.CreateObject("Camera").AddComponent<Camera>(c => c.OrthographicSize = 5);
            s.CreateObject("Panel").AddComponent<RectTransform>().Stretch();
        });
        engine.Start(0);

        Assert.Equal(new Vector2(1920, 1080), engine.CanvasSize);
        // The camera sits at the origin, so world zero lands in the middle of the canvas.
        Assert.Equal(new Vector2(960, 540), engine.MainCamera!.WorldToScreen(Vector2.Zero));
        // An orthographic size of 5 is half the visible height: 1080 pixels / 10 units = 108.
        Assert.Equal(108f, engine.MainCamera.PixelsPerUnit);
        Assert.Equal(new Vector2(1920, 1080), engine.Find("Panel")!.GetComponent<RectTransform>()!.LocalSize);
        Assert.Equal(new Vector2(1080, 1920), new Engine().CanvasSize);
    }

    /// <summary>
    /// One bad side is enough to refuse the canvas. NaN is a case of its own because it compares
    /// false with everything, so a plain "less than or equal to zero" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0, 1920)]
    [InlineData(1080, -1)]
    [InlineData(float.NaN, 1920)]
    public void A_canvas_without_a_positive_size_is_refused(float w, float h)
        => Assert.Throws<ArgumentException>(() => new Engine(new EngineOptions { CanvasSize = new Vector2(w, h) }));
}
