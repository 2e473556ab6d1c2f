namespace Spout.Desktop.Editor;

/// <summary>The modifiers held with a key, as the editor's replays write them ("Ctrl", "Ctrl+Shift", …).</summary>
[Flags]
internal enum EditorMods
{
    None = 0,
    Ctrl = 1,
    Shift = 2,
    Alt = 4,
}
