using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Graphics;
using Spout.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

// Hazards that read as what they are, and the goal filling with its liquid. Everything moves with the
// renderer's own clock and is worked out from it (bubbles rise on a loop per slot), so nothing is kept or made.
public sealed partial class SceneRenderer
{
    private static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>Acid or hot water: a glow round it, a darker depth, a lit surface that rolls, and bubbles rising.</summary>
    private void DrawPool(SpriteRenderer s, Vector2 centre, Vector2 size, float rotation, bool hot)
    {
        var colour = s.Color.WithAlpha(1f);
        var deep = new Rgba(colour.R * 0.55f, colour.G * 0.55f, colour.B * 0.55f);
        var surface = Rgba.Lerp(colour, Rgba.White, 0.45f);
        float t = _lookTime, seed = centre.X * 0.013f + centre.Y * 0.007f;
        bool round = s.Sprite == "circle";
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        float pulse = 0.4f + 0.08f * MathF.Sin(t * 2.1f + seed);
        _atlas.Draw("shine", new Vector2(0, -size.Y * 0.15f), new Vector2(size.X * 1.45f + _unit, size.Y * 2.2f + _unit), 0, ToColor(colour.WithAlpha(pulse)));
        if (round)
        {
            _atlas.Draw("circle", Vector2.Zero, size, 0, ToColor(deep));
            _atlas.Draw("circle", new Vector2(0, -size.Y * 0.06f), size * 0.86f, 0, ToColor(colour));
        }
        else
        {
            var body = new Rectangle(-size.X / 2, -size.Y / 2, size.X, size.Y);
            float corner = MathF.Min(0.25f * _boxScale, MathF.Min(size.X, size.Y) / 80f);
            _atlas.DrawNineSlice("rounded", body, ToColor(deep), corner);
            _atlas.DrawNineSlice("rounded", new Rectangle(body.X, body.Y, body.Width, body.Height * 0.72f), ToColor(colour), corner);
            // The surface rolls: a row of overlapping blobs bobbing out of step along the top edge.
            int waves = Math.Clamp((int)(size.X / (0.32f * _unit)), 3, 40);
            float step = size.X / waves, blob = MathF.Min(step * 1.5f, size.Y * 0.5f);
            for (int i = 0; i < waves; i++)
            {
                float bob = MathF.Sin(t * 2.6f + i * 1.3f + seed) * blob * 0.12f;
                _atlas.Draw("circle", new Vector2(-size.X / 2 + (i + 0.5f) * step, -size.Y / 2 + blob * 0.28f + bob), new Vector2(step * 1.35f, blob * 0.55f), 0, ToColor(surface));
            }
        }
        int bubbles = Math.Clamp((int)(size.X / (0.28f * _unit)), 2, 24);
        for (int k = 0; k < bubbles; k++)
        {
            float h = BackdropArt.Hash(k + (int)(seed * 100)), phase = Frac(t * (0.35f + 0.3f * h) + h * 7.3f);
            float x = (-0.45f + 0.9f * BackdropArt.Hash(k * 3 + 1 + (int)(seed * 100))) * size.X;
            float y = size.Y * (0.42f - 0.82f * phase);
            float r = _unit * (0.07f + 0.07f * h) * (0.6f + 0.5f * phase);
            _atlas.Draw("ring", new Vector2(x, y), new Vector2(r * 2), 0, ToColor(surface.WithAlpha(0.9f * (1 - phase * phase))));
            // Hot water sends up steam where its bubbles break.
            if (hot && h > 0.5f)
                _atlas.Draw("blob", new Vector2(x, -size.Y / 2 - phase * _unit * 0.9f), new Vector2(_unit * (0.3f + 0.4f * phase)), 0, ToColor(Rgba.White.WithAlpha(0.35f * (1 - phase))));
        }
        Rlgl.PopMatrix();
    }

    /// <summary>A spinning saw: faint copies trailing its turn blur the teeth into motion, over a spinning disc.</summary>
    private void DrawSaw(SpriteRenderer s, Vector2 centre, Vector2 size, float rotation)
    {
        var colour = s.Color;
        _atlas.Draw("shine", centre + new Vector2(4, 7) * _boxScale, size * 1.15f, 0, ToColor(new Rgba(0, 0, 0, 0.35f)));
        _atlas.Draw("circle", centre, size * 0.9f, 0, ToColor(colour.WithAlpha(0.25f)));
        for (int j = 3; j >= 1; j--) _atlas.Draw("saw", centre, size, rotation - j * 9f, ToColor(colour.WithAlpha(0.32f / j)));
        _atlas.Draw("saw", centre, size, rotation, ToColor(colour));
    }

    /// <summary>A spike with a gleam of metal that runs along the row now and then.</summary>
    private void DrawSpike(SpriteRenderer s, Vector2 centre, Vector2 size, float rotation)
    {
        _atlas.Draw("spike", centre, size, rotation, ToColor(s.Color));
        float gleam = MathF.Pow(MathF.Max(0f, MathF.Sin(_lookTime * 1.6f - centre.X * 0.012f)), 24);
        if (gleam < 0.02f) return;
        float a = rotation * MathF.PI / 180f;
        var tip = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * size.Y * 0.25f;
        _atlas.Draw("shine", tip, new Vector2(size.X * 0.7f), 0, ToColor(Rgba.White.WithAlpha(0.9f * gleam)));
    }

    /// <summary>The liquid standing in a goal's cup, in the liquid's colour, its surface waving; the glass is drawn over it.</summary>
    private void DrawGoalFill(SpriteRenderer s, Vector2 centre, Vector2 size, float rotation)
    {
        float amount = Math.Clamp(s.StyleAmount, 0f, 1f);
        if (amount <= 0.01f) return;
        // The cup's inside is 0.82 of the glass picture, a little above its centre.
        float w = size.X * 0.8f, h = size.Y * 0.8f;
        float top = -0.036f * size.Y + h / 2 - h * amount;
        var colour = s.StyleTint;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        float bottom = -0.036f * size.Y + h / 2;
        _atlas.DrawNineSlice("rounded", new Rectangle(-w / 2, top, w, bottom - top), ToColor(colour.WithAlpha(0.6f)), MathF.Min(0.6f * _boxScale, w / 200f));
        int waves = 7;
        float step = w / waves;
        for (int i = 0; i < waves; i++)
        {
            float bob = MathF.Sin(_lookTime * 3.2f + i * 1.1f) * step * 0.12f;
            _atlas.Draw("circle", new Vector2(-w / 2 + (i + 0.5f) * step, top + bob), new Vector2(step * 1.3f, step * 0.4f), 0, ToColor(Rgba.Lerp(colour, Rgba.White, 0.4f).WithAlpha(0.75f)));
        }
        Rlgl.PopMatrix();
    }
}
