using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Spout.Desktop.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up (see <see cref="Synth"/>). Without an audio
/// device the bank is silent: every call is a no-op and the game plays on. Effects that fire in
/// quick succession get a small pool of voices so plays overlap instead of restarting.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Voices per take for effects that overlap.</summary>
    private static readonly Dictionary<string, int> Voices = new(StringComparer.Ordinal)
    {
        ["pour"] = 3,
        ["pop"] = 4,
        ["coin"] = 4,
        ["countup"] = 3,
        ["click"] = 2,
        ["star"] = 2,
    };

    private readonly Action<string> _log;
    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _music = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private Track? _current;
    private float _musicVolume = 1f;
    private bool _open;

    private SoundBank(Action<string> log, bool available)
    {
        _log = log;
        IsAvailable = available;
        _open = available;
    }

    /// <summary>False when there is no audio device: the bank stays silent.</summary>
    public bool IsAvailable { get; }

    /// <summary>Every effect and music id, whether or not sound is available.</summary>
    public IReadOnlyCollection<string> ClipIds => Synth.AllIds;

    /// <summary>Opens the audio device and builds every clip; falls back to a silent bank without a device.</summary>
    public static SoundBank Create(Action<string> log)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log("audio: no output device, sound is off");
            return new SoundBank(log, available: false);
        }

        // Synthesis is pure, so it runs in parallel; only the hand-over to the device is sequential.
        var takes = Synth.AllIds
            .SelectMany(id => Enumerable.Range(0, Synth.Variants(id)).Select(v => (id, v)))
            .AsParallel()
            .ToDictionary(k => k, k => Synth.Generate(k.id, k.v));
        var bank = new SoundBank(log, available: true);
        foreach (var id in Synth.EffectIds) bank.LoadEffect(id, v => takes[(id, v)]);
        foreach (var id in Synth.MusicIds) bank.LoadMusic(id, takes[(id, 0)]);
        return bank;
    }

    /// <summary>Silent bank without touching the device, for tools and tests.</summary>
    public static SoundBank Silent(Action<string> log) => new(log, available: false);

    private void LoadEffect(string id, Func<int, short[]> take)
    {
        var voices = new List<Sound>();
        var bases = new List<Sound>();
        var aliases = new List<Sound>();
        int perTake = Voices.GetValueOrDefault(id, 1);
        for (int v = 0; v < Synth.Variants(id); v++)
        {
            var wav = WavFile.Encode(take(v), Synth.SampleRate);
            var wave = LoadWaveFromMemory(".wav", wav);
            if (!IsWaveValid(wave))
            {
                _log($"audio: could not decode '{id}'");
                continue;
            }

            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            if (!IsSoundValid(sound))
            {
                _log($"audio: could not load '{id}'");
                continue;
            }

            bases.Add(sound);
            voices.Add(sound);
            for (int a = 1; a < perTake; a++)
            {
                var alias = LoadSoundAlias(sound);
                aliases.Add(alias);
                voices.Add(alias);
            }
        }

        if (voices.Count == 0) return;
        // Interleave takes so round-robin play alternates between them.
        int takes = bases.Count;
        var ordered = Enumerable.Range(0, perTake).SelectMany(a => Enumerable.Range(0, takes).Select(t => voices[t * perTake + a])).ToArray();
        _clips[id] = new Clip([.. bases], [.. aliases], ordered);
    }

    private unsafe void LoadMusic(string id, short[] samples)
    {
        var wav = WavFile.Encode(samples, Synth.SampleRate);
        // The stream decodes from this memory while it plays, so it must stay put until unloaded.
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        if (!IsMusicValid(music))
        {
            NativeMemory.Free(data);
            _log($"audio: could not load '{id}'");
            return;
        }

        music.Looping = true;
        _music[id] = new Track(id, music, data);
    }

    /// <summary>Plays an effect (a music id starts that music). Unknown ids are ignored, with one log line per id.</summary>
    public void Play(string id, float volume = 1f, float pitch = 1f)
    {
        if (!Known(id) || !_open) return;
        if (_music.ContainsKey(id))
        {
            PlayMusic(id, volume);
            return;
        }

        if (!_clips.TryGetValue(id, out var clip)) return;
        var voice = clip.Next();
        SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(voice, Math.Clamp(pitch, 0.25f, 4f));
        PlaySound(voice);
    }

    public void Stop(string id)
    {
        if (!_open) return;
        if (_clips.TryGetValue(id, out var clip))
        {
            foreach (var v in clip.Voices) StopSound(v);
        }
        else if (_current is not null && _current.Id == id)
        {
            StopMusic();
        }
    }

    public bool IsPlaying(string id)
    {
        if (!_open) return false;
        if (_clips.TryGetValue(id, out var clip)) return clip.Voices.Any(v => IsSoundPlaying(v));
        return _music.TryGetValue(id, out var track) && IsMusicStreamPlaying(track.Music);
    }

    /// <summary>Starts a music loop (from its beginning unless it is already the one playing).</summary>
    public void PlayMusic(string id, float volume)
    {
        if (!Known(id) || !_open) return;
        if (!_music.TryGetValue(id, out var track))
        {
            Warn(id, $"audio: '{id}' is not music");
            return;
        }

        SetMusicVolume(volume);
        if (_current == track && IsMusicStreamPlaying(track.Music)) return;
        StopMusic();
        _current = track;
        Raylib.SetMusicVolume(track.Music, _musicVolume);
        PlayMusicStream(track.Music);
    }

    public void StopMusic()
    {
        if (_current is null || !_open) return;
        StopMusicStream(_current.Music);
        _current = null;
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (_current is not null && _open) Raylib.SetMusicVolume(_current.Music, _musicVolume);
    }

    /// <summary>Feeds the playing music stream; call once per frame.</summary>
    public void Update()
    {
        if (_current is not null && _open) UpdateMusicStream(_current.Music);
    }

    public unsafe void Unload()
    {
        if (!_open) return;
        StopMusic();
        foreach (var clip in _clips.Values)
        {
            foreach (var a in clip.Aliases) UnloadSoundAlias(a);
            foreach (var b in clip.Bases) UnloadSound(b);
        }

        foreach (var track in _music.Values)
        {
            UnloadMusicStream(track.Music);
            NativeMemory.Free(track.Data);
        }

        _clips.Clear();
        _music.Clear();
        CloseAudioDevice();
        _open = false;
    }

    private bool Known(string id)
    {
        if (Synth.AllIds.Contains(id)) return true;
        Warn(id, $"audio: no sound '{id}'");
        return false;
    }

    private void Warn(string id, string message)
    {
        if (_warned.Add(id)) _log(message);
    }

    private sealed class Clip(Sound[] bases, Sound[] aliases, Sound[] voices)
    {
        private int _next;

        public Sound[] Bases { get; } = bases;
        public Sound[] Aliases { get; } = aliases;
        public Sound[] Voices { get; } = voices;

        /// <summary>Round-robin, preferring a voice that has finished.</summary>
        public Sound Next()
        {
            for (int i = 0; i < Voices.Length; i++)
            {
                var v = Voices[(_next + i) % Voices.Length];
                if (IsSoundPlaying(v)) continue;
                _next = (_next + i + 1) % Voices.Length;
                return v;
            }

            var oldest = Voices[_next];
            _next = (_next + 1) % Voices.Length;
            return oldest;
        }
    }

    private sealed unsafe class Track(string id, Music music, byte* data)
    {
        public string Id { get; } = id;
        public Music Music { get; } = music;
        public byte* Data { get; } = data;
    }
}
