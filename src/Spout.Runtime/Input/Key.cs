namespace Spout.Runtime.Input;

/// <summary>Keys the game can ask about. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Delete, Backspace, Enter, Space, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Either shift key.
    Shift,
    // A gamepad's buttons (by their place on the common layout: A at the bottom, B right, X left, Y top) and Start.
    PadA, PadB, PadX, PadY, PadStart,
    // A gamepad's directions: the D-pad, or the left stick pushed past its dead zone. Discrete, so a replay of
    // them plays the same game.
    PadLeft, PadRight, PadUp, PadDown,
    // A gamepad's right trigger pulled in.
    PadRightTrigger,
}
