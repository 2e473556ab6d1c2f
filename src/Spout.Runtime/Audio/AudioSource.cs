using Spout.Runtime.Scenes;

namespace Spout.Runtime.Audio;

/// <summary>
/// A sound emitter on an object. Playing state is tracked on the real-time clock from the clip's length,
/// so it reads the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Component, IUpdate
{
    private int _voice;
    private bool _playing;
    private double _startedAt;
    private double _delayedUntil = -1;
    private bool _mute;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>A muted source keeps playing, silently.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>True while the clip sounds, and already while a delayed start is pending.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_delayedUntil >= 0 && Clip is not null) return true;
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            double elapsed = (Engine.Clock.UnscaledTime - _startedAt) * Math.Max(Pitch, 0.01f);
            return elapsed < Clip.Length;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    public void Play()
    {
        _delayedUntil = -1;
        if (Clip is null) return;
        StopVoice();
        _voice = Engine.Audio.Play(Clip, EffectiveVolume, Pitch, Loop);
        _playing = true;
        _startedAt = Engine.Clock.UnscaledTime;
    }

    /// <summary>Starts after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0) { Play(); return; }
        _delayedUntil = Engine.Clock.UnscaledTime + seconds;
    }

    /// <summary>Plays a clip over whatever this source is playing, at this source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        Engine.Audio.Play(clip, _mute ? 0 : _volume * volumeScale, Pitch, false);
    }

    public void Stop()
    {
        _delayedUntil = -1;
        StopVoice();
    }

    void IUpdate.Update()
    {
        if (_delayedUntil >= 0 && Engine.Clock.UnscaledTime >= _delayedUntil) Play();
    }

    private float EffectiveVolume => _mute ? 0 : _volume;

    private void ApplyVolume()
    {
        if (_playing && _voice != 0 && GameObject is { IsDestroyed: false }) Engine.Audio.SetVolume(_voice, EffectiveVolume);
    }

    private void StopVoice()
    {
        if (_playing && _voice != 0) Engine.Audio.Stop(_voice);
        _playing = false;
        _voice = 0;
    }

    protected override void OnCloned(Component template, CloneMap map)
    {
        _voice = 0;
        _playing = false;
        _delayedUntil = -1;
    }
}
