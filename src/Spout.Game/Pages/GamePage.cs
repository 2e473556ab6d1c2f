namespace Spout.Game.Pages;

/// <summary>
/// The game scene's page numbers: indices into the screen controller's page list, which the scene builds in
/// this order. Every caller names a page through these, so a page asked for is a page that exists.
/// </summary>
public static class GamePage
{
    /// <summary>No page has been shown yet.</summary>
    public const int None = -1;

    public const int Hud = 0;
    public const int Fail = 1;
    public const int LevelComplete = 2;
    /// <summary>The fish collection; the pre-fail continue offer shows here too.</summary>
    public const int Fish = 3;
    public const int Pause = 4;
    public const int BonusResult = 5;
    /// <summary>News of an unlocked fish, with the way on to the fish page.</summary>
    public const int FishUnlock = 6;

    /// <summary>The offer to go on with the lost level, with its countdown.</summary>
    public const int Continue = 7;

    /// <summary>Sound, music, screen shake and the timer, reached from the pause page.</summary>
    public const int Settings = 8;
    public const int Privacy = 9;

    /// <summary>The chest room, opened from the level-complete page with three keys.</summary>
    public const int Chests = 10;

    /// <summary>A page's name as testers read it.</summary>
    public static string NameOf(int index) => index switch
    {
        Hud => "hud",
        Fail => "fail",
        LevelComplete => "complete",
        Fish => "fish",
        Pause => "pause",
        BonusResult => "bonus",
        FishUnlock => "fishunlock",
        Continue => "continue",
        Settings => "settings",
        Privacy => "privacy",
        Chests => "chests",
        _ => "page" + index,
    };

    /// <summary>How many pages the game scene builds.</summary>
    public const int Count = 11;
}
