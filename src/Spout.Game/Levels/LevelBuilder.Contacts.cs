using System.Numerics;
using Spout.Game.Art;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;

namespace Spout.Game.Levels;

// Pieces that do something to what touches them: hazards, saws and spikes, spending and bouncy blocks,
// and the loose blocks that lock into their outlines.
public static partial class LevelBuilder
{
    /// <summary>How thick the strip at an outline's bottom is that locks a block falling into it.</summary>
    private const float OutlineLockDepth = 0.2f;

    private const float DashLength = 0.26f, DashThickness = 0.08f, DashGap = 0.16f;

    /// <summary>Dashes round a box's edge, inset by half a dash so they sit inside it: (centre, angle) pairs.</summary>
    private static IEnumerable<(Vector2 At, float Angle)> BoxDashes(Vector2 size)
    {
        var half = size / 2 - new Vector2(DashThickness / 2);
        foreach (var (from, to) in new[] { (new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y)), (new Vector2(half.X, -half.Y), half), (half, new Vector2(-half.X, half.Y)), (new Vector2(-half.X, half.Y), new Vector2(-half.X, -half.Y)) })
        {
            float length = Vector2.Distance(from, to);
            int n = Math.Max(1, (int)MathF.Round(length / (DashLength + DashGap)));
            float angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
            for (int i = 0; i < n; i++) yield return (Vector2.Lerp(from, to, (i + 0.5f) / n), angle);
        }
    }

    private static IEnumerable<(Vector2 At, float Angle)> CircleDashes(float radius)
    {
        float r = radius - DashThickness / 2;
        int n = Math.Max(6, (int)MathF.Round(2 * MathF.PI * r / (DashLength + DashGap)));
        for (int i = 0; i < n; i++)
        {
            float a = i * 2 * MathF.PI / n;
            yield return (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, a * 180f / MathF.PI + 90f);
        }
    }

    /// <summary>A wall's or obstacle's optional reactions to liquid: spending it, bouncing it.</summary>
    private static void AddLiquidContacts(GameObject block, LevelObjectDefinition o, Collider2D collider)
    {
        if (o.Bool("spendsLiquid")) block.AddComponent<Obstacle>();
        if (o.Has("bounceNess"))
        {
            block.AddComponent<WaterHitObstacle>(w =>
            {
                w._collider = collider;
                w.bounceNess = o.Float("bounceNess");
            });
        }
    }

    private static GameObject Hazard(GameObject root, LevelObjectDefinition o)
    {
        var hazard = root.CreateChild(o.Id);
        var size = o.Vector("size");
        bool circle = o.String("shape") == "circle";
        hazard.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = circle ? "circle" : "rounded";
            s.Size = size;
            s.Color = o.Color("color");
            s.SortingOrder = 9;
            s.Sliced = !circle;
            s.Style = o.String("contactType") == "acid" ? PieceStyle.Acid : PieceStyle.HotWater;
        });
        if (circle) hazard.AddComponent<CircleCollider2D>(c => { c.Radius = size.X / 2; c.IsTrigger = true; });
        else hazard.AddComponent<BoxCollider2D>(b => { b.Size = size; b.IsTrigger = true; });
        hazard.AddComponent<WaterDestroyer>(w =>
        {
            w.particlePriority = o.Int("particlePriority");
            w._contactType = Enum.Parse<ContractType>(o.String("contactType"));
        });
        return hazard;
    }

    /// <summary>A saw (circle, always turning) or a row of spikes (box): removes every body that hits it.</summary>
    private static GameObject Destroyer(GameObject root, LevelObjectDefinition o)
    {
        var destroyer = root.CreateChild(o.Id);
        var size = o.Vector("size");
        bool saw = o.String("shape") == "circle";
        var colour = o.Color("color");
        var look = destroyer.CreateChild(saw ? "Saw" : "Spikes");
        if (saw) look.AddComponent<SpriteRenderer>(s => { s.Sprite = "saw"; s.Size = new Vector2(size.X, size.X); s.Color = colour; s.SortingOrder = 11; s.Style = PieceStyle.Saw; });
        else
        {
            // Square spikes side by side, as many as fit the row's length.
            int count = Math.Max(1, (int)MathF.Round(size.X / size.Y));
            float w = size.X / count;
            for (int i = 0; i < count; i++)
            {
                var spike = look.CreateChild("Spike");
                spike.Transform.LocalPosition = new Vector2(-size.X / 2 + w * (i + 0.5f), 0);
                spike.AddComponent<SpriteRenderer>(s => { s.Sprite = "spike"; s.Size = new Vector2(w, size.Y); s.Color = colour; s.SortingOrder = 11; s.Style = PieceStyle.Spike; });
            }
        }
        if (saw)
        {
            destroyer.AddComponent<CircleCollider2D>(c => c.Radius = size.X / 2 * 0.9f);
            root.Engine.Tweens.Rotate(look.Transform, -360f, 0.9f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(look);
        }
        // Spikes bite along their points, not in the gaps above the base.
        else destroyer.AddComponent<BoxCollider2D>(b => { b.Size = size * new Vector2(1, 0.8f); b.Offset = new Vector2(0, -size.Y * 0.1f); });

        ParticleEffect? effect = null;
        string kind = o.String("effect");
        if (kind != "none")
        {
            var burst = destroyer.CreateChild("Destroy Effect");
            bool sparks = kind == "sparks";
            effect = burst.AddComponent<ParticleEffect>(p =>
            {
                p.Sprite = sparks ? "spark" : "blob";
                p.StartColor = sparks ? Rgba.FromHex("#FFF1A8") : Rgba.FromHex("#DFF6FF").WithAlpha(0.9f);
                p.EndColor = sparks ? Rgba.FromHex("#FF8A3D").WithAlpha(0) : Rgba.FromHex("#5CC8FF").WithAlpha(0);
                p.Burst = sparks ? 5 : 6;
                p.Duration = 0.05f;
                p.MinSpeed = 2f;
                p.MaxSpeed = 5f;
                p.MinLifetime = 0.15f;
                p.MaxLifetime = 0.35f;
                p.StartSize = sparks ? 0.3f : 0.22f;
                p.EndSize = 0.05f;
                p.Gravity = new Vector2(0, -9f);
                p.SortingOrder = 30;
            });
        }
        destroyer.AddComponent<ParticleDestroyer>(d => d.particleDestroyer = effect);
        return destroyer;
    }

    /// <summary>A loose block: falls and is pushed by the physics, and locks when it reaches a stone outline.</summary>
    private static GameObject Movable(GameObject root, LevelObjectDefinition o)
    {
        var block = root.CreateChild(o.Id);
        var size = o.Vector("size");
        bool circle = o.String("shape") == "circle";
        block.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = circle ? "circle" : "rounded";
            s.Size = circle ? new Vector2(size.X, size.X) : size;
            s.Color = o.Color("color");
            s.SortingOrder = 11;
            s.Sliced = !circle;
            s.Style = PieceStyle.Stone;
        });
        float density = o.Float("density");
        var material = new PhysicsMaterial2D { Friction = 0.6f, Bounciness = 0 };
        if (circle) block.AddComponent<CircleCollider2D>(c => { c.Radius = size.X / 2; c.Density = density; c.Material = material; });
        else block.AddComponent<BoxCollider2D>(b => { b.Size = size; b.Density = density; b.Material = material; });
        block.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Dynamic);
        block.AddComponent<MovableObject>();
        return block;
    }

    /// <summary>
    /// Where a loose block belongs, drawn as a dashed ghost of it. It locks the block through a thin strip across
    /// its bottom edge (mostly below it), so a block falling in stops where the outline shows it, not as it first
    /// grazes the top, and one resting exactly in place still meets it.
    /// </summary>
    private static GameObject Outline(GameObject root, LevelObjectDefinition o)
    {
        var outline = root.CreateChild($"{MovableObject.OutlineName} {o.Id}");
        var size = o.Vector("size");
        bool circle = o.String("shape") == "circle";
        if (circle) size = new Vector2(size.X, size.X);
        var colour = o.Color("color");
        outline.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = circle ? "circle" : "rounded";
            s.Size = size;
            s.Color = colour.WithAlpha(colour.A * 0.18f);
            s.SortingOrder = 1;
            s.Sliced = !circle;
        });
        var dashes = outline.CreateChild("Dashes");
        var dashColour = colour.WithAlpha(colour.A * 0.85f);
        foreach (var (at, angle) in circle ? CircleDashes(size.X / 2) : BoxDashes(size))
        {
            var dash = dashes.CreateChild("Dash");
            dash.Transform.LocalPosition = at;
            dash.Transform.LocalRotation = angle;
            dash.AddComponent<SpriteRenderer>(s => { s.Sprite = "rounded"; s.Size = new Vector2(DashLength, DashThickness); s.Color = dashColour; s.SortingOrder = 2; s.Sliced = true; });
        }
        const float depth = OutlineLockDepth;
        outline.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = new Vector2(size.X * (circle ? 0.4f : 0.8f), depth);
            b.Offset = new Vector2(0, -size.Y / 2 - depth / 4);
            b.IsTrigger = true;
        });
        return outline;
    }
}
