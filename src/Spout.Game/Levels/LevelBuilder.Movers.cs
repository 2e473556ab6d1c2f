/*
 * Builds the parts of a level that move or start movement: path tracks, portals and switches, plus
 * the ping-pong, spin, scroll and pulse motions that other objects ask for. It works in two
 * stages. Track, Portal and Switch each create one object from its definition, and AddMotion adds
 * components to an object that already has its parent, sprite and collider. WireMovers then joins
 * objects that refer to each other by id, so it needs the complete dictionary of built objects.
 * Path points and destinations are markers under the root, not under the moving object, so they
 * stay still while it moves.
 */
using System.Numerics;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;

namespace Spout.Game.Levels;

// Tracks, portals, switches and the motion values of walls, obstacles and decorations.
public static partial class LevelBuilder
{
    /// <summary>The width of the dotted line a track draws along its path.</summary>
    private const float TrackLineWidth = 0.12f;

    /// <summary>A hidden marker: a place in the level that movers read and nothing draws.</summary>
    private static Transform Marker(GameObject root, string name, Vector2 at, float rotation = 0)
    {
        // A call with three arguments does not come here: C# prefers the overload of Marker
        // without an optional parameter, which leaves the rotation alone. Portal passes an angle
        // and so reaches this one. Keep the two in step.
        var marker = root.CreateChild(name);
        marker.Transform.LocalPosition = at;
        marker.Transform.LocalRotation = rotation;
        return marker.Transform;
    }

    /// <summary>A body for an object that moves, so it pushes the liquid it meets; objects with no collider need none.</summary>
    private static void Kinematic(GameObject go)
    {
        // The collider must be added before this runs, or the object is left without a body.
        if (go.GetComponent<Collider2D>() is null) return;
        // An existing body is reused, so an object that both ping-pongs and spins can pass through
        // here twice. A loose block's dynamic body becomes kinematic once a track or switch takes
        // it over.
        var body = go.GetComponent<Rigidbody2D>() ?? go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
    }

