using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>The screen controller of the game scene. For now it names the scene the game plays in.</summary>
public class UIHandlerBase : Component
{
    /// <summary>The scene that holds the HUD, the pages and every level.</summary>
    public static string GameSceneName = "MainGame_Canon_2";
}
