/*
 * Lays out one static page from top to bottom: a title, a grid of sprites, a panel of text
 * samples, then a cannon pouring liquid into a glass. Draw keeps a running y; the grid and text
 * helpers return their bottom edge, so each section starts below the last and the liquid scene
 * gets whatever height is left. Nothing is kept between calls and no clock or random source is
 * used, so equal inputs give the same layout each frame.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Graphics;

/// <summary>A developer's contact sheet of every sprite, the font at several sizes and a liquid stream. Call inside BeginDrawing/EndDrawing.</summary>
internal static class Gallery
{
    private static readonly Color Navy = new(24, 34, 84, 255);

    /// <summary>Demo tints for the greyscale sprites, so the sheet shows them the way the game will.</summary>
    private static readonly Dictionary<string, Color> Tints = new(StringComparer.Ordinal)
    {
        ["circle"] = new(110, 214, 255, 255),
        ["ring"] = new(255, 214, 64, 255),
        ["rounded"] = new(255, 116, 150, 255),
        ["panel"] = new(255, 244, 226, 255),
        ["button"] = new(96, 214, 84, 255),
        ["bar"] = new(255, 172, 40, 255),
        ["glass"] = new(230, 244, 255, 255),
        ["cannon_body"] = new(255, 96, 110, 255),
        ["pin"] = new(214, 222, 240, 255),
        ["blob"] = new(90, 200, 255, 255),
        ["spark"] = new(255, 246, 180, 255),
        ["shine"] = new(255, 236, 140, 255),
        ["rays"] = new(255, 236, 140, 255),
    };

    /// <summary>
    /// The liquid section binds its own render target and then returns to the window. Raylib
    /// texture modes do not nest, so call this while drawing to the window itself, not inside
    /// BeginTextureMode.
    /// </summary>
    public static void Draw(SpriteAtlas atlas, GameFont font, LiquidPass liquid, int width, int height)
    {
        DrawRectangleGradientV(0, 0, width, height, new Color(86, 196, 255, 255), new Color(112, 82, 230, 255));
        atlas.Draw("rays", new Vector2(width * 0.82f, height * 0.06f), new Vector2(420, 420), 12f, new Color(255, 255, 255, 40));

        float margin = width * 0.03f;
        float y = margin;
        float title = MathF.Max(28f, width * 0.05f);
        font.DrawCentered("SPOUT  gallery", new Vector2(width / 2f, y + title / 2f), title, Color.White, Navy, title * 0.09f, title * 0.07f);
        y += title * 1.35f;

        y = DrawSprites(atlas, font, margin, y, width - 2 * margin);
        y = DrawText(atlas, font, margin, y + margin * 0.5f, width - 2 * margin);
        // Half a margin goes above the scene and the height gives up 1.5, which leaves one full
        // margin below it.
        DrawLiquid(atlas, liquid, width, height, new Rectangle(margin, y + margin * 0.5f, width - 2 * margin, height - y - margin * 1.5f));
    }

    private static float DrawSprites(SpriteAtlas atlas, GameFont font, float x0, float y0, float w)
    {
        // The fish skins triple the sheet: more columns keep it on one screen.
        int cols = atlas.Ids.Count > 64 ? 12 : 8;
        // Cells are square, so the column count also sets the height: at w = 1200, 65 sprites take
        // 9 rows of 150 in 8 columns, but 6 rows of 100 in 12.
        float cell = w / cols;
        float label = MathF.Max(11f, cell * 0.13f);
        int i = 0;
        foreach (var id in atlas.Ids)
        {
            // Integer division gives the row: with 8 columns, i = 13 lands in column 5 of row 1.
            float cx = x0 + (i % cols) * cell, cy = y0 + (i / cols) * cell;
            var box = new Rectangle(cx + 3, cy + 3, cell - 6, cell - 6);
            atlas.DrawNineSlice("rounded", box, new Color(30, 40, 110, 120), 0.35f);
            var tint = Tints.GetValueOrDefault(id, Color.White);
            var area = new Vector2(cell * 0.78f, cell * 0.62f);
            var center = new Vector2(cx + cell / 2f, cy + cell * 0.42f);
            if (atlas.IsNineSlice(id))
            {
                // Stretched wider than the source, to show the corners hold.
                var size = id == "bar" ? new Vector2(area.X, area.Y * 0.32f) : new Vector2(area.X, area.Y * 0.9f);
                atlas.DrawNineSlice(id, new Rectangle(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y), tint, 0.4f);
            }
            else
            {
                var native = atlas.Size(id);
                // The smaller ratio fits both sides and keeps the proportions: in a 78 x 62 area,
                // a 256 x 128 sprite scales by 0.305 to 78 x 39.
                float s = MathF.Min(area.X / native.X, area.Y / native.Y);
                atlas.Draw(id, center, native * s, 0f, tint);
            }

            font.DrawCentered(id, new Vector2(cx + cell / 2f, cy + cell * 0.84f), label, Color.White, Navy, MathF.Max(1.5f, label * 0.14f));
            i++;
        }

        // Rounds up so a part-filled last row counts: with 8 columns, 13 sprites give 2 rows, 16
        // give 2 and 17 give 3.
        int rows = (i + cols - 1) / cols;
        return y0 + rows * cell;
    }

    private static float DrawText(SpriteAtlas atlas, GameFont font, float x0, float y0, float w)
    {
        float unit = w / 20f;
        var panel = new Rectangle(x0, y0, w, unit * 7.6f);
        atlas.DrawNineSlice("panel", panel, new Color(255, 248, 236, 255), 0.6f);
        float x = x0 + unit * 0.6f, y = y0 + unit * 0.5f;
        font.DrawOutlined("LEVEL 12", new Vector2(x, y), unit * 1.7f, Color.White, Navy, unit * 0.16f, unit * 0.12f);
        var star = new Vector2(x + font.Measure("LEVEL 12", unit * 1.7f).X + unit * 1.2f, y + unit * 0.85f);
        for (int s = 0; s < 3; s++) atlas.Draw(s < 2 ? "star" : "star_empty", star + new Vector2(s * unit * 1.45f, s == 1 ? -unit * 0.3f : 0f), new Vector2(unit * 1.5f), 0f, Color.White);
        y += unit * 2.1f;
        font.DrawOutlined("Score: 1,250!  x3  \u00D72  50%", new Vector2(x, y), unit * 1.1f, new Color(255, 220, 60, 255), new Color(120, 56, 6, 255), unit * 0.11f, unit * 0.07f);
        y += unit * 1.45f;
        font.Draw("The quick brown fox jumps over the lazy dog.", new Vector2(x, y), unit * 0.8f, Navy);
        y += unit * 1.0f;
        font.Draw("ABCDEFGHIJKLMNOPQRSTUVWXYZ 0123456789", new Vector2(x, y), unit * 0.68f, new Color(200, 60, 110, 255));
        y += unit * 0.85f;
        font.Draw("abcdefghijklmnopqrstuvwxyz %.,:;!?+-=/()'\"<>*#_\u2026 \u2022", new Vector2(x, y), unit * 0.56f, new Color(40, 120, 60, 255));
        var coin = new Vector2(x0 + w - unit * 1.6f, y0 + unit * 1.3f);
        atlas.Draw("coin", coin, new Vector2(unit * 1.3f), 0f, Color.White);
        font.DrawCentered("+25", coin + new Vector2(0, unit * 1.2f), unit * 0.8f, Color.White, new Color(120, 56, 6, 255), unit * 0.08f);
        return panel.Y + panel.Height;
    }

    private static void DrawLiquid(SpriteAtlas atlas, LiquidPass liquid, int width, int height, Rectangle area)
    {
        // The leftover height can be small or even negative on a short window; the scene is then
        // skipped before the liquid target is touched.
        if (area.Height < 60) return;
        float h = area.Height;
        var pivot = new Vector2(area.X + h * 0.35f, area.Y + h * 0.78f);
        float barrelLen = h * 0.5f;
        const float angle = 52f;
        var baseSize = new Vector2(h * 0.5f, h * 0.375f);
        var bodySize = new Vector2(h * 0.25f, barrelLen);
        atlas.DrawAtPivot("cannon_body", pivot, bodySize, angle, new Color(255, 96, 110, 255));
        atlas.DrawAtPivot("cannon_base", pivot + new Vector2(0, h * 0.02f), baseSize, 0f, Color.White);

        var glass = new Rectangle(area.X + area.Width - h * 0.95f, area.Y + h * 0.28f, h * 0.8f, h * 0.68f);
        float rad = angle * MathF.PI / 180f;
        // The angle runs clockwise from straight up and screen y grows downwards, hence the minus:
        // 52 degrees gives about (0.79, -0.62), right and up.
        var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        var nozzle = pivot + dir * bodySize.Y * (200f / 256f - 0.1f);

        // Screen to target: the target covers the whole window at its own resolution.
        var toTarget = new Vector2(liquid.Width / (float)width, liquid.Height / (float)height);
        liquid.Begin();
        const int stream = 500;
        var land = new Vector2(glass.X + glass.Width * 0.5f, glass.Y + glass.Height * 0.45f);
        float flight = 1f;
        // Solves land = nozzle + v0 * T + g * T² / 2 for v0, with g = 2.2 * h. The position
        // formula in the loop must use the same g, or the stream misses its landing point.
        var v0 = (land - nozzle) / flight - new Vector2(0, 0.5f * h * 2.2f * flight);
        for (int i = 0; i < stream; i++)
        {
            float t = i / (float)(stream - 1) * flight;
            // Sines of the index scatter the drops by up to 0.004 * h per axis, and identically
            // every frame, so the stream does not flicker.
            float jx = MathF.Sin(i * 12.9898f) * 0.5f, jy = MathF.Sin(i * 78.233f) * 0.5f;
            var p = nozzle + v0 * t + new Vector2(0, 0.5f * h * 2.2f * t * t) + new Vector2(jx, jy) * h * 0.008f;
            var color = i % 7 == 0 ? new Color(120, 230, 255, 255) : new Color(40, 150, 255, 255);
            liquid.AddParticle(p * toTarget, h * 0.026f * toTarget.X, color);
        }

        // A pool in the cup, and a pink puddle to show colours stay apart.
        float cupR = glass.Width * 0.3f;
        for (int i = 0; i < 200; i++)
        {
            // A grid of 20 columns by 10 rows; i / 20 must stay an integer division. For i = 47, u
            // = 7/19 and v = 2/9.
            float u = (i % 20) / 19f, v = i / 20 / 9f;
            var p = new Vector2(glass.X + glass.Width * (0.14f + 0.72f * u), glass.Y + glass.Height * (0.88f - 0.3f * v));
            // Keep to the cup's rounded bottom.
            var corner = new Vector2(Math.Clamp(p.X, glass.X + cupR, glass.X + glass.Width - cupR), MathF.Min(p.Y, glass.Y + glass.Height - cupR));
            // Above the rounded part, corner equals p and the particle stays. With a 240 x 204
            // glass, cupR is 72 and the limit 57.6: the first particle lies 61.1 from its corner
            // and is dropped.
            if (Vector2.Distance(p, corner) > cupR * 0.8f) continue;
            liquid.AddParticle(p * toTarget, h * 0.03f * toTarget.X, new Color(40, 150, 255, 255));
        }

        for (int i = 0; i < 60; i++)
        {
            // Turning by the golden angle while the radius grows with the square root spreads the
            // points evenly over a disc, which the next line flattens into an ellipse.
            float a = i * 2.39996f, r = MathF.Sqrt(i / 60f);
            var p = new Vector2(area.X + h * 1.05f + MathF.Cos(a) * r * h * 0.28f, area.Y + h * 0.9f + MathF.Sin(a) * r * h * 0.06f);
            liquid.AddParticle(p * toTarget, h * 0.03f * toTarget.X, new Color(255, 90, 170, 255));
        }

        // End must come before Composite, which samples the target and draws to the window. The
        // glass follows so that it lies over the liquid.
        liquid.End();
        liquid.Composite(new Rectangle(0, 0, width, height));
        atlas.DrawNineSlice("glass", glass, new Color(230, 244, 255, 255), 0.5f);
    }
}