    /// <summary>
    /// Makes one of two things. Without "moves", the returned object is itself the block that runs
    /// along the path; with it, the object carries just the mover, and WireMovers supplies the
    /// block.
    /// </summary>
    private static GameObject Track(GameObject root, LevelObjectDefinition o)
    {
        var track = root.CreateChild(o.Id);
        var path = o.Points("path");
        var points = new Transform[path.Count];
        for (int i = 0; i < path.Count; i++) points[i] = Marker(root, $"{o.Id} point {i}", path[i]);

        // The rail stays put while the block runs along it.
        var rail = root.CreateChild($"{o.Id} rail");
        // A track that moves another object draws no block of its own, so its rail takes a fixed
        // colour instead of reading "color".
        var colour = o.Has("moves") ? Rgba.FromHex("#8D6CD9") : o.Color("color");
        rail.AddComponent<LineRenderer>(l =>
        {
            l.SetPositions(path);
            l.Width = TrackLineWidth;
            l.Color = Rgba.Lerp(colour, Rgba.White, 0.45f).WithAlpha(0.55f);
            l.SortingOrder = 2;
        });
        for (int i = 0; i < path.Count; i++)
        {
            var stop = rail.CreateChild($"stop {i}");
            stop.Transform.LocalPosition = path[i];
            // The first and last points get large rings and those between get small dots: four
            // points give ring, dot, dot, ring. A single point counts as an end.
            bool end = i == 0 || i == path.Count - 1;
            stop.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = end ? "ring" : "circle";
                s.Size = new Vector2(end ? 0.42f : 0.26f);
                s.Color = Rgba.Lerp(colour, Rgba.White, 0.3f).WithAlpha(0.8f);
                s.SortingOrder = 3;
            });
        }

        if (!o.Has("moves"))
        {
            var size = o.Vector("size");
            track.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = "rounded";
                s.Size = size;
                s.Color = colour;
                s.SortingOrder = 10;
                s.Sliced = true;
            });
            track.AddComponent<BoxCollider2D>(b => b.Size = size);
            track.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Kinematic);
        }
        track.AddComponent<PinPathMover>(m =>
        {
            m.pathPoints = points;
            // Stays null for a track that moves another object until WireMovers looks that object
            // up, since it may not be built yet.
            m.pathMoveObj = o.Has("moves") ? null : track;
            m.pinTriggered = o.Bool("running");
            m.pathOrientation = o.Bool("pathOrientation");
        });
        return track;
    }

    /// <summary>
    /// The entry is the returned object with its trigger box; the exit is a separate marker under
    /// the root, so its place and angle do not depend on the portal's own rotation.
    /// </summary>
    private static GameObject Portal(GameObject root, LevelObjectDefinition o)
    {
        var portal = root.CreateChild(o.Id);
        var size = o.Vector("size");
        var colour = o.Color("color");
        portal.AddComponent<BoxCollider2D>(b => { b.Size = size; b.IsTrigger = true; });
        portal.AddComponent<SpriteRenderer>(s => { s.Sprite = "portal_glow"; s.Size = size * 1.5f; s.Color = colour.WithAlpha(0.6f); s.SortingOrder = 8; });
        var swirl = portal.CreateChild("Swirl");
        swirl.AddComponent<SpriteRenderer>(s => { s.Sprite = "portal"; s.Size = size; s.Color = colour; s.SortingOrder = 9; });
        swirl.AddComponent<Rotator>(r => r.rotationSpeed = 3);

        var exit = Marker(root, $"{o.Id} exit", o.Point("exit"), o.Float("exitAngle"));
        var mouth = exit.GameObject;
        // The exit is sized by the entry's shorter side, so it stays round for a long portal. An
        // entry of 2 by 0.8 gives a glow of 0.96 and a ring of 0.64.
        float across = MathF.Min(size.X, size.Y);
        mouth.AddComponent<SpriteRenderer>(s => { s.Sprite = "portal_glow"; s.Size = new Vector2(across * 1.2f); s.Color = colour.WithAlpha(0.5f); s.SortingOrder = 8; });
        var ring = mouth.CreateChild("Ring");
        ring.AddComponent<SpriteRenderer>(s => { s.Sprite = "ring"; s.Size = new Vector2(across * 0.8f); s.Color = colour; s.SortingOrder = 9; });
        ring.AddComponent<Rotator>(r => r.rotationSpeed = -3);
        int type = o.Int("type");
        if (type != 0)
        {
            // Shows which way the liquid leaves.
            var arrow = mouth.CreateChild("Arrow");
            // The arrow is a child of the exit, so this offset along local x turns with
            // "exitAngle" and the arrow points the same way.
            arrow.Transform.LocalPosition = new Vector2(across * 0.55f, 0);
            arrow.AddComponent<SpriteRenderer>(s => { s.Sprite = "arrow"; s.Size = new Vector2(across * 0.45f); s.Color = Rgba.Lerp(colour, Rgba.White, 0.5f); s.SortingOrder = 9; });
        }

        portal.AddComponent<Teleport>(t =>
        {
            t.wayOut = mouth;
            t.type = type;
            t.velocityMultiply = o.Int("velocityMultiply");
        });
        return portal;
    }

    /// <summary>
    /// Builds the plate, its cap and the press animation. What may press it and what it moves are
    /// set later in WireMovers.
    /// </summary>
    private static GameObject Switch(GameObject root, LevelObjectDefinition o)
    {
        var button = root.CreateChild(o.Id);
        var size = o.Vector("size");
        var colour = o.Color("color");
        button.AddComponent<SpriteRenderer>(s => { s.Sprite = "switch"; s.Size = size; s.Color = Rgba.White; s.SortingOrder = 10; });
        var cap = button.CreateChild("Cap");
        cap.Transform.LocalPosition = new Vector2(0, size.Y * 0.3f);
        var capSprite = cap.AddComponent<SpriteRenderer>(s => { s.Sprite = "rounded"; s.Size = new Vector2(size.X * 0.7f, size.Y * 0.7f); s.Color = colour; s.SortingOrder = 11; s.Sliced = true; });
        // The trigger reaches a little above the plate, where a presser rests on it.
        button.AddComponent<BoxCollider2D>(b => { b.Size = size + new Vector2(0, 0.2f); b.Offset = new Vector2(0, 0.1f); b.IsTrigger = true; });
        var trigger = button.AddComponent<ButtonTrigger>();
        var lit = Rgba.Lerp(colour, Rgba.FromHex("#7CFF8A"), 0.7f);
        trigger.onPulled.AddListener(() =>
        {
            capSprite.Color = lit;
            // The earlier tween must be stopped before the cap is placed, or a second press during
            // the rise would leave two tweens setting its height. With a height of 0.5 the cap
            // drops from 0.15 to 0.05, waits 0.3 seconds, then rises back over 0.6.
            cap.Engine.Tweens.KillTarget(cap.Transform);
            cap.Transform.LocalPosition = new Vector2(0, size.Y * 0.1f);
            cap.Engine.Tweens.LocalMoveY(cap.Transform, size.Y * 0.3f, 0.6f).SetDelay(0.3f).SetEase(Ease.OutBack);
        });
        return button;
    }

    /// <summary>Gives a wall, obstacle or decoration the motion its values ask for; other objects are left alone.</summary>
    private static void AddMotion(GameObject go, LevelObjectDefinition o)
    {
        var schema = LevelSchema.Find(o.Prefab);
        // The "pingPong" field stands for the whole set of motion values: a prefab whose schema
        // lacks it, or that has no schema, gets none of the motions below.
        if (schema?.Field("pingPong") is null) return;
        var root = go.Transform.Parent!.GameObject;

        if (o.Has("pingPong"))
        {
            Kinematic(go);
            // The definition's position is one end of the travel and "pingPong" is the other, both
            // in the root's coordinates.
            var from = Marker(root, $"{o.Id} ping", o.Position);
            var to = Marker(root, $"{o.Id} pong", o.Point("pingPong"));
            go.AddComponent<PingPongMove>(p =>
            {
                p.withinPoints = true;
                p.pnt1 = from;
                p.pnt2 = to;
                p.duration = o.Float("pingPongTime");
                p.delay = o.Float("pingPongDelay");
            });
        }

        // The "is var" pattern matches whatever the value is and just names it; the test against
        // zero decides. The blocks here are independent, so one object can have several motions.
        if (o.Float("spin") is var spin && spin != 0)
        {
            Kinematic(go);
            go.AddComponent<Rotator>(r =>
            {
                // The sign is kept, so a negative spin turns the other way; a spin of 100 becomes
                // a rotationSpeed of 2.
                r.rotationSpeed = spin / 50f;
                r.beginDelay = o.Float("spinDelay");
                r.randomRotChangeTimer = o.Int("spinReverse");
            });
        }

        if (o.Float("scroll") is var scroll && scroll != 0)
        {
            var look = go.GetComponent<SpriteRenderer>()!;
            var size = look.Size;
            // Each scrolling object gets its own material, and the same instance must go to both
            // the renderer and TileOffsetMove below, or the scroll would not show. Repeats follow
            // the shape: 6 by 1.5 gives 4, while 1 by 2 rounds to 0 and is raised to 1.
            var material = new Material();
            if (o.Prefab == LevelSchema.Decoration)
            {
                // A decoration's own picture repeats along it, one square repeat per height.
                material.MainTextureScale = new Vector2(MathF.Max(1, MathF.Round(size.X / size.Y)), 1);
                look.Material = material;
            }
            else
            {
                // A belt: stripes run over the block.
                material.MainTextureScale = new Vector2(MathF.Max(1, MathF.Round(size.X / size.Y)), 1);
                // The stripes are a child, so they follow the block's own motion, and they sort
                // one step above it to stay visible.
                var belt = go.CreateChild("Belt");
                belt.AddComponent<SpriteRenderer>(s =>
                {
                    s.Sprite = "stripes";
                    s.Size = size * new Vector2(1, 0.7f);
                    s.Color = Rgba.White.WithAlpha(0.45f);
                    s.SortingOrder = look.SortingOrder + 1;
                    s.Material = material;
                });
            }
            go.AddComponent<TileOffsetMove>(t => { t.thisMat = material; t.speed = scroll; });
        }

        if (o.Float("pulse") is var pulse && pulse != 0)
        {
            go.AddComponent<ScaleTween>(s =>
            {
                s.endScale = pulse;
                s.duration = o.Float("pulseTime");
            });
        }
    }

    /// <summary>Joins movers to what they move and what starts them, once every object of the level exists.</summary>
    private static void WireMovers(GameObject root, LevelDefinition level, Dictionary<string, GameObject> built)
    {
        // Found in a pass of its own because a switch may come before the cannon in the list. It
        // stays null in a level without one, and the last is used if there are several.
        WaterCreator? cannon = null;
        foreach (var o in level.Objects)
            if (o.Prefab == LevelSchema.Cannon) cannon = built[o.Id].GetComponent<WaterCreator>();

        foreach (var o in level.Objects)
        {
            var go = built[o.Id];
            switch (o.Prefab)
            {
                case LevelSchema.Track:
                {
                    var mover = go.GetComponent<PinPathMover>()!;
                    if (o.Ref("moves") is { } carried)
                    {
                        mover.pathMoveObj = built[carried];
                        // The carried object was built without knowing about the track, so it gets
                        // its kinematic body here.
                        Kinematic(built[carried]);
                    }
                    if (o.Ref("startedBy") is { } starter)
                    {
                        var by = built[starter];
                        // The starter must carry a PinPuller or a ButtonTrigger on the object
                        // registered under its id; the pin is tried first. Either way its onPulled
                        // event starts the mover.
                        if (by.GetComponent<PinPuller>() is { } pin) pin.onPulled.AddListener(mover.PinPulled);
                        else by.GetComponent<ButtonTrigger>()!.onPulled.AddListener(mover.PinPulled);
                    }
                    break;
                }
                case LevelSchema.Switch:
                {
                    var trigger = go.GetComponent<ButtonTrigger>()!;
                    trigger._waterGen = cannon;
                    if (o.Ref("presser") is { } presser) trigger.objectTrigger = built[presser];
                    if (o.Ref("moves") is { } slid)
                    {
                        var target = built[slid];
                        Kinematic(target);
                        var to = Marker(root, $"{o.Id} to", o.Point("to"));
                        // The moving component goes on the object being slid, and the switch keeps
                        // a reference to it. The marker made above gives the destination in the
                        // root's coordinates, not an offset from the object.
                        trigger.objectToRespond = target.AddComponent<TriggerBaseObjectMove>(m =>
                        {
                            m.pnt = to;
                            m.duration = o.Float("duration");
                            m.delay = o.Float("delay");
                        });
                    }
                    break;
                }
            }
        }
    }
}
