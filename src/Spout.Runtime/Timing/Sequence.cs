using Spout.Runtime.Scenes;

namespace Spout.Runtime.Timing;

/// <summary>A running timed sequence: an iterator stepped by the frame loop, owned by a component.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal WaitKind WaitingFor;
    internal double DueTime;
    internal long YieldFrame;
    internal Sequence? Awaited;

    /// <summary>True until the iterator ends, it is stopped, or its owner is deactivated or destroyed.</summary>
    public bool IsRunning { get; internal set; } = true;
}
