using System.Numerics;

namespace Spout.Runtime.Physics;

/// <summary>
/// When a circle moving in a straight line first touches a shape, all in the shape's own frame. The circle is
/// treated as its centre point against the shape grown by the radius, so every test is a point against round
/// or flat pieces: a point circle (each corner, a circle shape) or a segment pushed out along its normal. A
/// path that starts within reach of the shape reports nothing: that overlap is the contact solver's business.
/// </summary>
internal static class CircleSweep
{
    /// <summary>
    /// The earliest fraction of the path <paramref name="from"/> → <paramref name="from"/> + <paramref name="move"/>
    /// at which the point comes within <paramref name="reach"/> of <paramref name="centre"/>, if that is before
    /// <paramref name="best"/>; then <paramref name="best"/> and <paramref name="normal"/> (out of the shape) are set.
    /// </summary>
    public static void Point(Vector2 from, Vector2 move, Vector2 centre, float reach, ref float best, ref Vector2 normal)
    {
        var m = from - centre;
        float c = m.LengthSquared() - reach * reach;
        if (c <= 0) return;
        float b = Vector2.Dot(m, move);
        if (b >= 0) return; // moving away
        float a = move.LengthSquared();
        float disc = b * b - a * c;
        if (disc < 0) return;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t > 1 || t >= best) return;
        best = t;
        normal = Vector2.Normalize(m + move * t);
    }

    /// <summary>Like <see cref="Point"/> for the segment <paramref name="p"/>–<paramref name="q"/> (a capsule of radius <paramref name="reach"/>).</summary>
    public static void Segment(Vector2 from, Vector2 move, Vector2 p, Vector2 q, float reach, ref float best, ref Vector2 normal)
    {
        if (SegmentDistanceSquared(from, p, q) <= reach * reach) return;
        var e = q - p;
        float length2 = e.LengthSquared();
        if (length2 > 1e-12f)
        {
            var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
            float s = Vector2.Dot(from - p, n);
            if (s < 0) { n = -n; s = -s; } // a segment has two faces: the one the path starts in front of
            float approach = -Vector2.Dot(move, n);
            if (s > reach && approach > 0)
            {
                float t = (s - reach) / approach;
                if (t <= 1 && t < best)
                {
                    float u = Vector2.Dot(from + move * t - p, e);
                    if (u >= 0 && u <= length2)
                    {
                        best = t;
                        normal = n;
                    }
                }
            }
        }
        Point(from, move, p, reach, ref best, ref normal);
        Point(from, move, q, reach, ref best, ref normal);
    }

    /// <summary>Distance from <paramref name="x"/> to the segment <paramref name="p"/>–<paramref name="q"/>, squared.</summary>
    public static float SegmentDistanceSquared(Vector2 x, Vector2 p, Vector2 q)
    {
        var e = q - p;
        float length2 = e.LengthSquared();
        float u = length2 > 0 ? Math.Clamp(Vector2.Dot(x - p, e) / length2, 0, 1) : 0;
        return Vector2.DistanceSquared(x, p + e * u);
    }

    /// <summary>Whether <paramref name="x"/> lies inside the convex polygon or within <paramref name="reach"/> of it.</summary>
    public static bool WithinPolygon(Vector2 x, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> normals, float reach)
    {
        int count = vertices.Length;
        bool outside = false;
        float nearest = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (Vector2.Dot(x - vertices[i], normals[i]) > 0) outside = true;
            nearest = MathF.Min(nearest, SegmentDistanceSquared(x, vertices[i], vertices[(i + 1) % count]));
        }
        return !outside || nearest <= reach * reach;
    }

    /// <summary>
    /// Like <see cref="Point"/> for a convex polygon with counter-clockwise <paramref name="vertices"/> and outward
    /// <paramref name="normals"/>, grown by <paramref name="reach"/>. Nothing if the path starts inside or within reach.
    /// </summary>
    public static void Polygon(Vector2 from, Vector2 move, ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Vector2> normals, float reach,
        ref float best, ref Vector2 normal)
    {
        if (WithinPolygon(from, vertices, normals, reach)) return;
        int count = vertices.Length;
        for (int i = 0; i < count; i++)
        {
            var p = vertices[i];
            var n = normals[i];
            // The face pushed out by the reach; its rounded corners are the vertex circles below.
            float s = Vector2.Dot(from - p, n);
            float approach = -Vector2.Dot(move, n);
            if (s > reach && approach > 0)
            {
                float t = (s - reach) / approach;
                if (t <= 1 && t < best)
                {
                    var e = vertices[(i + 1) % count] - p;
                    float u = Vector2.Dot(from + move * t - p, e);
                    if (u >= 0 && u <= e.LengthSquared())
                    {
                        best = t;
                        normal = n;
                    }
                }
            }
            Point(from, move, p, reach, ref best, ref normal);
        }
    }
}
