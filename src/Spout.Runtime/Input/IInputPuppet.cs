namespace Spout.Runtime.Input;

/// <summary>
/// Plays the input for a while in place of the player (a demonstration of a level's solution). While one is set
/// on <see cref="InputState.Puppet"/>, the events the hosts queue are held back from the game: the puppet only
/// learns whether the player pressed anything, and queues the frame's own events instead.
/// </summary>
public interface IInputPuppet
{
    /// <summary>Called at the start of every frame; <paramref name="playerPressed"/> when a key or the pointer went down.</summary>
    void Feed(InputState input, bool playerPressed);
}
