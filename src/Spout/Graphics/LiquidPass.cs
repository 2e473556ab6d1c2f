using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Graphics;

/// <summary>
/// Turns many small particles into one smooth body of liquid. Each particle adds a soft blob to an
/// offscreen target (colour weighted by coverage, coverage summed in alpha, or composited "over"
/// where the target is 8-bit and a sum would saturate); the target is then
/// drawn through a threshold shader that cuts a clean edge where the summed coverage crosses a
/// level, divides the colour back out, and adds a darker rim and a highlight on the upper edge.
/// When the shader cannot be used, particles are drawn as plain circles instead.
/// </summary>
public sealed class LiquidPass
{
    /// <summary>Where a lone blob's falloff (see <see cref="SpriteArt.BlobAlpha"/>) crosses the threshold, in blob radii: the visible edge sits at the particle radius.</summary>
    private const float BlobExtent = 2f;

    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float threshold;
        uniform vec2 texel;
        uniform float saturating;
        out vec4 finalColor;

        float field(vec2 uv) { return texture(texture0, uv).a; }

        void main()
        {
            vec4 acc = texture(texture0, fragTexCoord);
            float a = acc.a;
            float w = max(fwidth(a), 1e-4);
            float cover = clamp((a - threshold) / w + 0.5, 0.0, 1.0);
            if (cover <= 0.0) discard;

            vec3 col = acc.rgb / max(a, 1e-4);
            // Field gradient (samples 2.5 target pixels apart); texture v grows towards the top of the picture.
            vec2 g = vec2(field(fragTexCoord + vec2(texel.x, 0.0)) - field(fragTexCoord - vec2(texel.x, 0.0)),
                          field(fragTexCoord + vec2(0.0, texel.y)) - field(fragTexCoord - vec2(0.0, texel.y)));
            float glen = length(g);
            // Rough distance to the surface in target pixels, and the outward normal.
            float edge = (a - threshold) * 2.5 / max(glen, 1e-5);
            vec2 n = -g / (glen + 1e-5);
            float lit = smoothstep(0.15, 0.9, dot(n, normalize(vec2(-0.35, 1.0))));
            // An 8-bit "over" field is too lumpy inside for surface shading: keep that liquid plain.
            float trust = 1.0 - saturating;
            col *= 1.0 - 0.3 * (1.0 - smoothstep(0.0, 2.4, edge)) * trust;
            float band = smoothstep(0.5, 1.3, edge) * (1.0 - smoothstep(1.8, 3.6, edge));
            col = mix(col, vec3(1.0), 0.6 * band * lit * trust);
            finalColor = vec4(col, cover) * colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _thresholdLoc;
    private readonly int _texelLoc;
    private readonly int _saturatingLoc;
    private Texture2D _blob;
    private RenderTexture2D _target;
    private readonly bool _allowFloat;

    private LiquidPass(int width, int height, Shader shader, bool usesShader, bool allowFloat)
    {
        _shader = shader;
        _allowFloat = allowFloat;
        UsesShader = usesShader;
        if (usesShader)
        {
            _thresholdLoc = GetShaderLocation(shader, "threshold");
            _texelLoc = GetShaderLocation(shader, "texel");
            _saturatingLoc = GetShaderLocation(shader, "saturating");
        }

        CreateTarget(width, height);
    }

    /// <summary>True when the threshold shader compiled; false means particles are drawn as plain circles.</summary>
    public bool UsesShader { get; }

    /// <summary>True when the target stores half floats, so dense liquid never saturates.</summary>
    public bool UsesFloatTarget { get; private set; }

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>The offscreen target (top-left origin, stored upside down as all render textures are).</summary>
    public Texture2D Target => _target.Texture;

    /// <summary>Creates the pass with an offscreen target of the given size (half the canvas is plenty). Needs an open window.</summary>
    public static LiquidPass Create(int width, int height, Action<string> log) => Create(width, height, log, FragmentSource);

    /// <param name="allowFloatTarget">False forces the 8-bit target some older GPUs are limited to.</param>
    internal static LiquidPass Create(int width, int height, Action<string> log, string fragmentSource, bool allowFloatTarget = true)
    {
        var shader = LoadShaderFromMemory(null, fragmentSource);
        bool ok = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && IsShaderValid(shader);
        if (!ok)
        {
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) UnloadShader(shader);
            log("liquid: threshold shader unavailable, drawing particles as circles");
        }

        return new LiquidPass(width, height, ok ? shader : default, ok, allowFloatTarget);
    }

