/*
 * Tweens one transform property, chosen at construction, by treating each kind as a Vector2. Read
 * packs the current value into that form and Write unpacks it, so capturing, swapping and blending
 * need no knowledge of the property. The two switches must therefore agree on the packing of each
 * kind.
 */
using System.Numerics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tweens;

/// <summary>Moves, scales or rotates a transform. Single-axis kinds keep their value in X and leave the other axis alone.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private Vector2 _from;
    private Vector2 _to;

    public TransformTween(Transform transform, TransformProperty property, Vector2 to, float duration)
        : base(duration, transform)
    {
        _transform = transform;
        _property = property;
        _to = to;
    }

    private protected override void CaptureStart() => _from = Read();

    private protected override void BeginFrom()
    {
        // Keep this order: the given value becomes the start before Read replaces it as the end,
        // and Write then jumps there without waiting for the first step.
        _from = _to;
        _to = Read();
        Write(_from);
    }

    private protected override void Apply(float p) =>
        Write(new Vector2(Lerp(_from.X, _to.X, p), Lerp(_from.Y, _to.Y, p)));

    private protected override bool WritesToDestroyed() => _transform.GameObject.IsDestroyed;

    /// <summary>
    /// Single values go in X with Y at 0: a local position of (3, 8) reads as (8, 0) for
    /// LocalPositionY.
    /// </summary>
    private Vector2 Read()
    {
        var t = _transform;
        return _property switch
        {
            TransformProperty.Position => t.Position,
            TransformProperty.LocalPosition => t.LocalPosition,
            TransformProperty.PositionX => new Vector2(t.Position.X, 0),
            TransformProperty.LocalPositionX => new Vector2(t.LocalPosition.X, 0),
            TransformProperty.LocalPositionY => new Vector2(t.LocalPosition.Y, 0),
            TransformProperty.LocalScale => t.LocalScale,
            _ => new Vector2(t.LocalRotation, 0),
        };
    }

    private void Write(Vector2 v)
    {
        var t = _transform;
        switch (_property)
        {
            case TransformProperty.Position: t.Position = v; break;
            case TransformProperty.LocalPosition: t.LocalPosition = v; break;
            // The other axis is read afresh at each write, so changes made to it during the tween
            // survive. Writing 5 to LocalPositionY at (3, 8) gives (3, 5).
            case TransformProperty.PositionX: t.Position = new Vector2(v.X, t.Position.Y); break;
            case TransformProperty.LocalPositionX: t.LocalPosition = new Vector2(v.X, t.LocalPosition.Y); break;
            case TransformProperty.LocalPositionY: t.LocalPosition = new Vector2(t.LocalPosition.X, v.X); break;
            case TransformProperty.LocalScale: t.LocalScale = v; break;
            default: t.LocalRotation = v.X; break;
        }
    }
}
