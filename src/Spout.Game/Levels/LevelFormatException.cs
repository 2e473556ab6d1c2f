namespace Spout.Game.Levels;

/// <summary>
/// Level files that cannot be played. <see cref="Exception.Message"/> holds every problem, one per line, each
/// starting with the file's name and naming the object and the field.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(IReadOnlyList<string> problems) : base(string.Join('\n', problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }
}
