using System.Numerics;
using Spout.Game.Art;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Game.Levels;

// Pieces the player moves by hand: sliders (and launchers) on rails, and turners on pivots.
public static partial class LevelBuilder
{
    private static readonly Rgba PieceShade = new(0.62f, 0.62f, 0.7f);

    /// <summary>
    /// The rail is the level object (its position and rotation); the piece is its child, sliding on the rail's
    /// x axis between two end markers, so clamping it is a comparison of local x.
    /// </summary>
    private static GameObject Slider(GameObject root, LevelObjectDefinition o)
    {
        var rail = root.CreateChild(o.Id);
        var size = o.Vector("size");
        float from = o.Float("railFrom"), to = o.Float("railTo");
        bool launcher = o.Bool("launcher");
        var colour = o.Color("color");

        float grooveWidth = MathF.Max(0.16f, size.Y * 0.45f);
        var groove = rail.CreateChild("Rail");
        groove.Transform.LocalPosition = new Vector2((from + to) / 2, 0);
        groove.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "rounded";
            s.Size = new Vector2(to - from + size.X, grooveWidth);
            s.Color = Palette.Ink.WithAlpha(0.4f);
            s.SortingOrder = 9;
            s.Sliced = true;
        });
        Transform RailEnd(string name, float x)
        {
            var end = rail.CreateChild(name);
            end.Transform.LocalPosition = new Vector2(x, 0);
            var stop = end.CreateChild("Stop");
            stop.Transform.LocalPosition = new Vector2(x < (from + to) / 2 ? -size.X / 2 : size.X / 2, 0);
            stop.AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(grooveWidth * 1.5f); s.Color = Palette.Ink.WithAlpha(0.55f); s.SortingOrder = 9; });
            return end.Transform;
        }
        var p1 = RailEnd("Rail From", from);
        var p2 = RailEnd("Rail To", to);

        var piece = rail.CreateChild(launcher ? "Launcher" : "Slider");
        piece.Transform.LocalPosition = new Vector2(o.Float("start"), 0);
        var halo = Halo(piece, size);
        piece.AddComponent<SpriteRenderer>(s => { s.Sprite = "rounded"; s.Size = size; s.Color = colour; s.SortingOrder = 11; s.Sliced = true; s.Style = PieceStyle.Touch; });
        // The handle: three grip lines across the piece, where a hand would take it.
        for (int i = -1; i <= 1; i++)
        {
            var grip = piece.CreateChild("Grip");
            grip.Transform.LocalPosition = new Vector2(i * MathF.Min(0.2f, size.X / 8), 0);
            grip.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = "rounded";
                s.Size = new Vector2(0.07f, size.Y * 0.55f);
                s.Color = colour * PieceShade;
                s.SortingOrder = 12;
                s.Sliced = true;
            });
        }
        var box = piece.AddComponent<BoxCollider2D>(b => b.Size = size);
        piece.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        var settings = piece.AddComponent<DragBase>(d => { d.bounceNess = o.Float("bounceNess"); d._collider = box; });

        GameObject? wayOut = null;
        if (launcher)
        {
            wayOut = piece.CreateChild("Way Out");
            // The launch angle is the world's; the rail's own turn is taken off.
            wayOut.Transform.LocalRotation = o.Float("launchAngle") - o.Rotation;
            var arrow = wayOut.CreateChild("Arrow");
            float a = MathF.Min(size.X, size.Y) * 1.5f;
            arrow.AddComponent<SpriteRenderer>(s => { s.Sprite = "arrow"; s.Size = new Vector2(a); s.Color = Rgba.White.WithAlpha(0.9f); s.SortingOrder = 13; });
        }
        piece.AddComponent<DragMover>(m =>
        {
            m._dragBase = settings;
            m._collider = box;
            m.isInteractable = o.Bool("interactable");
            m.p1 = p1;
            m.p2 = p2;
            m._transformer = halo.Transform;
            m.type = launcher ? DragMover.LauncherType : 0;
            m.wayOut = wayOut;
            m.velocityMultiply = o.Float("velocityMultiply");
        });
        return rail;
    }

    /// <summary>
    /// The level object is the mount (its rotation is the turner's 0); the bar turns inside it about the mount's
    /// centre, where a pivot sits on top.
    /// </summary>
    private static GameObject Turner(GameObject root, LevelObjectDefinition o)
    {
        var mount = root.CreateChild(o.Id);
        var size = o.Vector("size");
        var colour = o.Color("color");

        var bar = mount.CreateChild("Turner");
        var halo = Halo(bar, size);
        bar.AddComponent<SpriteRenderer>(s => { s.Sprite = "rounded"; s.Size = size; s.Color = colour; s.SortingOrder = 11; s.Sliced = true; s.Style = PieceStyle.Touch; });
        bar.AddComponent<BoxCollider2D>(b => b.Size = size);
        bar.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        bar.AddComponent<DragRotator>(r =>
        {
            r.rotSpeed = o.Float("rotSpeed");
            r.bounciness = o.Float("bounciness");
            r.restrictRotation = o.Bool("restrictRotation");
            r.restrictAngle = o.Float("restrictAngle");
            r._transformer = halo;
        });

        float hub = MathF.Max(0.3f, MathF.Min(size.X, size.Y) * 1.25f);
        var pivot = mount.CreateChild("Pivot");
        pivot.AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(hub); s.Color = colour * PieceShade; s.SortingOrder = 13; });
        var pin = pivot.CreateChild("Pivot Pin");
        pin.AddComponent<SpriteRenderer>(s => { s.Sprite = "circle"; s.Size = new Vector2(hub * 0.4f); s.Color = Rgba.White.WithAlpha(0.85f); s.SortingOrder = 14; });
        return mount;
    }

    /// <summary>A soft glow round a piece, shown while the player holds it.</summary>
    private static GameObject Halo(GameObject piece, Vector2 size)
    {
        var halo = piece.CreateChild("Held");
        halo.SetActive(false);
        halo.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = "rounded";
            s.Size = size + new Vector2(0.3f);
            s.Color = Rgba.White.WithAlpha(0.5f);
            s.SortingOrder = 10;
            s.Sliced = true;
        });
        return halo;
    }
}
