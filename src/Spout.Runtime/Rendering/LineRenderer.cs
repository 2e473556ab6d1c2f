using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Rendering;

/// <summary>A polyline, in world space or in its object's space.</summary>
public sealed class LineRenderer : Component
{
    public List<Vector2> Points { get; private set; } = new();
    public bool UseWorldSpace { get; set; } = true;
    public float Width { get; set; } = 0.1f;
    public Rgba Color { get; set; } = Rgba.White;
    public int SortingOrder { get; set; }
    public bool Loop { get; set; }

    public int PositionCount => Points.Count;

    public void SetPositions(IEnumerable<Vector2> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    /// <summary>Takes the points without allocating: for lines redrawn every frame.</summary>
    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }

    public Vector2 GetWorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);
}
