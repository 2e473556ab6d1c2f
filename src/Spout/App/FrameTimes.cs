using System.Globalization;

namespace Spout.Desktop.App;

/// <summary>Real frame durations of a session, summarised for the log (how smooth did it run here?).</summary>
public sealed class FrameTimes
{
    private readonly List<float> _times = new(4096);

    public void Add(float seconds)
    {
        if (_times.Count < 1_000_000) _times.Add(seconds);
    }

    public override string ToString()
    {
        // The first frames include start-up work; they say nothing about how the game runs.
        var steady = _times.Skip(Math.Min(10, _times.Count / 10)).ToArray();
        if (steady.Length == 0) return "no frames";
        Array.Sort(steady);
        double mean = steady.Average();
        float median = steady[steady.Length / 2];
        float p95 = steady[(int)(steady.Length * 0.95)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{_times.Count} frames, frame time mean {mean * 1000:0.0} ms, median {median * 1000:0.0} ms, 95th percentile {p95 * 1000:0.0} ms, slowest {steady[^1] * 1000:0.0} ms");
    }
}
