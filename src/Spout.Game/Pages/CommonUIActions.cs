using Spout.Runtime.Scenes;

namespace BaseGame;

/// <summary>Actions any page's buttons may be bound to.</summary>
public class CommonUIActions : Component
{
    /// <summary>The game promotes nothing from its pages.</summary>
    public void ShowMoreGames() { }
}
