using static Raylib_cs.Raylib;

namespace Spout.Desktop.Editor;

/// <summary>
/// The clipboard the editor and its text fields share: the system's, so objects copy between levels and editors, except
/// while a replay plays, when only what the session itself copied counts (a replay gives the same session anywhere).
/// </summary>
internal static class EditorClipboard
{
    private static string _own = "";

    /// <summary>Set while a replay plays.</summary>
    public static bool Private { get; set; }

    public static string Text
    {
        get
        {
            if (Private) return _own;
            string? system = GetClipboardText_();
            return string.IsNullOrEmpty(system) ? _own : system;
        }
        set
        {
            _own = value;
            if (!Private) SetClipboardText(value);
        }
    }
}
