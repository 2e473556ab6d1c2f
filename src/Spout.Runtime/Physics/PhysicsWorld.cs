using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Physics;

/// <summary>Placeholder until the physics layer lands.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    internal PhysicsWorld(Engine engine) => _engine = engine;
    internal void OnLayerChanged(GameObject go) { _ = go; _ = _engine; }
    internal void Step(float dt) { _ = dt; }
}
