/*
 * Draws the forms that edit the selected object and the level's own settings, built afresh from
 * _doc.State on each call. Inspector and LevelInfo lay out the fixed rows, then hand the values
 * the schema lists to Fields, which calls Widget for each one. A widget doesn't touch the level:
 * it passes text to a Setter, which asks LevelEdits for a new state and gives it to Preview_ for
 * drags and typing, or to Apply for single clicks. Null text means the value is left out and its
 * default stands. Only the id box keeps its typing between frames, in _renaming and _renameText.
 */
using System.Globalization;
using System.Numerics;
using ImGuiNET;
using Spout.Game.Editing;
using Spout.Game.Levels;
using Spout.Runtime.Rendering;

namespace Spout.Desktop.Editor;

internal sealed partial class EditorScreen
{
    /// <summary>Sets a value: shown at once while the hand is on the widget (<paramref name="instant"/> false), or kept at once.</summary>
    private delegate void Setter(string name, string? text, bool instant);

    private void Inspector()
    {
        if (_selection.Count == 0)
        {
            ImGui.TextDisabled("Nothing selected.");
            ImGui.TextWrapped("Click a piece on the level or in the object list; Shift-click or drag a box to select more.");
            return;
        }
        // With several objects selected there is no one set of values to show, so only actions on
        // the whole selection are offered.
        if (Single is not { } o)
        {
            ImGui.Text(Esc($"{_selection.Count} objects selected"));
            if (ImGui.Button("Duplicate")) Duplicate();
            ImGui.SameLine();
            if (ImGui.Button("Delete")) DeleteSelection();
            return;
        }
        var schema = o.Schema!;
        // A problem may name its object by id or by its place in the list, so both are matched.
        var problems = _doc.Problems.Where(p => p.ObjectId == o.Id || (p.ObjectIndex is int i && i == _doc.State.IndexOf(o.Id))).ToList();

        ImGui.TextColored(new Vector4(1f, 0.77f, 0.16f, 1f), Esc(schema.Name));
        ImGui.SameLine();
        ImGui.TextDisabled(Esc($"#{_doc.State.IndexOf(o.Id)}"));
        // ImGui wants EndTable only after a BeginTable that returned true, so a false one leaves
        // the method here.
        if (!ImGui.BeginTable("object", 2, ImGuiTableFlags.SizingStretchProp)) return;
        ImGui.TableSetupColumn("name", ImGuiTableColumnFlags.WidthFixed, 142);
        ImGui.TableSetupColumn("value", ImGuiTableColumnFlags.WidthStretch);

        Row("id", "The object's name; values that name it follow a rename.", null);
        // The typed name has to outlive the frame, because o.Id stays the old one until the edit
        // ends. Refilling the box on each frame would wipe the typing, so it is refilled only when
        // another object is shown.
        if (_renaming != o.Id)
        {
            _renaming = o.Id;
            _renameText = o.Id;
        }
        ImGui.SetNextItemWidth(-1);
        ImGui.InputText("##id", ref _renameText, 200);
        // The rename waits until the box loses focus after an edit. Acting on each key would
        // rename the object, and the values that name it, to half-typed names.
        if (ImGui.IsItemDeactivatedAfterEdit() && _renameText != o.Id)
        {
            var renamed = LevelEdits.Rename(_doc.State, o.Id, _renameText, out string? refused);
            if (refused is null)
            {
                // The selection still holds the old id, so the new one is selected once the
                // renamed state is in place.
                Apply("Rename", renamed);
                Select(_renameText);
                _renaming = _renameText;
            }
            else
            {
                // MenuBar shows a status in red when it starts with "Not", so keep that beginning.
                _status = $"Not renamed: {refused}";
                _renameText = o.Id;
            }
        }

        Row("position", "[x, y] in world units; the screen shows ±5.4 × ±9.6.", Problem(problems, "position"));
        var pos = new Vector2((float)o.X, (float)o.Y);
        ImGui.SetNextItemWidth(-1);
        // Move takes a distance, not a place, so the current position is subtracted: at x 1.25, a
        // drag to 1.5 passes 0.25.
        if (ImGui.DragFloat2("##position", ref pos, 0.01f, -100, 100, "%.3f"))
            Preview_("Move", LevelEdits.Move(_doc.State, [o.Id], LevelText.Round(pos.X) - o.X, LevelText.Round(pos.Y) - o.Y));

        Row("rotation", "Degrees, anticlockwise (0 leaves it out of the file).", Problem(problems, "rotation"));
        float rot = (float)(o.Rotation ?? 0);
        ImGui.SetNextItemWidth(-1);
        if (ImGui.DragFloat("##rotation", ref rot, 0.5f, -360, 360, "%.1f°")) Preview_("Rotate", LevelEdits.Rotate(_doc.State, o.Id, LevelText.Round(rot)));

        Row("scale", "Each axis from 0.01 to 100 in size, either sign (a negative one flips); 1 leaves it out of the file.", Problem(problems, "scale"));
        // ScaleOf gives two axes whatever form is stored: a single 2 comes back as (2, 2), a
        // missing scale as (1, 1).
        var scale = ScaleOf(o);
        ImGui.SetNextItemWidth(-1);
        if (ImGui.DragFloat2("##scale", ref scale, 0.01f, -100, 100, "%.3f"))
            Preview_("Scale", LevelEdits.SetScale(_doc.State, o.Id, LevelText.Round(scale.X), LevelText.Round(scale.Y)));

        Row("layer", $"0-31 but the liquid's {LevelSchema.LiquidLayersText}; {schema.DefaultLayer} by default.", Problem(problems, "layer"));
        int layer = o.Layer ?? schema.DefaultLayer;
        ImGui.SetNextItemWidth(-1);
        // Stepping down from 0 gives -1, which the clamp turns back into 0; 31 is held in the same
        // way.
        if (ImGui.InputInt("##layer", ref layer)) Apply("Set layer", LevelEdits.SetLayer(_doc.State, o.Id, Math.Clamp(layer, 0, 31)));

        Row("tag", "A tag for the game's rules (\"IgnorePipe\" …); empty for none.", Problem(problems, "tag"));
        string tag = o.Tag ?? "";
        ImGui.SetNextItemWidth(-1);
        if (ImGui.InputText("##tag", ref tag, 200)) Preview_("Set tag", LevelEdits.SetTag(_doc.State, o.Id, tag));

        ImGui.EndTable();
        ImGui.SeparatorText("values");
        // Passing o.Id lets a reference list leave out the object itself. The lambda reads
        // _doc.State when the edit happens, not when the form was begun.
        Fields(schema.Fields, o.Values, o.Id, problems.Select(p => (p.Field, p.Text)).ToList(),
            (name, text, instant) =>
            {
                var next = LevelEdits.SetValue(_doc.State, o.Id, name, text);
                if (instant) Apply($"Set {name}", next);
                else Preview_($"Set {name}", next);
            });
        // Lists the problems that have no row among the values. "values.size" is skipped when the
        // schema has a "size", as its row is already red; "position" isn't a schema value, so it
        // is listed here as well as in its row's tooltip.
        foreach (var p in problems.Where(p => p.Field is null || schema.Field(p.Field.Replace("values.", "")) is null))
            ImGui.TextColored(Red, Esc(p.Text));
    }

