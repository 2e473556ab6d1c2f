namespace Spout.Runtime.Audio;

/// <summary>What makes sound. The desktop backs it with the sound device; tests with a recorder.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/>; returns a voice handle for <see cref="Stop"/> and <see cref="SetVolume"/>.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);
}
