namespace Spout.Runtime.Hosting;

/// <summary>
/// Where a frame's input comes from: a replay, the window's mouse and keys, a test's presses. The frame
/// driver asks every source once per frame, in the order they were added, and each hands its events to
/// the <see cref="FrameInput"/>, which is the only way input reaches the engine (and the recording).
/// </summary>
public interface IInputSource
{
    void Feed(FrameInput input);
}
