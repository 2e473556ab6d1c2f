/*
 * Times one engine tick over a scene whose load stays constant. Setup registers and starts the
 * scene, attaches endless tweens to some of its root objects, then ticks until start-up work is
 * over and checks that everything is running. Frame then advances that same engine on each
 * invocation, so state carries over from one to the next.
 */
using BenchmarkDotNet.Attributes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;

namespace Spout.Bench;

/// <summary>
/// One frame of a busy scene: 2,000 components with frame work, 200 tweens yoyoing forever and 100 timed
/// sequences. Target: at most 0.5 ms and nothing allocated per frame once warm.
/// </summary>
[MemoryDiagnoser]
public class RuntimeFrameBenchmark
{
    private const int Updaters = 2000;
    private const int Tweens = 200;
    private const int Sequences = 100;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        _engine.Scenes.Register("bench", scene =>
        {
            for (int i = 0; i < Updaters; i++)
            {
                var go = scene.CreateObject("drifter " + i);
                go.AddComponent<Drifter>();
                // The first 100 objects carry a Pulser as well as a Drifter; they are also among
                // the 200 that get a tween.
                if (i < Sequences) go.AddComponent<Pulser>();
            }
        });
        _engine.Start(0);
        var roots = _engine.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < Tweens; i++)
        {
            var t = roots[i].Transform;
            // Durations run from 0.55 to 0.95 s, so after the 120 warm-up frames (about 2 s) each
            // yoyo is partway through a leg. A 0.5 s leg would be back near x = 0 by then and
            // could fail the moved check.
            _engine.Tweens.LocalMoveX(t, 5f + i % 7, 0.55f + (i % 5) * 0.1f).SetEase((Ease)(i % 23)).SetLoops(-1, LoopType.Yoyo);
        }
        // Past first-frame hooks, first yields and list growth: what is measured is the steady state.
        for (int i = 0; i < 120; i++) _engine.Tick(1 / 60f);
        int drifting = 0, beating = 0, moved = 0;
        foreach (var go in roots)
        {
            if (go.GetComponent<Drifter>() is { Phase: > 0 }) drifting++;
            // The second beat comes only after the first yield resumes, so more than one proves
            // the scheduler is driving the sequence.
            if (go.GetComponent<Pulser>() is { Beats: > 1 }) beating++;
            if (go.Transform.LocalPosition.X != 0) moved++;
        }
        if (drifting != Updaters || beating != Sequences || moved != Tweens
            || _engine.Tweens.ActiveCount != Tweens || _engine.Scheduler.RunningSequenceCount != Sequences)
            throw new InvalidOperationException($"The bench scene did not come up as built: {drifting} drifting, {beating} beating, {moved} moved.");
    }

    [Benchmark(Description = "Runtime frame")]
    public void Frame() => _engine.Tick(1 / 60f);

    private sealed class Drifter : Component, IUpdate
    {
        private GameClock _clock = null!;
        public float Phase;

        protected override void Awake() => _clock = Engine.Clock;

        public void Update() => Phase += _clock.DeltaTime * 0.5f;
    }

    private sealed class Pulser : Component
    {
        public int Beats;

        protected override void Start() => StartSequence(Beat());

        private IEnumerator<Wait> Beat()
        {
            // Never finishes, which keeps RunningSequenceCount at 100 and reuses one iterator per
            // Pulser.
            while (true)
            {
                Beats++;
                yield return Wait.NextFrame;
                Beats++;
                yield return Wait.Seconds(0.1f);
            }
        }
    }
}
