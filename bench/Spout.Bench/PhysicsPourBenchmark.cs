using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Spout.Bench;

/// <summary>
/// Physics pour: 1,500 live liquid drops (radius 0.08, the liquid layer ignoring itself) in a U-shaped
/// container, one 0.02 s step per invocation — through our physics layer (an engine frame holding only them)
/// and, as the baseline, the same bodies in a bare engine world filtered by collision categories.
/// Both scenarios are stationary, so every invocation measures the same state: "Pouring" puts the 10 oldest
/// drops back at the spout with a fresh velocity each step, so a stream keeps falling in and every drop lives
/// 3 s (falling, landing, rolling: most are awake); "Resting" steps until every drop has come to rest and sleeps
/// (circles roll for a long time, so that takes minutes of game time) and shows the cost of bodies that need nothing.
/// Target: median at most 1.5 ms per step, our layer at most 10 % over the bare world.
/// The bare world's broad phase pairs every moved drop with the hundreds of drops it overlaps in the pile, each
/// pair then refused by the filter (about 8 ms a step pouring); our layer's broad phase keeps a layer that ignores
/// itself in a tree of its own and never forms those pairs (about 2.9 ms). What is left is mostly the engine's
/// continuous collision of each awake drop against the container, and the solver for the drops touching it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class PhysicsPourBenchmark
{
    private const int Drops = 1500;
    private const int PerStep = 10;
    private const float Radius = 0.08f;
    private const float Dt = 0.02f;
    private const int Liquid = 9;
    private static readonly Vector2[] Container = [new(-2, 3), new(-2, 0), new(2, 0), new(2, 3)];

    private Engine _engine = null!;
    private readonly List<Rigidbody2D> _drops = new(Drops);
    private World _world = null!;
    private readonly List<Body> _bodies = new(Drops);
    private int _next;

    [Params("Pouring", "Resting")]
    public string Scenario { get; set; } = "Pouring";

    private static Vector2 SpoutPosition(int i) => new(-1.6f + (i % 7) * 0.02f, 3.5f + (i % 3) * 0.03f);
    private static Vector2 SpoutVelocity(int i) => new(2.5f + (i % 5) * 0.2f, -(i % 4) * 0.25f);

    /// <summary>Pouring: a full round of recycling, so every drop has been put back once. Resting: until all sleep.</summary>
    private int Settle(Action step, Func<int> awake)
    {
        int steps = 0;
        if (Scenario == "Pouring")
            for (; steps < 2 * Drops / PerStep; steps++) step();
        else
            for (; steps < 30_000 && (steps % 500 != 0 || awake() > 0); steps++) step();
        return steps;
    }

    private static bool InContainer(Vector2 p) => p.X > -2 && p.X < 2 && p.Y > 0 && p.Y < 3;

    private void Report(string what, int inside, int awake, int steps)
    {
        // In flight while pouring: about a second's worth of drops.
        if (inside < Drops * (Scenario == "Pouring" ? 0.6 : 0.95))
            throw new InvalidOperationException($"Only {inside} of {Drops} drops are in the container.");
        Console.WriteLine($"// {what}, {Scenario}: after {steps} more steps {inside} drops in the container, {awake} awake");
    }

    // ----- our layer -----

    [GlobalSetup(Target = nameof(SpoutPhysics))]
    public void SetupSpout()
    {
        _engine = new Engine();
        _engine.Scenes.Register("pour", scene =>
            scene.CreateObject("container").AddComponent<EdgeCollider2D>(e => e.Points = Container));
        _engine.Start(0);
        _engine.Physics.IgnoreLayerCollision(Liquid, Liquid);
        var scene = _engine.Scenes.ActiveScene;
        for (int i = 0; i < Drops; i++)
        {
            var go = scene.CreateObject("drop");
            go.Layer = Liquid;
            go.Transform.Position = SpoutPosition(i);
            int k = i;
            _drops.Add(go.AddComponent<Rigidbody2D>(rb => rb.Velocity = SpoutVelocity(k)));
            go.AddComponent<CircleCollider2D>(c => c.Radius = Radius);
            if (i % PerStep == PerStep - 1) _engine.Tick(Dt);
        }
        int steps = Settle(StepSpout, () => _drops.Count(rb => rb.IsAwake));
        int inside = _drops.Count(rb => InContainer(rb.Transform.Position));
        Report("our layer", inside, _drops.Count(rb => rb.IsAwake), steps);
    }

    [Benchmark(Description = "Physics pour, our layer")]
    public void SpoutPhysics() => StepSpout();

    private void StepSpout()
    {
        if (Scenario == "Pouring")
            for (int n = 0; n < PerStep; n++)
            {
                var rb = _drops[_next];
                rb.Transform.Position = SpoutPosition(_next);
                rb.Velocity = SpoutVelocity(_next);
                _next = (_next + 1) % Drops;
            }
        _engine.Tick(Dt);
    }

    // ----- the bare engine, same bodies -----

    [GlobalSetup(Target = nameof(BareWorld))]
    public void SetupBare()
    {
        _world = new World(new AVector2(0, -9.81f));
        var container = _world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        var chain = new Vertices();
        foreach (var p in Container) chain.Add(new AVector2(p.X, p.Y));
        var wall = container.CreateChainShape(chain);
        wall.Friction = 0.4f;
        for (int i = 0; i < Drops; i++)
        {
            var p = SpoutPosition(i);
            var v = SpoutVelocity(i);
            var body = _world.CreateBody(new AVector2(p.X, p.Y), 0, BodyType.Dynamic);
            body.LinearVelocity = new AVector2(v.X, v.Y);
            body.AngularDamping = 0.05f;
            var f = body.CreateCircle(Radius, 1);
            f.Friction = 0.4f;
            f.CollisionCategories = Category.Cat2;
            f.CollidesWith = Category.All & ~Category.Cat2;
            _bodies.Add(body);
            if (i % PerStep == PerStep - 1) _world.Step(Dt);
        }
        int steps = Settle(StepBare, () => _bodies.Count(b => b.Awake));
        int inside = _bodies.Count(b => InContainer(new Vector2(b.Position.X, b.Position.Y)));
        Report("bare engine", inside, _bodies.Count(b => b.Awake), steps);
    }

    [Benchmark(Baseline = true, Description = "Physics pour, bare engine")]
    public void BareWorld() => StepBare();

    private void StepBare()
    {
        if (Scenario == "Pouring")
            for (int n = 0; n < PerStep; n++)
            {
                var body = _bodies[_next];
                var p = SpoutPosition(_next);
                var v = SpoutVelocity(_next);
                var at = new AVector2(p.X, p.Y);
                // As our layer does: move them all, then one search for new contacts.
                if (n == PerStep - 1) body.SetTransform(ref at, body.Rotation);
                else body.SetTransformIgnoreContacts(ref at, body.Rotation);
                body.LinearVelocity = new AVector2(v.X, v.Y);
                body.Awake = true;
                _next = (_next + 1) % Drops;
            }
        _world.Step(Dt);
    }
}
