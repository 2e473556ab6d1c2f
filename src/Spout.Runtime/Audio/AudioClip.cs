namespace Spout.Runtime.Audio;

/// <summary>A sound by name (hosts synthesise or load it) and its length in seconds at pitch 1.</summary>
public sealed record AudioClip(string Name, float Length);
