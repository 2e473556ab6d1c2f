using System.Numerics;

namespace Spout.Game.Levels;

/// <summary>
/// What a level file may hold: the prefabs, each value they take with its limits and default, and the level's
/// settings. The loader checks files against this table and the accessors read their defaults from it, so a
/// default lives here and nowhere else.
/// </summary>
public static class LevelSchema
{
    public const string Cannon = "cannon";
    public const string Goal = "goal";
    public const string Wall = "wall";
    public const string Glass = "glass";
    public const string Obstacle = "obstacle";
    public const string Decoration = "decoration";
    public const string Label = "label";
    public const string Pin = "pin";
    public const string Hazard = "hazard";
    public const string Pipe = "pipe";
    public const string Bolt = "bolt";
    public const string Destroyer = "destroyer";
    public const string Movable = "movable";
    public const string Outline = "outline";
    public const string Slider = "slider";
    public const string Turner = "turner";

    /// <summary>The tag every pin carries: only a press on a tagged pin moves it.</summary>
    public const string PinTag = "Pin";

    /// <summary>The tag of an object whose file gives none.</summary>
    public const string DefaultTag = "Untagged";

    /// <summary>Objects sit on layers 0 to 31.</summary>
    public const int LayerCount = 32;

    /// <summary>The layers the liquid's particles use; a level's objects may not take them.</summary>
    public static IReadOnlyList<int> LiquidLayers { get; } =
        [BaseGame.GameManager.LiquidLayer, BaseGame.GameManager.CountedLiquidLayer, BaseGame.GameManager.LaunchedLiquidLayer];

    /// <summary>The liquid's layers as a file's author reads them: "9, 11 and 12".</summary>
    public static string LiquidLayersText => $"{string.Join(", ", LiquidLayers.SkipLast(1))} and {LiquidLayers[^1]}";

    // Limits on what a file may ask of the game: every number that reaches the physics is finite and sane, and no
    // file can make the game read or build without end. Stated in the README's level table.

    /// <summary>The largest level file read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The most objects a level may place.</summary>
    public const int MaxObjects = 2000;

    /// <summary>
    /// The most dynamic bodies a level may hold (the liquid aside): each one is solved every step against all it
    /// touches, so a level of loose stones costs far more than its object count says. The heaviest shipped levels
    /// hold one; fifty leaves ample room, and fifty dropped on one spot still settle within a few milliseconds a frame.
    /// </summary>
    public const int MaxDynamicBodies = 50;

    /// <summary>Whether an object of <paramref name="prefab"/> becomes a dynamic body: only the loose stone does.</summary>
    public static bool IsDynamicBody(string prefab) => prefab == Movable;

    /// <summary>The longest string a level may hold (a label's text, a title, a tag, a sprite name).</summary>
    public const int MaxTextLength = 200;

    /// <summary>How far from the centre (in world units, on each axis) an object may stand; the screen shows ±5.4 × ±9.6.</summary>
    public const double MaxCoordinate = 100;

    /// <summary>Rotations and the cannon's aim, in degrees, lie within ±this.</summary>
    public const double MaxAngle = 360;

    /// <summary>Each axis of a scale is non-zero with a size from <see cref="MinScale"/> to <see cref="MaxScale"/> (negative flips).</summary>
    public const double MinScale = 0.01, MaxScale = 100;

    /// <summary>Each side of a size, in world units.</summary>
    public const double MinSize = 0.01, MaxSize = 100;

    /// <summary>The most problems reported for one file; the rest are counted.</summary>
    public const int MaxProblemsPerFile = 50;

    public static IReadOnlyList<string> EnvironmentTypes { get; } = ["leafy", "snow", "rainy", "none"];

