/*
 * Restyles ImGui in one call: the stock dark colours go in first, then sizes and a chosen set of
 * colours are written over them. It changes the current ImGui context, so one must exist by then;
 * EditorWindow calls it right after building its ImGuiBackend and before the first frame.
 */
using System.Numerics;
using ImGuiNET;

namespace Spout.Desktop.Editor;

/// <summary>The editor's look: ImGui's dark theme, rounded a little, with the game's gold for what is active.</summary>
internal static class EditorStyle
{
    public static void Apply()
    {
        // Comes first because it fills the whole colour table: run later, it would wipe out the
        // colours below. Entries not set here keep its values.
        ImGui.StyleColorsDark();
        var style = ImGui.GetStyle();
        style.WindowRounding = 0;
        style.FrameRounding = 4;
        style.GrabRounding = 4;
        style.PopupRounding = 4;
        style.ScrollbarRounding = 6;
        style.WindowBorderSize = 1;
        style.FramePadding = new Vector2(7, 4);
        style.ItemSpacing = new Vector2(7, 5);
        style.WindowPadding = new Vector2(9, 8);
        // A view onto ImGui's own memory, so writing an entry changes the live style with nothing
        // to hand back.
        var c = style.Colors;
        var gold = new Vector4(1f, 0.77f, 0.16f, 1f);
        c[(int)ImGuiCol.WindowBg] = new Vector4(0.11f, 0.12f, 0.15f, 1f);
        // The window's colour at alpha 0, so a child area shows whatever lies behind it.
        c[(int)ImGuiCol.ChildBg] = new Vector4(0.11f, 0.12f, 0.15f, 0f);
        c[(int)ImGuiCol.MenuBarBg] = new Vector4(0.08f, 0.09f, 0.11f, 1f);
        c[(int)ImGuiCol.TitleBg] = new Vector4(0.08f, 0.09f, 0.11f, 1f);
        c[(int)ImGuiCol.TitleBgActive] = new Vector4(0.14f, 0.2f, 0.32f, 1f);
        c[(int)ImGuiCol.FrameBg] = new Vector4(0.18f, 0.2f, 0.25f, 1f);
        c[(int)ImGuiCol.FrameBgHovered] = new Vector4(0.24f, 0.27f, 0.34f, 1f);
        c[(int)ImGuiCol.FrameBgActive] = new Vector4(0.28f, 0.32f, 0.42f, 1f);
        c[(int)ImGuiCol.Button] = new Vector4(0.2f, 0.33f, 0.52f, 1f);
        c[(int)ImGuiCol.ButtonHovered] = new Vector4(0.27f, 0.43f, 0.66f, 1f);
        c[(int)ImGuiCol.ButtonActive] = new Vector4(0.85f, 0.6f, 0.1f, 1f);
        // One amber at rising opacity, 0.45 at rest, 0.6 hovered and 0.8 pressed, tells the three
        // states apart.
        c[(int)ImGuiCol.Header] = new Vector4(0.85f, 0.6f, 0.1f, 0.45f);
        c[(int)ImGuiCol.HeaderHovered] = new Vector4(0.85f, 0.6f, 0.1f, 0.6f);
        c[(int)ImGuiCol.HeaderActive] = new Vector4(0.85f, 0.6f, 0.1f, 0.8f);
        c[(int)ImGuiCol.CheckMark] = gold;
        c[(int)ImGuiCol.SliderGrab] = gold;
        c[(int)ImGuiCol.SeparatorHovered] = gold;
    }
}
