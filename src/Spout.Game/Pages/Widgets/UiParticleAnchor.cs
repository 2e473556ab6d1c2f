using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// Particles live in the world, but some bursts belong to a screen element (a star lighting up). This keeps
/// its object at the world point under the centre of its parent element, so a burst starts where the element shows.
/// </summary>
public class UiParticleAnchor : Component, IUpdate
{
    protected override void OnEnable() => Follow();

    public void Update() => Follow();

    private void Follow()
    {
        var parent = Transform.Parent;
        if (parent is null || parent.GameObject.GetComponent<RectTransform>() is not { } rect || Engine.MainCamera is not { } camera) return;
        // A parent scaled to nothing (a star before its pop) has no inverse; keep the last good place.
        var scale = parent.LossyScale;
        if (MathF.Abs(scale.X) < 1e-3f || MathF.Abs(scale.Y) < 1e-3f) return;
        Transform.Position = camera.ScreenToWorld(rect.CanvasCenter);
    }
}
