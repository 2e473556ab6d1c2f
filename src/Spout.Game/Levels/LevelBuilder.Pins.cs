using System.Numerics;
using Spout.Game.Art;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Game.Levels;

// Pins and bolts: the pieces the player pulls or drags out of the liquid's way.
public static partial class LevelBuilder
{
    private const int GrooveOrder = 11, PinOrder = 12, KnobOrder = 13;

    /// <summary>Pieces that answer presses only with the pin tag.</summary>
    private static bool IsPinLike(string prefab) => prefab is LevelSchema.Pin or LevelSchema.Bolt;

    private static Rgba Shade(Rgba c, float t) => Rgba.Lerp(c, Rgba.Black, t).WithAlpha(c.A);

    /// <summary>A point the level keeps still while pieces move (a target, a rail end).</summary>
    private static Transform Marker(GameObject parent, string name, Vector2 at)
    {
        var marker = parent.CreateChild(name);
        marker.Transform.LocalPosition = at;
        return marker.Transform;
    }

    private static GameObject Pin(GameObject root, LevelObjectDefinition o)
    {
        var pin = root.CreateChild(o.Id);
        var size = o.Vector("size");
        var colour = o.Color("color");
        bool dragger = o.String("mode") == "dragger";
        pin.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "rounded";
            s.Size = size;
            s.Color = colour;
            s.SortingOrder = PinOrder;
            s.Sliced = true;
            s.Style = PieceStyle.Touch;
        });
        pin.AddComponent<BoxCollider2D>(b => b.Size = size);
        pin.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        // Where a pulled pin slides to: a marker in the level, so it stays put while the pin moves.
        var target = o.Has("target") ? Marker(root, o.Id + " target", o.Point("target")) : null;
        Transform? railStart = null, railEnd = null;
        if (dragger)
        {
            railStart = Marker(root, o.Id + " rail start", o.Point("railStart"));
            railEnd = Marker(root, o.Id + " rail end", o.Point("railEnd"));
            PinGroove(root, o, size, colour);
            // A grip in the middle says "drag me" where a puller is plain.
            var grip = pin.CreateChild("Grip");
            float d = MathF.Min(size.X, size.Y) * 0.62f;
            grip.AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(d, d); s.Color = Shade(colour, 0.3f); s.SortingOrder = KnobOrder; });
            grip.CreateChild("Shine").AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(d, d) * 0.4f; s.Color = new Rgba(1, 1, 1, 0.55f); s.SortingOrder = KnobOrder + 1; })
                .Transform.LocalPosition = new Vector2(-d * 0.15f, d * 0.15f);
        }
        pin.AddComponent<PinPuller>(p =>
        {
            p._pinType = dragger ? pinType.dragger : pinType.puller;
            p.targetPoint = target;
            p.dragOrig = railStart;
            p.dragEnd = railEnd;
            p.isCrossMove = o.Bool("isCrossMove");
            p.axis = Enum.Parse<DragAxis>(o.String("axis"));
            p.freezPinToOrigin = o.Bool("freezPinToOrigin");
            p.isPinFreezed = o.Bool("isPinFreezed");
        });
        return pin;
    }

    /// <summary>The groove a dragged pin runs in: the box the pin sweeps between its rail ends.</summary>
    private static void PinGroove(GameObject root, LevelObjectDefinition o, Vector2 size, Rgba colour)
    {
        float a = o.Rotation * MathF.PI / 180f;
        var half = new Vector2(MathF.Abs(MathF.Cos(a)) * size.X + MathF.Abs(MathF.Sin(a)) * size.Y,
            MathF.Abs(MathF.Sin(a)) * size.X + MathF.Abs(MathF.Cos(a)) * size.Y) * Vector2.Abs(o.Scale) / 2;
        Vector2 s = o.Point("railStart"), e = o.Point("railEnd");
        var pad = new Vector2(0.09f);
        var min = Vector2.Min(s, e) - half - pad;
        var max = Vector2.Max(s, e) + half + pad;
        var groove = root.CreateChild(o.Id + " groove");
        groove.Transform.LocalPosition = (min + max) / 2;
        groove.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "rounded";
            r.Size = max - min;
            r.Color = Shade(colour, 0.7f).WithAlpha(0.42f);
            r.SortingOrder = GrooveOrder;
            r.Sliced = true;
        });
    }

    /// <summary>A bolt on its rail: the object is the rail (its position and rotation), the bolt slides along it.</summary>
    private static GameObject Bolt(GameObject root, LevelObjectDefinition o)
    {
        var rail = root.CreateChild(o.Id);
        var size = o.Vector("size");
        var colour = o.Color("color");
        float from = o.Float("railFrom"), to = o.Float("railTo");

        var groove = rail.CreateChild("Groove");
        groove.Transform.LocalPosition = new Vector2((from + to) / 2, 0);
        groove.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "rounded";
            r.Size = new Vector2(to - from + size.X + 0.2f, size.Y + 0.2f);
            r.Color = new Rgba(0.12f, 0.1f, 0.22f, 0.5f);
            r.SortingOrder = GrooveOrder;
            r.Sliced = true;
        });
        // Screw heads hold the rail at its two ends.
        foreach (float end in new[] { from - size.X / 2 - 0.02f, to + size.X / 2 + 0.02f })
        {
            var screw = rail.CreateChild("Screw");
            screw.Transform.LocalPosition = new Vector2(end, 0);
            screw.AddComponent<SpriteRenderer>(r => { r.Sprite = "circle"; r.Size = new Vector2(0.16f, 0.16f); r.Color = Shade(colour, 0.45f); r.SortingOrder = GrooveOrder; });
        }

        var bolt = rail.CreateChild(o.Id + " bolt");
        bolt.Tag = LevelSchema.PinTag;
        bolt.Transform.LocalPosition = new Vector2(o.Float("start"), 0);
        bolt.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "rounded";
            r.Size = size;
            r.Color = colour;
            r.SortingOrder = PinOrder;
            r.Sliced = true;
            r.Style = PieceStyle.Touch;
        });
        // A band along the barrel reads as turned metal.
        bolt.CreateChild("Band").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = "rounded";
            r.Size = new Vector2(size.X * 0.86f, size.Y * 0.28f);
            r.Color = new Rgba(1, 1, 1, 0.35f);
            r.SortingOrder = PinOrder;
            r.Sliced = true;
        }).Transform.LocalPosition = new Vector2(0, size.Y * 0.18f);
        var knob = bolt.CreateChild("Knob");
        float k = size.Y * 1.25f;
        knob.AddComponent<SpriteRenderer>(r => { r.Sprite = "circle"; r.Size = new Vector2(k, k); r.Color = Shade(colour, 0.35f); r.SortingOrder = KnobOrder; });
        knob.CreateChild("Knob Cap").AddComponent<SpriteRenderer>(r => { r.Sprite = "circle"; r.Size = new Vector2(k, k) * 0.62f; r.Color = colour; r.SortingOrder = KnobOrder + 1; });
        knob.CreateChild("Knob Shine").AddComponent<SpriteRenderer>(r => { r.Sprite = "circle"; r.Size = new Vector2(k, k) * 0.22f; r.Color = new Rgba(1, 1, 1, 0.7f); r.SortingOrder = KnobOrder + 2; })
            .Transform.LocalPosition = new Vector2(-k * 0.12f, k * 0.12f);
        bolt.AddComponent<BoxCollider2D>(b => b.Size = size);
        // The knob is a handle too: it stands out of the barrel.
        knob.AddComponent<CircleCollider2D>(c => c.Radius = k / 2);
        bolt.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);

        var railFrom = Marker(rail, "Rail From", new Vector2(from, 0));
        var railTo = Marker(rail, "Rail To", new Vector2(to, 0));
        bolt.AddComponent<PinSlider>(p =>
        {
            p._pinType = pinType.dragger;
            p.dragOrig = railFrom;
            p.dragEnd = railTo;
            p.speed = o.Float("speed");
            p.axis = Enum.Parse<DragAxis>(o.String("axis"));
        });
        return rail;
    }

    /// <summary>After every object exists: the pins each pin pulls, freezes or carries.</summary>
    private static void LinkPins(GameObject root, LevelDefinition level, Dictionary<string, GameObject> built)
    {
        foreach (var o in level.Objects)
        {
            if (o.Prefab != LevelSchema.Pin) continue;
            var pin = built[o.Id].GetComponent<PinPuller>()!;
            if (o.Ref("linkPin") is { } link) pin.linkPin = built[link].GetComponent<PinPuller>();
            if (o.Ref("pinToFreez") is { } freeze) pin.pinToFreez = built[freeze].GetComponent<PinPuller>();
            if (o.Ref("carrier") is { } carried)
            {
                // A carried piece moves through the physics, so it pushes the liquid instead of jumping through it.
                if (built[carried].GetComponent<Rigidbody2D>() is null) built[carried].AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
                pin.carrier = built[carried].Transform;
                pin.carrierTargetPoint = Marker(root, o.Id + " carrier target", o.Point("carrierTarget"));
            }
        }
    }
}