    public static IReadOnlyList<LevelPrefab> Prefabs { get; } =
    [
        new(Cannon, 0,
            LevelField.Int("type", 3, 0, 5),
            LevelField.Float("velocityFactor", 9, 1, 100),
            LevelField.Bool("canonInteractable", true),
            // Degrees: the barrel's starting world angle, 0 pointing right.
            LevelField.Float("aim", 0, -MaxAngle, MaxAngle),
            LevelField.Int("totalDots", 7, 0, 40),
            LevelField.Float("waterInterval", 0.012f, 0, 10),
            LevelField.Color("liquidColor", "#3FB7FF")),
        new(Goal, 0,
            // The inner size of the cup that holds and counts the liquid.
            LevelField.Size("size"),
            LevelField.Bool("isboss", false),
            LevelField.Bool("isBonus", false),
            LevelField.Bool("isMultipleDestinations", false),
            LevelField.Ref("otherWaterTrigger", Goal),
            LevelField.Color("color", "#FFFFFF")),
        new(Wall, 0, Motion,
            LevelField.Size("size"),
            LevelField.Color("color", "#5B4A8A"),
            LevelField.String("sprite", "rounded"),
            LevelField.Bool("spendsLiquid", false),
            LevelField.Float("bounceNess", 0, 0, 1)),
        new(Glass, 0,
            LevelField.Size("size"),
            LevelField.Color("color", "#FFFFFF")),
        new(Obstacle, 0, Motion,
            LevelField.Size("size"),
            LevelField.String("shape", "box", ["box", "circle"]),
            LevelField.Color("color", "#F2A541"),
            LevelField.String("sprite", "rounded"),
            // Liquid that touches it is spent: fresh liquid passes through it from then on.
            LevelField.Bool("spendsLiquid", false),
            LevelField.Float("bounceNess", 0, 0, 1)),
        new(Decoration, 0, Motion,
            LevelField.String("sprite"),
            LevelField.Size("size", Vector2.One),
            LevelField.Color("color", "#FFFFFF"),
            LevelField.Int("sortingOrder", -10, -10000, 10000)),
        new(Label, 0,
            LevelField.String("text"),
            LevelField.Float("fontSize", 0.5f, 0, 10, aboveMin: true),
            LevelField.Color("color", "#FFFFFF")),
        new(Pin, 0,
            // Length along the pin, thickness across it.
            LevelField.Size("size"),
            LevelField.String("mode", "puller", ["puller", "dragger"]),
            // A puller's destination; a dragger may give one to decide its drag axis (see axis).
            LevelField.Point("target", optional: true),
            LevelField.Ref("linkPin", Pin),
            LevelField.Ref("pinToFreez", Pin),
            LevelField.Bool("freezPinToOrigin", false),
            LevelField.Bool("isPinFreezed", false),
            LevelField.Color("color", "#E0B04A"),
            // A dragger's rail: the pin stays in the box of these two ends (x from railStart to railEnd; y from
            // railEnd up to railStart, or from railStart up to railEnd when isCrossMove).
            LevelField.Point("railStart", optional: true),
            LevelField.Point("railEnd", optional: true),
            LevelField.Bool("isCrossMove", false),
            LevelField.String("axis", "auto", ["auto", "x", "y"]),
            // Another object that rides with a puller, to carrierTarget while the pin is out.
            LevelField.Ref("carrier"),
            LevelField.Point("carrierTarget", optional: true)),
        new(Hazard, 0,
            LevelField.Size("size"),
            LevelField.String("shape", "box", ["box", "circle"]),
            LevelField.String("contactType", "water", ["water", "acid"]),
            // A splash shows when a roll of 0-9 exceeds it: 8 shows one in ten, 9 none, -1 every time.
            LevelField.Int("particlePriority", 8, -1, 9),
            LevelField.Color("color", "#7FD13B")),
        // The object's position is the pipe's fixed origin.
        new(Pipe, 0,
            LevelField.Point("restEnd"),
            LevelField.Point("socket"),
            // Where the cannon pours from once the pipe is locked in.
            LevelField.Point("outlet"),
            LevelField.Float("socketRotation", 0, -MaxAngle, MaxAngle),
            LevelField.Float("width", 0.5f, 0.1, 2),
            LevelField.Color("color", "#4FAF6A")),
        new(Track, 0,
            // The points the carried object runs through, in order; it starts where it stands.
            LevelField.Points("path"),
            // Another object to carry; without it the track carries a block of its own.
            LevelField.Ref("moves"),
            LevelField.Size("size", new Vector2(1.6f, 0.4f)),
            LevelField.Color("color", "#8D6CD9"),
            LevelField.Bool("running", false),
            LevelField.Bool("pathOrientation", false),
            // A pin or a switch whose pull starts the track (and each later pull reverses it).
            LevelField.Ref("startedBy")),
        new(Portal, 0,
            // The entry.
            LevelField.Size("size"),
            LevelField.Point("exit"),
            // Degrees: the exit's right is where types 1 and 2 shoot the liquid.
            LevelField.Float("exitAngle", 0, -MaxAngle, MaxAngle),
            // 0 drops the liquid from the exit, 1 shoots it with a spread of ±2, 2 with ±1.
            LevelField.Int("type", 1, 0, 2),
            LevelField.Int("velocityMultiply", 5, 0, 50),
            LevelField.Color("color", "#B467FF")),
        new(Switch, 0,
            LevelField.Size("size", new Vector2(1.2f, 0.3f)),
            // The one object that presses it: a dynamic movable.
            LevelField.Ref("presser"),
            // What slides when it is pressed, and where to.
            LevelField.Ref("moves"),
            LevelField.OptionalPoint("to"),
            LevelField.Float("duration", 1, 0, 60),
            LevelField.Float("delay", 0, 0, 60),
            LevelField.Color("color", "#FF5D73")),
        new(Bolt, 0,
            // The rail runs through the object's position along its rotation; the bolt slides on it.
            LevelField.Size("size", new Vector2(1.2f, 0.5f)),
            LevelField.Float("railFrom", -1, -MaxSize, MaxSize),
            LevelField.Float("railTo", 1, -MaxSize, MaxSize),
            LevelField.Float("start", 0, -MaxSize, MaxSize),
            // Rail units per canvas pixel, measured as press − now: negative follows the hand, positive opposes it.
            LevelField.Float("speed", -0.01f, -1, 1),
            LevelField.String("axis", "auto", ["auto", "x", "y"]),
            LevelField.Color("color", "#C9CED6")),
        new(Destroyer, 0,
            LevelField.Size("size"),
            // A circle is a spinning saw, a box a row of spikes.
            LevelField.String("shape", "circle", ["box", "circle"]),
            LevelField.String("effect", "sparks", ["sparks", "splash", "none"]),
            LevelField.Color("color", "#C9D3DD")),
        new(Movable, 0,
            LevelField.Size("size"),
            LevelField.String("shape", "box", ["box", "circle"]),
            LevelField.Float("density", 1, 0.05, 100),
            LevelField.Color("color", "#A98467")),
        // On the pass-through layer: liquid and presses go through an outline, only its block stops in it.
        new(Outline, 10,
            LevelField.Size("size"),
            LevelField.String("shape", "box", ["box", "circle"]),
            LevelField.Color("color", "#FFFFFF")),
        new(Slider, 0,
            // The object's position and rotation place the rail; the piece slides along its x axis.
            LevelField.Size("size", new Vector2(1.8f, 0.45f)),
            LevelField.Float("railFrom", -2, -MaxRail, MaxRail),
            LevelField.Float("railTo", 2, -MaxRail, MaxRail),
            LevelField.Float("start", 0, -MaxRail, MaxRail),
            LevelField.Bool("interactable", true),
            LevelField.Float("bounceNess", 0, 0, 1),
            LevelField.Bool("launcher", false),
            // Degrees in the world, 0 pointing right; world units a second.
            LevelField.Float("launchAngle", 90, -MaxAngle, MaxAngle),
            LevelField.Float("velocityMultiply", 12, 0, MaxLaunchSpeed),
            LevelField.Color("color", "#FF8C42")),
        new(Turner, 0,
            // A bar turning about its centre while it is held.
            LevelField.Size("size", new Vector2(2.4f, 0.4f)),
            LevelField.Float("rotSpeed", DefaultRotSpeed, -MaxRotSpeed, MaxRotSpeed),
            LevelField.Bool("restrictRotation", false),
            LevelField.Float("restrictAngle", 20, 0, 359, aboveMin: true),
            LevelField.Float("bounciness", 0, 0, 1),
            LevelField.Color("color", "#B388EB")),
    ];

