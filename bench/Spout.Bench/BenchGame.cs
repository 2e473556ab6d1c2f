using Spout.Game.Levels;
using Spout.Game.Scenes;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;

namespace Spout.Bench;

/// <summary>The shipped levels, read once, and a headless game over them with a fresh store: what every level benchmark opens.</summary>
internal static class BenchGame
{
    private static IReadOnlyList<LevelDefinition>? _levels;

    /// <summary>The repository's level folder, found upwards from the benchmark's own folder.</summary>
    public static string LevelsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels");
            if (File.Exists(Path.Combine(dir.FullName, "Spout.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        return LevelCatalog.DefaultFolder;
    }

    public static IReadOnlyList<LevelDefinition> Levels => _levels ??= LevelCatalog.LoadAll(LevelsFolder());

    public static HeadlessHost Host(int seed, float frameTime = 1f / 60f, bool holdCollections = false)
    {
        var host = new HeadlessHost(new Engine(new EngineOptions { Seed = seed, Prefs = new MemoryPreferenceStore(), HoldCollectionsInPlay = holdCollections }), frameTime);
        GameContent.RegisterScenes(host.Engine, Levels);
        return host;
    }
}
