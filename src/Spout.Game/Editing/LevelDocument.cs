using Spout.Game.Levels;

namespace Spout.Game.Editing;

/// <summary>
/// A level open in the editor: its present state, the undo and redo history (unlimited within a session), whether
/// it differs from its file, what the game's loader says of it, and saving.
/// </summary>
public sealed class LevelDocument
{
    private readonly List<LevelCommand> _undo = [];
    private readonly List<LevelCommand> _redo = [];
    private LevelState? _gestureStart;
    private LevelState? _checked;
    private LevelDefinition? _definition;
    private IReadOnlyList<LevelProblem> _problems = [];
    private string _savedText;

    /// <param name="path">The level's file (level-NNN.json), which need not exist yet.</param>
    public LevelDocument(string path, LevelState state)
    {
        Path = path;
        State = state;
        _savedText = File.Exists(path) ? LevelWriter.Write(state) : "";
    }

    /// <summary>Opens a level file the game's loader accepts; throws the loader's <see cref="LevelFormatException"/> otherwise.</summary>
    public static LevelDocument Open(string path) => new(path, LevelReader.Read(File.ReadAllText(path), path));

    public string Path { get; }

    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>NNN of level-NNN.json.</summary>
    public int Number => LevelCatalog.NumberOf(FileName) ?? 0;

    public LevelState State { get; private set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public string? UndoName => _undo.Count > 0 ? _undo[^1].Name : null;
    public string? RedoName => _redo.Count > 0 ? _redo[^1].Name : null;
    public int UndoCount => _undo.Count;

    /// <summary>Whether saving now would write something other than the file holds.</summary>
    public bool IsDirty => LevelWriter.Write(State) != _savedText;

    /// <summary>The level as the game would build it, or null while the loader refuses it.</summary>
    public LevelDefinition? Definition
    {
        get { Recheck(); return _definition; }
    }

    /// <summary>What the game's loader says of the level as it stands; empty when it would load.</summary>
    public IReadOnlyList<LevelProblem> Problems
    {
        get { Recheck(); return _problems; }
    }

    private void Recheck()
    {
        if (ReferenceEquals(_checked, State)) return;
        _definition = LevelCheck.Check(State, FileName, out _problems);
        _checked = State;
    }

    /// <summary>Makes a change that undo takes back; a change that changes nothing is not kept.</summary>
    public void Apply(string name, LevelState after)
    {
        CommitGesture(name);
        if (LevelWriter.Write(after) == LevelWriter.Write(State)) return;
        _undo.Add(new LevelCommand(name, State, after));
        _redo.Clear();
        State = after;
    }

    /// <summary>
    /// Shows a change under way (a drag) without keeping it: the level as it was when the gesture began stays what
    /// undo goes back to, and <see cref="CommitGesture"/> keeps the whole gesture as one change.
    /// </summary>
    public void Preview(LevelState during)
    {
        _gestureStart ??= State;
        State = during;
    }

    public bool InGesture => _gestureStart is not null;

    public void CommitGesture(string name)
    {
        if (_gestureStart is not { } start) return;
        _gestureStart = null;
        var end = State;
        State = start;
        Apply(name, end);
    }

    public void CancelGesture()
    {
        if (_gestureStart is { } start) State = start;
        _gestureStart = null;
    }

    public bool Undo()
    {
        CommitGesture("Change");
        if (_undo.Count == 0) return false;
        var c = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(c);
        State = c.Before;
        return true;
    }

    public bool Redo()
    {
        CommitGesture("Change");
        if (_redo.Count == 0) return false;
        var c = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(c);
        State = c.After;
        return true;
    }

    /// <summary>
    /// Writes the level to its file (see <see cref="LevelFileSaver"/>) when the game's loader accepts it. Returns
    /// null when saved, else why not: the loader's first problems, or what the disk said.
    /// </summary>
    public string? Save()
    {
        CommitGesture("Change");
        if (Problems.Count > 0)
            return $"Not saved: the game would refuse the level ({Problems.Count} problem{(Problems.Count == 1 ? "" : "s")}): {Problems[0].Text}";
        string text = LevelWriter.Write(State);
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            LevelFileSaver.Save(Path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Not saved: {e.Message}";
        }
        _savedText = text;
        return null;
    }
}
