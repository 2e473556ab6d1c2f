using System.Globalization;
using System.Text;
using BaseGame;
using BenchmarkDotNet.Attributes;
using Spout.Game.Levels;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Bench;

/// <summary>
/// One 0.02 s frame (one physics step) of a level crowded with movers and nothing poured: 12 running tracks,
/// 12 spinners with reversals, 12 ping-pong gates, 6 scrolling belts and 6 pulsing stars, with the cannon and
/// goal every level has. Their bodies are kinematic, so the step itself is cheap; what is left is the movers' own
/// frame work. Targets: a few microseconds a mover at most; their frames allocate nothing in our code (a
/// ping-pong gate replays the two tweens of its first round trip).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 20, invocationCount: 200)]
public class MoversBenchmark
{
    private const float Step = 0.02f;
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void Open()
    {
        var level = LevelLoader.Parse(Level(), "level-001.json");
        _host = new HeadlessHost(new Engine(new EngineOptions { Seed = 3, Prefs = new MemoryPreferenceStore() }), Step);
        GameContent.RegisterScenes(_host.Engine, [level]);
        GameManager.levelOverride = 1;
        _host.Engine.Start(_host.Engine.Scenes.IndexOf(UIHandlerBase.GameSceneName));
        _host.RunUntil(() => GameManager.gameActive, 200, "the level to open");
        _host.RunFrames(100);
    }

    [Benchmark(Description = "Level with 48 movers")]
    public void Frame() => _host.RunFrame();

    [IterationCleanup]
    public void Count() => Console.WriteLine("// " + FrameAllocations.Measure(_host, 50));

    private static string Level()
    {
        var objects = new StringBuilder();
        objects.Append("""{ "id": "cannon", "prefab": "cannon", "position": [-4, 8] }, { "id": "goal", "prefab": "goal", "position": [4, -8], "values": { "size": [2, 1.5] } }""");
        string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < 12; i++)
        {
            float y = -6 + i;
            objects.Append($$""", { "id": "t{{i}}", "prefab": "track", "position": [-5, {{F(y)}}], "values": { "path": [[-5, {{F(y)}}], [-2, {{F(y + 0.5f)}}]], "running": true, "size": [0.8, 0.2] } }""");
            objects.Append($$""", { "id": "s{{i}}", "prefab": "wall", "position": [0, {{F(y)}}], "values": { "size": [1.2, 0.15], "spin": 90, "spinReverse": 2 } }""");
            objects.Append($$""", { "id": "g{{i}}", "prefab": "wall", "position": [2, {{F(y)}}], "values": { "size": [0.6, 0.15], "pingPong": [4, {{F(y)}}], "pingPongTime": 1, "pingPongDelay": 0.2 } }""");
        }
        for (int i = 0; i < 6; i++)
        {
            objects.Append($$""", { "id": "b{{i}}", "prefab": "wall", "position": [-3, {{F(7 + i * 0.3f)}}], "values": { "size": [3, 0.2], "scroll": 0.5 } }""");
            objects.Append($$""", { "id": "p{{i}}", "prefab": "decoration", "position": [{{F(1 + i * 0.6f)}}, 7], "values": { "sprite": "star", "pulse": 1.2 } }""");
        }
        return $$"""{ "objects": [ {{objects}} ] }""";
    }
}
