using System.Numerics;
using Spout.Runtime.Physics;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;

namespace Spout.Game.Content;

/// <summary>
/// A cannon that pours into a glass on its own: the game scene's backdrop until the levels move in, and a
/// live check that physics and the liquid look work together in the window.
/// </summary>
public sealed class LiquidShowcase : Component, IFixedUpdate
{
    public const int LiquidLayer = 9;

    public Vector2 Nozzle = new(-3.1f, 1.6f);
    public Vector2 Direction = Vector2.Normalize(new Vector2(1f, 0.3f));
    public float Speed = 4.1f;
    public float Lifetime = 7f;
    public int PerStep = 2;

    private int _steps;

    protected override void Awake() => Engine.Physics.IgnoreLayerCollision(LiquidLayer, LiquidLayer);

    public void FixedUpdate()
    {
        _steps++;
        // Pour in bursts, so the glass fills and drains and the stream never looks frozen.
        if (_steps % 300 > 220) return;
        var rng = Engine.Random;
        for (int i = 0; i < PerStep; i++)
        {
            var drop = Engine.Scenes.ActiveScene.CreateObject("Drop");
            drop.Layer = LiquidLayer;
            drop.Transform.Position = Nozzle + new Vector2(rng.Range(-0.06f, 0.06f), rng.Range(-0.06f, 0.06f));
            var body = drop.AddComponent<Rigidbody2D>();
            drop.AddComponent<CircleCollider2D>(c => c.Radius = 0.08f);
            drop.AddComponent<LiquidRenderer>(l => l.Radius = 0.17f);
            body.Velocity = Direction * (Speed * rng.Range(0.95f, 1.05f));
            Engine.Destroy(drop, Lifetime);
        }
    }

    /// <summary>Adds the cannon, the glass and the pouring to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var cannon = scene.CreateObject("Cannon");
        cannon.Transform.Position = new Vector2(-3.8f, 1.0f);
        cannon.AddComponent<SpriteRenderer>(s => { s.Sprite = "cannon_base"; s.Size = new Vector2(2.0f, 1.6f); s.SortingOrder = 5; });
        var barrel = cannon.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector2(0.25f, 0.45f);
        barrel.Transform.LocalRotation = -73f;
        barrel.AddComponent<SpriteRenderer>(s => { s.Sprite = "cannon_body"; s.Size = new Vector2(0.9f, 1.9f); s.SortingOrder = 4; });

        var glass = scene.CreateObject("Glass");
        glass.Transform.Position = new Vector2(1.6f, -4.2f);
        glass.AddComponent<SpriteRenderer>(s => { s.Sprite = "glass"; s.Size = new Vector2(4.2f, 3.8f); s.Color = new Rgba(1, 1, 1, 0.9f); s.SortingOrder = 12; });
        glass.AddComponent<EdgeCollider2D>(e => e.Points =
        [
            // Along the inside of the cup's outline, so the liquid sits in the glass rather than on its rim.
            new(-1.72f, 1.7f), new(-1.66f, -1.05f), new(-1.3f, -1.42f), new(1.3f, -1.42f), new(1.66f, -1.05f), new(1.72f, 1.7f),
        ]);
        // A drain under the glass catches what spills, so nothing falls forever.
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector2(0, -9.9f);
        floor.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(40, 0.5f));

        scene.CreateObject("Pour").AddComponent<LiquidShowcase>();
    }
}
