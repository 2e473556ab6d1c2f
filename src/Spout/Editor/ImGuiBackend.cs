/*
 * Joins Dear ImGui to raylib for input, drawing, clipboard and mouse pointer. The constructor
 * needs an open window: it creates the context, uploads the font texture and registers the
 * clipboard callbacks. After that a frame runs in a fixed order: NewFrame queues the input and
 * opens the ImGui frame, the caller builds its panels, and Render closes the frame and draws it.
 * The clipboard text is static because native code calls back into static methods, and Dispose has
 * to run before the window closes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ImGuiNET;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Editor;

/// <summary>
/// Dear ImGui on the window library: the font atlas as a texture, one frame's input handed over as ImGui's events,
/// the draw lists drawn as textured triangles through rlgl with each command's clip rectangle, and the clipboard.
/// The editor's input comes in through <see cref="EditorInput"/>, so a replay drives ImGui as the hands did.
/// </summary>
internal sealed unsafe class ImGuiBackend : IDisposable
{
    /// <summary>Triangles drawn between checks of the batch: well inside the window library's vertex buffer.</summary>
    private const int TrianglesPerBatch = 1000;

    private static readonly (KeyboardKey Window, ImGuiKey ImGui)[] Keys = BuildKeys();
    /// <summary>
    /// UTF-8 copy last handed to ImGui, in native memory; zero when there is none.
    /// </summary>
    private static IntPtr _clipboardText;

    private readonly IntPtr _context;
    /// <summary>
    /// Button states as last reported to ImGui, in its order, so that NewFrame sends changes only.
    /// </summary>
    private readonly bool[] _buttons = new bool[3];
    private Texture2D _font;

    public ImGuiBackend(float fontSize)
    {
        CimguiLibrary.Install();
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        // No imgui.ini: opening the editor and looking around writes nothing.
        io.NativePtr->IniFilename = null;
        io.NativePtr->LogFilename = null;
        // Promises ImGui that its wish for a pointer shape is followed, which ApplyCursor does.
        io.BackendFlags |= ImGuiBackendFlags.HasMouseCursors;

        var config = ImGuiNative.ImFontConfig_ImFontConfig();
        config->SizePixels = fontSize;
        config->OversampleH = 2;
        config->OversampleV = 2;
        config->PixelSnapH = 1;
        io.Fonts.AddFontDefault(new ImFontConfigPtr(config));
        // AddFontDefault has copied the settings into the atlas by now, so this native block can
        // go.
        ImGuiNative.ImFontConfig_destroy(config);
        // Builds the atlas. The pixels belong to ImGui and last until ClearTexData, so the upload
        // has to come before that call, and the Image around them must not be unloaded.
        io.Fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height);
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _font = LoadTextureFromImage(image);
        SetTextureFilter(_font, TextureFilter.Bilinear);
        // ImGui stores this id and gives it back as the TextureId of draw commands, where Render
        // picks it up.
        io.Fonts.SetTexID((IntPtr)_font.Id);
        io.Fonts.ClearTexData();

        var platform = ImGui.GetPlatformIO();
        // Raw pointers to static methods: there is no delegate that the garbage collector could
        // take away while ImGui still holds the address.
        platform.Platform_GetClipboardTextFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)&GetClipboard;
        platform.Platform_SetClipboardTextFn = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)&SetClipboard;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static IntPtr GetClipboard(IntPtr context)
    {
        // The text handed out stays ours until the next call asks for it again.
        if (_clipboardText != IntPtr.Zero) Marshal.FreeCoTaskMem(_clipboardText);
        _clipboardText = Marshal.StringToCoTaskMemUTF8(EditorClipboard.Text);
        return _clipboardText;
    }

    /// <summary>
    /// The incoming text stays ImGui's; it is copied into a managed string, and a null pointer
    /// becomes empty text.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SetClipboard(IntPtr context, IntPtr text) => EditorClipboard.Text = Marshal.PtrToStringUTF8(text) ?? "";

    /// <summary>Starts an ImGui frame with this frame's input.</summary>
    public void NewFrame(EditorInput input, float frameTime, int width, int height)
    {
        var io = ImGui.GetIO();
        io.DisplaySize = new Vector2(width, height);
        // ImGui requires a step above zero, and a measured frame time can be 0, so a sixtieth of a
        // second stands in.
        io.DeltaTime = frameTime > 0 ? frameTime : 1f / 60f;

        io.AddMousePosEvent(input.Mouse.X, input.Mouse.Y);
        // ImGui numbers the buttons left, right, middle.
        bool[] now = [input.Left, input.Right, input.Middle];
        for (int b = 0; b < 3; b++)
        {
            // A button held for three frames sends one press, then one release when it is let go.
            if (now[b] == _buttons[b]) continue;
            io.AddMouseButtonEvent(b, now[b]);
            _buttons[b] = now[b];
        }
        if (input.Wheel != 0) io.AddMouseWheelEvent(0, input.Wheel);

        // Modifiers go in ahead of the keys, so a shortcut whose key arrives in the same frame
        // already finds Ctrl, Shift or Alt set.
        io.AddKeyEvent(ImGuiKey.ModCtrl, input.Ctrl);
        io.AddKeyEvent(ImGuiKey.ModShift, input.Shift);
        io.AddKeyEvent(ImGuiKey.ModAlt, input.Alt);
        foreach (var (key, down) in input.KeyChanges)
            if (ImGuiKeyOf(key) is { } k) io.AddKeyEvent(k, down);
        foreach (var key in input.Presses)
        {
            if (ImGuiKeyOf(key) is not { } k) continue;
            // Press and release are queued together; ImGui spreads such a pair over successive
            // frames, so the press is still seen.
            io.AddKeyEvent(k, true);
            io.AddKeyEvent(k, false);
        }
        foreach (char c in input.Text) io.AddInputCharacter(c);
        // Takes in the queued events, so all input has to be added before it.
        ImGui.NewFrame();
    }

    /// <summary>
    /// Searches the table from the start; null means that ImGui is not told about the key.
    /// </summary>
    private static ImGuiKey? ImGuiKeyOf(KeyboardKey key)
    {
        foreach (var (w, k) in Keys)
            if (w == key) return k;
        return null;
    }

    /// <summary>Ends the frame and draws what ImGui built over whatever the window drew before.</summary>
    public void Render()
    {
        ImGui.Render();
        var data = ImGui.GetDrawData();
        // Flushes what was drawn so far, so that the clipping and culling changes below do not
        // touch it.
        Rlgl.DrawRenderBatchActive();
        // ImGui's triangles do not keep to one winding, and culling would drop some of them.
        Rlgl.DisableBackfaceCulling();
        int screenHeight = GetScreenHeight();
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdLists[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                var cmd = list.CmdBuffer[c];
                // Such a command carries a callback in place of triangles, and is passed over.
                if (cmd.UserCallback != IntPtr.Zero) continue;
                // ClipRect holds left, top, right and bottom; the display's origin is taken off
                // both corners to get window coordinates.
                var clip = cmd.ClipRect - new Vector4(data.DisplayPos, data.DisplayPos.X, data.DisplayPos.Y);
                // An empty rectangle shows nothing, and would give the scissor a zero or negative
                // size.
                if (clip.Z <= clip.X || clip.W <= clip.Y) continue;
                Rlgl.EnableScissorTest();
                // The window library's scissor counts from the bottom, as GL does.
                Rlgl.Scissor((int)clip.X, screenHeight - (int)clip.W, (int)(clip.Z - clip.X), (int)(clip.W - clip.Y));
                DrawTriangles(vertices + cmd.VtxOffset, indices + cmd.IdxOffset, (int)cmd.ElemCount, (uint)cmd.TextureId);
                // The scissor acts when the batch is drawn, not when vertices are added: without
                // this flush, the next command's rectangle would cut these triangles.
                Rlgl.DrawRenderBatchActive();
            }
        }
        // Puts back the default texture, no clipping and culling, which later drawing with the
        // window library expects.
        Rlgl.SetTexture(0);
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawTriangles(ImDrawVert* vertices, ushort* indices, int count, uint texture)
    {
        // Steps by whole triangles, so none is split: 7500 indices go out as 3000, 3000 and 1500.
        for (int start = 0; start < count; start += TrianglesPerBatch * 3)
        {
            int end = Math.Min(count, start + TrianglesPerBatch * 3);
            // Has to come before Begin: it flushes the batch when the coming vertices would not
            // fit.
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            // After Begin: a new draw of another mode starts on the default texture.
            Rlgl.SetTexture(texture);
            for (int i = start; i < end; i++)
            {
                var v = vertices[indices[i]];
                // Red is in the lowest byte and alpha in the highest: 0x80FF0000 is blue 255 at
                // alpha 128. Colour and texture position are set before Vertex2f, which attaches
                // the current values to the vertex.
                Rlgl.Color4ub((byte)v.col, (byte)(v.col >> 8), (byte)(v.col >> 16), (byte)(v.col >> 24));
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex2f(v.pos.X, v.pos.Y);
            }
            Rlgl.End();
        }
    }

    /// <summary>The mouse pointer's shape ImGui asks for (a text beam over a text field, arrows over a splitter).</summary>
    public static void ApplyCursor()
    {
        // Shapes without a match here, the plain arrow among them, get the default pointer.
        SetMouseCursor(ImGui.GetMouseCursor() switch
        {
            ImGuiMouseCursor.TextInput => MouseCursor.IBeam,
            ImGuiMouseCursor.ResizeAll => MouseCursor.ResizeAll,
            ImGuiMouseCursor.ResizeEW => MouseCursor.ResizeEw,
            ImGuiMouseCursor.ResizeNS => MouseCursor.ResizeNs,
            ImGuiMouseCursor.ResizeNESW => MouseCursor.ResizeNesw,
            ImGuiMouseCursor.ResizeNWSE => MouseCursor.ResizeNwse,
            ImGuiMouseCursor.Hand => MouseCursor.PointingHand,
            ImGuiMouseCursor.NotAllowed => MouseCursor.NotAllowed,
            _ => MouseCursor.Default,
        });
    }

    private static (KeyboardKey, ImGuiKey)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, ImGuiKey)>
        {
            (KeyboardKey.Tab, ImGuiKey.Tab), (KeyboardKey.Left, ImGuiKey.LeftArrow), (KeyboardKey.Right, ImGuiKey.RightArrow),
            (KeyboardKey.Up, ImGuiKey.UpArrow), (KeyboardKey.Down, ImGuiKey.DownArrow), (KeyboardKey.PageUp, ImGuiKey.PageUp),
            (KeyboardKey.PageDown, ImGuiKey.PageDown), (KeyboardKey.Home, ImGuiKey.Home), (KeyboardKey.End, ImGuiKey.End),
            (KeyboardKey.Insert, ImGuiKey.Insert), (KeyboardKey.Delete, ImGuiKey.Delete), (KeyboardKey.Backspace, ImGuiKey.Backspace),
            (KeyboardKey.Space, ImGuiKey.Space), (KeyboardKey.Enter, ImGuiKey.Enter), (KeyboardKey.KpEnter, ImGuiKey.KeypadEnter),
            (KeyboardKey.Escape, ImGuiKey.Escape), (KeyboardKey.LeftControl, ImGuiKey.LeftCtrl), (KeyboardKey.RightControl, ImGuiKey.RightCtrl),
            (KeyboardKey.LeftShift, ImGuiKey.LeftShift), (KeyboardKey.RightShift, ImGuiKey.RightShift),
            (KeyboardKey.LeftAlt, ImGuiKey.LeftAlt), (KeyboardKey.RightAlt, ImGuiKey.RightAlt),
            (KeyboardKey.Minus, ImGuiKey.Minus), (KeyboardKey.Period, ImGuiKey.Period), (KeyboardKey.Comma, ImGuiKey.Comma),
        };
        // Letters, digits and function keys have consecutive values in both enums, so one offset
        // serves both: A + 3 is D on either side.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, ImGuiKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, ImGuiKey._0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, ImGuiKey.F1 + i));
        return [.. list];
    }

    /// <summary>
    /// The texture goes while the graphics context still exists. The static clipboard pointer is
    /// zeroed after freeing, so that a later backend does not free it again.
    /// </summary>
    public void Dispose()
    {
        UnloadTexture(_font);
        ImGui.DestroyContext(_context);
        if (_clipboardText != IntPtr.Zero) Marshal.FreeCoTaskMem(_clipboardText);
        _clipboardText = IntPtr.Zero;
    }
}