    /// <summary>
    /// Gives only the first problem of a field; null means it has none, and Row then draws the name
    /// plain.
    /// </summary>
    private static string? Problem(List<LevelProblem> problems, string field) => problems.FirstOrDefault(p => p.Field == field)?.Text;

    /// <summary>
    /// Leaves the cursor in the second column, so the next widget the caller draws lands beside the
    /// name. Call it only between BeginTable and EndTable of a two-column table.
    /// </summary>
    private static void Row(string name, string tip, string? problem)
    {
        ImGui.TableNextRow();
        ImGui.TableNextColumn();
        ImGui.AlignTextToFramePadding();
        if (problem is not null) ImGui.TextColored(Red, Esc(name));
        else ImGui.Text(Esc(name));
        if (ImGui.IsItemHovered()) ImGui.SetTooltip(Esc(problem is null ? tip : tip + "\n\n" + problem));
        ImGui.TableNextColumn();
    }

    private void LevelInfo()
    {
        var level = _doc.State;
        if (!ImGui.BeginTable("title", 2, ImGuiTableFlags.SizingStretchProp)) return;
        ImGui.TableSetupColumn("name", ImGuiTableColumnFlags.WidthFixed, 142);
        ImGui.TableSetupColumn("value", ImGuiTableColumnFlags.WidthStretch);
        Row("title", "The level's name, shown in the level list.", null);
        string title = level.Title ?? "";
        ImGui.SetNextItemWidth(-1);
        if (ImGui.InputText("##title", ref title, 200)) Preview_("Set title", LevelEdits.SetTitle(_doc.State, title));
        ImGui.EndTable();
        // Keeps only problems about the settings; one with no field is dropped here. The names
        // keep their "info." start, so the same prefix must go to Fields or no row would find its
        // problem.
        var problems = _doc.Problems.Where(p => p.Field?.StartsWith("info.", StringComparison.Ordinal) == true).Select(p => (p.Field, p.Text)).ToList();
        Fields(LevelSchema.SettingsFields, level.Info, null, problems, (name, text, instant) =>
        {
            var next = LevelEdits.SetInfo(_doc.State, name, text);
            if (instant) Apply($"Set {name}", next);
            else Preview_($"Set {name}", next);
        }, "info.");
    }

