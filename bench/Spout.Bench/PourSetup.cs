using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

namespace Spout.Bench;

/// <summary>The pour the physics benchmarks share: a U-shaped container and a spout streaming liquid drops into it.</summary>
internal static class PourSetup
{
    public const float Dt = 0.02f;
    public const int Liquid = 9;
    public static readonly Vector2[] Container = [new(-2, 3), new(-2, 0), new(2, 0), new(2, 3)];

    public static Vector2 SpoutPosition(int i) => new(-1.6f + (i % 7) * 0.02f, 3.5f + (i % 3) * 0.03f);

    public static Vector2 SpoutVelocity(int i) => new(2.5f + (i % 5) * 0.2f, -(i % 4) * 0.25f);

    public static bool InContainer(Vector2 p) => p.X > -2 && p.X < 2 && p.Y > 0 && p.Y < 3;

    /// <summary>
    /// Pours <paramref name="count"/> liquid drops into the started engine's scene, <paramref name="perStep"/> a
    /// step, stepping as it goes; <paramref name="decorate"/> adds to each drop's object.
    /// </summary>
    public static void AddDrops(Engine engine, int count, int perStep, float radius, List<Rigidbody2D> into, Action<GameObject>? decorate = null)
    {
        engine.Physics.IgnoreLayerCollision(Liquid, Liquid);
        var scene = engine.Scenes.ActiveScene;
        for (int i = 0; i < count; i++)
        {
            var go = scene.CreateObject("drop");
            go.Layer = Liquid;
            go.Transform.Position = SpoutPosition(i);
            int k = i;
            into.Add(go.AddComponent<Rigidbody2D>(rb =>
            {
                rb.IsLiquid = true;
                rb.Velocity = SpoutVelocity(k);
            }));
            go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
            decorate?.Invoke(go);
            if (i % perStep == perStep - 1) engine.Tick(Dt);
        }
    }
}
