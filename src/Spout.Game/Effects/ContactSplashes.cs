using System.Numerics;
using Spout.Runtime.Pooling;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Game.Effects;

/// <summary>
/// The splash templates hazards play when they swallow a drop: a short burst that plays as soon as a copy
/// appears and hands itself back to the template's pool when it is over, so a pour makes no garbage.
/// </summary>
public static class ContactSplashes
{
    /// <summary>How long a splash copy stays out; every particle has died by then.</summary>
    public const float Lifetime = 0.8f;

    /// <summary>Clear water thrown up in a few droplets.</summary>
    public static ParticleEffect Water(Scene scene) => Template(scene, "Water Contact Effect", p =>
    {
        p.Sprite = "blob";
        p.StartColor = Rgba.FromHex("#DFF6FF").WithAlpha(0.95f);
        p.EndColor = Rgba.FromHex("#5CC8FF").WithAlpha(0);
        p.Burst = 10;
        p.MinSpeed = 1.6f;
        p.MaxSpeed = 3.6f;
        p.SpreadDegrees = 110;
        p.MinLifetime = 0.3f;
        p.MaxLifetime = 0.6f;
        p.StartSize = 0.26f;
        p.EndSize = 0.08f;
        p.Gravity = new Vector2(0, -12f);
    });

    /// <summary>Water meeting acid: a hiss of green sparks and bubbles that drift up as they fade.</summary>
    public static ParticleEffect Acid(Scene scene) => Template(scene, "Lava Water Contact Effect", p =>
    {
        p.Sprite = "spark";
        p.StartColor = Rgba.FromHex("#E4FF7A");
        p.EndColor = Rgba.FromHex("#5FBF2A").WithAlpha(0);
        p.Burst = 12;
        p.MinSpeed = 0.8f;
        p.MaxSpeed = 2.6f;
        p.SpreadDegrees = 150;
        p.MinLifetime = 0.35f;
        p.MaxLifetime = 0.7f;
        p.StartSize = 0.4f;
        p.EndSize = 0.1f;
        p.Gravity = new Vector2(0, 2.5f);
    });

    /// <summary>A copy of <paramref name="template"/> playing at <paramref name="at"/>: from its pool when it has one.</summary>
    public static GameObject Play(ParticleEffect template, Vector2 at, Transform? parent)
    {
        var source = template.GameObject;
        GameObject copy;
        if (source.GetComponent<AutoDestroy>()?.pool is { } pool) copy = pool.Take(at, 0, parent);
        else
        {
            copy = source.Engine.Instantiate(source, at, 0, parent);
            if (copy.GetComponent<AutoDestroy>() is null) copy.AddComponent<AutoDestroy>(a => a.lifetime = Lifetime);
        }
        // Templates wait inactive; the copy plays as it wakes.
        copy.SetActive(true);
        return copy;
    }

    private static ParticleEffect Template(Scene scene, string name, Action<ParticleEffect> look)
    {
        var go = scene.CreateObject(name);
        go.SetActive(false);
        var effect = go.AddComponent<ParticleEffect>(p =>
        {
            look(p);
            p.PlayOnAwake = true;
            p.Duration = 0.05f;
            p.SortingOrder = 30;
        });
        // Every copy carries the pool it came from (fields are the template's), so it knows where to go back to.
        go.AddComponent<AutoDestroy>(a =>
        {
            a.lifetime = Lifetime;
            a.pool = new ObjectPool(go);
        });
        return effect;
    }
}