    /// <summary>One row per value the schema lists, each with the widget of its kind, its limits and its default.</summary>
    private void Fields(IReadOnlyList<LevelField> fields, IReadOnlyDictionary<string, string> values, string? self, List<(string? Field, string Text)> problems,
        Setter set, string prefix = "values.")
    {
        // The third column is as narrow as the reset button, which appears only on rows that have
        // something to reset.
        if (!ImGui.BeginTable("fields", 3, ImGuiTableFlags.SizingStretchProp)) return;
        ImGui.TableSetupColumn("name", ImGuiTableColumnFlags.WidthFixed, 142);
        ImGui.TableSetupColumn("value", ImGuiTableColumnFlags.WidthStretch);
        ImGui.TableSetupColumn("reset", ImGuiTableColumnFlags.WidthFixed, 22);
        foreach (var f in fields)
        {
            // Widgets of one kind share a label such as "##f" in each row. The pushed name tells
            // them apart; without it ImGui would take them for the same widget.
            ImGui.PushID(f.Name);
            // Null here means the level doesn't set the value, which is not the same as setting it
            // to the default's text.
            string? text = values.GetValueOrDefault(f.Name);
            // With no match, FirstOrDefault gives an empty tuple, whose Text is null.
            string? problem = problems.FirstOrDefault(p => p.Field == prefix + f.Name).Text;
            ImGui.TableNextRow();
            ImGui.TableNextColumn();
            ImGui.AlignTextToFramePadding();
            // A problem outranks the default's grey, so a required value that is missing shows
            // red.
            var colour = problem is not null ? Red : text is null ? Grey : new Vector4(1, 1, 1, 1);
            ImGui.TextColored(colour, Esc(f.Name));
            if (ImGui.IsItemHovered()) ImGui.SetTooltip(Esc(Describe(f) + (problem is null ? "" : "\n\n" + problem)));
            ImGui.TableNextColumn();
            ImGui.SetNextItemWidth(-1);
            // A value at its default is shown grey: it is what the game takes, and it stays out of the file.
            if (text is null) ImGui.PushStyleColor(ImGuiCol.Text, Grey);
            // text is a local read before the widget runs, so the colour's push and pop still pair
            // up when the widget changes the value.
            Widget(f, text, self, set);
            if (text is null) ImGui.PopStyleColor();
            ImGui.TableNextColumn();
            // A required value can't be left out, and one already at its default has nothing to
            // reset, so neither gets the button.
            if (text is not null && !f.Required)
            {
                if (ImGui.SmallButton("x")) set(f.Name, null, true);
                if (ImGui.IsItemHovered()) ImGui.SetTooltip(Esc(LevelEdits.DefaultText(f) is { } d ? $"Back to the default, {d} (left out of the file)" : "Leave it out of the file"));
            }
            ImGui.PopID();
        }
        ImGui.EndTable();
    }