    /// <summary>What walls, obstacles and decorations may do by themselves; every value off by default.</summary>
    private static IReadOnlyList<LevelField> Motion =>
    [
        // Shuttles between where it stands and this point, a leg taking pingPongTime s after a pause of pingPongDelay s.
        LevelField.OptionalPoint("pingPong"),
        LevelField.Float("pingPongTime", 2, 0, 60, aboveMin: true),
        LevelField.Float("pingPongDelay", 0, 0, 60),
        // Degrees a second (counter-clockwise), after spinDelay s; spinReverse s (plus 1 to 3 s) between reversals.
        LevelField.Float("spin", 0, -1440, 1440),
        LevelField.Float("spinDelay", 0, 0, 60),
        LevelField.Int("spinReverse", 0, 0, 60),
        // Repeats a second that the belt's stripes scroll along the object.
        LevelField.Float("scroll", 0, -10, 10),
        // The scale it pulses to and back (0: none), each way taking pulseTime s.
        LevelField.Float("pulse", 0, 0, 3),
        LevelField.Float("pulseTime", 1, 0, 60, aboveMin: true),
    ];

    /// <summary>How far a slider's rail reaches from its middle, either way.</summary>
    public const double MaxRail = 20;

    /// <summary>A launcher's top speed, in world units a second (the cannon pours at about 9).</summary>
    public const double MaxLaunchSpeed = 40;

    /// <summary>
    /// A turner's turn per frame in radians: 0.03 is about 100 degrees a second, slow enough to stop where the
    /// player means to. Faster than 0.1 (a turn in a second) a hand cannot place it.
    /// </summary>
    public const float DefaultRotSpeed = 0.03f;

    public const double MaxRotSpeed = 0.1;

    /// <summary>The fields of the file's "info" object: the level's settings.</summary>
    public static IReadOnlyList<LevelField> SettingsFields { get; } =
    [
        LevelField.Color("levelBgColor", "#7EC8F0"),
        LevelField.Bool("isBonusLevel", false),
        LevelField.Bool("isBossLevel", false),
        LevelField.Bool("timerLevel", false),
        // Seconds of a timer level's countdown; 0 stands for "none" and is never read from a file.
        LevelField.Int("timerSeconds", 0, 1, BaseGame.Timer.MaxSeconds),
        LevelField.String("environmentType", "none", EnvironmentTypes),
        LevelField.Ref("treasureBox"),
    ];

    // The movers' prefabs.
    public const string Track = "track";
    public const string Portal = "portal";
    public const string Switch = "switch";

    /// <summary>The prefab called <paramref name="name"/>, or null.</summary>
    public static LevelPrefab? Find(string name) => Prefabs.FirstOrDefault(p => p.Name == name);

    internal static LevelField Setting(string name) => SettingsFields.First(f => f.Name == name);
}
