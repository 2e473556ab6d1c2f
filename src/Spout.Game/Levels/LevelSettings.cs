using Spout.Runtime.Rendering;

namespace Spout.Game.Levels;

/// <summary>A level's settings: the file's "info" object, with the schema's defaults for what it leaves out.</summary>
public sealed record LevelSettings
{
    public Rgba LevelBgColor { get; init; }
    public bool IsBonusLevel { get; init; }
    public bool IsBossLevel { get; init; }
    public bool TimerLevel { get; init; }

    /// <summary>A timer level's countdown in seconds; 0 on other levels.</summary>
    public int TimerSeconds { get; init; }

    /// <summary>One of <see cref="LevelSchema.EnvironmentTypes"/>.</summary>
    public string EnvironmentType { get; init; } = "";

    /// <summary>The id of the level's treasure box object, if it has one.</summary>
    public string? TreasureBox { get; init; }

    /// <summary>The settings of a file without an "info" object.</summary>
    public static LevelSettings Default { get; } = From(new Dictionary<string, object>());

    internal static LevelSettings From(IReadOnlyDictionary<string, object> values)
    {
        T Get<T>(string name) => (T)(values.GetValueOrDefault(name) ?? LevelSchema.Setting(name).Default)!;
        return new LevelSettings
        {
            LevelBgColor = Get<Rgba>("levelBgColor"),
            IsBonusLevel = Get<bool>("isBonusLevel"),
            IsBossLevel = Get<bool>("isBossLevel"),
            TimerLevel = Get<bool>("timerLevel"),
            TimerSeconds = Get<int>("timerSeconds"),
            EnvironmentType = Get<string>("environmentType"),
            TreasureBox = values.GetValueOrDefault("treasureBox") as string,
        };
    }
}
