namespace Spout.Game.Pages;

/// <summary>
/// The menu scene's page numbers. 0 and 5 are the numbers the game scene's operations hand over (back to the
/// menu, and the level list after a retry from the menu's side); the rest are the menu's own.
/// </summary>
public static class MenuPage
{
    public const int Main = 0;
    public const int Settings = 1;
    /// <summary>"Reset all progress?", asked before anything is forgotten.</summary>
    public const int Reset = 2;
    /// <summary>What the game keeps and sends.</summary>
    public const int Privacy = 3;
    /// <summary>The level list.</summary>
    public const int Levels = 5;
    /// <summary>The daily bonus ladder.</summary>
    public const int Daily = 6;
    /// <summary>The fish collection, reached from the front page.</summary>
    public const int Fish = 7;

    /// <summary>A page's name as testers read it.</summary>
    public static string NameOf(int index) => index switch
    {
        Main => "menu",
        Settings => "settings",
        Reset => "reset",
        Privacy => "privacy",
        Levels => "levels",
        Daily => "daily",
        Fish => "fish",
        _ => "page" + index,
    };

    /// <summary>How many page numbers the menu scene's list has; 4 names no page there.</summary>
    public const int Count = 8;
}
