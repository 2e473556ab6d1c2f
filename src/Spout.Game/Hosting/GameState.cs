using System.Globalization;
using System.Text.Json.Nodes;

namespace Spout.Game.Hosting;

/// <summary>
/// Where a run stands, as <c>--print-state</c> prints it: the level being played (null outside the game scene),
/// the frame, the page showing (null without the game's screens) and <see cref="SpoutGame.StateHash"/>.
/// </summary>
public sealed record GameState(int? Level, long Frame, int? Page, ulong Hash)
{
    /// <summary>One line of JSON, e.g. <c>{"level":1,"frame":600,"page":2,"hash":"9f0c…"}</c>; the hash is 16 hex digits.</summary>
    public string ToJson() => new JsonObject
    {
        ["level"] = Level,
        ["frame"] = Frame,
        ["page"] = Page,
        ["hash"] = Hash.ToString("x16", CultureInfo.InvariantCulture),
    }.ToJsonString();
}
