namespace Spout.Runtime.Audio;

/// <summary>No sound at all: for hosts without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
}
