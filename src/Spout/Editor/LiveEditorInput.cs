/*
 * Polls raylib into an EditorInput for one frame. Mouse state and text are overwritten, while Held
 * carries over between calls and is compared with the keyboard, so that only transitions are
 * appended to KeyChanges.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Editor;

/// <summary>The window's mouse and keyboard, read into the editor's input for one frame.</summary>
internal static class LiveEditorInput
{
    /// <summary>
    /// HeldKeys are left out so that one stroke is not reported both as a change and as a press.
    /// </summary>
    private static readonly KeyboardKey[] PressKeys = Enum.GetValues<KeyboardKey>()
        .Where(k => k != KeyboardKey.Null && Array.IndexOf(EditorInput.HeldKeys, k) < 0).Distinct().ToArray();

    public static void Read(EditorInput input)
    {
        input.Mouse = GetMousePosition();
        input.Left = IsMouseButtonDown(MouseButton.Left);
        input.Right = IsMouseButtonDown(MouseButton.Right);
        input.Middle = IsMouseButtonDown(MouseButton.Middle);
        input.Wheel = GetMouseWheelMove();
        bool focused = IsWindowFocused();
        foreach (var key in EditorInput.HeldKeys)
        {
            // Losing focus counts as a release, so a held key gets its false change instead of
            // sticking down.
            bool down = focused && IsKeyDown(key);
            if (down && input.Held.Add(key)) input.KeyChanges.Add((key, true));
            else if (!down && input.Held.Remove(key)) input.KeyChanges.Add((key, false));
        }
        foreach (var key in PressKeys)
            if (IsKeyPressed(key) || IsKeyPressedRepeat(key)) input.Presses.Add(key);
        var text = new System.Text.StringBuilder();
        // GetCharPressed hands out queued characters one at a time and gives 0 once the queue is
        // empty.
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32) text.Append(char.ConvertFromUtf32(c));
        input.Text = text.ToString();
    }
}
