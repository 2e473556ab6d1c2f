/*
 * Pairs window key codes with game keys in two tables, filled once when the type initialises: one
 * code per key in the first, a list of codes per held key in the second, so either Shift counts as
 * one key. A, D, Space and the arrows stand in both.
 */
using Raylib_cs;
using Spout.Runtime.Input;

namespace Spout.Desktop.App;

/// <summary>The window's key codes for the keys the game knows.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Raylib, Key Game)[] Keys = Build();

    /// <summary>The keys play reads while held, recorded as down and up, each with the window's codes for it.</summary>
    public static readonly (Key Game, KeyboardKey[] Raylib)[] HeldKeys =
    [
        (Key.Left, [KeyboardKey.Left]), (Key.Right, [KeyboardKey.Right]),
        (Key.Up, [KeyboardKey.Up]), (Key.Down, [KeyboardKey.Down]),
        (Key.A, [KeyboardKey.A]), (Key.D, [KeyboardKey.D]),
        (Key.Space, [KeyboardKey.Space]),
        (Key.Shift, [KeyboardKey.LeftShift, KeyboardKey.RightShift]),
    ];

    /// <summary>
    /// Shift gives true though the first table lacks it; Escape gives false.
    /// </summary>
    public static bool IsHeldKey(Key key) => Array.Exists(HeldKeys, h => h.Game == key);

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // Stepping by i needs both enums to number these runs consecutively in the same order: i =
        // 3 pairs D with D. A member inserted mid-run would silently mispair the rest.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.Add((KeyboardKey.Escape, Key.Escape));
        list.Add((KeyboardKey.Delete, Key.Delete));
        list.Add((KeyboardKey.Backspace, Key.Backspace));
        list.Add((KeyboardKey.Enter, Key.Enter));
        list.Add((KeyboardKey.Space, Key.Space));
        list.Add((KeyboardKey.Tab, Key.Tab));
        list.Add((KeyboardKey.Left, Key.Left));
        list.Add((KeyboardKey.Right, Key.Right));
        list.Add((KeyboardKey.Up, Key.Up));
        list.Add((KeyboardKey.Down, Key.Down));
        return list.ToArray();
    }
}
