using System.Globalization;
using System.Text.RegularExpressions;
using Spout.Game.Levels;

namespace Spout.Game.Editing;

/// <summary>
/// Checks a level being edited with the game's own loader: the level is written as it would be saved and read back
/// by <see cref="LevelLoader"/>, so the editor knows every rule the game knows and no rule twice.
/// </summary>
public static partial class LevelCheck
{
    /// <summary>The level as the game would read it, or null with the loader's problems.</summary>
    public static LevelDefinition? Check(LevelState level, string fileName, out IReadOnlyList<LevelProblem> problems)
    {
        try
        {
            var definition = LevelLoader.Parse(LevelWriter.Write(level), fileName);
            problems = [];
            return definition;
        }
        catch (LevelFormatException e)
        {
            problems = [.. e.Problems.Select(p => Read(p, fileName))];
            return null;
        }
    }

    /// <summary>One of the loader's messages taken apart: "file: object "id": field "values.size": …".</summary>
    internal static LevelProblem Read(string message, string fileName)
    {
        string text = message.StartsWith(fileName + ": ", StringComparison.Ordinal) ? message[(fileName.Length + 2)..] : message;
        string? id = null;
        int? index = null;
        var at = Object().Match(text);
        if (at.Success)
        {
            if (at.Groups["id"].Success) id = at.Groups["id"].Value;
            else index = int.Parse(at.Groups["index"].Value, CultureInfo.InvariantCulture);
        }
        var field = Field().Match(text, at.Success ? at.Length : 0);
        return new LevelProblem(text, id, index, field.Success ? field.Groups[1].Value : null);
    }

    [GeneratedRegex("^object (?:\"(?<id>[A-Za-z0-9_-]+)\"|(?<index>[0-9]+)): ")]
    private static partial Regex Object();

    [GeneratedRegex("field \"([^\"]+)\"")]
    private static partial Regex Field();
}
