/*
 * Works out where objects and their handles lie, finds what is under the mouse, and draws the
 * editor's marks over the level. SizeOf gives a box in the object's own axes, Local and FromLocal
 * carry points between that frame and the world, and ToWindow takes them on to pixels. Outlines
 * and hit tests use the same box, and HandleAt and Handles the same handle positions, so what is
 * seen is what can be grabbed; change them together. World y grows upwards, window y downwards.
 */
using System.Numerics;
using Raylib_cs;
using Spout.Desktop.App;
using Spout.Game.Editing;
using Spout.Game.Levels;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Editor;

internal sealed partial class EditorScreen
{
    /// <summary>
    /// In window pixels, so handles keep their size at any zoom.
    /// </summary>
    private const float HandleRadius = 6, RotateHandleGap = 26;

    /// <summary>An object's box in its own frame (before its rotation), in world units: its size, or a stand-in for pieces without one.</summary>
    private static Vector2 SizeOf(LevelItem o)
    {
        // The object's own size comes first, then the schema's default, then a fixed box for the
        // prefab, so there is something to click in each case.
        Vector2 size;
        if (LevelText.ReadPair(o.Value("size")) is { } given) size = V(given);
        else if (o.Schema?.Field("size") is { Default: Vector2 d }) size = d;
        else size = o.Prefab switch
        {
            LevelSchema.Label => LabelSize(o),
            LevelSchema.Cannon => new Vector2(1.4f, 1.4f),
            _ => new Vector2(0.8f, 0.8f),
        };
        // A negative scale flips the piece, but a negative box could never be hit. Size (2, 1) at
        // scale (-1.5, 2) gives (3, 2).
        return size * Abs(ScaleOf(o));
    }

