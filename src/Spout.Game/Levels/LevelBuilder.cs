/*
 * Builds the scene tree of one level under a root that is switched off. Build walks the level's
 * objects once, picks a builder by prefab name, and then sets placement, tag, layer and motion
 * itself, so the builders only shape the pieces. Links between objects are made after that loop,
 * from two dictionaries keyed by object id that the loop fills. Several pieces are found again by
 * child name, so names such as "Glass", "Barrel" and "Nozzle" are part of the contract between
 * methods. Liquid drops and coins are inactive templates handed to the cannon's WaterCreator.
 */
using System.Numerics;
using BaseGame;
using Spout.Game.Art;
using Spout.Game.Levels;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;

namespace Spout.Game.Levels;

/// <summary>
/// Turns a checked level file into the level's scene objects: an inactive root with its settings and one
/// object tree per prefab. The file has been validated in full, so nothing here second-guesses it.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>Liquid that falls below the screen is removed here.</summary>
    public const float DrainY = -12.5f;

    /// <summary>The format's colour of a wall: a wall in it (said or not) is drawn in its chapter's tint.</summary>
    private static readonly Rgba DefaultWallColour = Rgba.FromHex("#5B4A8A");

    /// <summary>
    /// Returns the root still inactive, so the caller must switch it on. A prefab name without an
    /// arm in the switch throws InvalidOperationException partway through, leaving the half-built
    /// root in the scene.
    /// </summary>
    public static GameObject Build(Scene scene, LevelDefinition level, GameObject dotRef, GameObject dotsParent)
    {
        var root = scene.CreateObject($"Level {level.Number}");
        root.SetActive(false);
        var info = level.Info;
        var settings = root.AddComponent<LevelInfo>(i =>
        {
            i.levelBgColor = info.LevelBgColor;
            i.isBonusLevel = info.IsBonusLevel;
            i.isBossLevel = info.IsBossLevel;
            i.timerLevel = info.TimerLevel;
            i.timerSeconds = info.TimerSeconds;
            // Enum.Parse heeds upper and lower case and throws on a name that EnvironmentType
            // lacks, so the level's text must match the member exactly.
            i._environmentType = Enum.Parse<EnvironmentType>(info.EnvironmentType);
            i.look = LevelLook.Resolve(level.Number, info);
        });

        // Ids are the keys, not object names: a cannon is named "Cannon" and a goal "Goal"
        // whatever their ids, so later steps must look them up here. A repeated id would silently
        // replace the earlier object.
        var built = new Dictionary<string, GameObject>();
        var goals = new Dictionary<string, WaterTrigger>();
        foreach (var o in level.Objects)
        {
            // A new prefab needs an arm here. The builder must return the object that stands for
            // the definition, because placement, tag, layer and motion are applied to the returned
            // object alone.
            var go = o.Prefab switch
            {
                "cannon" => Cannon(root, o, dotRef, dotsParent),
                "goal" => Goal(root, o, goals),
                "wall" => Block(root, o, "box"),
                "obstacle" => Block(root, o, o.String("shape")),
                "glass" => Glass(root, o),
                "decoration" => Decoration(root, o),
                "label" => WorldLabel(root, o),
                "pin" => Pin(root, o),
                "hazard" => Hazard(root, o),
                "pipe" => Pipe(root, o),
                "track" => Track(root, o),
                "portal" => Portal(root, o),
                "switch" => Switch(root, o),
                LevelSchema.Bolt => Bolt(root, o),
                "destroyer" => Destroyer(root, o),
                "movable" => Movable(root, o),
                "outline" => Outline(root, o),
                LevelSchema.Slider => Slider(root, o),
                LevelSchema.Turner => Turner(root, o),
                _ => throw new InvalidOperationException($"no builder for prefab '{o.Prefab}'"),
            };
            // These three lines overwrite whatever local position, rotation or scale a builder
            // gave the returned object, so offsets belong on its children. Pieces hung on the root
            // instead, like a pipe's socket or a cannon's drop templates, are not moved by this.
            go.Transform.LocalPosition = o.Position;
            go.Transform.LocalRotation = o.Rotation;
            go.Transform.LocalScale = o.Scale;
            // A pin answers presses only with its tag.
            go.Tag = IsPinLike(o.Prefab) && o.Tag == LevelSchema.DefaultTag ? LevelSchema.PinTag : o.Tag;
            // Reaches only the children that exist by now; pieces added after the loop, such as
            // the pipe's tip on the cannon, do not get the level's layer from this call.
            SetLayer(go, o.Layer);
            built[o.Id] = go;
            AddMotion(go, o);
        }
        // From here on objects are joined through the finished dictionaries. Doing it inside the
        // loop would fail when, say, a goal names a partner listed further down, since looking up
        // an id that is not there yet throws.
        WireMovers(root, level, built);
        foreach (var o in level.Objects)
            if (o.Prefab == "goal" && o.Ref("otherWaterTrigger") is { } other)
                goals[o.Id]._otherWaterTrigger = goals[other];
        LinkPins(root, level, built);
        // A goal fills, in the picture, with the liquid its level pours.
        var liquid = level.Objects.FirstOrDefault(o => o.Prefab == "cannon")?.Color("liquidColor") ?? Palette.Water;
        // The first cannon listed decides the tint, and Palette.Water serves when the level has
        // none. A goal without a fillLook is passed over.
        foreach (var goal in goals.Values)
            if (goal.fillLook is { } cup) cup.StyleTint = liquid;
        if (info.TreasureBox is { } box) settings.treasureBox = built[box];
        // Does nothing unless the level has both a pipe and a cannon. It must follow the loop, as
        // it takes both from the dictionary and then hides or moves parts the cannon's builder
        // made.
        ConnectPipe(level, built);

        var drain = root.CreateChild("Drain");
        drain.Transform.LocalPosition = new Vector2(0, DrainY);
        // A trigger 60 wide and 1 high around DrainY: it spans x from -30 to 30 and y from -13 to
        // -12.
        drain.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(60, 1); b.IsTrigger = true; });
        drain.AddComponent<LiquidDrain>();
        return root;
    }

    /// <summary>
    /// Gives the object and its layer-0 descendants the layer. A child on any other layer is
    /// skipped along with everything beneath it, even if something deeper is on layer 0.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        // Pieces keep their own layers below (the cannon's collider must stay a layer-0 press target).
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            if (child.GameObject.Layer == 0) SetLayer(child.GameObject, layer);
    }

    /// <summary>
    /// The child names matter: ConnectPipe finds "cannon Base", "Turn Ring", "canon_Collider",
    /// "Barrel", "Cannon Body" and "Nozzle" by name when a pipe takes over the cannon.
    /// </summary>
    private static GameObject Cannon(GameObject root, LevelObjectDefinition o, GameObject dotRef, GameObject dotsParent)
    {
        var cannon = root.CreateChild("Cannon");
        // Hangs on the root rather than on the cannon, so the poured drops do not move, turn or
        // scale with it.
        var liquid = root.CreateChild("Liquid");
        var colour = o.Color("liquidColor");

        cannon.CreateChild("cannon Base").AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = FishSkins.Base(UpgradeHandler.WornFish);
            s.Size = new Vector2(1.8f, 1.35f);
            s.SortingOrder = 6;
            s.Style = PieceStyle.Touch;
        }).Transform.LocalPosition = new Vector2(0, -0.225f);

        var body = cannon.CreateChild("Barrel");
        // The barrel points along its own X axis, so the aim is a plain rotation that adds to the
        // cannon's own.
        body.Transform.LocalRotation = o.Float("aim");
        var barrelSprite = body.CreateChild("Cannon Body");
        barrelSprite.Transform.LocalPosition = new Vector2(0.45f, 0);
        // The sprite is drawn upright, 0.8 by 1.6, and turned to lie along X. Centred at 0.45, it
        // reaches from -0.35 to 1.25, which is just where the nozzle sits; change its length and
        // the nozzle must move too.
        barrelSprite.Transform.LocalRotation = -90f;
        barrelSprite.AddComponent<SpriteRenderer>(s => { s.Sprite = FishSkins.Body(UpgradeHandler.WornFish); s.Size = new Vector2(0.8f, 1.6f); s.SortingOrder = 7; s.Style = PieceStyle.Touch; });

        var nozzle = body.CreateChild("Nozzle");
        nozzle.Transform.LocalPosition = new Vector2(1.25f, 0);
        var spray = nozzle.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = "blob";
            p.StartColor = colour.WithAlpha(0.8f);
            p.EndColor = colour.WithAlpha(0);
            p.Looping = true;
            p.Burst = 0;
            p.EmissionRate = 30;
            p.MinSpeed = 0.5f;
            p.MaxSpeed = 1.5f;
            p.MinLifetime = 0.15f;
            p.MaxLifetime = 0.3f;
            p.StartSize = 0.35f;
            p.EndSize = 0.1f;
            p.Gravity = Vector2.Zero;
            p.SortingOrder = 7;
        });

        var collider = cannon.CreateChild("canon_Collider");
        // A trigger, so it can be pressed without being an obstacle to the liquid.
        collider.AddComponent<CircleCollider2D>(c => { c.Radius = 1.15f; c.IsTrigger = true; });

        var ring = cannon.CreateChild("Turn Ring");
        ring.AddComponent<SpriteRenderer>(s => { s.Sprite = "ring"; s.Size = new Vector2(2.9f, 2.9f); s.Color = new Rgba(1, 1, 1, 0.55f); s.SortingOrder = 4; });

        var count = cannon.CreateChild("Count");
        count.Transform.LocalPosition = new Vector2(0, -1.35f);
        var countText = count.AddComponent<WorldText>(t =>
        {
            t.FontSize = 0.55f;
            t.Color = Rgba.White;
            t.OutlineColor = Palette.Outline;
            t.OutlineWidth = 0.06f;
            t.SortingOrder = 20;
        });

        // Added last because it takes references to the barrel, nozzle, spray, ring and count text
        // made above. Its setup also creates the drop and coin templates on the root.
        cannon.AddComponent<WaterCreator>(w =>
        {
            // The base radii rise from large to small while the drawn radii fall. That is no
            // mix-up of the names: the base radius is multiplied by the spawn pattern, so it does
            // not show a drop's final size by itself.
            w.waterParticle = Drop(root, "Drop Large", colour, 0.125f, 0.24f);
            w.waterParticle2 = Drop(root, "Drop Medium", colour, 0.3f, 0.2f);
            w.waterParticle3 = Drop(root, "Drop Small", colour, 0.4f, 0.17f);
            w.coinParticleRef = Coin(root);
            w.waterContainer = liquid;
            w.canonBody = body;
            w.canonInteractable = o.Bool("canonInteractable");
            w.canonRotObject = ring;
            w.countText = countText;
            w.dotRef = dotRef;
            w.dotsParent = dotsParent;
            w.totalDots = o.Int("totalDots");
            w.velocityFactor = o.Float("velocityFactor");
            w.genPoint = nozzle.Transform;
            w.genEffect = spray;
            w.type = o.Int("type");
            w.waterInterval = o.Float("waterInterval");
        });
        return cannon;
    }

    /// <summary>An inactive liquid drop template; <paramref name="baseRadius"/> is scaled by the spawn pattern.</summary>
    private static GameObject Drop(GameObject root, string name, Rgba colour, float baseRadius, float drawRadius)
    {
        // A sibling of the cannon, never entered among the built objects, so it gets no placement,
        // tag or layer from the level and sets its own liquid layer here.
        var drop = root.CreateChild(name);
        drop.SetActive(false);
        drop.Layer = GameManager.LiquidLayer;
        drop.AddComponent<Rigidbody2D>(b => { b.IsBullet = false; b.IsLiquid = true; });
        drop.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = baseRadius;
            // Low friction and almost no bounce let drops slide past one another and settle
            // instead of piling up or hopping.
            c.Material = new PhysicsMaterial2D { Friction = 0.02f, Bounciness = 0.05f };
        });
        drop.AddComponent<LiquidRenderer>(l => { l.Color = colour; l.Radius = drawRadius; });
        return drop;
    }

    /// <summary>
    /// An inactive coin template on the liquid layer, but with a body not marked as liquid and a
    /// sprite in place of the liquid renderer.
    /// </summary>
    private static GameObject Coin(GameObject root)
    {
        var coin = root.CreateChild("Coin Drop");
        coin.SetActive(false);
        coin.Layer = GameManager.LiquidLayer;
        coin.Transform.LocalScale = new Vector2(0.35f, 0.35f);
        coin.AddComponent<Rigidbody2D>();
        // The object's scale applies to the collider too: 0.5 times 0.35 gives a radius of 0.175.
        coin.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        coin.AddComponent<SpriteRenderer>(s => { s.Sprite = "coin"; s.SortingOrder = 8; });
        return coin;
    }

    /// <summary>The inside outline of the glass sprite, as fractions of the inner width and height.</summary>
    private static readonly Vector2[] CupOutline =
    [
        new(-0.5f, 0.5f), new(-0.483f, -0.381f), new(-0.378f, -0.5f), new(0.378f, -0.5f), new(0.483f, -0.381f), new(0.5f, 0.5f),
    ];

    /// <summary>A cup whose inner area (size) is centred on the object; returns the wall object.</summary>
    private static GameObject Cup(GameObject parent, Vector2 size, Rgba colour, bool goal = false)
    {
        var sprite = parent.CreateChild("Glass");
        // The size is the inner area, and the sprite's glass adds a border around it, so the
        // drawing is larger: an inner size of 2 by 2 gives a sprite about 2.44 wide and high,
        // lowered by about 0.09 to line up with the walls.
        float w = size.X / 0.82f, h = size.Y / 0.82f;
        sprite.Transform.LocalPosition = new Vector2(0, -0.036f * h);
        sprite.AddComponent<SpriteRenderer>(s => { s.Sprite = "glass"; s.Size = new Vector2(w, h); s.Color = colour; s.SortingOrder = 12; s.Style = goal ? PieceStyle.Goal : null; });
        var walls = parent.CreateChild("Cup");
        // The points run down the left side, along the floor and up the right side without
        // closing, so the top stays open for liquid. For a 2 by 2 cup the rim is at (-1, 1) and
        // (1, 1) and the floor runs from -0.756 to 0.756 at y -1.
        walls.AddComponent<EdgeCollider2D>(e => e.Points = [.. CupOutline.Select(p => p * size)]);
        return walls;
    }

    /// <summary>
    /// Only a cup that holds liquid: it has no trigger and counts nothing, unlike a goal.
    /// </summary>
    private static GameObject Glass(GameObject root, LevelObjectDefinition o)
    {
        var glass = root.CreateChild(o.Id);
        Cup(glass, o.Vector("size"), o.Color("color"));
        return glass;
    }

    /// <summary>
    /// Makes the cup, its trigger area and its effects, and registers the WaterTrigger under the
    /// object's id so that Build can pair and tint goals later.
    /// </summary>
    private static GameObject Goal(GameObject root, LevelObjectDefinition o, Dictionary<string, WaterTrigger> goals)
    {
        var goal = root.CreateChild("Goal");
        var size = o.Vector("size");
        bool isBoss = o.Bool("isboss");

        var rays = goal.CreateChild("Rays");
        rays.SetActive(false);
        rays.AddComponent<SpriteRenderer>(s => { s.Sprite = "rays"; s.Size = new Vector2(size.X * 2.6f, size.X * 2.6f); s.Color = new Rgba(1, 0.95f, 0.6f, 0.55f); s.SortingOrder = -5; });
        // One full turn in 12 seconds, repeated without end; linear easing keeps the speed even
        // where one loop meets the next. The tween is made now although the rays start hidden.
        root.Engine.Tweens.Rotate(rays.Transform, 360f, 12f).SetEase(Ease.Linear).SetLoops(-1).SetTarget(rays);

        Cup(goal, size, o.Color("color"), goal: true);
        // Smaller than the cup and shifted down, so liquid must be properly inside to touch it.
        // For a 2 by 2 cup it spans y from -0.95 to 0.75, a quarter unit below the rim.
        goal.AddComponent<BoxCollider2D>(b => { b.Size = size * new Vector2(0.9f, 0.85f); b.Offset = new Vector2(0, -size.Y * 0.05f); b.IsTrigger = true; });

        var splash = goal.CreateChild("Splash");
        splash.Transform.LocalPosition = new Vector2(0, size.Y * 0.4f);
        var splashEffect = splash.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = "blob";
            p.StartColor = new Rgba(1, 1, 1, 0.7f);
            p.Looping = true;
            p.Burst = 0;
            p.EmissionRate = 14;
            p.MinSpeed = 1f;
            p.MaxSpeed = 2.5f;
            p.SpreadDegrees = 120;
            p.StartSize = 0.25f;
            p.SortingOrder = 13;
        });

        // Stays null for a boss, which shows a health bar instead, so code using _countTxt must
        // allow for null.
        WorldText? percent = null;
        if (!isBoss)
        {
            var label = goal.CreateChild("Percent");
            label.Transform.LocalPosition = new Vector2(0, -size.Y * 0.1f);
            percent = label.AddComponent<WorldText>(t =>
            {
                t.FontSize = 0.8f;
                t.Color = Rgba.White;
                t.OutlineColor = Palette.Outline;
                t.OutlineWidth = 0.08f;
                t.SortingOrder = 21;
            });
        }

        var trigger = goal.AddComponent<WaterTrigger>(t =>
        {
            t._countTxt = percent;
            t.splash = splashEffect;
            t.rays = rays;
            t.isboss = isBoss;
            t.isBonus = o.Bool("isBonus");
            t.isMultipleDestinations = o.Bool("isMultipleDestinations");
            // Relies on the child name that Cup gives its sprite. With another name this is null
            // and the goal goes untinted.
            t.fillLook = goal.Transform.Find("Glass")?.GameObject.GetComponent<SpriteRenderer>();
        });
        if (isBoss) BuildBoss(goal, size, trigger);
        goals[o.Id] = trigger;
        return goal;
    }

    /// <summary>
    /// Adds the boss's face, health bar and burst above the cup and hands them to the trigger,
    /// which must therefore exist already.
    /// </summary>
    private static void BuildBoss(GameObject goal, Vector2 size, WaterTrigger trigger)
    {
        var boss = goal.CreateChild("Boss");
        // Measured from the rim, half the cup's height up. The 1.9-high face then starts 0.15
        // above the rim and ends at 2.05, below the health bar centred at 2.4.
        boss.Transform.LocalPosition = new Vector2(0, size.Y * 0.5f + 1.1f);
        var face = boss.AddComponent<SpriteRenderer>(s => { s.Sprite = "boss"; s.Size = new Vector2(1.9f, 1.9f); s.Color = Rgba.White; s.SortingOrder = 14; });
        var normal = face.Color;
        // A hit turns the face red and fades it back over 0.25 seconds, halfway at 0.125; the
        // clamp holds the normal colour until the transition to idle fires. Keep the two 0.25
        // values equal, or the fade is cut short or idle comes late.
        boss.AddComponent<Animator>()
            .AddState("idle", (a, t) => face.Color = normal)
            .AddState("hurt", (a, t) => face.Color = Rgba.Lerp(Rgba.FromHex("#FF4D4D"), normal, Math.Clamp(t / 0.25f, 0, 1)))
            .OnTrigger("hurt", "hurt")
            .AddTransition("hurt", "idle", a => a.TimeInState > 0.25f);

        var bar = goal.CreateChild("Health");
        bar.Transform.LocalPosition = new Vector2(0, size.Y * 0.5f + 2.4f);
        bar.AddComponent<SpriteRenderer>(s => { s.Sprite = "bar"; s.Size = new Vector2(2.4f, 0.32f); s.Color = new Rgba(0.1f, 0.1f, 0.2f, 0.75f); s.SortingOrder = 15; s.Sliced = true; });
        // The pivot sits at the bar's left end and the fill, 2.2 wide, is centred 1.1 to its
        // right. Scaling the pivot along X thus shrinks the fill towards the left: at 0.5 it
        // covers -1.1 to 0.
        var pivot = bar.CreateChild("Health Pivot");
        pivot.Transform.LocalPosition = new Vector2(-1.1f, 0);
        var fill = pivot.CreateChild("Health Fill");
        fill.Transform.LocalPosition = new Vector2(1.1f, 0);
        fill.AddComponent<SpriteRenderer>(s => { s.Sprite = "bar"; s.Size = new Vector2(2.2f, 0.2f); s.Color = Rgba.FromHex("#FF5A5A"); s.SortingOrder = 16; s.Sliced = true; });

        // A child of the goal, not of the boss, so hiding or scaling the boss does not affect the
        // burst.
        var burst = goal.CreateChild("Boss Burst");
        burst.Transform.LocalPosition = boss.Transform.LocalPosition;
        burst.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = "spark";
            p.StartColor = Rgba.FromHex("#FFD166");
            p.Burst = 60;
            p.Duration = 0.1f;
            p.MinSpeed = 2;
            p.MaxSpeed = 7;
            p.StartSize = 0.5f;
            p.SortingOrder = 30;
        });

        trigger.boss = boss.Transform;
        trigger.bossHBar = pivot.Transform;
        trigger.bossDesroyEffect = burst.Transform;
    }

    /// <summary>
    /// Serves walls and obstacles. Any shape but "circle" becomes a box.
    /// </summary>
    private static GameObject Block(GameObject root, LevelObjectDefinition o, string shape)
    {
        var block = root.CreateChild(o.Id);
        var size = o.Vector("size");
        bool circle = shape == "circle";
        block.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = circle ? "circle" : o.String("sprite");
            s.Size = size;
            s.Color = o.Color("color");
            s.SortingOrder = 10;
            // Slicing keeps a box's corners from stretching with its size; a circle has to scale
            // as a whole.
            s.Sliced = !circle;
            // A see-through wall stays a plain ghost; a wall the file leaves uncoloured takes its chapter's tint.
            if (s.Color.A >= 1f) s.Style = o.Prefab == "wall" && s.Color == DefaultWallColour ? PieceStyle.Wall : PieceStyle.OwnWall;
        });
        // A circle's radius comes from the width alone: a size.X of 3 gives 1.5, whatever size.Y
        // is.
        Collider2D collider = circle
            ? block.AddComponent<CircleCollider2D>(c => c.Radius = size.X / 2)
            : block.AddComponent<BoxCollider2D>(b => b.Size = size);
        AddLiquidContacts(block, o, collider);
        return block;
    }

    /// <summary>
    /// Picture only: no collider is added here, and the level file chooses the drawing order.
    /// </summary>
    private static GameObject Decoration(GameObject root, LevelObjectDefinition o)
    {
        var deco = root.CreateChild(o.Id);
        deco.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = o.String("sprite");
            s.Size = o.Vector("size");
            s.Color = o.Color("color");
            s.SortingOrder = o.Int("sortingOrder");
        });
        return deco;
    }

    private static GameObject WorldLabel(GameObject root, LevelObjectDefinition o)
    {
        var label = root.CreateChild(o.Id);
        label.AddComponent<WorldText>(t =>
        {
            t.Text = o.String("text");
            t.FontSize = o.Float("fontSize");
            t.Color = o.Color("color");
            t.OutlineColor = Palette.Outline;
            // The outline keeps to a tenth of the font size, so a label of size 0.5 gets 0.05 and
            // looks alike at any size.
            t.OutlineWidth = o.Float("fontSize") * 0.1f;
            t.SortingOrder = 18;
        });
        return label;
    }
}
