namespace Spout.Runtime.Scenes;

/// <summary>Opt-in physics-step work: called before each fixed physics step while active and enabled.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
