using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Audio;
using Spout.Runtime.Scenes;

/// <summary>
/// Background music on one channel and short effects on four channels, each effect channel with its own
/// numbered clip list. The two mute flags are process-wide and restored from the preferences when the
/// manager is created.
/// </summary>
public class SoundManager : Component
{
    /// <summary>Music channel: element 0 plays, all are switched on and off together.</summary>
    public AudioSource[] MUSICSOURCE = [];
    public AudioSource? SORUCE1;
    public AudioSource? SOURCE2;
    public AudioSource? SOURCE3;
    public AudioSource? SOURCE4;
    public AudioClip[] bg_music_clip = [];
    public AudioClip[] source1clips = [];
    public AudioClip[] source2clips = [];
    public AudioClip[] source3clips = [];
    public AudioClip[] source4clips = [];
    public static bool ismutemusic;
    public static bool ismutesound;
    public static SoundManager? obj;
    public bool PlayMusicDefault = true;
    public bool PlayMusicLoop = true;
    public float bgMusicDelay;

    internal static void ResetForNewRun()
    {
        ismutemusic = false;
        ismutesound = false;
        obj = null;
    }

    protected override void Awake()
    {
        obj = this;
        if (PlayMusicDefault) PlayBgM(PlayMusicLoop, bgMusicDelay);

        // The saved setting is applied after the default start, so "music off" silences that track.
        if (GamePrefs.GetInt("musicIsOn", 1) == 1) GamePrefs.SetInt("musicIsOn", 1);
        else DisableMusic();

        if (GamePrefs.GetInt("soundsIsOn", 1) == 1) GamePrefs.SetInt("soundsIsOn", 1);
        else DisableSounds();
    }

    protected override void OnDestroy()
    {
        // Nobody should play through the channels of a manager that went with its scene.
        if (ReferenceEquals(obj, this)) obj = null;
    }

    // ----- music -----

    public void PlayBgM(bool sloop, float _delay) => PlayBgOf(SoundClips.Music.Game, sloop, _delay);

    public void PlayBgOf(int clipIndex, bool needLoop, float _delay)
    {
        if (ismutemusic || MusicChannel is not { } source) return;
        if ((uint)clipIndex >= (uint)bg_music_clip.Length || bg_music_clip[clipIndex] is not { } clip) return;
        source.Clip = clip;
        source.Loop = needLoop;
        source.PlayDelayed(_delay);
    }

    public void StopBgM()
    {
        if (ismutemusic) return;
        MusicChannel?.Stop();
    }

    public void EnableMusic()
    {
        foreach (var source in MUSICSOURCE)
        {
            if (source is null) continue;
            source.Enabled = true;
            source.Mute = false;
        }
        ismutemusic = false;
        // Always the main theme from its start, whatever was asked for while muted.
        PlayBgM(true, 0);
    }

    public void DisableMusic()
    {
        ismutemusic = true;
        foreach (var source in MUSICSOURCE)
        {
            if (source is null) continue;
            source.Enabled = false;
            source.Mute = true;
        }
    }

    // ----- effects -----

    public void EnableSounds()
    {
        ismutesound = false;
        foreach (var source in EffectChannels) source.Enabled = true;
        foreach (var source in EffectChannels) source.Mute = false;
    }

    public void DisableSounds()
    {
        ismutesound = true;
        foreach (var source in EffectChannels) source.Enabled = false;
        foreach (var source in EffectChannels) source.Mute = true;
    }

    public void PlaySource2Clip(int clipindex, float delayy)
        => PlayWhenIdle(SOURCE2, source2clips, clipindex, delayy);

    /// <summary>Plays clip <paramref name="clipindex"/> on channel 3 if it is idle; <paramref name="Empty"/> is ignored.</summary>
    public void PlaySource3Clip(int clipindex, float delayy, string Empty)
    {
        PlaySource3Clip(clipindex, delayy);
    }

    public void PlaySource3Clip(int clipindex, float delayy)
        => PlayWhenIdle(SOURCE3, source3clips, clipindex, delayy);

    public void PlaySource4Clip(int clipindex, float delayy)
        => PlayWhenIdle(SOURCE4, source4clips, clipindex, delayy);

    private AudioSource? MusicChannel => MUSICSOURCE.Length > 0 ? MUSICSOURCE[0] : null;

    private IEnumerable<AudioSource> EffectChannels
    {
        get
        {
            if (SORUCE1 is not null) yield return SORUCE1;
            if (SOURCE2 is not null) yield return SOURCE2;
            if (SOURCE3 is not null) yield return SOURCE3;
            if (SOURCE4 is not null) yield return SOURCE4;
        }
    }

    /// <summary>A busy channel drops the request; it is not queued.</summary>
    private static void PlayWhenIdle(AudioSource? source, AudioClip[] clips, int index, float delay)
    {
        if (ismutesound || source is null) return;
        if ((uint)index >= (uint)clips.Length || clips[index] is not { } clip) return;

        if (source.IsPlaying) return;
        source.Clip = clip;
        source.PlayDelayed(delay);
    }
}
