using System.Numerics;
using Raylib_cs;
using Spout.Game.Art;
using static Raylib_cs.Raylib;
using static Spout.Desktop.Graphics.Sd;

namespace Spout.Desktop.Graphics;

/// <summary>
/// The two silhouette layers of every chapter, painted once at half the canvas's resolution. Painting starts
/// on worker threads when the window opens; a chapter's textures are uploaded the first time it is drawn
/// (waiting for its painting only if that has not finished by then), and reused for every frame after.
/// </summary>
public sealed class Backdrops
{
    private const int TextureWidth = 540, TextureHeight = 960;
    private const float Scale = TextureWidth / BackdropArt.Width;

    private readonly Task<byte[]>[] _painted;
    private readonly Texture2D[] _textures;

    private Backdrops()
    {
        int layers = ChapterLooks.Count * 2;
        _textures = new Texture2D[layers];
        _painted = new Task<byte[]>[layers];
        for (int i = 0; i < layers; i++)
        {
            var look = ChapterLooks.All[i / 2];
            bool near = i % 2 == 1;
            _painted[i] = Task.Run(() => Paint(look, near));
        }
    }

    public static Backdrops Start() => new();

    /// <summary>The layer's texture (the canvas's size at half resolution); uploads it on first use.</summary>
    public unsafe Texture2D Layer(int chapter, bool near)
    {
        int i = (Math.Clamp(chapter, 1, ChapterLooks.Count) - 1) * 2 + (near ? 1 : 0);
        if (_textures[i].Id != 0) return _textures[i];
        var pixels = _painted[i].GetAwaiter().GetResult();
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = TextureWidth, Height = TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _textures[i] = LoadTextureFromImage(image);
        }
        SetTextureFilter(_textures[i], TextureFilter.Bilinear);
        SetTextureWrap(_textures[i], TextureWrap.Clamp);
        return _textures[i];
    }

    internal static byte[] Paint(ChapterLook look, bool near)
    {
        var canvas = new Canvas(TextureWidth, TextureHeight, Scale, Vector2.Zero);
        var shape = BackdropArt.Layer(look.Backdrop, near);
        var colour = Vec(near ? look.Near : look.Far);
        float top = BackdropArt.Top(look.Backdrop, near);
        // Lit from above: a touch lighter at the layer's crest, deeper towards the foot of the screen.
        canvas.Fill(shape, VGrad(top, Shade(colour, 1.07f), BackdropArt.Height, Shade(colour, 0.9f)), 2.5f);
        // A thin bright rim along the crest gives the nearer layer its edge against the farther one.
        if (near) canvas.Fill(Subtract(shape, Move(shape, 0, 7)), WithAlpha(Shade(colour, 1.18f), 0.8f), 2.5f);
        return canvas.ToRgba();
    }

    private static Vector4 Vec(Spout.Runtime.Rendering.Rgba c) => new(c.R, c.G, c.B, 1f);

    private static Vector4 Shade(Vector4 c, float k) => new(Math.Clamp(c.X * k, 0, 1), Math.Clamp(c.Y * k, 0, 1), Math.Clamp(c.Z * k, 0, 1), c.W);

    public void Unload()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            if (_textures[i].Id != 0) UnloadTexture(_textures[i]);
            _textures[i] = default;
        }
    }
}
