using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.App;

/// <summary>
/// The frame-time overlay: median and worst real frame time over the last second, redrawn every frame in the
/// window's bottom-right corner, clear of the HUD's buttons. Its text is rebuilt a few times a second, so drawing it allocates next to nothing.
/// </summary>
public sealed class FpsOverlay
{
    private const int Capacity = 1024; // more frames than any second holds
    private const float RefreshSeconds = 0.25f;

    private readonly float[] _times = new float[Capacity];
    private readonly float[] _sorted = new float[Capacity];
    private int _start, _count;
    private float _window;     // seconds covered by the frames kept
    private float _sinceText = RefreshSeconds;
    private string _text = "";

    public float MedianMs { get; private set; }
    public float WorstMs { get; private set; }

    /// <summary>One frame's real duration, in seconds.</summary>
    public void Add(float seconds)
    {
        if (_count == Capacity) Drop();
        _times[(_start + _count++) % Capacity] = seconds;
        _window += seconds;
        while (_count > 1 && _window - _times[_start] >= 1f) Drop();
        _sinceText += seconds;
        if (_sinceText < RefreshSeconds) return;
        _sinceText = 0;
        for (int i = 0; i < _count; i++) _sorted[i] = _times[(_start + i) % Capacity];
        var span = _sorted.AsSpan(0, _count);
        span.Sort();
        MedianMs = span[_count / 2] * 1000;
        WorstMs = span[^1] * 1000;
        _text = string.Create(CultureInfo.InvariantCulture, $"{MedianMs:0.0} ms median  {WorstMs:0.0} ms worst");
    }

    private void Drop()
    {
        _window -= _times[_start];
        _start = (_start + 1) % Capacity;
        _count--;
    }

    public void Draw()
    {
        if (_text.Length == 0) return;
        int width = MeasureText(_text, 20);
        int x = GetScreenWidth() - width - 22, y = GetScreenHeight() - 36;
        DrawRectangle(x - 8, y - 5, width + 16, 30, new Color(0, 0, 0, 160));
        DrawText(_text, x, y, 20, WorstMs > 1000f / 30 ? Color.Orange : Color.RayWhite);
    }
}
