/*
 * Reads the reference lists recorded in the built assemblies, reached through one type from each,
 * and checks which names may appear. The runtime must not name the game, and the game must name
 * the runtime.
 */
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Game.Tests.Architecture;

public class LayeringTests
{
    // The rules and the runtime must run headless: only the desktop program may know the window library.
    [Theory]
    [InlineData(typeof(Engine))]
    [InlineData(typeof(Spout.Game.Scenes.GameContent))]
    public void Runtime_and_game_do_not_reference_the_window_library(Type inAssembly)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.DoesNotContain(references, n => n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        // The theory also runs for the runtime itself, which cannot list itself as a reference.
        if (inAssembly.Assembly != typeof(Engine).Assembly)
            Assert.Contains(typeof(Engine).Assembly.GetName().Name, references);
    }

    [Fact]
    public void Dependencies_point_one_way()
    {
        var runtimeRefs = typeof(Engine).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(typeof(Spout.Game.Scenes.GameContent).Assembly.GetName().Name, runtimeRefs);
        // Matches a whole name, so "Spout.Something" would not trip it.
        Assert.DoesNotContain("Spout", runtimeRefs);
    }
}
