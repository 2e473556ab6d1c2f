namespace Spout.Runtime.Scenes;

/// <summary>Opt-in frame work: called once per frame, after the first-frame hooks, while active and enabled.</summary>
public interface IUpdate
{
    void Update();
}
