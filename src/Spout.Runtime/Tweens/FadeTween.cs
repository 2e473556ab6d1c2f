/*
 * Tweens an alpha value between the one read from the fadeable and the one given, writing the
 * blend straight back on each Apply.
 */
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tweens;

/// <summary>Drives the alpha of a sprite, text, image or group.</summary>
internal sealed class FadeTween : Tween
{
    private readonly IFadeable _fadeable;
    private float _from;
    private float _to;

    public FadeTween(IFadeable fadeable, float to, float duration) : base(duration, fadeable)
    {
        _fadeable = fadeable;
        _to = to;
    }

    private protected override void CaptureStart() => _from = _fadeable.Alpha;

    private protected override void BeginFrom()
    {
        _from = _to;
        _to = _fadeable.Alpha;
        _fadeable.Alpha = _from;
    }

    private protected override void Apply(float p) => _fadeable.Alpha = Lerp(_from, _to, p);

    /// <summary>
    /// Only a fadeable that is itself a component can be reported as destroyed; for other
    /// implementations this stays false and the tween runs on.
    /// </summary>
    private protected override bool WritesToDestroyed() => _fadeable is Component { IsDestroyed: true };
}
