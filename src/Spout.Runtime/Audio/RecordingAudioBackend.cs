/*
 * Appends each audio call to one list, which also serves to look up the clip behind a voice.
 */
namespace Spout.Runtime.Audio;

/// <summary>Records what would have been heard, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = new();
    private int _next;

    public IReadOnlyList<AudioEvent> Events => _events;

    public IEnumerable<string> Played => _events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Handles start at 1, since AudioSource takes 0 as having no voice.
        int voice = ++_next;
        _events.Add(new AudioEvent(AudioEventKind.Play, clip.Name, voice, volume, pitch, loop));
        return voice;
    }

    public void Stop(int voice) => _events.Add(new AudioEvent(AudioEventKind.Stop, ClipOf(voice), voice, 0, 1, false));

    public void SetVolume(int voice, float volume) => _events.Add(new AudioEvent(AudioEventKind.Volume, ClipOf(voice), voice, volume, 1, false));

    /// <summary>
    /// Voice numbering carries on, but a Stop or SetVolume for an earlier voice no longer finds its
    /// clip name.
    /// </summary>
    public void Clear() => _events.Clear();

    private string ClipOf(int voice) => _events.FirstOrDefault(e => e.Voice == voice && e.Kind == AudioEventKind.Play)?.Clip ?? "";
}
