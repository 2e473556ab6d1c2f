using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Tests;

/// <summary>A headless engine with one empty scene loaded, for tests that build objects by hand.</summary>
public static class TestWorld
{
    public static HeadlessHost Create(Action<Scene>? build = null, int seed = 1)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed });
        host.Engine.Scenes.Register("test", s => build?.Invoke(s));
        host.Engine.Start(0);
        return host;
    }

    public static Scene Scene(this HeadlessHost host) => host.Engine.Scenes.ActiveScene;
}
