using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Graphics;
using Spout.Game.Art;
using Spout.Runtime.Rendering;
using static Raylib_cs.Raylib;
using RCamera = Spout.Runtime.Rendering.Camera;

namespace Spout.Desktop.App;

// The chapter's look: the backdrop and weather behind the level, and the pieces drawn in its materials.
public sealed partial class SceneRenderer
{
    /// <summary>How far each silhouette layer follows the camera's shake: the farther one least, the play pieces fully.</summary>
    private const float FarParallax = 0.25f, NearParallax = 0.55f;

    private readonly WeatherPass _weather = new();
    private ChapterLook? _look;
    private float _lookTime;
    // This frame's window pixels per world unit and per canvas pixel.
    private float _unit, _boxScale;

    /// <summary>The baked silhouette layers; without them a look draws only its gradient.</summary>
    public Backdrops? Backdrops { get; set; }

    /// <summary>Asked once a frame: the chapter look to draw behind the scene, or null for the camera's plain colour.</summary>
    public Func<ChapterLook?>? Look { get; set; }

    /// <summary>Asked once a frame: the chapter look behind the level list, while it shows.</summary>
    public Func<ChapterLook?>? ListLook { get; set; }

    private ChapterLook? _listLook;
    private float _lookDt;

    private void BeginLook(RCamera? camera, Letterbox box)
    {
        _lookDt = Math.Clamp(GetFrameTime(), 0f, 0.1f);
        _lookTime += _lookDt;
        _look = camera is null ? null : Look?.Invoke();
        _listLook = ListLook?.Invoke();
        _boxScale = box.Scale;
        if (_look is not { } look || camera is null) return;
        _unit = camera.PixelsPerUnit * box.Scale;
        var shake = camera.Transform.Position * camera.PixelsPerUnit * box.Scale;
        DrawBackdrop(look, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), box, shake);
    }

    /// <summary>A chapter's sky, silhouettes and weather over <paramref name="area"/> (the canvas, letterboxed).</summary>
    private void DrawBackdrop(ChapterLook look, Rectangle area, Letterbox box, Vector2 shake)
    {
        int x = (int)area.X, y = (int)area.Y, w = (int)MathF.Ceiling(area.Width), h = (int)MathF.Ceiling(area.Height);
        // The sky fades to the horizon colour over the upper two thirds and holds it behind the silhouettes.
        int fadeEnd = (int)(h * 0.68f);
        DrawRectangleGradientV(x, y, w, fadeEnd, ToColor(look.Sky), ToColor(look.Horizon));
        DrawRectangle(x, y + fadeEnd, w, h - fadeEnd, ToColor(look.Horizon));
        // A soft sun or glow high up keeps the sky from reading as a flat fill.
        _atlas.Draw("shine", new Vector2(area.X + area.Width * 0.78f, area.Y + area.Height * 0.16f), new Vector2(area.Width * 0.9f), 0, ToColor(Rgba.Lerp(look.Horizon, Rgba.White, 0.6f).WithAlpha(0.22f)));
        if (Backdrops is { } backdrops)
        {
            DrawLayer(backdrops.Layer(look.Number, near: false), box, shake * FarParallax);
            DrawLayer(backdrops.Layer(look.Number, near: true), box, shake * NearParallax);
        }
        _weather.Draw(_atlas, box, look.Weather, look.WeatherTint, _lookDt);
    }

    /// <summary>A page's image that stands for the chapter behind it: the level list's backdrop. False draws the image as it is.</summary>
    private bool DrawImageStyled(Spout.Runtime.UI.Image image, Letterbox box)
    {
        if (image.Style != PieceStyle.Backdrop || _listLook is not { } look) return false;
        DrawBackdrop(look, new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), box, Vector2.Zero);
        return true;
    }

    private static void DrawLayer(Texture2D layer, Letterbox box, Vector2 shake)
    {
        // A little wider than the canvas, so a shaken layer never shows its edge.
        float margin = 12 * box.Scale;
        var dest = new Rectangle(box.OffsetX - margin - shake.X, box.OffsetY - margin + shake.Y, box.Width + 2 * margin, box.Height + 2 * margin);
        DrawTexturePro(layer, new Rectangle(0, 0, layer.Width, layer.Height), dest, Vector2.Zero, 0, Color.White);
    }

    /// <summary>Draws a styled sprite in the chapter's look; false leaves it to the plain drawing.</summary>
    private bool DrawStyled(SpriteRenderer s, string style, Vector2 centre, Vector2 size, float rotation, Letterbox box)
    {
        var look = _look!;
        switch (style)
        {
            case PieceStyle.Wall:
            case PieceStyle.OwnWall:
                var tint = style == PieceStyle.Wall ? look.Wall : s.Color;
                if (s.Sprite == "circle") DrawBall(centre, size, tint, box);
                else DrawMaterial(look.Material, centre, size, rotation, tint, box);
                return true;
            case PieceStyle.Stone:
                DrawShadow(centre, size, rotation, box, s.Sprite == "circle");
                _atlas.Draw(s.Sprite == "circle" ? "boulder" : "rock", centre, size, rotation, ToColor(s.Color));
                return true;
            case PieceStyle.Acid:
            case PieceStyle.HotWater:
                DrawPool(s, centre, size, rotation, hot: style == PieceStyle.HotWater);
                return true;
            case PieceStyle.Saw:
                DrawSaw(s, centre, size, rotation);
                return true;
            case PieceStyle.Spike:
                DrawSpike(s, centre, size, rotation);
                return true;
            case PieceStyle.Backdrop:
                return true;
            case PieceStyle.Touch:
                DrawTouchable(s, centre, size, rotation, box);
                return true;
            case PieceStyle.Goal:
                DrawGoalFill(s, centre, size, rotation);
                return false;
            default:
                return false;
        }
    }

    private void DrawShadow(Vector2 centre, Vector2 size, float rotation, Letterbox box, bool round)
    {
        var offset = new Vector2(5, 9) * box.Scale;
        var grow = new Vector2(14, 14) * box.Scale;
        var shadow = ToColor(new Rgba(0, 0, 0, 0.5f));
        if (round) _atlas.Draw("shine", centre + offset, (size + grow) * 1.15f, 0, shadow);
        else _atlas.DrawNineSlice("soft_shadow", Rect(centre + offset, size + grow), shadow, 0.5f * box.Scale, rotation);
    }

    private static Rectangle Rect(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    private static string TileOf(WallMaterial material) => material switch
    {
        WallMaterial.Wood => "mat_wood",
        WallMaterial.Stone => "mat_stone",
        WallMaterial.Ice => "mat_ice",
        WallMaterial.Metal => "mat_metal",
        _ => "mat_glass",
    };

    /// <summary>A wall in its material: a soft shadow under it, the texture repeated along it, a bevelled edge over it.</summary>
    private void DrawMaterial(WallMaterial material, Vector2 centre, Vector2 size, float rotation, Rgba tint, Letterbox box)
    {
        DrawShadow(centre, size, rotation, box, round: false);
        // The tile is a world unit across (100 canvas pixels), whatever the wall's length.
        float tile = 100 * box.Scale;
        var src = _atlas.Source(TileOf(material));
        var colour = ToColor(tint);
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        float left = -size.X / 2, top = -size.Y / 2;
        for (float x = left; x < -left; x += tile)
        {
            float w = MathF.Min(tile, -left - x);
            for (float y = top; y < -top; y += tile)
            {
                float h = MathF.Min(tile, -top - y);
                var part = new Rectangle(src.X, src.Y, src.Width * w / tile, src.Height * h / tile);
                DrawTexturePro(_atlas.Texture, part, new Rectangle(x, y, w, h), Vector2.Zero, 0f, colour);
            }
        }
        Rlgl.PopMatrix();
        float corner = MathF.Min(0.5f * box.Scale, MathF.Min(size.X, size.Y) / 40f);
        _atlas.DrawNineSlice("bevel", Rect(centre, size), Color.White, corner, rotation);
    }

    /// <summary>A round obstacle: shaded as a ball, with the same shadow and rim as a wall.</summary>
    private void DrawBall(Vector2 centre, Vector2 size, Rgba tint, Letterbox box)
    {
        DrawShadow(centre, size, 0, box, round: true);
        _atlas.Draw("circle", centre, size, 0, ToColor(tint));
        _atlas.Draw("shine", centre - size * 0.18f, size * 0.75f, 0, ToColor(Rgba.White.WithAlpha(0.35f)));
        _atlas.Draw("ring", centre, size * 1.04f, 0, ToColor(new Rgba(0.02f, 0.03f, 0.08f, 0.6f)));
    }
}
