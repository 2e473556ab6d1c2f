/*
 * Draws the menu bar and the fixed panels that frame the canvas. MenuBar returns its height, and
 * Panels shares out the space below a given top, running each panel's body through Panel. The
 * bodies are drawn from _doc and act by calling the editor's commands or by setting fields the
 * rest of the editor reads, such as _selection, _placing, _drag and Grid. Test-play and Close only
 * raise a flag here.
 */
using System.Numerics;
using ImGuiNET;
using Spout.Game.Editing;
using Spout.Game.Levels;

namespace Spout.Desktop.Editor;

internal sealed partial class EditorScreen
{
    /// <summary>
    /// Panels sets place and size anew on each call, so moving, resizing and collapsing are off and
    /// ImGui saves no layout for them.
    /// </summary>
    private const ImGuiWindowFlags PanelFlags = ImGuiWindowFlags.NoMove | ImGuiWindowFlags.NoResize | ImGuiWindowFlags.NoCollapse
        | ImGuiWindowFlags.NoSavedSettings | ImGuiWindowFlags.NoBringToFrontOnFocus;

    /// <summary>The menu bar with the file's name and state; returns its height.</summary>
    private float MenuBar()
    {
        // EndMainMenuBar may be called only when this returned true, so a hidden bar leaves at
        // once with height 0.
        if (!ImGui.BeginMainMenuBar()) return 0;
        if (ImGui.BeginMenu("File"))
        {
            if (ImGui.MenuItem("Save", "Ctrl+S")) Save();
            if (ImGui.MenuItem("Test-play", "F5")) TestPlayAsked = true;
            ImGui.Separator();
            if (ImGui.MenuItem("Close", "Ctrl+Q")) CloseAsked = true;
            ImGui.EndMenu();
        }
        if (ImGui.BeginMenu("Edit"))
        {
            if (ImGui.MenuItem(_doc.UndoName is { } u ? $"Undo {u}" : "Undo", "Ctrl+Z", false, _doc.CanUndo)) Undo();
            if (ImGui.MenuItem(_doc.RedoName is { } r ? $"Redo {r}" : "Redo", "Ctrl+Y", false, _doc.CanRedo)) Redo();
            ImGui.Separator();
            // Greys out the commands that need a selection. Paste stays enabled and reports an
            // empty clipboard through _status.
            bool any = _selection.Count > 0;
            if (ImGui.MenuItem("Cut", "Ctrl+X", false, any)) Cut();
            if (ImGui.MenuItem("Copy", "Ctrl+C", false, any)) Copy();
            if (ImGui.MenuItem("Paste", "Ctrl+V")) Paste();
            if (ImGui.MenuItem("Duplicate", "Ctrl+D", false, any)) Duplicate();
            if (ImGui.MenuItem("Delete", "Del", false, any)) DeleteSelection();
            ImGui.Separator();
            if (ImGui.MenuItem("Select all", "Ctrl+A")) Select([.. _doc.State.Objects.Select(o => o.Id)]);
            ImGui.EndMenu();
        }
        if (ImGui.BeginMenu("View"))
        {
            if (ImGui.MenuItem("Fit the screen", "Home")) FitScreen();
            ImGui.EndMenu();
        }
        ImGui.TextDisabled("|");
        ImGui.Text("Grid");
        ImGui.SetNextItemWidth(70);
        if (ImGui.BeginCombo("##grid", GridName(Grid)))
        {
            // A chosen step is copied from GridSteps unchanged, so comparing doubles with == finds
            // it again.
            foreach (double g in GridSteps)
                if (ImGui.Selectable(GridName(g), g == Grid)) Grid = g;
            ImGui.EndCombo();
        }
        ImGui.TextDisabled(Esc($"zoom {Zoom:0}%"));
        ImGui.TextDisabled("|");
        ImGui.Text(Esc($"{_doc.FileName}{(_doc.IsDirty ? " *" : "")}"));
        int problems = _doc.Problems.Count;
        if (problems == 0) ImGui.TextColored(Green, "loads");
        else ImGui.TextColored(Red, Esc($"{problems} problem{(problems == 1 ? "" : "s")}"));
        if (_status.Length > 0)
        {
            ImGui.TextDisabled("|");
            // The colour goes by the text alone: "Not renamed: …" and "Nothing to paste…" both
            // begin with "Not" and show red. A new failure message needs the same beginning, and a
            // success message must avoid it.
            ImGui.TextColored(_status.StartsWith("Not", StringComparison.Ordinal) ? Red : Green, Esc(_status));
        }
        // Must be read before the bar ends, while it is still ImGui's current window.
        float height = ImGui.GetWindowSize().Y;
        ImGui.EndMainMenuBar();
        return height;
    }

    private static string GridName(double g) => g == 0 ? "off" : g.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Panels(int width, int height, float top)
    {
        // Both panels on a side are measured from one split, so they meet without a gap. With top
        // 20 and height 1020 the split is at 440: the palette gets 420 and the object list 580.
        float leftSplit = top + (height - top) * 0.42f;
        Panel("Palette", 0, top, LeftWidth, leftSplit - top, Palette);
        Panel("Objects", 0, leftSplit, LeftWidth, height - leftSplit, ObjectList);
        float rightSplit = top + (height - top) * 0.62f;
        Panel("Inspector", width - RightWidth, top, RightWidth, rightSplit - top, Inspector);
        Panel("Level", width - RightWidth, rightSplit, RightWidth, height - rightSplit, () =>
        {
            LevelInfo();
            SolutionPanel();
        });
        // ImGui takes a window's identity only from "###" on, so the panel stays the same window
        // when the count in its title changes.
        Panel($"Problems ({_doc.Problems.Count})###Problems", LeftWidth, height - ProblemsHeight, width - LeftWidth - RightWidth, ProblemsHeight, Problems);
    }

