using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

/// <summary>
/// Pulses its object's scale to <see cref="endScale"/> times its own and back, for ever, from its first frame. A button
/// that cannot be pressed does not pulse.
/// </summary>
public class ScaleTween : Component
{
    public float endScale = 1.2f;
    public float duration = 1;

    protected override void Start()
    {
        if (GetComponent<Button>() is { Interactable: false }) return;
        // Relative to the object's own scale, so a level piece drawn larger keeps its size (pages' buttons sit at 1).
        Engine.Tweens.Scale(Transform, Transform.LocalScale * endScale, duration).SetLoops(-1, LoopType.Yoyo);
    }
}