    /// <summary>
    /// Reads the text into the type the widget needs and writes the result back as text, calling
    /// set only when the user changed something. Drags and typing pass instant false, since they
    /// change over many frames; ticks, picks and buttons pass true.
    /// </summary>
    private void Widget(LevelField f, string? text, string? self, Setter set)
    {
        string? shown = text ?? LevelEdits.DefaultText(f);
        // Only the format tells a default from a set value. The label stays "##f", so a drag isn't
        // cut off when its first step turns the default into a set value.
        string format = text is null ? "%g (default)" : "%g";
        switch (f.Kind)
        {
            case LevelValueKind.Bool:
            {
                bool v = LevelText.ReadBool(shown) ?? false;
                if (ImGui.Checkbox(text is null ? "(default)##b" : "##b", ref v)) set(f.Name, LevelText.Bool(v), true);
                break;
            }
            case LevelValueKind.Float:
            {
                float v = (float)(LevelText.ReadNumber(shown) ?? 0);
                // AlwaysClamp holds typed numbers to the limits too; without it ImGui clamps only
                // what is dragged.
                if (ImGui.DragFloat("##f", ref v, Speed(f), Lo(f), Hi(f), format, ImGuiSliderFlags.AlwaysClamp))
                    set(f.Name, LevelText.Number(LevelEdits.Snap(LevelText.Round(v))), false);
                break;
            }
            case LevelValueKind.Int:
            {
                int v = (int)(LevelText.ReadNumber(shown) ?? 0);
                // At speed 0.1 one step takes about ten pixels of dragging. Lo and Hi keep the
                // bounds within ±1,000,000, which fits an int; the half-range limits count only if
                // those are widened.
                if (ImGui.DragInt("##i", ref v, 0.1f, (int)Math.Max(Lo(f), int.MinValue / 2), (int)Math.Min(Hi(f), int.MaxValue / 2), text is null ? "%d (default)" : "%d", ImGuiSliderFlags.AlwaysClamp))
                    set(f.Name, LevelText.Number(v), false);
                break;
            }
            case LevelValueKind.Vector or LevelValueKind.Point:
            {
                if (shown is null)
                {
                    // With neither a value nor a default there is no pair to drag, so the button
                    // first writes (1, 1) and the drag box shows from then on.
                    if (ImGui.Button(f.Required ? "Set (needed)" : "Set", new Vector2(-1, 0))) set(f.Name, LevelText.Pair(1, 1), true);
                    break;
                }
                var p = V(LevelText.ReadPair(shown)!.Value);
                if (ImGui.DragFloat2("##v", ref p, 0.01f, Lo(f), Hi(f), text is null ? "%.3g" : "%.3f"))
                    set(f.Name, LevelText.Pair(LevelEdits.Snap(LevelText.Round(p.X)), LevelEdits.Snap(LevelText.Round(p.Y))), false);
                break;
            }
            case LevelValueKind.Points:
            {
                // The points are stored as one text, so a change to any point writes the whole
                // list back.
                var line = LevelText.ReadPoints(shown) ?? [];
                for (int i = 0; i < line.Count; i++)
                {
                    // Each point's widgets share the labels "##p" and "-", so the index keeps them
                    // apart.
                    ImGui.PushID(i);
                    var p = V(line[i]);
                    ImGui.SetNextItemWidth(ImGui.GetContentRegionAvail().X - 26);
                    if (ImGui.DragFloat2("##p", ref p, 0.01f, Lo(f), Hi(f), "%.3f"))
                    {
                        line[i] = (LevelEdits.Snap(LevelText.Round(p.X)), LevelEdits.Snap(LevelText.Round(p.Y)));
                        set(f.Name, LevelText.Points(line), false);
                    }
                    ImGui.SameLine();
                    // Removing stops at two points, the fewest this list goes down to by hand.
                    ImGui.BeginDisabled(line.Count <= 2);
                    if (ImGui.SmallButton("-"))
                    {
                        line.RemoveAt(i);
                        set(f.Name, LevelText.Points(line), true);
                        // The removal has shifted the later points, so the loop ends here and the
                        // next frame draws the new list. As break skips the lines below, the
                        // disabled block and the id are closed here first.
                        ImGui.EndDisabled();
                        ImGui.PopID();
                        break;
                    }
                    ImGui.EndDisabled();
                    ImGui.PopID();
                }
                ImGui.BeginDisabled(line.Count >= LevelField.MaxPoints);
                if (ImGui.Button("+ point", new Vector2(-1, 0)))
                {
                    // A new point goes one unit to the right of the last: after (2, 3) comes (3,
                    // 3), before snapping. An empty list counts from (0, 0).
                    var last = line.Count > 0 ? line[^1] : (0, 0);
                    line.Add((LevelEdits.Snap(last.X + 1), last.Y));
                    set(f.Name, LevelText.Points(line), true);
                }
                ImGui.EndDisabled();
                break;
            }
            case LevelValueKind.Color:
            {
                Rgba.TryParseHex(LevelText.ReadString(shown), out var c);
                var v = new Vector4(c.R, c.G, c.B, c.A);
                if (ImGui.ColorEdit4("##c", ref v, ImGuiColorEditFlags.AlphaBar | ImGuiColorEditFlags.AlphaPreviewHalf | ImGuiColorEditFlags.DisplayHex))
                    set(f.Name, LevelText.String(LevelEdits.ColorText(new Rgba(v.X, v.Y, v.Z, v.W))), false);
                break;
            }
            // Must stay above the plain String case, which would otherwise take fields with
            // choices as well.
            case LevelValueKind.String when f.Choices is { } choices:
            {
                string current = LevelText.ReadString(shown) ?? "";
                if (ImGui.BeginCombo("##s", text is null ? $"{current} (default)" : current))
                {
                    foreach (string choice in choices)
                        if (ImGui.Selectable(choice, choice == current)) set(f.Name, LevelText.String(choice), true);
                    ImGui.EndCombo();
                }
                break;
            }
            case LevelValueKind.String:
            {
                string s = LevelText.ReadString(shown) ?? "";
                // Each keystroke is previewed, and the box takes no more text than MaxTextLength
                // allows.
                if (ImGui.InputText("##t", ref s, (uint)LevelSchema.MaxTextLength)) set(f.Name, LevelText.String(s), false);
                break;
            }
            case LevelValueKind.Ref:
            {
                // Reads text, not shown, so a reference without a value says "(none)" and no
                // default is offered.
                string? current = LevelText.ReadString(text);
                if (ImGui.BeginCombo("##r", current ?? "(none)"))
                {
                    if (ImGui.Selectable("(none)", current is null)) set(f.Name, null, true);
                    foreach (var o in _doc.State.Objects)
                    {
                        // An object can't be picked as its own target, and when RefersTo names a
                        // prefab only objects of that prefab are listed.
                        if (o.Id == self || (f.RefersTo is { } kind && o.Prefab != kind)) continue;
                        if (ImGui.Selectable($"{o.Id}  ({o.Prefab})", o.Id == current)) set(f.Name, LevelText.String(o.Id), true);
                    }
                    ImGui.EndCombo();
                }
                break;
            }
        }
    }

