namespace Spout.Game.Editing;

/// <summary>
/// One problem the game's loader found in the level being edited: its text as the loader says it, and the object
/// and field it names (when it names them), so the editor can show where it is.
/// </summary>
/// <param name="Text">The loader's message without the file's name.</param>
/// <param name="ObjectId">The object's id, when the loader names it by id.</param>
/// <param name="ObjectIndex">The object's place in the file, when the loader names it by place.</param>
/// <param name="Field">The field named (<c>values.size</c>, <c>info.timerSeconds</c>, <c>position</c> …), if any.</param>
public sealed record LevelProblem(string Text, string? ObjectId, int? ObjectIndex, string? Field)
{
    public override string ToString() => Text;
}
