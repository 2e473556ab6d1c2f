using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

/// <summary>What dragged pins and bolts share: the press test, the axis choice and the unit vector rule.</summary>
internal static class PinDrag
{
    /// <summary>
    /// World units per canvas pixel of pointer travel that make a piece keep up with the hand: the camera shows
    /// 10.8 units across the 1080 px canvas.
    /// </summary>
    public const float UnitsPerPixel = 0.01f;

    private const float Epsilon = 0.00001f;

    public static Vector3 Unit(Vector2 d)
    {
        float length = d.Length();
        return length > Epsilon ? new Vector3(d / length, 0) : Vector3.Zero;
    }

    /// <summary>
    /// True when the press that went down this frame is on <paramref name="piece"/> (a tagged pin) and the piece
    /// took it: a press belongs to one piece, whatever else lies under it.
    /// </summary>
    public static bool PressedOn(Engine engine, GameObject piece)
    {
        if (piece.Tag != PinPuller.PinTag) return false;
        return PressReach.Taker(engine) == piece && engine.Input.Capture(piece);
    }

    /// <summary>
    /// The axis a drag follows: the file's choice, else the way the target lies from the piece (a pin), else
    /// the rail's longer extent in the world.
    /// </summary>
    public static DragAxis Choose(DragAxis given, Transform? target, Vector2 at, Vector2 railWorld)
    {
        if (given != DragAxis.auto) return given;
        if (target is not null && MathF.Abs(target.Position.X - at.X) > 0.001f) return DragAxis.x;
        if (target is not null) return DragAxis.y;
        return MathF.Abs(railWorld.X) >= MathF.Abs(railWorld.Y) ? DragAxis.x : DragAxis.y;
    }

    /// <summary>Pointer travel in pixels along <paramref name="axis"/>, measured as press − now.</summary>
    public static float Distance(DragAxis axis, Vector3 initPos, Vector2 pointer) =>
        axis == DragAxis.x ? initPos.X - pointer.X : initPos.Y - pointer.Y;

    /// <summary>clamp(v, lo, hi) with the lower bound tested first.</summary>
    public static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