    /// <summary>
    /// Gives the drag widgets a finite bound: no lower limit, or one below -1,000,000, becomes
    /// -1,000,000, while a limit of 0 stays 0.
    /// </summary>
    private static float Lo(LevelField f) => double.IsInfinity(f.Min) ? -1e6f : (float)Math.Max(f.Min, -1e6);

    /// <summary>
    /// The same for the upper end, held to 1,000,000.
    /// </summary>
    private static float Hi(LevelField f) => double.IsInfinity(f.Max) ? 1e6f : (float)Math.Min(f.Max, 1e6);

    /// <summary>
    /// Value change per pixel dragged. A range of 0 to 1 moves at 0.005, so 200 pixels cross it;
    /// wider ranges and those without a limit move at 0.05.
    /// </summary>
    private static float Speed(LevelField f) => double.IsFinite(f.Max - f.Min) && f.Max - f.Min <= 2 ? 0.005f : 0.05f;

    /// <summary>The field's type, limits and default, in words.</summary>
    private static string Describe(LevelField f)
    {
        // The invariant culture keeps the decimal point the same on each machine.
        string Num(double d) => d.ToString(CultureInfo.InvariantCulture);
        var parts = new List<string> { f.Kind.ToString().ToLowerInvariant() };
        // A limit at the edge of int is treated as no limit and left unsaid. A needed float above
        // 0 and up to 10 reads "float, above 0, up to 10, needed" after its name.
        if (!double.IsInfinity(f.Min) && f.Min > int.MinValue) parts.Add((f.AboveMin ? "above " : "from ") + Num(f.Min));
        if (!double.IsInfinity(f.Max) && f.Max < int.MaxValue) parts.Add("up to " + Num(f.Max));
        if (f.Choices is { } c) parts.Add("one of " + string.Join(", ", c));
        if (f.RefersTo is { } r) parts.Add($"names a {r}");
        if (f.Required) parts.Add("needed");
        else if (LevelEdits.DefaultText(f) is { } d) parts.Add($"default {d}");
        return $"{f.Name}: {string.Join(", ", parts)}";
    }
}
