using System.Numerics;
using Raylib_cs;
using Spout.Desktop.Graphics;
using Spout.Runtime.Rendering;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

// Pieces the player can touch stand out by an outline in the chapter's piece colour and a glint every few
// seconds, not by their own colours alone.
public sealed partial class SceneRenderer
{
    /// <summary>The outline's width in canvas pixels.</summary>
    private const float OutlineWidth = 7f;
    /// <summary>Seconds between one piece's glints, and how long one takes to cross it.</summary>
    private const float GlintEvery = 3.5f, GlintSeconds = 0.5f;

    // Eight directions, drawn as offset copies, make an outline of even width round any shape.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(0.7071f, 0.7071f), new(0, 1), new(-0.7071f, 0.7071f),
        new(-1, 0), new(-0.7071f, -0.7071f), new(0, -1), new(0.7071f, -0.7071f),
    ];

    // Paints a sprite's shape in the tint alone, whatever the colours of the sprite: the outline of a coloured
    // picture (the cannon) in any colour, light or dark.
    private const string SilhouetteSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).a); }
        """;

    private Shader _silhouette;
    private bool _silhouetteTried;

    private void DrawTouchable(SpriteRenderer s, Vector2 centre, Vector2 size, float rotation, Letterbox box)
    {
        var outline = ToColor(_look!.PieceOutline);
        float width = OutlineWidth * box.Scale;
        bool shaded = Silhouette() is not null;
        if (shaded) BeginShaderMode(_silhouette);
        foreach (var d in OutlineDirections)
        {
            // Without the shader only white pictures (panels and discs) give a clean outline.
            if (!shaded && s.Sprite is not ("rounded" or "circle")) break;
            DrawSprite(s, centre + d * width, size, rotation, outline, box);
        }
        if (shaded) EndShaderMode();
        DrawSprite(s, centre, size, rotation, ToColor(s.Color), box);
        DrawGlint(centre, size, rotation);
    }

    /// <summary>A soft bright spot that crosses the piece along its length once every few seconds.</summary>
    private void DrawGlint(Vector2 centre, Vector2 size, float rotation)
    {
        // Each piece has its own moment, from where it stands, so the glints do not all flash together.
        float offset = BackdropArt.Hash((int)(centre.X * 0.37f) * 31 + (int)(centre.Y * 0.21f)) * GlintEvery;
        float t = (_lookTime + offset) % GlintEvery;
        if (t > GlintSeconds) return;
        float k = t / GlintSeconds;
        float a = rotation * MathF.PI / 180f;
        bool wide = size.X >= size.Y;
        var along = wide ? new Vector2(MathF.Cos(a), MathF.Sin(a)) : new Vector2(-MathF.Sin(a), MathF.Cos(a));
        float length = MathF.Max(size.X, size.Y), across = MathF.Min(size.X, size.Y);
        var at = centre + along * (k - 0.5f) * length * 0.9f;
        float strength = MathF.Sin(k * MathF.PI);
        BeginBlendMode(BlendMode.Additive);
        _atlas.Draw("shine", at, new Vector2(across * 1.8f), 0, ToColor(Rgba.White.WithAlpha(0.75f * strength)));
        EndBlendMode();
    }

    private Shader? Silhouette()
    {
        if (!_silhouetteTried)
        {
            _silhouetteTried = true;
            var shader = LoadShaderFromMemory(null, SilhouetteSource);
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && IsShaderValid(shader)) _silhouette = shader;
        }
        return _silhouette.Id != 0 ? _silhouette : null;
    }
}
