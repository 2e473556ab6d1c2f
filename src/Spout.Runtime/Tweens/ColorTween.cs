/*
 * Tweens a colour through delegates, reading it once for an end of the blend and then writing an
 * interpolated colour on each Apply.
 */
using Spout.Runtime.Rendering;

namespace Spout.Runtime.Tweens;

/// <summary>Blends a colour, read and written through a getter and a setter, towards another.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Func<Rgba> _get;
    private readonly Action<Rgba> _set;
    private Rgba _from;
    private Rgba _to;

    public ColorTween(Func<Rgba> get, Action<Rgba> set, Rgba to, float duration, object? target)
        : base(duration, target)
    {
        _get = get;
        _set = set;
        _to = to;
    }

    private protected override void CaptureStart() => _from = _get();

    private protected override void BeginFrom()
    {
        // The given colour must move to the start before the current one overwrites it; the setter
        // then shows it immediately.
        _from = _to;
        _to = _get();
        _set(_from);
    }

    private protected override void Apply(float p) => _set(Rgba.Lerp(_from, _to, p));
}
