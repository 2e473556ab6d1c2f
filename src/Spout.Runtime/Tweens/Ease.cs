namespace Spout.Runtime.Tweens;

/// <summary>
/// Shapes of a tween's progress over time. Every ease is exactly 0 at the start and exactly 1 at the end;
/// the Back, Elastic and Spring eases overshoot in between. Tweens use <see cref="OutQuad"/> unless told
/// otherwise: it starts briskly and lands softly, which suits most UI motion.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>A damped spring: shoots past the end, swings back a little and settles exactly on it.</summary>
    Spring,
}
