using Spout.Desktop.Audio;
using Spout.Runtime.Audio;

namespace Spout.Desktop.App;

/// <summary>The game's audio sources played through the synthesised sound bank. Clips named "music_…" stream as music.</summary>
public sealed class RaylibAudio(SoundBank bank) : IAudioBackend
{
    private const int MusicVoice = -1;
    private readonly Dictionary<int, string> _voices = new();
    private int _next;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.Name.StartsWith("music_", StringComparison.Ordinal))
        {
            bank.PlayMusic(clip.Name, volume);
            return MusicVoice;
        }
        bank.Play(clip.Name, volume, pitch);
        int voice = ++_next;
        _voices[voice] = clip.Name;
        if (_voices.Count > 256) _voices.Clear(); // one-shots are never stopped by handle for long
        return voice;
    }

    public void Stop(int voice)
    {
        if (voice == MusicVoice) bank.StopMusic();
        else if (_voices.Remove(voice, out var name)) bank.Stop(name);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voice == MusicVoice) bank.SetMusicVolume(volume);
    }
}
