using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>A piece the hand presses: a pin, a bolt, a slider, a turner, a movable piece.</summary>
internal interface IPressable;

/// <summary>
/// Which piece a press belongs to. Thin pieces are hard to hit with a finger, so a press takes the piece it lands on
/// or, failing that, the nearest piece within <see cref="MarginPixels"/> of where it landed; one answer a frame, so
/// two pieces whose margins meet never both take it.
/// </summary>
internal static class PressReach
{
    /// <summary>How far around what is drawn a piece still takes a press, in canvas pixels.</summary>
    public const float MarginPixels = 24;

    // Drops resting on a piece must not hide it from the finger, nor triggers (a goal, a hazard).
    private const int PressMask = ~BaseGame.GameManager.LiquidMask;

    private static readonly List<(Collider2D Collider, float Distance)> Near = new();
    private static Engine? _engine;
    private static long _frame = -1;
    private static GameObject? _taker;

    internal static void ResetForNewRun()
    {
        _engine = null;
        _frame = -1;
        _taker = null;
    }

    /// <summary>The piece that takes the press that went down this frame, or null (no press, or none near it).</summary>
    public static GameObject? Taker(Engine engine)
    {
        if (ReferenceEquals(engine, _engine) && engine.Clock.FrameCount == _frame) return _taker;
        _engine = engine;
        _frame = engine.Clock.FrameCount;
        _taker = null;
        var input = engine.Input;
        if (!input.PointerWentDown || engine.Ui.PressBeganOverUi || engine.MainCamera is not { } cam) return null;
        engine.Physics.CollidersNear(cam.ScreenToWorld(input.PointerPosition), MarginPixels / cam.PixelsPerUnit, Near, PressMask);
        foreach (var (collider, _) in Near)
        {
            var owner = collider.AttachedRigidbody?.GameObject ?? collider.GameObject;
            if (owner.GetComponent<IPressable>() is not Component { Enabled: true }) continue;
            _taker = owner;
            break;
        }
        Near.Clear();
        return _taker;
    }
}
