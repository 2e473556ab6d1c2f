using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tweens;

/// <summary>
/// Kicks the scale out by the punch and lets it wobble back: <c>vibrato</c> swings whose size falls off
/// linearly to nothing, the inward swings scaled by <c>elasticity</c> (0 = never dips below the start).
/// The wobble already has its shape, so the ease defaults to Linear.
/// </summary>
internal sealed class PunchScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector2 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector2 _start;

    public PunchScaleTween(Transform transform, Vector2 punch, float duration, int vibrato, float elasticity)
        : base(duration, transform, Ease.Linear)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch needs at least one swing.");
        if (float.IsNaN(elasticity)) throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity is 0 to 1.");
        _transform = transform;
        _punch = punch;
        _vibrato = vibrato;
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void CaptureStart() => _start = _transform.LocalScale;

    // A punch has no far end to swap with; it simply starts from the current scale.
    private protected override void BeginFrom() => CaptureStart();

    private protected override void Apply(float p)
    {
        if (p <= 0f || p >= 1f)
        {
            _transform.LocalScale = _start;
            return;
        }
        float swing = MathF.Sin(MathF.PI * _vibrato * p) * (1f - p);
        if (swing < 0) swing *= _elasticity;
        _transform.LocalScale = _start + _punch * swing;
    }

    private protected override bool WritesToDestroyed() => _transform.GameObject.IsDestroyed;
}
