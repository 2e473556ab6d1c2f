using System.Numerics;

namespace Spout.Desktop.Graphics;

/// <summary>Signed-distance shapes, combinators and paints for the start-up art. Units are pixels, y points down.</summary>
internal static class Sd
{
    public static Sdf Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>Ellipse; an approximation that is exact on the axes and good enough for a one-pixel edge.</summary>
    public static Sdf Ellipse(float cx, float cy, float rx, float ry)
    {
        float m = MathF.Min(rx, ry);
        return p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            float k0 = q.Length();
            if (k0 < 1e-5f) return -m;
            var q2 = new Vector2(q.X / rx, q.Y / ry);
            float k1 = q2.Length();
            return k0 * (k0 - 1f) / k1;
        };
    }

    /// <summary>Rounded box centred on (cx, cy) with half extents (hw, hh) and one corner radius.</summary>
    public static Sdf Box(float cx, float cy, float hw, float hh, float r) => Box(cx, cy, hw, hh, r, r, r, r);

    /// <summary>Rounded box with a radius per corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static Sdf Box(float cx, float cy, float hw, float hh, float tl, float tr, float br, float bl) => p =>
    {
        float x = p.X - cx, y = p.Y - cy;
        float r = x > 0 ? (y > 0 ? br : tr) : (y > 0 ? bl : tl);
        float qx = MathF.Abs(x) - hw + r, qy = MathF.Abs(y) - hh + r;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return MathF.Min(MathF.Max(qx, qy), 0f) + outside - r;
    };

    /// <summary>Box from its edges rather than its centre.</summary>
    public static Sdf Rect(float left, float top, float right, float bottom, float r) =>
        Box((left + right) / 2f, (top + bottom) / 2f, (right - left) / 2f, (bottom - top) / 2f, r);

    public static Sdf Capsule(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        float len2 = MathF.Max(ba.LengthSquared(), 1e-6f);
        return p =>
        {
            var pa = p - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f);
            return (pa - ba * h).Length() - r;
        };
    }

    /// <summary>Round-capped polyline through the given points.</summary>
    public static Sdf Polyline(float r, params Vector2[] pts)
    {
        var parts = new Sdf[pts.Length - 1];
        for (int i = 0; i < parts.Length; i++) parts[i] = Capsule(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, r);
        return Union(parts);
    }

    /// <summary>Exact distance to a simple polygon.</summary>
    public static Sdf Polygon(params Vector2[] v)
    {
        var pts = (Vector2[])v.Clone();
        return p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            float s = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }

            return s * MathF.Sqrt(d);
        };
    }

    public static Sdf Polygon(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return Polygon(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int points = 5, float rounding = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = (i % 2 == 0 ? outer : inner) - (i % 2 == 0 ? rounding * 1.6f : rounding * 0.4f);
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        return Offset(Polygon(pts), rounding);
    }

    /// <summary>Heart with its bottom tip at (cx, tipY) and roughly <paramref name="size"/> pixels tall.</summary>
    public static Sdf Heart(float cx, float tipY, float size) => p =>
    {
        float x = MathF.Abs(p.X - cx) / size, y = (tipY - p.Y) / size;
        float d;
        if (y + x > 1f)
        {
            d = new Vector2(x - 0.25f, y - 0.75f).Length() - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            float m = 0.5f * MathF.Max(x + y, 0f);
            float a = new Vector2(x, y - 1f).LengthSquared();
            float b = new Vector2(x - m, y - m).LengthSquared();
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(x - y);
        }

        return d * size;
    };

    public static Sdf HalfPlaneAbove(float y) => p => p.Y - y;
    public static Sdf HalfPlaneBelow(float y) => p => y - p.Y;
    public static Sdf HalfPlaneLeft(float x) => p => p.X - x;
    public static Sdf HalfPlaneRight(float x) => p => x - p.X;

    public static Sdf Union(params Sdf[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Sdf SmoothUnion(Sdf a, Sdf b, float k) => p =>
    {
        float da = a(p), db = b(p);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return float.Lerp(db, da, h) - k * h * (1f - h);
    };

    public static Sdf Intersect(params Sdf[] shapes) => p =>
    {
        float d = float.MinValue;
        foreach (var s in shapes) d = MathF.Max(d, s(p));
        return d;
    };

    public static Sdf Subtract(Sdf a, Sdf cut) => p => MathF.Max(a(p), -cut(p));

    /// <summary>Grows (positive) or shrinks (negative) a shape, rounding its outer corners.</summary>
    public static Sdf Offset(Sdf a, float r) => p => a(p) - r;

    /// <summary>A band of half-thickness <paramref name="t"/> along the shape's edge.</summary>
    public static Sdf Shell(Sdf a, float t) => p => MathF.Abs(a(p)) - t;

    public static Sdf Move(Sdf a, float dx, float dy) => p => a(new Vector2(p.X - dx, p.Y - dy));

    /// <summary>Rotates a shape clockwise (y down) by <paramref name="degrees"/> about (cx, cy).</summary>
    public static Sdf Rotate(Sdf a, float cx, float cy, float degrees)
    {
        float r = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return p =>
        {
            float x = p.X - cx, y = p.Y - cy;
            return a(new Vector2(cx + x * cos - y * sin, cy + x * sin + y * cos));
        };
    }

    /// <summary>Mirrors a shape about the vertical line x = <paramref name="cx"/>.</summary>
    public static Sdf MirrorX(Sdf a, float cx) => p => a(new Vector2(2f * cx - p.X, p.Y));

    /// <summary>The part of a shape that lies inside <paramref name="shape"/> but not inside a copy shifted by (dx, dy): a crescent along one side.</summary>
    public static Sdf Crescent(Sdf shape, float dx, float dy) => Subtract(shape, Move(shape, dx, dy));

    // ----- colours and paints -----

    public static Vector4 Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Vector4 Grey(float v, float alpha = 1f) => new(v, v, v, alpha);

    public static Vector4 WithAlpha(Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);

    public static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Paint Solid(Vector4 c) => (_, _) => c;

    /// <summary>Vertical gradient from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Paint VGrad(float y0, Vector4 top, float y1, Vector4 bottom) =>
        (p, _) => Mix(top, bottom, (p.Y - y0) / (y1 - y0));

    public static Paint HGrad(float x0, Vector4 left, float x1, Vector4 right) =>
        (p, _) => Mix(left, right, (p.X - x0) / (x1 - x0));

    /// <summary>Three-stop horizontal gradient, the cheap way to make a rod or barrel look round.</summary>
    public static Paint Cylinder(float x0, float x1, Vector4 edge, Vector4 light, float lightAt = 0.38f) => (p, _) =>
    {
        float t = Math.Clamp((p.X - x0) / (x1 - x0), 0f, 1f);
        float k = t < lightAt ? t / lightAt : (1f - t) / (1f - lightAt);
        return Mix(edge, light, MathF.Sqrt(k));
    };

    public static Paint Radial(float cx, float cy, float r, Vector4 inner, Vector4 outer) =>
        (p, _) => Mix(inner, outer, Vector2.Distance(p, new Vector2(cx, cy)) / r);

    /// <summary>Colour by depth inside the shape: <paramref name="edge"/> at the border to <paramref name="inner"/> <paramref name="width"/> pixels in.</summary>
    public static Paint Bevel(Vector4 edge, Vector4 inner, float width) => (_, d) => Mix(edge, inner, -d / width);

    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
