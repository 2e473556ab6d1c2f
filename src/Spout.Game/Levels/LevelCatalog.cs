using System.Globalization;
using System.Text.RegularExpressions;

namespace Spout.Game.Levels;

/// <summary>Finds the level files shipped with the game: content/levels/level-NNN.json beside the program.</summary>
public static partial class LevelCatalog
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>How many levels the folder holds (level-001.json …), 0 when it is missing.</summary>
    public static int Count(string? folder = null) => LevelFiles(folder ?? DefaultFolder).Values.Count(File.Exists);

    /// <summary>
    /// Reads and checks every level of the folder, ordered by number; none when the folder is missing. The numbers
    /// must run from 1 without gaps. Throws <see cref="LevelFormatException"/> with the problems of all files.
    /// </summary>
    public static IReadOnlyList<LevelDefinition> LoadAll(string? folder = null)
    {
        folder ??= DefaultFolder;
        SortedDictionary<int, string> files;
        var problems = new List<string>();
        try { files = LevelFiles(folder, problems); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException([$"{folder}: cannot read the levels folder: {e.Message}"]);
        }

        var levels = new List<LevelDefinition>(files.Count);
        int last = files.Count == 0 ? 0 : files.Keys.Max();
        for (int n = files.ContainsKey(0) ? 0 : 1; n <= last; n++)
        {
            if (n == 0) problems.Add($"{files[0]}: level numbers start at 1");
            if (!files.TryGetValue(n, out var path))
            {
                // A run of missing numbers is one problem, however long: one line per number buries the rest.
                int end = n;
                while (!files.ContainsKey(end + 1)) end++;
                string gap = end == n ? $"{Shown(folder, n)}: missing" : $"{Shown(folder, n)} … {FileName(end)}: missing ({end - n + 1:N0} files)";
                problems.Add($"{gap}; level numbers must run from 1 without gaps, and the folder goes up to {FileName(last)}");
                n = end;
                continue;
            }
            if (Directory.Exists(path))
            {
                problems.Add($"{path}: a folder, not a level file; a level is a file named level-NNN.json");
                continue;
            }
            try { levels.Add(LevelLoader.Load(path)); }
            catch (LevelFormatException e) { problems.AddRange(e.Problems); }
        }
        if (problems.Count > 0) throw new LevelFormatException(problems);
        return levels;
    }

    /// <summary>NNN of a file named level-NNN.json, or null for any other name (level-NNN.replay.json, say).</summary>
    internal static int? NumberOf(string fileName)
    {
        var m = LevelFile().Match(fileName);
        return m.Success ? int.Parse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture) : null;
    }

    private static string FileName(int number) => $"level-{number:D3}.json";

    /// <summary>Level <paramref name="number"/>'s file as the player would find it: the folder as given, joined with the name.</summary>
    private static string Shown(string folder, int number) => Path.Combine(folder, FileName(number));

    /// <summary>
    /// The level files by number, each named by the folder as given joined with its name; any other level-*.json
    /// name (but a level's solutions, level-NNN.replay.json and the keyboard's level-NNN.keys.replay.json, and its
    /// recorded wrong play, level-NNN.lose.replay.json) goes to
    /// <paramref name="problems"/>. A folder with a level's name is kept by its number, so that it is reported as a
    /// folder rather than as a missing level.
    /// </summary>
    private static SortedDictionary<int, string> LevelFiles(string folder, List<string>? problems = null)
    {
        var files = new SortedDictionary<int, string>();
        if (!Directory.Exists(folder)) return files;
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "level-*.json"))
        {
            string name = Path.GetFileName(path);
            if (NumberOf(name) is int n) files[n] = path;
            else if (!ReplayFile().IsMatch(name))
                problems?.Add($"{path}: not a level file name; levels are named level-NNN.json with three digits 0-9 (level-001.json to level-999.json)");
        }
        return files;
    }

    // ASCII digits only: \d would take other scripts' digits too.
    [GeneratedRegex(@"^level-([0-9]{3})\.json\z")]
    private static partial Regex LevelFile();

    [GeneratedRegex(@"^level-[0-9]{3}(\.keys|\.lose)?\.replay\.json\z")]
    private static partial Regex ReplayFile();
}
