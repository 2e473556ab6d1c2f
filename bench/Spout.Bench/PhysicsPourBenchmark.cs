using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Spout.Bench;

/// <summary>
/// Physics pour: live liquid drops (radius 0.08, the liquid layer ignoring itself) in a U-shaped container, one
/// 0.02 s step per invocation — through our physics layer (an engine frame holding only them, the drops marked as
/// liquid so our swept guard keeps them in) and, as the baseline, the same bodies in a bare engine world filtered
/// by collision categories with the engine's continuous collision on; beside it the bare world with continuous
/// collision off, which is about as fast as a step can be and lets drops through the walls.
/// Every scenario is stationary, so every invocation measures the same state: "Pouring N" puts the N/150 oldest
/// drops back at the spout with a fresh velocity each step, so a stream keeps falling in and every drop lives
/// 3 s (falling, landing, rolling: most are awake); "Resting" steps until every drop has come to rest and sleeps
/// (circles roll for a long time, so that takes minutes of game time) and shows the cost of bodies that need nothing.
/// A drop that is put back is first checked: one that has left the container by then escaped through a wall,
/// and the run reports how many did (none may, except in the row without continuous collision).
/// Targets, our layer: at most 1.5 ms a step pouring 1,500, 4 ms pouring 3,000, 12 ms pouring 8,000; no drop
/// escaping; nothing allocated; resting within 10 % of the bare world.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class PhysicsPourBenchmark
{
    private const float Radius = 0.08f;
    private const float Dt = PourSetup.Dt;
    private const int LifeSteps = 150; // each drop is poured again after 3 s

    private Engine _engine = null!;
    private readonly List<Rigidbody2D> _drops = new();
    private World _world = null!;
    private readonly List<Body> _bodies = new();
    private int _next;
    private int _poured, _escaped;

    [Params("Pouring 1500", "Pouring 3000", "Pouring 8000", "Resting 1500")]
    public string Scenario { get; set; } = "Pouring 1500";

    private bool Pouring => Scenario.StartsWith("Pouring", StringComparison.Ordinal);
    private int Drops => int.Parse(Scenario.AsSpan(Scenario.IndexOf(' ') + 1));
    private int PerStep => Math.Max(1, Drops / LifeSteps);


    /// <summary>Pouring: a full round of recycling, so every drop has been put back once. Resting: until all sleep.</summary>
    private int Settle(Action step, Func<int> awake)
    {
        int steps = 0;
        if (Pouring)
            for (; steps < 2 * LifeSteps; steps++) step();
        else
            for (; steps < 30_000 && (steps % 500 != 0 || awake() > 0); steps++) step();
        return steps;
    }


    /// <summary>A drop about to be poured again has had 3 s: it is in the container, or it got out.</summary>
    private void CheckBeforePouring(Vector2 p)
    {
        _poured++;
        if (!PourSetup.InContainer(p)) _escaped++;
    }

    private void Report(string what, int inside, int awake, int steps)
    {
        // In flight while pouring: about a second's worth of drops.
        if (inside < Drops * (Pouring ? 0.6 : 0.95))
            Console.WriteLine($"// WARNING: only {inside} of {Drops} drops are in the container.");
        Console.WriteLine($"// {what}, {Scenario}: after {steps} more steps {inside} of {Drops} drops in the container, {awake} awake, {_escaped} of {_poured} poured again had escaped");
    }

    private void Finish(string what, int inside)
        => Console.WriteLine($"// {what}, {Scenario}, after the run: {inside} of {Drops} drops in the container; escaped: {_escaped} of {_poured} poured again");

    // ----- our layer -----

    [GlobalSetup(Target = nameof(SpoutPhysics))]
    public void SetupSpout()
    {
        _engine = new Engine();
        _engine.Scenes.Register("pour", scene =>
            scene.CreateObject("container").AddComponent<EdgeCollider2D>(e => e.Points = PourSetup.Container));
        _engine.Start(0);
        PourSetup.AddDrops(_engine, Drops, PerStep, Radius, _drops);
        _poured = _escaped = 0;
        int steps = Settle(StepSpout, () => _drops.Count(rb => rb.IsAwake));
        Report("our layer", SpoutInside(), _drops.Count(rb => rb.IsAwake), steps);
    }

    [GlobalCleanup(Target = nameof(SpoutPhysics))]
    public void CleanupSpout() => Finish("our layer", SpoutInside());

    private int SpoutInside() => _drops.Count(rb => PourSetup.InContainer(rb.Transform.Position));

    [Benchmark(Description = "Physics pour, our layer")]
    public void SpoutPhysics() => StepSpout();

    private void StepSpout()
    {
        if (Pouring)
            for (int n = 0; n < PerStep; n++)
            {
                var rb = _drops[_next];
                CheckBeforePouring(rb.Transform.Position);
                rb.Transform.Position = PourSetup.SpoutPosition(_next);
                rb.Velocity = PourSetup.SpoutVelocity(_next);
                _next = (_next + 1) % Drops;
            }
        _engine.Tick(Dt);
    }

    // ----- the bare engine, same bodies -----

    [GlobalSetup(Target = nameof(BareWorld))]
    public void SetupBare() => SetupBareWorld(continuous: true);

    [GlobalSetup(Target = nameof(BareWorldNoContinuous))]
    public void SetupBareNoContinuous() => SetupBareWorld(continuous: false);

    private void SetupBareWorld(bool continuous)
    {
        // A global of the engine's; each benchmark case runs in a process of its own.
        Settings.ContinuousPhysics = continuous;
        _world = new World(new AVector2(0, -9.81f));
        var container = _world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        var chain = new Vertices();
        foreach (var p in PourSetup.Container) chain.Add(new AVector2(p.X, p.Y));
        var wall = container.CreateChainShape(chain);
        wall.Friction = 0.4f;
        for (int i = 0; i < Drops; i++)
        {
            var p = PourSetup.SpoutPosition(i);
            var v = PourSetup.SpoutVelocity(i);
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
        _poured = _escaped = 0;
        int steps = Settle(StepBare, () => _bodies.Count(b => b.Awake));
        Report(continuous ? "bare engine" : "bare engine, no continuous collision", BareInside(), _bodies.Count(b => b.Awake), steps);
    }

    [GlobalCleanup(Targets = [nameof(BareWorld), nameof(BareWorldNoContinuous)])]
    public void CleanupBare()
    {
        Finish(Settings.ContinuousPhysics ? "bare engine" : "bare engine, no continuous collision", BareInside());
        Settings.ContinuousPhysics = true;
    }

    private int BareInside() => _bodies.Count(b => PourSetup.InContainer(new Vector2(b.Position.X, b.Position.Y)));

    [Benchmark(Baseline = true, Description = "Physics pour, bare engine")]
    public void BareWorld() => StepBare();

    [Benchmark(Description = "Physics pour, bare engine, no continuous collision")]
    public void BareWorldNoContinuous() => StepBare();

    private void StepBare()
    {
        if (Pouring)
            for (int n = 0; n < PerStep; n++)
            {
                var body = _bodies[_next];
                CheckBeforePouring(new Vector2(body.Position.X, body.Position.Y));
                var p = PourSetup.SpoutPosition(_next);
                var v = PourSetup.SpoutVelocity(_next);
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
