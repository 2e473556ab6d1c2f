using Spout.Runtime.Input;

namespace Spout.Game.Pages;

/// <summary>
/// What a key means on the pages, the keyboard's and the gamepad's alike: B is Escape, A is Enter, the D-pad's
/// (or the stick's) up and down move the focus as Up and Down do.
/// </summary>
public static class PageKeys
{
    /// <summary>Back: Escape, or the pad's B.</summary>
    public static bool Back(InputState input) => input.KeyWentDown(Key.Escape) || input.KeyWentDown(Key.PadB);

    /// <summary>Press the page's main (or the focused) button: Enter, Space, or the pad's A.</summary>
    public static bool Confirm(InputState input) =>
        input.KeyWentDown(Key.Enter) || input.KeyWentDown(Key.Space) || input.KeyWentDown(Key.PadA);

    /// <summary>The focus to the next button: Tab, Down, or the pad down.</summary>
    public static bool Next(InputState input) =>
        input.KeyWentDown(Key.Tab) || input.KeyWentDown(Key.Down) || input.KeyWentDown(Key.PadDown);

    /// <summary>The focus to the previous button: Up, or the pad up.</summary>
    public static bool Previous(InputState input) => input.KeyWentDown(Key.Up) || input.KeyWentDown(Key.PadUp);
}
