using System.Numerics;
using Raylib_cs;

namespace Spout.Desktop.Editor;

/// <summary>
/// One frame of the editor's input, from the window or a replay: the pointer in window pixels (origin top-left), its
/// three buttons, the wheel, the keys held (the modifiers and Space) and the keys pressed, and the text typed.
/// </summary>
internal sealed class EditorInput
{
    /// <summary>The keys the editor reads while held; every other key counts as pressed.</summary>
    public static readonly KeyboardKey[] HeldKeys =
    [
        KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftShift, KeyboardKey.RightShift,
        KeyboardKey.LeftAlt, KeyboardKey.RightAlt, KeyboardKey.Space,
    ];

    public Vector2 Mouse { get; set; }
    public bool Left { get; set; }
    public bool Right { get; set; }
    public bool Middle { get; set; }
    public float Wheel { get; set; }

    public HashSet<KeyboardKey> Held { get; } = [];

    /// <summary>Modifiers a replayed key names beyond the keys held (a hand-written replay need not press them).</summary>
    public EditorMods ExtraMods { get; set; }

    /// <summary>The held keys that went down (true) or up (false) this frame, in order.</summary>
    public List<(KeyboardKey Key, bool Down)> KeyChanges { get; } = [];

    /// <summary>Keys pressed this frame, with the modifiers held at that moment.</summary>
    public List<KeyboardKey> Presses { get; } = [];

    public string Text { get; set; } = "";

    public bool Ctrl => Held.Contains(KeyboardKey.LeftControl) || Held.Contains(KeyboardKey.RightControl) || ExtraMods.HasFlag(EditorMods.Ctrl);
    public bool Shift => Held.Contains(KeyboardKey.LeftShift) || Held.Contains(KeyboardKey.RightShift) || ExtraMods.HasFlag(EditorMods.Shift);
    public bool Alt => Held.Contains(KeyboardKey.LeftAlt) || Held.Contains(KeyboardKey.RightAlt) || ExtraMods.HasFlag(EditorMods.Alt);

    public EditorMods Mods => (Ctrl ? EditorMods.Ctrl : 0) | (Shift ? EditorMods.Shift : 0) | (Alt ? EditorMods.Alt : 0);

    public bool Pressed(KeyboardKey key) => Presses.Contains(key);

    /// <summary>Starts the next frame: what is held stays held, what happened once is gone.</summary>
    public void NextFrame()
    {
        Wheel = 0;
        KeyChanges.Clear();
        Presses.Clear();
        ExtraMods = 0;
        Text = "";
    }

    /// <summary>The pointer as it stands, for comparing with the next frame's.</summary>
    public EditorInput Snapshot() => new() { Mouse = Mouse, Left = Left, Right = Right, Middle = Middle };
}
