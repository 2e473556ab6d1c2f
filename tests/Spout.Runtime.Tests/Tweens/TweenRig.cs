using Spout.Runtime.Hosting;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;

namespace Spout.Runtime.Tests.Tweens;

/// <summary>A started engine with an empty scene, driven frame by frame.</summary>
internal sealed class TweenRig
{
    public TweenRig()
    {
        Engine.Scenes.Register("t", _ => { });
        Engine.Start(0);
    }

    public Engine Engine { get; } = new();
    public TweenManager Tweens => Engine.Tweens;

    public GameObject Create(string name = "x") => Engine.Scenes.ActiveScene.CreateObject(name);

    /// <summary>Ticks until game time has reached <paramref name="time"/>.</summary>
    public void RunTo(double time, float frame = 0.25f)
    {
        while (Engine.Clock.Time < time - 1e-9) Engine.Tick(frame);
    }

    public void Ticks(int frames, float frame = 0.25f)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(frame);
    }
}

/// <summary>An alpha that is not a component.</summary>
internal sealed class PlainFadeable : IFadeable
{
    public float Alpha { get; set; } = 1f;
}
