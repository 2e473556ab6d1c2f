namespace Spout.Runtime.Tweens;

/// <summary>Which part of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    PositionX,
    LocalPositionX,
    LocalPositionY,
    LocalScale,
    LocalRotation,
}
