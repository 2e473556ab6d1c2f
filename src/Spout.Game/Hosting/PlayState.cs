using System.Text.Json.Nodes;

namespace Spout.Game.Hosting;

/// <summary>
/// Where the player stands, in the words a tester checks a flow with: the scene, the topmost page showing
/// ("hud", "fail", "complete", "pause", "continue", "menu", "levels", "settings", "video", "reset", …; null
/// when none shows), the level being played (0 outside a level), whether the level accepts play, whether it
/// is paused, and the wallet.
/// </summary>
public sealed record PlayState(string Scene, string? Page, int Level, bool Playing, bool Paused, int Coins, long Frame, ulong Hash)
{
    public string ToJson() => new JsonObject
    {
        ["scene"] = Scene,
        ["page"] = Page,
        ["level"] = Level,
        ["playing"] = Playing,
        ["paused"] = Paused,
        ["coins"] = Coins,
        ["frame"] = Frame,
        ["hash"] = Hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture),
    }.ToJsonString();
}
