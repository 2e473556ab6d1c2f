namespace Spout.Game.Services;

/// <summary>
/// The game's own configuration, fixed when it is built (there are no configuration files): its name and
/// identifier, where its store listing is, the games it promotes and the reminder texts. The only addresses the
/// game ever opens come from here.
/// </summary>
public static class AppSettings
{
    public const string ProductName = "Spout";

    /// <summary>The application's identifier, appended to the store listing address.</summary>
    public const string ApplicationId = "spout";

    /// <summary>The store listing address an identifier is appended to; empty: the game has no listing yet.</summary>
    public const string StoreListingAddress = "";

    /// <summary>Links to the store pages of promoted games; empty: there are none, and their tiles stay hidden.</summary>
    public static readonly IReadOnlyList<string> PromotionLinks = ["", "", ""];

    /// <summary>The reminder ladder's texts, one for each delay of <c>Notifynow.AllTimervalueinhrs</c>.</summary>
    public static readonly IReadOnlyList<string> ReminderTexts =
    [
        "The cannon is loaded. One more pour?",
        "A new day, a new puzzle: your next level is waiting.",
        "The goal is still dry. Come and fill it!",
        "Pins to pull, cups to fill: Spout misses you.",
        "Your fish are waiting for their next splash.",
        "Three stars are within reach. Give it a try!",
        "The liquid is restless. Aim, pour, fill!",
        "A whole week! Your levels are right where you left them.",
        "Still thirsty for puzzles? Your next level is ready.",
        "It has been a while. Spout is ready when you are.",
    ];
}
