/*
 * Converts between world and window coordinates and turns each frame's pointer input into zooming,
 * panning, selecting and editing the level. HandleCanvas finds the button presses by comparing
 * with the last frame, then starts a drag, continues it or ends it. Begin stores the level state
 * at the press, Dragging works out each edit afresh from that state, and EndDrag commits the
 * gesture or finishes the selection box. World Y points up and window Y points down, so each
 * conversion flips it.
 */
using System.Numerics;
using ImGuiNET;
using Raylib_cs;
using Spout.Desktop.App;
using Spout.Game.Editing;
using Spout.Game.Levels;

namespace Spout.Desktop.Editor;

internal sealed partial class EditorScreen
{
    /// <summary>
    /// Move, Rotate, Resize and Point preview edits to the level; Pan changes only the view, and
    /// Box only the selection, on release.
    /// </summary>
    private enum DragKind { None, Move, Box, Pan, Rotate, Resize, Point, Place }

    private DragKind _drag;
    /// <summary>
    /// Previews start from this state rather than the last preview, so offsets do not add up:
    /// dragging to 1 and then to 2 units moves an object by 2, not 3.
    /// </summary>
    private LevelState? _dragStart;
    /// <summary>
    /// Fixed at the press for most drags, but Pan moves _pressWindow along each frame.
    /// </summary>
    private Vector2 _pressWindow, _pressWorld;
    private Vector2 _anchor;
    private string? _dragField;
    /// <summary>
    /// Index of the point within its line, or -1 when the field holds a single point.
    /// </summary>
    private int _dragPoint = -1;
    private bool _wasLeft, _wasMiddle, _wasRight;

    /// <summary>A prefab chosen in the palette, placed by the next click on the canvas (or where its drag ends).</summary>
    private string? _placing;

    /// <summary>The canvas's place in the window this frame.</summary>
    public RectangleF Canvas { get; private set; }

    /// <summary>Window pixels per world unit.</summary>
    public float Zoom { get; private set; }

    /// <summary>The world point at the canvas's centre.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>
    /// With Zoom 100 and Centre at the origin, world (1, 1) lies 100 pixels right of the canvas's
    /// centre and 100 above it.
    /// </summary>
    public Vector2 ToWindow(Vector2 world) => new(Canvas.Centre.X + (world.X - Centre.X) * Zoom, Canvas.Centre.Y - (world.Y - Centre.Y) * Zoom);

    /// <summary>
    /// The inverse of ToWindow. It divides by Zoom, which must not be zero.
    /// </summary>
    public Vector2 ToWorld(Vector2 window) => new(Centre.X + (window.X - Canvas.Centre.X) / Zoom, Centre.Y - (window.Y - Canvas.Centre.Y) / Zoom);

    /// <summary>Fits the player's screen into the canvas with a margin.</summary>
    public void FitScreen()
    {
        var screen = LevelPreview.ScreenSize;
        // The smaller ratio wins so both dimensions fit, with 0.6 world units spare on each side.
        // A 16 by 9 screen in a 1720 by 1020 canvas gives a Zoom of 100.
        Zoom = MathF.Min(Canvas.Width / (screen.X + 1.2f), Canvas.Height / (screen.Y + 1.2f));
        Centre = Vector2.Zero;
    }

    /// <summary>Where the preview's canvas sits in the window for the present zoom and pan (the renderer's letterbox).</summary>
    public Letterbox Box
    {
        get
        {
            var canvas = Preview.Engine.CanvasSize;
            // The preview draws 100 of its own pixels per world unit, so Zoom 50 shows it at half
            // size. Its middle is placed on the world's origin.
            float scale = Zoom / 100f;
            return new Letterbox(Canvas.Centre.X - Centre.X * Zoom - canvas.X / 2 * scale, Canvas.Centre.Y + Centre.Y * Zoom - canvas.Y / 2 * scale, scale, canvas);
        }
    }

    /// <summary>
    /// With a grid of 0.25, 1.3 becomes 5.2 steps, rounds to 5 and gives 1.25. A grid of zero or
    /// less keeps three decimals instead.
    /// </summary>
    private double SnapValue(double v) => Grid > 0 ? LevelEdits.Snap(Math.Round(v / Grid) * Grid) : LevelEdits.Snap(Math.Round(v, 3));

