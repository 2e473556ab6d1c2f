using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Graphics;
using Spout.Game.Art;
using Spout.Runtime.Hosting;
using Spout.Runtime.Logging;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using static Raylib_cs.Raylib;
using RCamera = Spout.Runtime.Rendering.Camera;
using RImage = Spout.Runtime.UI.Image;
using RMaterial = Spout.Runtime.Rendering.Material;

namespace Spout.Desktop.App;

/// <summary>
/// Draws the engine's active scene into the window: background, world sprites, lines, texts and effects by
/// sorting order with the liquid between orders 9 and 10, then the UI canvases. Lists are reused from frame
/// to frame so drawing does not feed the garbage collector. As the frame driver's renderer it draws each
/// frame into the window, letterboxed, and writes a screenshot of a frame when asked.
/// </summary>
public sealed partial class SceneRenderer : IRenderer
{
    /// <summary>World drawables below this order go under the liquid, the rest over it (glass fronts, labels).</summary>
    public const int LiquidOrder = 10;

    private readonly SpriteAtlas _atlas;
    private readonly GameFont _font;
    private readonly LiquidPass _liquid;
    private readonly Vector2 _canvas;
    private readonly List<(int Order, int Seq, Component Item)> _world = new();
    private readonly List<LiquidRenderer> _drops = new();
    private readonly string[] _oneLine = new string[1];
    private readonly Comparison<(int Order, int Seq, Component Item)> _byOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    public SceneRenderer(SpriteAtlas atlas, GameFont font, LiquidPass liquid, Vector2 canvas)
    {
        _canvas = canvas;
        _atlas = atlas;
        _font = font;
        _liquid = liquid;
    }

    public int LastLiquidCount { get; private set; }

