/*
 * Describes one audio backend call as a record, compared by value.
 */
namespace Spout.Runtime.Audio;

public enum AudioEventKind { Play, Stop, Volume }

public sealed record AudioEvent(AudioEventKind Kind, string Clip, int Voice, float Volume, float Pitch, bool Loop);