    private void HandleCanvas(EditorInput input, bool canvasMayTake)
    {
        if (Zoom <= 0) FitScreen();
        var mouse = input.Mouse;
        var world = ToWorld(mouse);
        // This gates zooming and the start of an action only; a drag under way continues when the
        // pointer leaves the canvas.
        bool over = Canvas.Contains(mouse) && canvasMayTake;
        bool leftPressed = input.Left && !_wasLeft, leftReleased = !input.Left && _wasLeft;
        bool middlePressed = input.Middle && !_wasMiddle, rightPressed = input.Right && !_wasRight;
        // Stored each frame, even off the canvas, so a button pressed elsewhere does not count as
        // a new press when the pointer arrives.
        _wasLeft = input.Left;
        _wasMiddle = input.Middle;
        _wasRight = input.Right;

        if (over && input.Wheel != 0)
        {
            // Zoom about the pointer: the world under it stays under it.
            Zoom = Math.Clamp(Zoom * MathF.Pow(1.15f, input.Wheel), 4f, 800f);
            // The variable world was taken at the old zoom, ToWorld now uses the new one. A
            // pointer 115 pixels right of the centre goes from 1.15 to 1.0 world units as Zoom
            // rises from 100 to 115, so Centre moves by 0.15.
            Centre += world - ToWorld(mouse);
        }

        if (_drag == DragKind.None)
        {
            // Panning is tested first, so a left press with Space held neither places a prefab nor
            // changes the selection.
            if (over && (middlePressed || (leftPressed && input.Held.Contains(KeyboardKey.Space))))
                Begin(DragKind.Pan, mouse, world);
            else if (over && leftPressed && _placing is { } prefab)
            {
                Place(prefab, world);
                // Holding Shift keeps the prefab chosen, to place several in a row.
                if (!input.Shift) _placing = null;
            }
            else if (over && leftPressed) Press(input, mouse, world);
            else if (over && rightPressed) RightClick(world);
            else if (over && ImGui.IsMouseDoubleClicked(ImGuiMouseButton.Left)) DoubleClick(world);
        }
        else Dragging(input, mouse, world);

        // A pan may come from the middle or the left button, so it ends once both are up. Other
        // drags end on the left release, after Dragging has already previewed the final position.
        if (_drag is DragKind.Pan && !input.Middle && !input.Left) _drag = DragKind.None;
        else if (_drag != DragKind.None && _drag != DragKind.Pan && leftReleased) EndDrag(input, mouse, world);
    }

    private void Begin(DragKind kind, Vector2 mouse, Vector2 world)
    {
        _drag = kind;
        _pressWindow = mouse;
        _pressWorld = world;
        _dragStart = _doc.State;
    }

    private void Press(EditorInput input, Vector2 mouse, Vector2 world)
    {
        // Handles of the one selected object first: they sit over everything.
        if (Single is { } one && HandleAt(one, mouse) is { } handle)
        {
            Begin(handle.Kind, mouse, world);
            _dragField = handle.Field;
            _dragPoint = handle.Index;
            return;
        }
        if (HitTest(world) is { } hit)
        {
            if (input.Shift || input.Ctrl)
            {
                // With Shift or Ctrl a click toggles the object and starts no drag.
                if (!_selection.Remove(hit.Id)) _selection.Add(hit.Id);
                return;
            }
            // Pressing an object that is already selected keeps the selection, so the whole group
            // can be dragged.
            if (!_selection.Contains(hit.Id)) Select(hit.Id);
            Begin(DragKind.Move, mouse, world);
            _anchor = new Vector2((float)hit.X, (float)hit.Y);
            return;
        }
        if (!input.Shift) _selection.Clear();
        Begin(DragKind.Box, mouse, world);
    }

    private void Dragging(EditorInput input, Vector2 mouse, Vector2 world)
    {
        var start = _dragStart ?? _doc.State;
        switch (_drag)
        {
            case DragKind.Pan:
                // Measured from the last frame: at Zoom 100, 50 pixels to the right lowers
                // Centre.X by 0.5, and 50 down raises Centre.Y by 0.5.
                Centre -= (mouse - _pressWindow) / Zoom * new Vector2(1, -1);
                _pressWindow = mouse;
                break;
            case DragKind.Move when Vector2.Distance(mouse, _pressWindow) > 2:
            {
                // The object pressed lands on the grid; the rest of the selection keeps its place beside it.
                double x = SnapValue(_anchor.X + world.X - _pressWorld.X), y = SnapValue(_anchor.Y + world.Y - _pressWorld.Y);
                // With a grid of 0.5, an anchor at 1.1 dragged by 0.7 reaches 1.8, snaps to 2.0,
                // and the whole selection moves by 0.9.
                Preview_("Move", LevelEdits.Move(start, [.. _selection], x - _anchor.X, y - _anchor.Y));
                break;
            }
            case DragKind.Rotate when Single is { } o:
            {
                var c = new Vector2((float)o.X, (float)o.Y);
                // Taking off 90 makes straight up zero: a pointer directly above gives 0, one
                // directly to the right gives -90.
                double angle = Math.Atan2(world.Y - c.Y, world.X - c.X) * 180 / Math.PI - 90;
                angle = input.Shift ? Math.Round(angle / 15) * 15 : Math.Round(angle, 1);
                // Keeps the angle above -180 and up to 180: a pointer to the lower left gives -135
                // - 90 = -225, which becomes 135.
                if (angle <= -180) angle += 360;
                Preview_("Rotate", LevelEdits.Rotate(start, o.Id, angle));
                break;
            }
            case DragKind.Resize when Single is { } o:
            {
                var local = Local(o, world);
                var scale = ScaleOf(o);
                // The pointer marks half the size, hence the doubling, and the object's scale is
                // divided out: 1.5 at scale 2 gives 1.5. The floor of 0.05 keeps a size from
                // reaching zero.
                double w = Math.Max(0.05, SnapValue(2 * Math.Abs(local.X / scale.X))), h = Math.Max(0.05, SnapValue(2 * Math.Abs(local.Y / scale.Y)));
                Preview_("Resize", LevelEdits.Resize(start, o.Id, w, h));
                break;
            }
            case DragKind.Point when Single is { } o && _dragField is { } field:
            {
                double x = SnapValue(world.X), y = SnapValue(world.Y);
                Preview_("Move point", _dragPoint >= 0 ? LevelEdits.MovePoint(start, o.Id, field, _dragPoint, x, y)
                    : LevelEdits.SetValue(start, o.Id, field, LevelText.Pair(x, y)));
                break;
            }
        }
    }

