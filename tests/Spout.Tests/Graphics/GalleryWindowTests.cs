/*
 * Draws the gallery and clumps of liquid particles in a real window and judges the result by its
 * pixels. The gallery must show many different colours with the system font and with the built-in
 * one. Probe then draws the same clump with three liquid passes (the normal one, one held to an
 * 8-bit target and one whose shader cannot compile) and reads a pixel inside and one outside.
 * Frame does the drawing and capture for both kinds of check.
 */
using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Graphics;
using Xunit;
using static Raylib_cs.Raylib;

namespace Spout.Tests.Graphics;

/// <summary>
/// Opens a real window (under Xvfb on CI) and draws the gallery with both fonts, then checks what
/// reached the screen. Everything happens in one test: the GL context belongs to the thread that made it.
/// </summary>
[Collection("Window")]
public sealed class GalleryWindowTests
{
    private const int Width = 720, Height = 960;

    [Fact]
    public void Gallery_liquid_and_fallbacks_draw_in_a_real_window()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("needs a display");
        var output = TestContext.Current.TestOutputHelper;
        var log = new List<string>();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "Spout gallery");
        SpriteAtlas? atlas = null;
        GameFont? font = null, builtIn = null;
        LiquidPass? liquid = null, eightBit = null, broken = null;
        try
        {
            Assert.True(IsWindowReady());
            atlas = SpriteAtlas.Build();
            font = GameFont.Load(96, log.Add);
            builtIn = GameFont.LoadBuiltIn();
            liquid = LiquidPass.Create(Width / 2, Height / 2, log.Add);
            Assert.True(liquid.UsesShader, string.Join("\n", log));
            // The log is shared with the font loader, so only lines that begin with "liquid" count
            // as a failure here.
            Assert.DoesNotContain(log, l => l.StartsWith("liquid", StringComparison.Ordinal));

            foreach (var (face, name) in new[] { (font, "system"), (builtIn, "builtin") })
            {
                // The capture is also saved as a PNG before the check, so a picture is left to
                // look at when the assertion fails.
                var colours = Frame(() => Gallery.Draw(atlas, face, liquid, Width, Height), image =>
                {
                    string path = Path.Combine(Path.GetTempPath(), $"spout-gallery-{name}.png");
                    ExportImage(image, path);
                    output?.WriteLine($"gallery ({name} font{(face.IsSystemFont ? $" {face.SourcePath}" : "")}): {path}");
                    return DistinctColours(image);
                });
                Assert.True(colours > 2000, $"the {name} gallery looks blank ({colours} colours)");
            }

            // A clump of particles becomes one body in their own colour, with nothing around it.
            var orange = new Color(235, 120, 40, 255);
            var (inside, outside) = Probe(liquid, orange);
            // The shader may shade the body a little, so 24 steps per channel are allowed; the
            // background must be exactly black.
            AssertClose(orange, inside, 24);
            Assert.Equal(new Color(0, 0, 0, 255), outside);

            // The same on an 8-bit target, where summed coverage would clip and shift the colour.
            eightBit = LiquidPass.Create(Width / 2, Height / 2, log.Add, LiquidPass.FragmentSource, allowFloatTarget: false);
            Assert.False(eightBit.UsesFloatTarget);
            (inside, outside) = Probe(eightBit, orange);
            AssertClose(orange, inside, 24);
            Assert.Equal(new Color(0, 0, 0, 255), outside);

            // A shader that does not compile falls back to plain circles, with one line in the log.
            var brokenLog = new List<string>();
            broken = LiquidPass.Create(Width / 2, Height / 2, brokenLog.Add, "#version 330\nvoid main() { this is not glsl; }");
            Assert.False(broken.UsesShader);
            // One line, not merely some: a fallback that logged on each frame would flood the log.
            Assert.Single(brokenLog);
            (inside, outside) = Probe(broken, orange);
            // Plain circles carry the colour almost unchanged, hence the much tighter tolerance.
            AssertClose(orange, inside, 2);
            Assert.Equal(new Color(0, 0, 0, 255), outside);
        }
        finally
        {
            // GPU resources are released while the context still exists, so CloseWindow comes
            // last. The null checks cover a failure part-way through loading.
            broken?.Unload();
            eightBit?.Unload();
            liquid?.Unload();
            builtIn?.Unload();
            font?.Unload();
            atlas?.Unload();
            CloseWindow();
        }
    }

    private static (Color Inside, Color Outside) Probe(LiquidPass pass, Color color)
    {
        var centre = new Vector2(Width / 2f, Height / 2f);
        return Frame(() =>
        {
            ClearBackground(Color.Black);
            pass.Begin();
            for (int i = 0; i < 40; i++)
            {
                // Turning 2.4 radians a step while the radius grows with the square root spreads
                // the points evenly over a disc. The last one, i = 39, lies about 62 pixels from
                // the centre.
                float a = i * 2.4f, r = 10f * MathF.Sqrt(i);
                // The pass was made at half the window's size, so window positions are halved; a
                // radius of 8 there is 16 pixels on screen.
                pass.AddParticle((centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r) / 2f, 8f, color);
            }

            pass.End();
            // Stretches the half-size target over the whole window. The probe at (40, 40) is over
            // 500 pixels from the centre, far beyond the clump.
            pass.Composite(new Rectangle(0, 0, Width, Height));
        }, image => (GetImageColor(image, (int)centre.X, (int)centre.Y), GetImageColor(image, 40, 40)));
    }

    /// <summary>Draws one frame and reads the back buffer before it is swapped away.</summary>
    private static T Frame<T>(Action draw, Func<Image, T> read)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        draw();
        // Raylib queues draw calls; without this flush the capture would miss whatever is still
        // waiting in the batch.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        // The frame is closed before read runs, so a callback that throws does not leave drawing
        // open.
        EndDrawing();
        try { return read(image); }
        finally { UnloadImage(image); }
    }

    private static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        // Every second pixel in both directions is enough to tell a drawn picture from a blank
        // one, at a quarter of the reads.
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = GetImageColor(image, x, y);
                // Packs the three 8-bit channels into one number, so equal colours collapse in the
                // set; alpha is ignored.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }

        return seen.Count;
    }

    private static void AssertClose(Color expected, Color actual, int tolerance)
    {
        bool close = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(close, $"expected about {expected}, got {actual}");
    }
}
