namespace Spout.Runtime.Hosting;

/// <summary>The phases of one frame, in the order <see cref="Engine.Tick"/> runs them.</summary>
public enum FramePhase
{
    Input,
    FixedUpdate,
    PhysicsStep,
    Start,
    Update,
    Sequences,
    Tweens,
    EndOfFrame,
    Destroys,
    SceneLoad,
}