    private static Vector2 LabelSize(LevelItem o)
    {
        // An estimate from the character count, not a measured text: "Hello" at font size 0.5
        // gives 0.5 × 0.62 × 5 = 1.55 wide and 0.65 high. Missing text counts as four characters,
        // and the least width of 0.4 leaves an empty label something to click.
        float font = (float)(LevelText.ReadNumber(o.Value("fontSize")) ?? 0.5);
        int length = LevelText.ReadString(o.Value("text"))?.Length ?? 4;
        return new Vector2(Math.Max(0.4f, font * 0.62f * length), font * 1.3f);
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    private static Vector2 ScaleOf(LevelItem o)
    {
        // The scale is stored as one number for both axes or as a pair; when it reads as neither,
        // it counts as 1.
        if (LevelText.ReadNumber(o.Scale) is double s) return new Vector2((float)s);
        if (LevelText.ReadPair(o.Scale) is { } p) return V(p);
        return Vector2.One;
    }

    private static float RotationOf(LevelItem o) => (float)((o.Rotation ?? 0) * Math.PI / 180);

    /// <summary><paramref name="world"/> in the object's own frame: from its centre, turned back by its rotation.</summary>
    private static Vector2 Local(LevelItem o, Vector2 world)
    {
        var d = world - new Vector2((float)o.X, (float)o.Y);
        // Turning by the negative angle undoes the rotation. For an object at (2, 1) turned 90°,
        // world (2, 2) is (0, 1) from the centre and becomes (1, 0) in its own frame.
        float r = -RotationOf(o);
        return new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
    }

    private static Vector2 FromLocal(LevelItem o, Vector2 local)
    {
        // Undoes Local: it turns first and adds the centre after, so (1, 0) on that same object
        // goes back to (2, 2).
        float r = RotationOf(o);
        return new Vector2((float)o.X, (float)o.Y) + new Vector2(local.X * MathF.Cos(r) - local.Y * MathF.Sin(r), local.X * MathF.Sin(r) + local.Y * MathF.Cos(r));
    }

    /// <summary>The topmost object under <paramref name="world"/> (the last drawn of those that hold it).</summary>
    private LevelItem? HitTest(Vector2 world)
    {
        var objects = _doc.State.Objects;
        LevelItem? best = null;
        float bestArea = float.MaxValue;
        // Runs from the last object to the first and replaces the best only for a strictly smaller
        // box, so of two equal boxes the later object wins.
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var o = objects[i];
            // The added margin grows as Zoom falls, which keeps small pieces clickable when zoomed
            // out.
            var half = SizeOf(o) / 2 + new Vector2(4 / Zoom);
            var local = Local(o, world);
            if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y) continue;
            // Of the boxes that hold the point, the smallest: a piece standing in front of a wall is the one meant.
            float area = half.X * half.Y;
            if (area < bestArea) (best, bestArea) = (o, area);
        }
        return best;
    }

    private Vector2[] Corners(LevelItem o)
    {
        var h = SizeOf(o) / 2;
        // Goes round the box from the lower left, in the object's own frame. Outline joins
        // neighbours in this order, so another order would draw crossing lines.
        return [FromLocal(o, new(-h.X, -h.Y)), FromLocal(o, new(h.X, -h.Y)), FromLocal(o, new(h.X, h.Y)), FromLocal(o, new(-h.X, h.Y))];
    }

    private Vector2 RotateHandle(LevelItem o)
    {
        var top = ToWindow(FromLocal(o, new Vector2(0, SizeOf(o).Y / 2)));
        var centre = ToWindow(new Vector2((float)o.X, (float)o.Y));
        var up = top - centre;
        // A box with almost no height on screen gives no direction to normalise, so the handle
        // then goes straight up, which is -1 in window y.
        up = up.LengthSquared() < 1e-4f ? new Vector2(0, -1) : Vector2.Normalize(up);
        return top + up * RotateHandleGap;
    }

    /// <summary>
    /// Only a prefab whose schema has a "size" of kind Vector can be resized; for the others the
    /// box is just an estimate.
    /// </summary>
    private static bool Resizable(LevelItem o) => o.Schema?.Field("size") is { Kind: LevelValueKind.Vector };

    private (DragKind Kind, string? Field, int Index)? HandleAt(LevelItem o, Vector2 mouse)
    {
        // The first match wins where handles overlap: points, then rotation, then corners. Points
        // are also drawn last, so the one on top is the one taken. Each may be missed by 2 pixels,
        // and index -1 stands for a handle outside any list.
        foreach (var (field, index, _) in LinePoints(o))
            if (Vector2.Distance(ToWindow(PointOf(o, field, index)), mouse) <= HandleRadius + 2) return (DragKind.Point, field, index);
        if (Vector2.Distance(RotateHandle(o), mouse) <= HandleRadius + 2) return (DragKind.Rotate, null, -1);
        if (Resizable(o))
            foreach (var corner in Corners(o))
                if (Vector2.Distance(ToWindow(corner), mouse) <= HandleRadius + 2) return (DragKind.Resize, null, -1);
        return null;
    }

    private static readonly Color Accent = new(255, 196, 41, 255);
    private static readonly Color Hover = new(255, 255, 255, 150);
    private static readonly Color ProblemColour = new(255, 90, 80, 255);

    /// <summary>The level as play draws it, then the editor's marks over it: the screen and the HUD's edge, selection and handles.</summary>
    public void Draw(SceneRenderer renderer, Vector2 mouse)
    {
        ClearBackground(new Color(24, 26, 32, 255));
        renderer.Draw(Preview.Engine, Box);
        // Keeps the marks from spilling over the canvas edge; it needs the EndScissorMode at the
        // end.
        BeginScissorMode((int)Canvas.X, (int)Canvas.Y, (int)Canvas.Width, (int)Canvas.Height);

        // Outside the player's screen is dimmed: pieces there exist but nobody sees them.
        var half = LevelPreview.ScreenSize / 2;
        var tl = ToWindow(new Vector2(-half.X, half.Y));
        var br = ToWindow(new Vector2(half.X, -half.Y));
        var dim = new Color(10, 12, 18, 170);
        // The top and bottom strips span the full width and the side ones only the height between.
        // The colour is translucent, so overlapping strips would show darker corners.
        DrawRectangleV(new Vector2(Canvas.X, Canvas.Y), new Vector2(Canvas.Width, tl.Y - Canvas.Y), dim);
        DrawRectangleV(new Vector2(Canvas.X, br.Y), new Vector2(Canvas.Width, Canvas.Y + Canvas.Height - br.Y), dim);
        DrawRectangleV(new Vector2(Canvas.X, tl.Y), new Vector2(tl.X - Canvas.X, br.Y - tl.Y), dim);
        DrawRectangleV(new Vector2(br.X, tl.Y), new Vector2(Canvas.X + Canvas.Width - br.X, br.Y - tl.Y), dim);
        DrawRectangleLinesEx(new Rectangle(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y), 2, new Color(255, 255, 255, 200));
        // The HUD covers the screen's top 2.6 units: a piece under it is hard to reach.
        float hud = ToWindow(new Vector2(0, half.Y - 2.6f)).Y;
        // Dashes of 7 pixels in every 14, with the last cut off at the screen's right edge.
        for (float x = tl.X; x < br.X; x += 14) DrawLineEx(new Vector2(x, hud), new Vector2(Math.Min(x + 7, br.X), hud), 1.5f, new Color(255, 255, 255, 120));
        DrawText("HUD", (int)tl.X + 6, (int)hud - 16, 12, new Color(255, 255, 255, 140));

        // A problem tied to no object adds a null here, which matches no object's id.
        var problemIds = _doc.Problems.Select(p => p.ObjectId ?? (p.ObjectIndex is int i && i < _doc.State.Objects.Count ? _doc.State.Objects[i].Id : null)).ToHashSet();
        // No hover outline during a drag, off the canvas, or on an object that already has the
        // selection's outline.
        if (_drag == DragKind.None && HitTest(ToWorld(mouse)) is { } hover && Canvas.Contains(mouse) && !_selection.Contains(hover.Id)) Outline(hover, Hover, 1);
        foreach (var o in _doc.State.Objects)
            if (problemIds.Contains(o.Id)) Outline(o, ProblemColour, 2);
        // Drawn after the problem outlines, so an object with both shows the selection colour. An
        // id the level no longer holds is passed over.
        foreach (var id in _selection)
            if (_doc.State.Find(id) is { } o) Outline(o, Accent, 2);
        if (Single is { } one) Handles(one);

        if (_drag == DragKind.Box)
        {
            // The start is kept in world units and converted on each draw, so it stays on its spot
            // in the level if the view moves. Taking the minimum and the absolute size lets the
            // box be dragged in any direction.
            var a = ToWindow(_pressWorld);
            var min = Vector2.Min(a, mouse);
            var size = Vector2.Abs(mouse - a);
            DrawRectangleV(min, size, new Color(255, 196, 41, 40));
            DrawRectangleLinesEx(new Rectangle(min.X, min.Y, size.X, size.Y), 1, Accent);
        }
        if (_placing is { } placing && Canvas.Contains(mouse)) DrawText($"+ {placing}", (int)mouse.X + 14, (int)mouse.Y + 10, 16, Accent);
        EndScissorMode();
    }

    private void Outline(LevelItem o, Color colour, float width)
    {
        var c = Corners(o).Select(ToWindow).ToArray();
        // The remainder joins the fourth corner back to the first.
        for (int i = 0; i < 4; i++) DrawLineEx(c[i], c[(i + 1) % 4], width, colour);
    }

    private void Handles(LevelItem o)
    {
        var centre = ToWindow(new Vector2((float)o.X, (float)o.Y));
        var top = ToWindow(FromLocal(o, new Vector2(0, SizeOf(o).Y / 2)));
        var rotate = RotateHandle(o);
        DrawLineEx(top, rotate, 1.5f, Accent);
        DrawCircleV(rotate, HandleRadius, Accent);
        // A smaller dark disc over the first leaves a ring.
        DrawCircleV(rotate, HandleRadius - 2.5f, new Color(40, 40, 48, 255));
        DrawCircleV(centre, 2.5f, Accent);
        if (Resizable(o))
            foreach (var corner in Corners(o).Select(ToWindow))
            {
                DrawRectangleV(corner - new Vector2(HandleRadius - 1), new Vector2(2 * HandleRadius - 2), Color.White);
                DrawRectangleLinesEx(new Rectangle(corner.X - HandleRadius + 1, corner.Y - HandleRadius + 1, 2 * HandleRadius - 2, 2 * HandleRadius - 2), 1.5f, Accent);
            }
        // The places the object names: a line to each from the object, each point a handle of its own.
        var cyan = new Color(90, 220, 255, 255);
        Vector2? previous = null;
        string? previousField = null;
        foreach (var (field, index, _) in LinePoints(o))
        {
            var p = ToWindow(PointOf(o, field, index));
            // A negative index marks a field with one point, tied to the object's centre by a
            // line. Points of a list are joined to the one before, but only within the same field.
            if (index < 0) DrawLineEx(centre, p, 1, new Color(90, 220, 255, 120));
            else if (previous is { } q && previousField == field) DrawLineEx(q, p, 2, cyan);
            DrawPoly(p, 4, HandleRadius, 45, cyan);
            DrawText(index < 0 ? field : $"{field} {index}", (int)p.X + 9, (int)p.Y - 7, 13, cyan);
            // A single point clears this, so a list that follows doesn't start with a line from
            // it.
            previous = index >= 0 ? p : null;
            previousField = field;
        }
    }
}