    private void EndDrag(EditorInput input, Vector2 mouse, Vector2 world)
    {
        var kind = _drag;
        _drag = DragKind.None;
        if (kind == DragKind.Box)
        {
            var min = Vector2.Min(_pressWorld, world);
            var max = Vector2.Max(_pressWorld, world);
            // A box of 3 pixels or less counts as a plain click and adds nothing. Objects are
            // taken by their position, not their outline, and those already selected are skipped
            // so no id appears twice.
            if (Vector2.Distance(mouse, _pressWindow) > 3)
                foreach (var o in _doc.State.Objects)
                    if (o.X >= min.X && o.X <= max.X && o.Y >= min.Y && o.Y <= max.Y && !_selection.Contains(o.Id)) _selection.Add(o.Id);
        }
        else if (kind == DragKind.Place && _placing is { } prefab && Canvas.Contains(mouse))
        {
            Place(prefab, world);
            _placing = null;
        }
        else if (_doc.InGesture) _doc.CommitGesture(_gestureName);
        _dragStart = null;
    }

    private void Place(string prefab, Vector2 world)
    {
        var level = LevelEdits.Add(_doc.State, prefab, SnapValue(world.X), SnapValue(world.Y), out string id);
        Apply($"Add {prefab}", level);
        Select(id);
    }

    /// <summary>A right click on a point of a line (a track's path) takes the point out.</summary>
    private void RightClick(Vector2 world)
    {
        // Points can be deleted only while a single object is selected.
        if (Single is not { } o) return;
        foreach (var (field, index, _) in LinePoints(o))
        {
            if (index < 0) continue;
            // Measured in window pixels, so the reach feels the same at any zoom: 8 pixels are
            // 0.08 world units at Zoom 100. The first point in reach is taken.
            if (Vector2.Distance(ToWindow(PointOf(o, field, index)), ToWindow(world)) > 8) continue;
            Apply("Delete point", LevelEdits.DeletePoint(_doc.State, o.Id, field, index));
            return;
        }
    }

    /// <summary>A double click beside the selected object's line of points adds a point into its nearest segment.</summary>
    private void DoubleClick(Vector2 world)
    {
        if (Single is not { } o) return;
        foreach (var field in o.Schema?.Fields.Where(f => f.Kind == LevelValueKind.Points) ?? [])
        {
            if (LevelText.ReadPoints(o.Value(field.Name)) is not { } line) continue;
            // A line with fewer than two points has no segment, so the new point goes at its end.
            int best = line.Count;
            float nearest = float.MaxValue;
            for (int i = 0; i + 1 < line.Count; i++)
            {
                float d = DistanceToSegment(world, V(line[i]), V(line[i + 1]));
                // The new point goes between the segment's ends: if the second of two segments,
                // from point 1 to point 2, is nearest, it is inserted at index 2.
                if (d < nearest) (nearest, best) = (d, i + 1);
            }
            Apply("Add point", LevelEdits.AddPoint(_doc.State, o.Id, field.Name, best, SnapValue(world.X), SnapValue(world.Y)));
            return;
        }
    }

    private static Vector2 V((double X, double Y) p) => new((float)p.X, (float)p.Y);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest place within the segment: from (0, 0) to (4, 0), the point
        // (6, 0) has t = 1.5, cut to 1, and a distance of 2. Two equal ends use t = 0 to avoid
        // dividing by zero.
        float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// The field and index must come from LinePoints for the same object state; otherwise the value
    /// may be null or the index out of range.
    /// </summary>
    private Vector2 PointOf(LevelItem o, string field, int index) =>
        index >= 0 ? V(LevelText.ReadPoints(o.Value(field))![index]) : V(LevelText.ReadPair(o.Value(field))!.Value);

    /// <summary>The places an object names that the canvas lets the hand move: single points, and each point of a line.</summary>
    private static IEnumerable<(string Field, int Index, LevelField Schema)> LinePoints(LevelItem o)
    {
        foreach (var f in o.Schema?.Fields ?? [])
        {
            // A single point is reported with index -1, which PointOf and the point drag use to
            // tell it from a line's points. Empty or unreadable values yield nothing.
            if (f.Kind == LevelValueKind.Point && o.Value(f.Name) is not null) yield return (f.Name, -1, f);
            else if (f.Kind == LevelValueKind.Points && LevelText.ReadPoints(o.Value(f.Name)) is { } line)
                for (int i = 0; i < line.Count; i++) yield return (f.Name, i, f);
        }
    }
}
