using System.Numerics;
using Spout.Runtime.Input;

namespace Spout.Runtime.Hosting;

public enum ReplayEventType { Down, Move, Up, Key }

/// <summary>One recorded input: seen by the frame numbered <see cref="Frame"/> (the first frame is 1).</summary>
public sealed record ReplayEvent(long Frame, ReplayEventType Type, Vector2 Position, Key Key = Key.None);