    private void CreateTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        UsesFloatTarget = false;
        if (UsesShader && _allowFloat && TryFloatTarget(width, height, out var target))
        {
            _target = target;
            UsesFloatTarget = true;
        }
        else
        {
            _target = LoadRenderTexture(width, height);
        }

        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        if (_blob.Id == 0) _blob = MakeBlob(64);
    }

    private static unsafe bool TryFloatTarget(int width, int height, out RenderTexture2D target)
    {
        target = default;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1);
        if (tex != 0) Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = tex != 0 && Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Rlgl.UnloadFramebuffer(fbo);
            return false;
        }

        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 },
        };
        return true;
    }

    /// <summary>Premultiplied white blob: blending then accumulates colour x coverage in rgb and coverage in alpha.</summary>
    private static unsafe Texture2D MakeBlob(int size)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float t = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c)) / c;
                byte v = (byte)MathF.Round(SpriteArt.BlobAlpha(t) * 255f);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = px[i + 3] = v;
            }
        }

        fixed (byte* data = px)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(image);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>
    /// Starts a frame of particles: binds and clears the target. Pair with <see cref="End"/>. This is a
    /// texture mode of its own, and raylib's texture modes do not nest: when the scene is drawn into a
    /// canvas texture, fill the liquid before BeginTextureMode(canvas) and call <see cref="Composite(Rectangle)"/> inside it.
    /// </summary>
    public void Begin()
    {
        BeginTextureMode(_target);
        ClearBackground(new Color(0, 0, 0, 0));
        // Summing is the nicer field for merging drops, but an 8-bit target would clip the sum and
        // shift colours; compositing "over" never exceeds 1 and still merges neighbours smoothly.
        if (UsesShader) BeginBlendMode(UsesFloatTarget ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
    }

    /// <summary>Adds one particle; <paramref name="targetPosition"/> and <paramref name="radius"/> are in target pixels (top-left origin).</summary>
    public void AddParticle(Vector2 targetPosition, float radius, Color color)
    {
        if (!UsesShader)
        {
            DrawCircleV(targetPosition, radius, color);
            return;
        }

        float half = radius * BlobExtent;
        DrawTexturePro(
            _blob,
            new Rectangle(0, 0, _blob.Width, _blob.Height),
            new Rectangle(targetPosition.X - half, targetPosition.Y - half, half * 2f, half * 2f),
            Vector2.Zero,
            0f,
            color);
    }

    public void End()
    {
        if (UsesShader) EndBlendMode();
        EndTextureMode();
    }

    /// <summary>Draws the liquid over <paramref name="screenDest"/>; call inside the caller's drawing.</summary>
    public void Composite(Rectangle screenDest) => Composite(screenDest, Color.White);

    /// <summary>As <see cref="Composite(Rectangle)"/>, multiplied by <paramref name="tint"/> (e.g. to fade the liquid).</summary>
    public void Composite(Rectangle screenDest, Color tint)
    {
        var src = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        if (!UsesShader)
        {
            DrawTexturePro(_target.Texture, src, screenDest, Vector2.Zero, 0f, tint);
            return;
        }

        // A lone blob crosses this level at one particle radius from its centre.
        float threshold = SpriteArt.BlobAlpha(1f / BlobExtent);
        // Central differences a little over one target pixel apart: smooth normals at any scale.
        var texel = new Vector2(1.25f / _target.Texture.Width, 1.25f / _target.Texture.Height);
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _thresholdLoc, threshold, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _texelLoc, texel, ShaderUniformDataType.Vec2);
        SetShaderValue(_shader, _saturatingLoc, UsesFloatTarget ? 0f : 1f, ShaderUniformDataType.Float);
        DrawTexturePro(_target.Texture, src, screenDest, Vector2.Zero, 0f, tint);
        EndShaderMode();
    }

    /// <summary>Replaces the target with one of a new size.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        UnloadRenderTexture(_target);
        CreateTarget(width, height);
    }

    public void Unload()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        if (_blob.Id != 0) UnloadTexture(_blob);
        if (UsesShader) UnloadShader(_shader);
        _target = default;
        _blob = default;
    }
}