    private static void Panel(string title, float x, float y, float w, float h, Action body)
    {
        ImGui.SetNextWindowPos(new Vector2(x, y));
        ImGui.SetNextWindowSize(new Vector2(w, h));
        // End is called even when Begin returns false; ImGui asks this of windows, unlike tables
        // and menus.
        if (ImGui.Begin(title, PanelFlags)) body();
        ImGui.End();
    }

    private void Palette()
    {
        // Two buttons to a row, less the gap between them: 208 wide with a gap of 8 gives 100
        // each.
        float w = (ImGui.GetContentRegionAvail().X - ImGui.GetStyle().ItemSpacing.X) / 2;
        int i = 0;
        foreach (var prefab in LevelSchema.Prefabs)
        {
            // An odd index joins the button before it; an even one starts a new row.
            if (i++ % 2 == 1) ImGui.SameLine();
            // Read once before the button, because a click changes _placing and the style's push
            // and pop must still agree. Clicking the chosen piece again lets go of it.
            bool chosen = _placing == prefab.Name;
            if (chosen) ImGui.PushStyleColor(ImGuiCol.Button, ImGui.GetColorU32(ImGuiCol.ButtonActive));
            if (ImGui.Button(prefab.Name, new Vector2(w, 0))) _placing = chosen ? null : prefab.Name;
            if (chosen) ImGui.PopStyleColor();
            if (ImGui.IsItemHovered()) ImGui.SetTooltip(Esc(PrefabTip(prefab)));
            // Dragged out of its button onto the canvas, the piece lands where the drag ends.
            if (ImGui.IsItemActive() && ImGui.IsMouseDragging(ImGuiMouseButton.Left, 6) && _drag == DragKind.None)
            {
                _placing = prefab.Name;
                _drag = DragKind.Place;
            }
        }
        ImGui.Spacing();
        ImGui.PushStyleColor(ImGuiCol.Text, Grey);
        ImGui.TextWrapped("Click, then click on the level (Shift keeps placing); or drag one in.");
        ImGui.PopStyleColor();
    }

    private static string PrefabTip(LevelPrefab prefab)
    {
        // A prefab with five values, of which a and b are required, reads "5 values, needs a, b"
        // after its name.
        var required = prefab.Fields.Where(f => f.Required).Select(f => f.Name).ToList();
        return $"{prefab.Name}: {prefab.Fields.Count} values" + (required.Count > 0 ? $", needs {string.Join(", ", required)}" : "");
    }

    private void ObjectList()
    {
        ImGui.SetNextItemWidth(-1);
        ImGui.InputTextWithHint("##filter", "filter by id or prefab", ref _filter, 64);
        if (ImGui.BeginChild("list"))
        {
            foreach (var o in _doc.State.Objects)
            {
                // An empty filter shows all; otherwise the text may stand anywhere in the id or
                // the prefab, in either case.
                if (_filter.Length > 0 && !o.Id.Contains(_filter, StringComparison.OrdinalIgnoreCase) && !o.Prefab.Contains(_filter, StringComparison.OrdinalIgnoreCase)) continue;
                bool selected = _selection.Contains(o.Id);
                if (ImGui.Selectable($"{o.Id}##row", selected))
                {
                    var io = ImGui.GetIO();
                    if (io.KeyCtrl || io.KeyShift)
                    {
                        // Remove returns false when the id wasn't selected, so this one line
                        // toggles it and leaves the other picks alone.
                        if (!_selection.Remove(o.Id)) _selection.Add(o.Id);
                    }
                    else Select(o.Id);
                }
                ImGui.SameLine(ImGui.GetContentRegionAvail().X - 80);
                ImGui.TextDisabled(Esc(o.Prefab));
            }
        }
        // Needed whatever BeginChild returned, as with a window's End.
        ImGui.EndChild();
    }

    private void Problems()
    {
        if (_doc.Problems.Count == 0)
        {
            ImGui.TextColored(Green, "No problems: the game loads this level as it stands.");
            ImGui.TextDisabled("Every change is checked by the game's own loader; a level it refuses is never saved.");
            return;
        }
        var objects = _doc.State.Objects;
        // The index goes into each row's hidden label, so two problems with the same text remain
        // separate rows to ImGui.
        foreach (var (p, i) in _doc.Problems.Select((p, i) => (p, i)))
        {
            // Falls back on the object's place in the list, checked against the current count.
            // When neither gives an id, the row is shown but a click selects nothing.
            string? id = p.ObjectId ?? (p.ObjectIndex is int at && at < objects.Count ? objects[at].Id : null);
            ImGui.PushStyleColor(ImGuiCol.Text, Red);
            if (ImGui.Selectable($"{p.Text}##p{i}", id is not null && _selection.Contains(id)) && id is not null) Select(id);
            ImGui.PopStyleColor();
            if (ImGui.IsItemHovered()) ImGui.SetTooltip(Esc(p.Text + (id is null ? "" : "\n\nClick to select the object.")));
        }
    }
}
