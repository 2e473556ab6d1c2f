namespace Spout.Runtime.Hosting;

/// <summary>A replay file that cannot be played; the message names the file, the event and the field.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
