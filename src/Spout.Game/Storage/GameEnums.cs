/// <summary>Preference keys shared by several parts of the game. The texts identify existing saves: never change them.</summary>
public static class GameEnums
{
    public const string totalCoins = "totalCoins";
    public const string charactersBought = "vehicleBought";
    public const string levelsCompleted = "challangesDone";
    public const string bestScore = "_bestScore";
    public const string keysCollected = "_keysCollected";
    public const string fishesAvailable = "_fishesAvail";
    /// <summary>The level life's win counters, behind the keys and the fish meter (Flow/WinCounters).</summary>
    public const string winCounters = "winCounters";
    /// <summary>The fish the player last chose for the cannon.</summary>
    public const string wornFish = "_wornFish";
}