    /// <summary>
    /// The canvas's place in the window at its present size. Input and drawing of one frame see the same box:
    /// the window only changes size while it handles its events, between frames.
    /// </summary>
    public Letterbox Box => Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), _canvas);

    /// <summary>Where to write a PNG of the next frame drawn (from <see cref="ScreenshotFrame"/> on); cleared once written.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The screenshot waits for the first drawing at or after this frame (a fast-forwarded drawing covers three).</summary>
    public long ScreenshotFrame { get; set; }

    /// <summary>Drawn over everything, in window pixels (the frame-time overlay of <c>--fps</c>).</summary>
    public FpsOverlay? Overlay { get; set; }

    public void Render(Engine engine)
    {
        BeginDrawing();
        Draw(engine, Box);
        Overlay?.Draw();
        if (ScreenshotPath is { } path && engine.Clock.FrameCount >= ScreenshotFrame)
        {
            // What is still batched reaches the screen only at the end of the drawing: send it first.
            Rlgl.DrawRenderBatchActive();
            WriteScreenshot(path);
            ScreenshotPath = null;
        }
        EndDrawing();
    }

    private static void WriteScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = LoadImageFromScreen();
        if (!ExportImage(image, path)) Log.Error($"Could not write the screenshot to {path}.");
        UnloadImage(image);
    }

    public void Draw(Engine engine, Letterbox box)
    {
        ClearBackground(Color.Black);
        var camera = engine.MainCamera;
        var canvasRect = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        DrawRectangleRec(canvasRect, ToColor(camera?.BackgroundColor ?? Rgba.Black));
        BeginLook(camera, box);

        if (camera is not null)
        {
            Collect(engine);
            int i = 0;
            for (; i < _world.Count && _world[i].Order < LiquidOrder; i++) DrawWorld(_world[i].Item, camera, box);
            DrawLiquid(camera, box, canvasRect);
            for (; i < _world.Count; i++) DrawWorld(_world[i].Item, camera, box);
        }

        foreach (var canvas in engine.Ui.ActiveCanvases()) DrawUi(canvas.GameObject, box, 1f);
        EndScissorMode();
    }

    // ----- world -----

    private void Collect(Engine engine)
    {
        _world.Clear();
        _drops.Clear();
        int seq = 0;
        foreach (var root in engine.Scenes.ActiveScene.RootObjects) CollectIn(root, ref seq);
        _world.Sort(_byOrder);
    }

    private void CollectIn(GameObject go, ref int seq)
    {
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case SpriteRenderer s: _world.Add((s.SortingOrder, seq++, s)); break;
                case WorldText t: _world.Add((t.SortingOrder, seq++, t)); break;
                case LineRenderer l: _world.Add((l.SortingOrder, seq++, l)); break;
                case ParticleEffect p: _world.Add((p.SortingOrder, seq++, p)); break;
                case LiquidRenderer d: _drops.Add(d); break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectIn(children[i].GameObject, ref seq);
    }

    private Vector2 WorldToWindow(RCamera camera, Letterbox box, Vector2 world) => box.CanvasToWindow(camera.WorldToScreen(world));

    private void DrawWorld(Component item, RCamera camera, Letterbox box)
    {
        float unit = camera.PixelsPerUnit * box.Scale;
        switch (item)
        {
            case SpriteRenderer s:
            {
                var t = s.Transform;
                var scale = t.LossyScale;
                var size = new Vector2(MathF.Abs(s.Size.X * scale.X), MathF.Abs(s.Size.Y * scale.Y)) * unit;
                var centre = WorldToWindow(camera, box, t.Position);
                if (_look is not null && s.Style is { } style && DrawStyled(s, style, centre, size, -t.Rotation, box)) break;
                DrawSprite(s, centre, size, -t.Rotation, ToColor(s.Color), box);
                break;
            }
            case WorldText w when w.Text.Length > 0:
            {
                float px = w.FontSize * unit;
                var centre = WorldToWindow(camera, box, w.Transform.Position);
                var measured = _font.Measure(w.Text, px);
                float x = w.Alignment switch
                {
                    TextAlign.Left => centre.X,
                    TextAlign.Right => centre.X - measured.X,
                    _ => centre.X - measured.X / 2,
                };
                DrawText(w.Text, new Vector2(x, centre.Y - measured.Y / 2), px, w.Color, w.OutlineColor, w.OutlineWidth * unit);
                break;
            }
            case LineRenderer l when l.PositionCount > 1:
            {
                var colour = ToColor(l.Color);
                float width = MathF.Max(1f, l.Width * unit);
                var prev = WorldToWindow(camera, box, l.GetWorldPoint(0));
                for (int i = 1; i < l.PositionCount; i++)
                {
                    var next = WorldToWindow(camera, box, l.GetWorldPoint(i));
                    DrawLineEx(prev, next, width, colour);
                    DrawCircleV(next, width / 2, colour);
                    prev = next;
                }
                if (l.Loop) DrawLineEx(prev, WorldToWindow(camera, box, l.GetWorldPoint(0)), width, colour);
                break;
            }
            case ParticleEffect p when _look is null || p.Style != PieceStyle.Backdrop:
            {
                foreach (ref readonly var particle in p.Particles)
                {
                    float size = p.SizeOf(particle) * unit;
                    _atlas.Draw(p.Sprite, WorldToWindow(camera, box, particle.Position), new Vector2(size, size), -particle.Rotation, ToColor(p.ColorOf(particle)));
                }
                break;
            }
        }
    }

    /// <summary>A sprite as it is: repeated as its material says, stretched as a panel, or drawn whole.</summary>
    private void DrawSprite(SpriteRenderer s, Vector2 centre, Vector2 size, float rotation, Color tint, Letterbox box)
    {
        if (s.Material is { } material && _atlas.Has(s.Sprite))
        {
            DrawTiled(s.Sprite, material, centre, size, rotation, tint);
        }
        else if (s.Sliced)
        {
            // The atlas turns the nine pieces together about the panel's centre.
            _atlas.DrawNineSlice(s.Sprite, new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), tint, box.Scale, rotation);
        }
        else
        {
            _atlas.Draw(s.Sprite, centre, size, rotation, tint, s.FlipX ^ (s.Transform.LossyScale.X < 0));
        }
    }

    /// <summary>The most repeats drawn along one side of a tiled sprite; beyond this it would be noise anyway.</summary>
    private const int MaxTiles = 256;

    /// <summary>
    /// Draws a sprite repeated across <paramref name="size"/> as its material says, shifted by the material's
    /// offset. The atlas cannot wrap one sprite, so each repeat is a quad, cut at the sprite's edges; the
    /// drawing is turned about the centre so the repeats run along the sprite however it stands.
    /// </summary>
    private void DrawTiled(string sprite, RMaterial material, Vector2 centre, Vector2 size, float rotationDegrees, Color tint)
    {
        var src = _atlas.Source(sprite);
        var repeats = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        float tileW = size.X / MathF.Min(repeats.X, MaxTiles), tileH = size.Y / MathF.Min(repeats.Y, MaxTiles);
        if (tileW <= 0 || tileH <= 0) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        float left = -size.X / 2, right = size.X / 2, top = -size.Y / 2, bottom = size.Y / 2;
        // A larger offset slides the picture towards lower x (and, in y, downwards on screen).
        for (float x = left - offset.X * tileW; x < right; x += tileW)
        {
            float a = MathF.Max(x, left), b = MathF.Min(x + tileW, right);
            if (b <= a) continue;
            for (float y = top - (1 - offset.Y) * tileH; y < bottom; y += tileH)
            {
                float c = MathF.Max(y, top), d = MathF.Min(y + tileH, bottom);
                if (d <= c) continue;
                var part = new Rectangle(
                    src.X + (a - x) / tileW * src.Width, src.Y + (c - y) / tileH * src.Height,
                    (b - a) / tileW * src.Width, (d - c) / tileH * src.Height);
                DrawTexturePro(_atlas.Texture, part, new Rectangle(a, c, b - a, d - c), Vector2.Zero, 0f, tint);
            }
        }
        Rlgl.PopMatrix();
    }

    private void DrawLiquid(RCamera camera, Letterbox box, Rectangle canvasRect)
    {
        LastLiquidCount = _drops.Count;
        if (_drops.Count == 0) return;
        // Blobs go into a half-resolution target in canvas space, then come back thresholded as one body of liquid.
        const float toTarget = 0.5f;
        float canvasHeight = box.Canvas.Y;
        _liquid.Begin();
        foreach (var d in _drops)
        {
            var screen = camera.WorldToScreen(d.Transform.Position);
            _liquid.AddParticle(new Vector2(screen.X * toTarget, (canvasHeight - screen.Y) * toTarget), d.Radius * camera.PixelsPerUnit * toTarget, ToColor(d.Color));
        }
        _liquid.End();
        // End() ends the target's own drawing; the window's scissor must be set again afterwards.
        BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        _liquid.Composite(canvasRect);
    }

    // ----- UI -----

    private void DrawUi(GameObject go, Letterbox box, float alpha)
    {
        if (!go.ActiveSelf) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true }) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;

        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is RImage image) DrawImage(image, rt, box, alpha);
                else if (c is Label label && label.Text.Length > 0) DrawLabel(label, rt, box, alpha);
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawUi(children[i].GameObject, box, alpha);
    }

    /// <summary>The element's centre, size and rotation in window pixels.</summary>
    private static (Vector2 Centre, Vector2 Size, float Rotation) Placement(RectTransform rt, Letterbox box)
    {
        var m = rt.ToCanvas;
        var size = rt.LocalSize;
        var centre = Vector2.Transform(size / 2, m);
        var xAxis = Vector2.TransformNormal(Vector2.UnitX, m);
        var yAxis = Vector2.TransformNormal(Vector2.UnitY, m);
        float rotation = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        return (box.CanvasToWindow(centre), new Vector2(size.X * xAxis.Length(), size.Y * yAxis.Length()) * box.Scale, -rotation);
    }

    private void DrawImage(RImage image, RectTransform rt, Letterbox box, float alpha)
    {
        if (image.Style is not null && DrawImageStyled(image, box)) return;
        var colour = image.Color * image.Tint;
        colour = colour.WithAlpha(colour.A * alpha);
        if (colour.A <= 0.002f) return;
        var tint = ToColor(colour);
        var (centre, size, rotation) = Placement(rt, box);
        if (size.X < 0.5f || size.Y < 0.5f) return;
        string sprite = image.Sprite ?? "white";
        if (image.PreserveAspect && _atlas.Has(sprite))
        {
            var native = _atlas.Size(sprite);
            float s = MathF.Min(size.X / native.X, size.Y / native.Y);
            size = native * s;
        }
        var dest = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

        switch (image.Type)
        {
            case ImageType.Sliced:
                _atlas.DrawNineSlice(sprite, dest, tint, box.Scale);
                break;
            case ImageType.Filled:
                DrawFilled(image, sprite, dest, tint, box);
                break;
            default:
                _atlas.Draw(sprite, centre, size, rotation, tint);
                break;
        }
    }

    private void DrawFilled(RImage image, string sprite, Rectangle dest, Color tint, Letterbox box)
    {
        float fill = image.FillAmount;
        if (fill <= 0) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                bool horizontal = image.FillMethod == FillMethod.Horizontal;
                // Sliced bars grow as a whole rounded shape rather than being cut, which reads better at small
                // fills; a picture (a star filling up) is cut at the fill line.
                float least = _atlas.IsNineSlice(sprite) ? MathF.Min(dest.Width, dest.Height) : 0;
                var part = horizontal
                    ? new Rectangle(dest.X, dest.Y, MathF.Max(dest.Width * fill, least), dest.Height)
                    : new Rectangle(dest.X, dest.Y + dest.Height * (1 - fill), dest.Width, MathF.Max(dest.Height * fill, least));
                if (horizontal && part.Width > dest.Width) part.Width = dest.Width;
                if (!horizontal && part.Height > dest.Height) { part.Y = dest.Y; part.Height = dest.Height; }
                if (_atlas.IsNineSlice(sprite)) _atlas.DrawNineSlice(sprite, part, tint, box.Scale);
                else
                {
                    var src = _atlas.Source(sprite);
                    var cut = horizontal
                        ? new Rectangle(src.X, src.Y, src.Width * part.Width / dest.Width, src.Height)
                        : new Rectangle(src.X, src.Y + src.Height * (1 - part.Height / dest.Height), src.Width, src.Height * part.Height / dest.Height);
                    DrawTexturePro(_atlas.Texture, cut, part, Vector2.Zero, 0, tint);
                }
                break;
            }
            case FillMethod.Radial360:
                DrawRadial(sprite, dest, fill, image.FillClockwise, tint);
                break;
        }
    }

    /// <summary>A pie-shaped part of the sprite, starting at the top, as a textured triangle fan.</summary>
    private void DrawRadial(string sprite, Rectangle dest, float fill, bool clockwise, Color tint)
    {
        var src = _atlas.Source(sprite);
        var tex = _atlas.Texture;
        int segments = Math.Max(3, (int)(64 * fill));
        var c = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        var uvC = new Vector2((src.X + src.Width / 2) / tex.Width, (src.Y + src.Height / 2) / tex.Height);
        // The fan's rim runs along the rectangle's edge so the whole sprite shows at a full fill.
        Vector2 Rim(float turn, out Vector2 uv)
        {
            float a = (clockwise ? 1 : -1) * turn * MathF.Tau;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            float k = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            var unit = dir * k * 0.5f; // on the unit square's border
            uv = new Vector2((src.X + (0.5f + unit.X) * src.Width) / tex.Width, (src.Y + (0.5f + unit.Y) * src.Height) / tex.Height);
            return c + new Vector2(unit.X * dest.Width, unit.Y * dest.Height);
        }
        // Begin picks the default texture when the draw mode changes, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = Rim(0, out var prevUv);
        for (int i = 1; i <= segments; i++)
        {
            var next = Rim(fill * i / segments, out var nextUv);
            // Counter-clockwise winding on screen so the triangles are not culled.
            Vector2 a = c, b = prev, d = next;
            Vector2 ua = uvC, ub = prevUv, ud = nextUv;
            if (clockwise) { (b, d) = (d, b); (ub, ud) = (ud, ub); }
            Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
            Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex2f(d.X, d.Y);
            prev = next;
            prevUv = nextUv;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabel(Label label, RectTransform rt, Letterbox box, float alpha)
    {
        var colour = label.Color.WithAlpha(label.Color.A * alpha);
        if (colour.A <= 0.002f) return;
        var (centre, size, _) = Placement(rt, box);
        float px = label.FontSize * box.Scale * (size.Y / MathF.Max(rt.LocalSize.Y * box.Scale, 1e-3f));
        // Most labels are one line: no array per label per frame for them.
        string[] lines;
        if (label.Text.Contains('\n')) lines = label.Text.Split('\n');
        else
        {
            _oneLine[0] = label.Text;
            lines = _oneLine;
        }
        // Shrink rather than overflow: a long number or name must never spill out of its box.
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, _font.Measure(line, px).X);
        if (widest > size.X && widest > 0) px *= size.X / widest;
        float lineHeight = px * 1.1f;
        float top = centre.Y - lineHeight * lines.Length / 2;
        var outline = label.OutlineColor.WithAlpha(label.OutlineColor.A * alpha);
        for (int i = 0; i < lines.Length; i++)
        {
            var m = _font.Measure(lines[i], px);
            float x = label.Alignment switch
            {
                TextAlign.Left => centre.X - size.X / 2,
                TextAlign.Right => centre.X + size.X / 2 - m.X,
                _ => centre.X - m.X / 2,
            };
            DrawText(lines[i], new Vector2(x, top + i * lineHeight + (lineHeight - m.Y) / 2), px, colour, outline, label.OutlineWidth * box.Scale);
        }
    }

    private void DrawText(string text, Vector2 topLeft, float px, Rgba colour, Rgba outline, float outlineWidth)
    {
        if (outline.A > 0.002f && outlineWidth > 0.2f) _font.DrawOutlined(text, topLeft, px, ToColor(colour), ToColor(outline), outlineWidth);
        else _font.Draw(text, topLeft, px, ToColor(colour));
    }

    public static Color ToColor(Rgba c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));
}
