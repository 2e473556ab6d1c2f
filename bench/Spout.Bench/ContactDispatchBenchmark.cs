using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Physics;
using Spout.Runtime.Scenes;

namespace Spout.Bench;

/// <summary>
/// Contact dispatch: the physics pour (1,500 liquid drops poured into a container, every drop living 3 s) with a
/// listener on every drop reading its solid-contact reports and a trigger over the floor counting the drops that
/// enter and leave it, so dozens of contacts begin and end every step. One 0.02 s step per invocation. Target:
/// nothing allocated per step in our layer: reports are reused, not made per contact. With the trigger, the
/// engine itself allocates in its overlap test of every sensor contact, every step (about 40 bytes each),
/// which the row without it leaves out.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 5, iterationCount: 20)]
public class ContactDispatchBenchmark
{
    private const int Drops = 1500;
    private const int PerStep = 10;

    private Engine _engine = null!;
    private readonly List<Rigidbody2D> _drops = new(Drops);
    private int _next;
    private Counter? _zone;
    private long _reports;

    [Params(false, true)]
    public bool Trigger { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _engine.Scenes.Register("pour", scene =>
        {
            scene.CreateObject("container").AddComponent<EdgeCollider2D>(e => e.Points = PourSetup.Container);
            if (!Trigger) return;
            var zone = scene.CreateObject("zone");
            zone.Transform.Position = new Vector2(0, 0.3f);
            zone.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(3.6f, 0.6f); b.IsTrigger = true; });
            _zone = zone.AddComponent<Counter>();
        });
        _engine.Start(0);
        PourSetup.AddDrops(_engine, Drops, PerStep, 0.08f, _drops, go => go.AddComponent<Counter>());
        for (int i = 0; i < 300; i++) Step();
        _reports = Counter.Reports;
    }

    [GlobalCleanup]
    public void Cleanup()
        => Console.WriteLine($"// contact dispatch: {Counter.Reports - _reports} solid-contact reports read since set-up, {_zone?.Triggers ?? 0} trigger enters and exits on the zone");

    [Benchmark(Description = "Contact dispatch, pouring 1,500 drops with listeners")]
    public void Step()
    {
        for (int n = 0; n < PerStep; n++)
        {
            var rb = _drops[_next];
            rb.Transform.Position = PourSetup.SpoutPosition(_next);
            rb.Velocity = PourSetup.SpoutVelocity(_next);
            _next = (_next + 1) % Drops;
        }
        _engine.Tick(PourSetup.Dt);
    }

    /// <summary>Reads what a handler would: the other collider, the first point, the relative speed.</summary>
    private sealed class Counter : Component, ICollisionEnter2D, ICollisionExit2D, ITriggerEnter2D, ITriggerExit2D
    {
        public static long Reports;
        public static float Checksum;
        public int Triggers;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            Reports++;
            if (collision.ContactCount > 0) Checksum += collision.GetContact(0).Point.X + collision.RelativeVelocity.Y;
        }

        public void OnCollisionExit2D(Collision2D collision)
        {
            Reports++;
            Checksum += collision.GameObject.Layer;
        }

        public void OnTriggerEnter2D(Collider2D other) => Triggers++;

        public void OnTriggerExit2D(Collider2D other) => Triggers++;
    }
}
