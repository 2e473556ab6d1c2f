using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Graphics;

/// <summary>
/// The game's text face: a bold system sans when the machine has one, otherwise our own rounded
/// stroke font. Glyphs are rasterised once at <c>atlasSize</c> pixels and drawn scaled with
/// filtering, so any size looks smooth. Sizes are line heights in pixels; capitals are centred in
/// the line, which makes <see cref="DrawCentered(string, Vector2, float, Color)"/> sit visually right.
/// </summary>
public sealed class GameFont
{
    /// <summary>Characters every label of the game may use; the system font is asked for these.</summary>
    public const string RequiredCharacters =
        "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789 %.,:;!?+-=/()'\"<>*#_\u00D7\u2026\u2022";

    private const float LineGap = 1.08f;

    private static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    private readonly Dictionary<int, int> _index;
    private readonly int _fallbackIndex;
    private readonly unsafe void* _ownedRecs;
    private readonly unsafe void* _ownedGlyphs;
    private Font _font;

    private unsafe GameFont(Font font, bool isSystem, string? path, void* ownedRecs, void* ownedGlyphs)
    {
        _font = font;
        IsSystemFont = isSystem;
        SourcePath = path;
        _ownedRecs = ownedRecs;
        _ownedGlyphs = ownedGlyphs;
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++) _index.TryAdd(font.Glyphs[i].Value, i);
        _fallbackIndex = _index.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>True when a font from the machine is in use, false for the built-in stroke font.</summary>
    public bool IsSystemFont { get; }

    /// <summary>File the system font came from, or null for the built-in font.</summary>
    public string? SourcePath { get; }

    /// <summary>The raylib font, for callers that need it directly.</summary>
    public Font Font => _font;

    /// <summary>Extra space between letters as a fraction of the size.</summary>
    public float Tracking { get; set; } = 0.01f;

    /// <summary>Loads a bold system sans, or the built-in font when there is none. Needs an open window.</summary>
    public static GameFont Load(int atlasSize = 96, Action<string>? log = null)
    {
        foreach (var path in SystemFontCandidates())
        {
            var font = TryLoadFile(path, atlasSize);
            if (font is null) continue;
            log?.Invoke($"font: {path}");
            return font;
        }

        log?.Invoke("font: no system font found, using the built-in one");
        return LoadBuiltIn(atlasSize);
    }

