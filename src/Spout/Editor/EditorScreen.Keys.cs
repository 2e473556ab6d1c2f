/*
 * Turns key presses into editor commands, most of which the menu bar calls too, so both routes act
 * alike. A command that changes the level asks LevelEdits for a new state, hands it to Apply under
 * a name, and then sets the selection where the edit added or removed objects, since the selection
 * holds ids. Copy and Paste meet only in EditorClipboard.Text.
 */
using Raylib_cs;
using Spout.Game.Editing;

namespace Spout.Desktop.Editor;

internal sealed partial class EditorScreen
{
    private void Shortcuts(EditorInput input)
    {
        bool ctrl = input.Ctrl, shift = input.Shift;
        foreach (var key in input.Presses)
        {
            switch (key)
            {
                case KeyboardKey.S when ctrl: Save(); break;
                // Has to come before the plain Ctrl+Z case, which would also match with Shift held
                // and undo instead.
                case KeyboardKey.Z when ctrl && shift: Redo(); break;
                case KeyboardKey.Z when ctrl: Undo(); break;
                case KeyboardKey.Y when ctrl: Redo(); break;
                case KeyboardKey.D when ctrl: Duplicate(); break;
                case KeyboardKey.C when ctrl: Copy(); break;
                case KeyboardKey.X when ctrl: Cut(); break;
                case KeyboardKey.V when ctrl: Paste(); break;
                case KeyboardKey.A when ctrl: Select([.. _doc.State.Objects.Select(o => o.Id)]); break;
                case KeyboardKey.Q when ctrl: CloseAsked = true; break;
                case KeyboardKey.Delete or KeyboardKey.Backspace: DeleteSelection(); break;
                case KeyboardKey.Home: FitScreen(); break;
                case KeyboardKey.F5: TestPlayAsked = true; break;
                case KeyboardKey.Escape:
                    // Each press backs out of one thing only: the piece being placed, else the
                    // drag, else the selection.
                    if (_placing is not null) _placing = null;
                    else if (_drag != DragKind.None) CancelDrag();
                    else _selection.Clear();
                    break;
                case KeyboardKey.Left: Nudge(-1, 0, shift); break;
                case KeyboardKey.Right: Nudge(1, 0, shift); break;
                // Up is +1 because y grows upwards in the level.
                case KeyboardKey.Up: Nudge(0, 1, shift); break;
                case KeyboardKey.Down: Nudge(0, -1, shift); break;
            }
        }
    }

    private void CancelDrag()
    {
        _doc.CancelGesture();
        _drag = DragKind.None;
        _dragStart = null;
    }

    /// <summary>One grid step (0.01 with the grid off), ten with Shift.</summary>
    private void Nudge(int dx, int dy, bool big)
    {
        if (_selection.Count == 0) return;
        // With a grid of 0.25 a step is 0.25, or 2.5 with Shift; with the grid off, 0.01 or 0.1.
        double step = (Grid > 0 ? Grid : 0.01) * (big ? 10 : 1);
        Apply("Nudge", LevelEdits.Move(_doc.State, [.. _selection], dx * step, dy * step));
    }

    private void Undo()
    {
        if (_doc.Undo()) _status = "";
    }

    private void Redo()
    {
        if (_doc.Redo()) _status = "";
    }

    private void Copy()
    {
        if (_selection.Count == 0) return;
        EditorClipboard.Text = LevelEdits.Copy(_doc.State, _selection);
        _status = $"Copied {_selection.Count} object{(_selection.Count == 1 ? "" : "s")}";
    }

    private void Cut()
    {
        // Copy must run first, since deleting clears the selection it reads. With nothing selected
        // both return and the clipboard keeps its text.
        Copy();
        DeleteSelection();
    }

    private void Paste()
    {
        var pasted = LevelEdits.Paste(_doc.State, EditorClipboard.Text, LevelEdits.CopyOffset, out var ids);
        // No ids means no object came out of the text, so the level is left as it is.
        if (ids.Count == 0)
        {
            _status = "Nothing to paste: the clipboard holds no objects";
            return;
        }
        Apply("Paste", pasted);
        Select([.. ids]);
    }

    private void Duplicate()
    {
        if (_selection.Count == 0) return;
        Apply("Duplicate", LevelEdits.Duplicate(_doc.State, _selection, out var ids));
        // The copies become the selection, so a nudge or drag that follows moves them and not the
        // originals.
        Select([.. ids]);
    }

    private void DeleteSelection()
    {
        if (_selection.Count == 0) return;
        Apply("Delete", LevelEdits.Delete(_doc.State, _selection));
        _selection.Clear();
    }
}
