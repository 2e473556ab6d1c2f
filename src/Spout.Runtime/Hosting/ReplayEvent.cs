using System.Numerics;
using Spout.Runtime.Input;

namespace Spout.Runtime.Hosting;

/// <summary>The pointer's down, move and up; a key pressed (down and up at once); a key going down to be held, and going up.</summary>
public enum ReplayEventType { Down, Move, Up, Key, KeyDown, KeyUp }

/// <summary>One recorded input: seen by the frame numbered <see cref="Frame"/> (the first frame is 1).</summary>
public sealed record ReplayEvent(long Frame, ReplayEventType Type, Vector2 Position, Key Key = Key.None);
