using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tests.Physics;

/// <summary>A started engine with an empty scene, stepped one physics step per tick, and builders for the usual bodies.</summary>
public sealed class PhysicsRig
{
    public const float Step = 0.02f;

    private PhysicsRig(Engine engine) => Engine = engine;

    public Engine Engine { get; }
    public Scene Scene => Engine.Scenes.ActiveScene;
    public PhysicsWorld Physics => Engine.Physics;

    public static PhysicsRig Create()
    {
        var engine = new Engine();
        engine.Scenes.Register("physics", _ => { });
        engine.Start(0);
        return new PhysicsRig(engine);
    }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Engine.Tick(Step);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A static box (no rigidbody) centred at <paramref name="center"/>.</summary>
    public BoxCollider2D Box(string name, Vector2 center, Vector2 size, int layer = 0, bool trigger = false)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        return go.AddComponent<BoxCollider2D>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>The usual test floor: 20 wide, its top at y = 0.</summary>
    /// <summary>A ball of radius 0.25 dropped over <see cref="Floor"/> either rests on it or has fallen through it.</summary>
    public static void AssertLanded(Rigidbody2D ball, bool landed)
    {
        if (landed) Xunit.Assert.Equal(0.25f, ball.Position.Y, 0.02f);
        else Xunit.Assert.True(ball.Position.Y < -1, $"fell through, at {ball.Position.Y}");
    }

    public BoxCollider2D Floor(int layer = 0) => Box("floor", new Vector2(0, -0.5f), new Vector2(20, 1), layer);

    public Rigidbody2D Ball(string name, Vector2 center, float radius = 0.25f, int layer = 0, Action<Rigidbody2D>? configure = null)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = center;
        var rb = go.AddComponent<Rigidbody2D>(rb => configure?.Invoke(rb));
        go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return rb;
    }
}