    /// <summary>The built-in rounded stroke font; works on any machine. Needs an open window.</summary>
    public static unsafe GameFont LoadBuiltIn(int atlasSize = 96)
    {
        var bmp = StrokeFont.Rasterize(Math.Clamp(atlasSize, 12, 256));
        var grayAlpha = new byte[bmp.Width * bmp.Height * 2];
        for (int i = 0; i < bmp.Alpha.Length; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[2 * i + 1] = bmp.Alpha[i];
        }

        Texture2D texture;
        fixed (byte* data = grayAlpha)
        {
            var image = new Image { Data = data, Width = bmp.Width, Height = bmp.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = LoadTextureFromImage(image);
        }

        Smooth(ref texture);
        int n = bmp.Glyphs.Count;
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(n * sizeof(Rectangle)));
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(n * sizeof(GlyphInfo)));
        for (int i = 0; i < n; i++)
        {
            var g = bmp.Glyphs[i];
            recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.Advance };
        }

        var font = new Font { BaseSize = bmp.Size, GlyphCount = n, GlyphPadding = 0, Texture = texture, Recs = recs, Glyphs = glyphs };
        return new GameFont(font, isSystem: false, path: null, recs, glyphs);
    }

    private static unsafe GameFont? TryLoadFile(string path, int atlasSize)
    {
        var codepoints = RequiredCharacters.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var font = LoadFontEx(path, Math.Clamp(atlasSize, 12, 256), codepoints, codepoints.Length);
        bool ok = font.Texture.Id != 0 && font.GlyphCount > 0 && font.Glyphs != null && font.Texture.Id != GetFontDefault().Texture.Id;
        if (ok)
        {
            // A font that lacks Latin letters is no use to us.
            for (int i = 0; i < font.GlyphCount && ok; i++)
                if (font.Glyphs[i].Value == 'A') ok = font.Glyphs[i].AdvanceX > 0;
        }

        if (!ok)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(font);
            return null;
        }

        var texture = font.Texture;
        Smooth(ref texture);
        font.Texture = texture;
        return new GameFont(font, isSystem: true, path, null, null);
    }

    private static void Smooth(ref Texture2D texture)
    {
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
    }

    /// <summary>fc-match's answer first (when fontconfig exists), then well-known paths; only existing TTF/OTF files.</summary>
    internal static IEnumerable<string> SystemFontCandidates()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in AskFontconfig().Concat(WellKnownPaths))
        {
            if (string.IsNullOrWhiteSpace(p)) continue;
            var ext = Path.GetExtension(p).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf")) continue;
            if (!File.Exists(p) || !seen.Add(p)) continue;
            yield return p;
        }
    }

    private static IEnumerable<string> AskFontconfig()
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add("sans:bold");
        string? answer = null;
        try
        {
            using var process = Process.Start(psi);
            if (process is not null)
            {
                var read = process.StandardOutput.ReadToEndAsync();
                _ = process.StandardError.ReadToEndAsync();
                if (read.Wait(TimeSpan.FromSeconds(3))) answer = read.Result.Trim();
                if (!process.WaitForExit(1000)) process.Kill();
            }
        }
        catch (Win32Exception)
        {
            // No fontconfig on this machine.
        }
        catch (InvalidOperationException)
        {
        }

        return answer is null ? [] : [answer];
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/>; lines split on '\n'.</summary>
    public unsafe Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        float scale = size / _font.BaseSize;
        float spacing = Tracking * size;
        float widest = 0f;
        int lines = 1;
        float width = 0f;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width - (count > 0 ? spacing : 0f));
                width = 0f;
                count = 0;
                lines++;
                continue;
            }

            int i = _index.TryGetValue(rune.Value, out int found) ? found : _fallbackIndex;
            var g = _font.Glyphs[i];
            width += (g.AdvanceX > 0 ? g.AdvanceX : _font.Recs[i].Width) * scale + spacing;
            count++;
        }

        widest = MathF.Max(widest, width - (count > 0 ? spacing : 0f));
        return new Vector2(widest, size + (lines - 1) * size * LineGap);
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        float spacing = Tracking * size;
        if (!text.Contains('\n'))
        {
            DrawTextEx(_font, text, topLeft, size, spacing, color);
            return;
        }

        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
            DrawTextEx(_font, lines[i], topLeft + new Vector2(0f, i * size * LineGap), size, spacing, color);
    }

    /// <summary>
    /// Bold label with an outline (and optionally a drop of the outline below it, the chunky look of
    /// mobile game titles). The outline is meant to be opaque: its copies overlap.
    /// </summary>
    public void DrawOutlined(string text, Vector2 topLeft, float size, Color fill, Color outline, float outlineWidth, float shadowDepth = 0f)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (outlineWidth > 0f)
        {
            if (shadowDepth > 0f) Ring(text, topLeft + new Vector2(0f, shadowDepth), size, outline, outlineWidth);
            Ring(text, topLeft, size, outline, outlineWidth);
        }

        Draw(text, topLeft, size, fill);
    }

    /// <summary>Draws text centred on a point (each line centred on its own).</summary>
    public void DrawCentered(string text, Vector2 center, float size, Color color) =>
        ForEachCenteredLine(text, center, size, (line, pos) => Draw(line, pos, size, color));

    public void DrawCentered(string text, Vector2 center, float size, Color fill, Color outline, float outlineWidth, float shadowDepth = 0f) =>
        ForEachCenteredLine(text, center, size, (line, pos) => DrawOutlined(line, pos, size, fill, outline, outlineWidth, shadowDepth));

    private void ForEachCenteredLine(string text, Vector2 center, float size, Action<string, Vector2> draw)
    {
        if (string.IsNullOrEmpty(text)) return;
        var lines = text.Split('\n');
        float total = size + (lines.Length - 1) * size * LineGap;
        float y = center.Y - total / 2f;
        foreach (var line in lines)
        {
            float w = Measure(line, size).X;
            draw(line, new Vector2(center.X - w / 2f, y));
            y += size * LineGap;
        }
    }

    private void Ring(string text, Vector2 topLeft, float size, Color color, float radius)
    {
        int steps = Math.Clamp((int)MathF.Ceiling(radius * 2.2f), 8, 32);
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            Draw(text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, size, color);
        }

        if (radius > 3f)
        {
            // A second, inner ring closes gaps in thin strokes at large radii.
            for (int i = 0; i < 8; i++)
            {
                float a = (i + 0.5f) * MathF.Tau / 8;
                Draw(text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.55f, size, color);
            }
        }
    }

    public unsafe void Unload()
    {
        if (_font.Texture.Id == 0) return;
        if (IsSystemFont)
        {
            UnloadFont(_font);
        }
        else
        {
            UnloadTexture(_font.Texture);
            NativeMemory.Free(_ownedRecs);
            NativeMemory.Free(_ownedGlyphs);
        }

        _font = default;
    }
}
