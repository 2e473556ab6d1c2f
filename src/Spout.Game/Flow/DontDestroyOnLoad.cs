using Spout.Runtime.Scenes;

/// <summary>Keeps its object alive across scene loads.</summary>
public class DontDestroyOnLoad : Component
{
    protected override void Awake() => Engine.Scenes.DontDestroyOnLoad(GameObject);
}
