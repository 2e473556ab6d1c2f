using System.Numerics;
using ImGuiNET;
using Spout.Game.Editing;
using Spout.Game.Levels;

namespace Spout.Desktop.Editor;

/// <summary>
/// The level editor's screen: the level in the middle as play draws it, the palette and the object list on the left,
/// the inspector and the level's settings on the right, the loader's problems below. Every change goes through the
/// document, so undo takes back all of them and the loader checks each one.
/// </summary>
internal sealed partial class EditorScreen
{
    /// <summary>The grid steps offered; 0 is off.</summary>
    public static readonly double[] GridSteps = [0.05, 0.1, 0.25, 0];

    private const float LeftWidth = 250, RightWidth = 350, ProblemsHeight = 150;

    private readonly LevelDocument _doc;
    private readonly List<string> _selection = [];
    private string _status = "";
    private string _gestureName = "Change";
    private string _filter = "";
    private string? _renaming;
    private string _renameText = "";

    public EditorScreen(LevelDocument doc)
    {
        _doc = doc;
        Preview = new LevelPreview();
        if (doc.Definition is { } def) Preview.Show(def);
    }

    public LevelDocument Document => _doc;
    public LevelPreview Preview { get; }
    public IReadOnlyList<string> Selection => _selection;

    /// <summary>The grid step moves and sizes snap to; 0 for none.</summary>
    public double Grid { get; set; } = 0.1;

    /// <summary>The window asked to close (its close button, or Close in the menu); answered by <see cref="Closing"/>.</summary>
    public bool CloseAsked { get; set; }

    /// <summary>The editor is to close now: nothing unsaved is left, or the maker chose to leave it.</summary>
    public bool Closing { get; private set; }

    /// <summary>Test-play was asked for (F5); the window takes it from here.</summary>
    public bool TestPlayAsked { get; set; }

    public string Status
    {
        get => _status;
        set => _status = value;
    }

    /// <summary>Builds this frame's panels and handles the canvas and the shortcuts.</summary>
    public void Frame(EditorInput input, int width, int height)
    {
        float top = MenuBar();
        Canvas = new RectangleF(LeftWidth, top, Math.Max(50, width - LeftWidth - RightWidth), Math.Max(50, height - top - ProblemsHeight));
        Panels(width, height, top);
        AskBeforeClosing();
        SolutionOffer();
        var io = ImGui.GetIO();
        if (!io.WantTextInput) Shortcuts(input);
        HandleCanvas(input, !io.WantCaptureMouse || _drag != DragKind.None);
        // A change made in a panel (a drag on a number, a colour being picked) is one step for undo once it is let go.
        if (_doc.InGesture && _drag == DragKind.None && !ImGui.IsAnyItemActive()) _doc.CommitGesture(_gestureName);
        _selection.RemoveAll(id => _doc.State.Find(id) is null);
        if (_doc.Definition is { } def && !ReferenceEquals(def, Preview.Shown)) Preview.Show(def);
    }

    /// <summary>Shows a change under way; it becomes one undo step when the hand lets go.</summary>
    private void Preview_(string name, LevelState during)
    {
        _gestureName = name;
        _doc.Preview(during);
    }

    private void Apply(string name, LevelState after)
    {
        _doc.Apply(name, after);
        _status = "";
    }

    private void Select(params string[] ids)
    {
        _selection.Clear();
        _selection.AddRange(ids);
    }

    private LevelItem? Single => _selection.Count == 1 ? _doc.State.Find(_selection[0]) : null;

    private void AskBeforeClosing()
    {
        if (CloseAsked && !_doc.IsDirty)
        {
            Closing = true;
            return;
        }
        if (CloseAsked && !ImGui.IsPopupOpen("Unsaved changes")) ImGui.OpenPopup("Unsaved changes");
        bool open = true;
        ImGui.SetNextWindowPos(ImGui.GetIO().DisplaySize / 2, ImGuiCond.Always, new Vector2(0.5f, 0.5f));
        if (!ImGui.BeginPopupModal("Unsaved changes", ref open, ImGuiWindowFlags.AlwaysAutoResize | ImGuiWindowFlags.NoMove)) return;
        ImGui.Text(Esc($"{_doc.FileName} has changes that are not saved."));
        if (_doc.Problems.Count > 0) ImGui.TextColored(Red, Esc($"It cannot be saved as it stands: {_doc.Problems.Count} problem(s)."));
        ImGui.Spacing();
        ImGui.BeginDisabled(_doc.Problems.Count > 0);
        if (ImGui.Button("Save and close", new Vector2(130, 0)))
        {
            if (Save()) Closing = true;
            CloseAsked = false;
            ImGui.CloseCurrentPopup();
        }
        ImGui.EndDisabled();
        ImGui.SameLine();
        if (ImGui.Button("Close without saving", new Vector2(160, 0))) Closing = true;
        ImGui.SameLine();
        if (ImGui.Button("Keep editing", new Vector2(110, 0)) || ImGui.IsKeyPressed(ImGuiKey.Escape) || !open)
        {
            CloseAsked = false;
            ImGui.CloseCurrentPopup();
        }
        ImGui.EndPopup();
    }

    /// <summary>Saves through the document; says what happened in the status line.</summary>
    public bool Save()
    {
        string? refused = _doc.Save();
        _status = refused ?? $"Saved {_doc.FileName}";
        return refused is null;
    }

    /// <summary>ImGui reads its text as a format: a "%" in a name or a message must be doubled to show as itself.</summary>
    private static string Esc(string text) => text.Replace("%", "%%", StringComparison.Ordinal);

    private static readonly Vector4 Red = new(1f, 0.45f, 0.4f, 1f);
    private static readonly Vector4 Grey = new(0.6f, 0.62f, 0.68f, 1f);
    private static readonly Vector4 Green = new(0.5f, 0.85f, 0.5f, 1f);
}
