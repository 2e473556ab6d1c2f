using System.Text.RegularExpressions;

namespace Spout.Game.Level;

/// <summary>Finds the level files shipped with the game: content/levels/level-NNN.json beside the program.</summary>
public static partial class LevelCatalog
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>How many levels the folder holds (level-001.json …), 0 when it is missing.</summary>
    public static int Count(string? folder = null)
    {
        folder ??= DefaultFolder;
        if (!Directory.Exists(folder)) return 0;
        return Directory.EnumerateFiles(folder, "level-*.json").Count(f => LevelFile().IsMatch(Path.GetFileName(f)));
    }

    [GeneratedRegex(@"^level-\d{3}\.json$")]
    private static partial Regex LevelFile();
}
