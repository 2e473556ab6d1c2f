using System.Numerics;
using Raylib_cs;
using Spout.Desktop.App;
using Spout.Game.Art;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Graphics;

/// <summary>
/// Falling leaves, snow or rain behind the play area: a fixed pool of particles moved by the frame's real time
/// and drawn in canvas pixels, with splashes where rain meets the ground. Nothing is allocated after it is made.
/// </summary>
public sealed class WeatherPass
{
    private const int Count = 110, SplashCount = 28;
    private const float CanvasWidth = 1080, CanvasHeight = 1920;
    private const float SplashSeconds = 0.3f;

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Size, Angle, Spin, Phase, Floor;
    }

    private struct Splash
    {
        public Vector2 Position;
        public float Age;
    }

    private readonly Particle[] _particles = new Particle[Count];
    private readonly Splash[] _splashes = new Splash[SplashCount];
    // Seeded: the weather looks the same from run to run, and it never touches the game's own random numbers.
    private readonly Random _random = new(20_2612);
    private Weather _kind = Weather.None;
    private int _nextSplash;
    private float _time;

    /// <summary>Moves the weather on by <paramref name="seconds"/> and draws it into the letterboxed canvas.</summary>
    public void Draw(SpriteAtlas atlas, Letterbox box, Weather kind, Spout.Runtime.Rendering.Rgba tint, float seconds)
    {
        if (kind == Weather.None) return;
        if (kind != _kind)
        {
            _kind = kind;
            for (int i = 0; i < Count; i++) Spawn(ref _particles[i], anywhere: true);
            for (int i = 0; i < SplashCount; i++) _splashes[i].Age = SplashSeconds;
        }
        float dt = Math.Clamp(seconds, 0f, 0.1f);
        _time += dt;
        var colour = SceneRenderer.ToColor(tint);
        int shown = kind == Weather.Leaves ? Count / 5 : kind == Weather.Snow ? Count * 3 / 4 : Count;
        for (int i = 0; i < shown; i++)
        {
            ref var p = ref _particles[i];
            p.Position += p.Velocity * dt;
            if (kind != Weather.Rain) p.Position.X += MathF.Sin(_time * 1.3f + p.Phase) * (kind == Weather.Leaves ? 45f : 18f) * dt;
            p.Angle += p.Spin * dt;
            if (p.Position.Y > p.Floor || p.Position.X < -60 || p.Position.X > CanvasWidth + 60)
            {
                if (kind == Weather.Rain && p.Position.Y > p.Floor) AddSplash(p.Position with { Y = p.Floor });
                Spawn(ref p, anywhere: false);
            }
            DrawParticle(atlas, box, kind, in p, colour);
        }
        if (kind == Weather.Rain) DrawSplashes(atlas, box, colour, dt);
    }

    private void Spawn(ref Particle p, bool anywhere)
    {
        float r = _random.NextSingle();
        p.Phase = _random.NextSingle() * MathF.Tau;
        p.Angle = _random.NextSingle() * 360f;
        switch (_kind)
        {
            case Weather.Leaves:
                p.Size = 30 + 22 * r;
                p.Velocity = new Vector2(25 + 30 * _random.NextSingle(), 70 + 50 * r);
                p.Spin = (_random.NextSingle() - 0.5f) * 160f;
                break;
            case Weather.Snow:
                p.Size = 8 + 14 * r;
                p.Velocity = new Vector2(8, 45 + 55 * r);
                p.Spin = 0;
                break;
            default:
                p.Size = 26 + 26 * r;
                p.Velocity = new Vector2(-110, 1000 + 350 * r);
                p.Spin = 0;
                break;
        }
        // Rain lands on the near ground, at the foot of the screen; the rest drift off its bottom.
        p.Floor = _kind == Weather.Rain ? 1560 + 330 * _random.NextSingle() : CanvasHeight + 40;
        p.Position = new Vector2(_random.NextSingle() * (CanvasWidth + 200) - 60, anywhere ? _random.NextSingle() * p.Floor : -40 - 80 * _random.NextSingle());
    }

    private void AddSplash(Vector2 at)
    {
        _splashes[_nextSplash] = new Splash { Position = at, Age = 0 };
        _nextSplash = (_nextSplash + 1) % SplashCount;
    }

    private static Vector2 ToWindow(Letterbox box, Vector2 canvas) => new(box.OffsetX + canvas.X * box.Scale, box.OffsetY + canvas.Y * box.Scale);

    private static void DrawParticle(SpriteAtlas atlas, Letterbox box, Weather kind, in Particle p, Color colour)
    {
        var at = ToWindow(box, p.Position);
        float s = p.Size * box.Scale;
        switch (kind)
        {
            case Weather.Leaves:
                // A leaf turning in the air shows narrower as it tips edge-on.
                float tip = 0.45f + 0.55f * MathF.Abs(MathF.Cos(p.Angle * MathF.PI / 180f * 0.7f));
                atlas.Draw("leaf", at, new Vector2(s, s * tip), p.Angle, colour);
                break;
            case Weather.Snow:
                atlas.Draw("blob", at, new Vector2(s, s), 0, colour with { A = (byte)(colour.A * 0.9f) });
                break;
            default:
                var tail = ToWindow(box, p.Position - Vector2.Normalize(p.Velocity) * p.Size);
                DrawLineEx(tail, at, MathF.Max(1f, 2.2f * box.Scale), colour with { A = (byte)(colour.A * 0.55f) });
                break;
        }
    }

    private void DrawSplashes(SpriteAtlas atlas, Letterbox box, Color colour, float dt)
    {
        for (int i = 0; i < SplashCount; i++)
        {
            ref var s = ref _splashes[i];
            if (s.Age >= SplashSeconds) continue;
            s.Age += dt;
            float t = Math.Clamp(s.Age / SplashSeconds, 0f, 1f);
            var at = ToWindow(box, s.Position);
            float w = (10 + 30 * t) * box.Scale;
            var faded = colour with { A = (byte)(colour.A * 0.7f * (1 - t)) };
            atlas.Draw("ring", at, new Vector2(w, w * 0.32f), 0, faded);
            // Two droplets thrown up and out.
            float up = 22 * t * (1.6f - t) * box.Scale, out_ = 16 * t * box.Scale;
            atlas.Draw("circle", at + new Vector2(-out_, -up), new Vector2(4 * box.Scale), 0, faded);
            atlas.Draw("circle", at + new Vector2(out_, -up), new Vector2(4 * box.Scale), 0, faded);
        }
    }
}
