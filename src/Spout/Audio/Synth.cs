/*
 * Generate picks a recipe by id; the recipe adds notes and noise into a float buffer, and Finish
 * or FinishLoop turns that buffer into 16-bit samples. Because layers are simply summed and
 * Normalise rescales the total, amplitudes inside a recipe matter only relative to each other.
 * Nothing changes after the static fields are set up, and noise state lives in locals, so
 * SoundBank can call Generate for many ids in parallel. A new sound needs both an entry in an id
 * list and an arm in Generate, since SoundBank generates every listed id at start-up.
 */
namespace Spout.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from oscillators, noise and envelopes: 16-bit mono PCM at
/// <see cref="SampleRate"/>. Pure and deterministic (same id and variant, same samples), so it can be
/// checked without an audio device. Effects start and end at silence; music loops are rendered on a
/// circular timeline (notes that ring past the end continue at the start), so the seam is seamless.
/// </summary>
public static class Synth
{
    /// <summary>
    /// Every conversion between seconds and samples, and each filter coefficient, goes through this
    /// rate, and SoundBank hands the same value to WavFile.Encode. If the two differed, pitch and
    /// length would shift.
    /// </summary>
    public const int SampleRate = 44100;

    public static IReadOnlyList<string> EffectIds { get; } =
        ["pour", "success", "fail", "coin", "click", "star", "key", "hurt", "destroy", "whoosh", "pop", "countup", "chest"];

    public static IReadOnlyList<string> MusicIds { get; } = ["music_menu", "music_game", "music_result"];

    /// <summary>
    /// Must stay below the two lists it joins: static initialisers run in textual order, so above
    /// them it would spread lists that are still null.
    /// </summary>
    public static IReadOnlyList<string> AllIds { get; } = [.. EffectIds, .. MusicIds];

    public static bool IsMusic(string id) => MusicIds.Contains(id);

    /// <summary>How many distinct takes a clip has; the pour has a few so rapid repeats do not sound mechanical.</summary>
    public static int Variants(string id) => id == "pour" ? 4 : 1;

    /// <summary>
    /// The variant matters only to the pour, where it is folded into range: 5 becomes 5 % 4 = 1.
    /// The second argument of each arm is the clip's peak as a share of full range, so these
    /// numbers set the balance between sounds.
    /// </summary>
    public static short[] Generate(string id, int variant = 0) => id switch
    {
        "pour" => Finish(Pour(Math.Abs(variant) % Variants(id)), 0.55f),
        "success" => Finish(Success(), 0.8f),
        "fail" => Finish(Fail(), 0.75f),
        "coin" => Finish(Coin(), 0.7f),
        "click" => Finish(Click(), 0.55f),
        "star" => Finish(StarSparkle(), 0.7f),
        "key" => Finish(Key(), 0.7f),
        "hurt" => Finish(Hurt(), 0.85f),
        "destroy" => Finish(Destroy(), 0.85f),
        "whoosh" => Finish(Whoosh(), 0.6f),
        "pop" => Finish(Pop(), 0.6f),
        "countup" => Finish(CountUp(), 0.45f),
        "chest" => Finish(Chest(), 0.8f),
        "music_menu" => FinishLoop(Music(MenuSong), 0.5f),
        "music_game" => FinishLoop(Music(GameSong), 0.5f),
        "music_result" => FinishLoop(Music(ResultSong), 0.5f),
        _ => throw new ArgumentException($"no sound '{id}'", nameof(id)),
    };

    // ----- building blocks -----

    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The array starts at zero, which is what lets recipes add into it. The length is cut to whole
    /// samples: 0.05 s gives 2205.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double the frequency, so 81 is 880 Hz and
    /// 60 about 261.6 Hz.
    /// </summary>
    private static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Attack then exponential decay, both in seconds.</summary>
    private static float Env(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Small deterministic noise source (xorshift).</summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// Xorshift never leaves a state of zero, so a zero seed is swapped for a fixed non-zero
        /// one. As this is a struct, a copy carries its own state and would repeat the same noise.
        /// </summary>
        private uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            // The low 24 bits divided by 2^23 give 0 up to just under 2; taking off 1 yields noise
            // from -1 to just under 1.
            return (_s & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>
    /// Smoothing factor for the step low += a * (x - low). It lies between 0 and 1 for a positive
    /// cutoff and grows with it: 900 Hz gives about 0.12.
    /// </summary>
    private static float OnePole(float cutoff) => 1f - MathF.Exp(-Tau * cutoff / SampleRate);

    private enum Wave
    {
        Sine,
        Triangle,
        Soft,   // sine with a little third and fifth harmonic: a rounded square
        Bell,   // sine with inharmonic partials that fade faster than the body
        Pluck,  // bright start that mellows into a sine
    }

    /// <summary>
    /// The waveform comes from the phase alone; t only fades overtones and freq only tells Tame how
    /// high each overtone lies. For Soft at 2200 Hz the third harmonic (6600 Hz) keeps 0.88 of its
    /// level and the fifth (11000 Hz) is dropped.
    /// </summary>
    private static float Osc(Wave wave, float phase, float t, float freq)
    {
        float s = MathF.Sin(phase);
        // For the triangle, the arcsine turns the sine into straight ramps between -π/2 and π/2,
        // and 2/π scales them to ±1.
        return wave switch
        {
            Wave.Sine => s,
            Wave.Triangle => 2f / MathF.PI * MathF.Asin(s),
            Wave.Soft => s + 0.22f * Tame(3f * freq) * MathF.Sin(3f * phase) + 0.08f * Tame(5f * freq) * MathF.Sin(5f * phase),
            Wave.Bell => s + 0.35f * Tame(2.76f * freq) * MathF.Exp(-t * 9f) * MathF.Sin(2.76f * phase)
                           + 0.18f * Tame(5.4f * freq) * MathF.Exp(-t * 16f) * MathF.Sin(5.4f * phase),
            Wave.Pluck => s + MathF.Exp(-t * 14f) * (0.45f * Tame(2f * freq) * MathF.Sin(2f * phase) + 0.2f * Tame(3f * freq) * MathF.Sin(3f * phase)),
            _ => s,
        };
    }

    /// <summary>Fades out overtones above about 6 kHz: they make high notes shrill (and alias near the top).</summary>
    private static float Tame(float partial) => Math.Clamp(1f - (partial - 6000f) / 5000f, 0f, 1f);

    /// <summary>
    /// Adds a note at <paramref name="start"/> seconds. Frequency glides from <paramref name="f0"/> to
    /// <paramref name="f1"/> over <paramref name="glide"/> seconds. With <paramref name="wrap"/> the note wraps
    /// around the end of the buffer, for loops.
    /// </summary>
    private static void Note(float[] buf, float start, float length, float f0, float amp, Wave wave,
        float attack = 0.005f, float decay = 0.3f, float f1 = 0f, float glide = 0f, float vibrato = 0f, bool wrap = false)
    {
        // An f1 left at 0 means a steady pitch.
        if (f1 <= 0f) f1 = f0;
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        const float release = 0.02f;
        // Phase is summed sample by sample so a changing pitch stays continuous. It is never
        // wrapped at a full turn, because Bell multiplies it by 2.76 and 5.4 and would jump there;
        // the double keeps the growing sum precise.
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            int idx = s0 + i;
            // Without wrap, a note longer than the buffer is simply cut, before its release is
            // reached, and relies on the fade in Finish. The start must not be negative, since the
            // remainder would be negative too.
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            // With no glide k is 1, so the note sits on f1 throughout. With one, the move is
            // linear in Hz: 310 to 651 Hz over 0.09 s passes 480.5 Hz at 0.045 s.
            float k = glide > 0f ? Math.Clamp(t / glide, 0f, 1f) : 1f;
            float f = f0 + (f1 - f0) * k;
            // Vibrato is a share of the frequency, swinging 5.5 times a second: 0.01 moves the
            // pitch 1 % either way.
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(Tau * 5.5f * t);
            phase += Tau * f / SampleRate;
            // Short release at the very end so a cut note never clicks.
            float tail = Math.Clamp((length - t) / release, 0f, 1f);
            buf[idx] += amp * Env(t, attack, decay) * tail * Osc(wave, (float)phase, t, f);
        }
    }

    /// <summary>
    /// Adds low-passed noise that also loses its lows when highpass is above 0. It stops at the end
    /// of the buffer and never wraps, so the loops use Hat instead. The same seed gives the same
    /// burst.
    /// </summary>
    private static void NoiseBurst(float[] buf, float start, float length, float amp, float cutoff, float attack, float decay, uint seed, float highpass = 0f)
    {
        var rng = new Noise(seed);
        float a = OnePole(cutoff), hp = highpass > 0f ? OnePole(highpass) : 0f;
        float low = 0f, slow = 0f;
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            low += a * (rng.Next() - low);
            float x = low;
            if (hp > 0f)
            {
                // The slow follower tracks only what lies below the high-pass frequency;
                // subtracting it leaves the faster part.
                slow += hp * (x - slow);
                x -= slow;
            }

            float tail = Math.Clamp((length - t) / 0.01f, 0f, 1f);
            buf[s0 + i] += amp * Env(t, attack, decay) * tail * x;
        }
    }

    /// <summary>Short fades at both ends, then scale to <paramref name="peak"/> of full range.</summary>
    private static short[] Finish(float[] buf, float peak)
    {
        // 88 samples (about 2 ms) in and 441 (10 ms) out. The first and last samples are
        // multiplied by 0, so even a note cut by the buffer's end closes without a click.
        int fadeIn = SampleRate / 500, fadeOut = SampleRate / 100;
        for (int i = 0; i < fadeIn && i < buf.Length; i++) buf[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut && i < buf.Length; i++) buf[buf.Length - 1 - i] *= i / (float)fadeOut;
        return Normalise(buf, peak);
    }

    /// <summary>
    /// No fades here: they would leave a dip at each repeat, where the wrapped notes already carry
    /// the end into the start.
    /// </summary>
    private static short[] FinishLoop(float[] buf, float peak) => Normalise(buf, peak);

    private static short[] Normalise(float[] buf, float peak)
    {
        // The tiny floor keeps a silent buffer from dividing by zero; it comes out as zeros.
        float max = 1e-9f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        float gain = peak / max;
        var pcm = new short[buf.Length];
        // The loudest sample lands on peak: 0.55 gives about 18022. Clamping to ±32767 before the
        // cast keeps a rounding excess from overflowing to the opposite sign.
        for (int i = 0; i < buf.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(buf[i] * gain * 32767f), -32767, 32767);
        return pcm;
    }

    // ----- effects -----

    private static float[] Pour(int variant)
    {
        var b = Buffer(0.17f);
        float[] pitches = [310f, 370f, 430f, 500f];
        // One pitch per take, so this array must hold as many entries as Variants returns for the
        // pour.
        float f0 = pitches[variant];
        // A bubble: a sine whose pitch rises as it closes, over a soft splash.
        Note(b, 0.004f, 0.15f, f0, 0.9f, Wave.Sine, attack: 0.004f, decay: 0.045f, f1: f0 * 2.1f, glide: 0.09f);
        Note(b, 0.03f, 0.11f, f0 * 1.5f, 0.35f, Wave.Sine, attack: 0.004f, decay: 0.03f, f1: f0 * 2.6f, glide: 0.06f);
        // The seed moves with the variant, so the splash differs between takes as well as the
        // pitch.
        NoiseBurst(b, 0f, 0.08f, 0.5f, 1800f, 0.002f, 0.02f, 17u + (uint)variant, highpass: 250f);
        return b;
    }

    private static float[] Success()
    {
        var b = Buffer(1.15f);
        float[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note starts at 0.27 s and asks for 1 s, more than the 1.15 s buffer holds,
            // so Note cuts it and Finish fades the end.
            bool last = i == notes.Length - 1;
            Note(b, i * 0.09f, last ? 1.0f : 0.5f, Midi(notes[i]), 0.5f, Wave.Bell, decay: last ? 0.4f : 0.18f);
            Note(b, i * 0.09f, last ? 1.0f : 0.5f, Midi(notes[i] - 12), 0.2f, Wave.Sine, decay: last ? 0.35f : 0.15f);
        }

        // These join at 0.27 s, together with the last note, and turn it into a chord.
        foreach (float n in new float[] { 76, 79 }) Note(b, 0.27f, 0.85f, Midi(n), 0.22f, Wave.Bell, attack: 0.01f, decay: 0.35f);
        return b;
    }

    private static float[] Fail()
    {
        var b = Buffer(1.0f);
        float[] notes = [67, 64, 60];
        for (int i = 0; i < notes.Length; i++)
            Note(b, i * 0.2f, 0.22f, Midi(notes[i]), 0.5f, Wave.Triangle, attack: 0.01f, decay: 0.2f, vibrato: 0.01f);
        // Ends exactly with the 1 s buffer, sliding down four semitones from 59 to 55.
        Note(b, 0.6f, 0.4f, Midi(59), 0.5f, Wave.Triangle, attack: 0.01f, decay: 0.3f, f1: Midi(55), glide: 0.35f, vibrato: 0.015f);
        return b;
    }

    private static float[] Coin()
    {
        var b = Buffer(0.45f);
        Note(b, 0f, 0.08f, Midi(83), 0.45f, Wave.Soft, attack: 0.002f, decay: 0.06f);
        // Starts 15 ms before the first note ends, so the two steps join without a gap.
        Note(b, 0.065f, 0.38f, Midi(88), 0.5f, Wave.Soft, attack: 0.002f, decay: 0.12f);
        Note(b, 0.065f, 0.38f, Midi(100), 0.12f, Wave.Sine, attack: 0.002f, decay: 0.06f);
        return b;
    }

    private static float[] Click()
    {
        var b = Buffer(0.05f);
        Note(b, 0f, 0.045f, 1500f, 0.8f, Wave.Sine, attack: 0.001f, decay: 0.008f, f1: 900f, glide: 0.02f);
        // At 10 ms this burst is as long as NoiseBurst's closing fade, so it falls from its very
        // start.
        NoiseBurst(b, 0f, 0.01f, 0.2f, 6000f, 0.0005f, 0.002f, 5u);
        return b;
    }

    private static float[] StarSparkle()
    {
        var b = Buffer(0.75f);
        float[] notes = [88, 91, 93, 96, 98, 100];
        for (int i = 0; i < notes.Length; i++) Note(b, i * 0.045f, 0.45f, Midi(notes[i]), 0.35f, Wave.Bell, attack: 0.002f, decay: 0.12f);
        Note(b, 0f, 0.7f, Midi(84), 0.18f, Wave.Sine, attack: 0.05f, decay: 0.25f, vibrato: 0.004f);
        return b;
    }

    private static float[] Key()
    {
        var b = Buffer(0.55f);
        float[] freqs = [1320f, 1760f, 1568f];
        for (int i = 0; i < freqs.Length; i++)
        {
            // Strikes begin 80 ms apart and each rings to the end of the buffer with no release of
            // its own; the fade in Finish closes them.
            int s0 = (int)(i * 0.08f * SampleRate);
            float f = freqs[i];
            for (int j = 0; s0 + j < b.Length; j++)
            {
                float t = j / (float)SampleRate;
                // Metallic ring: an inharmonic frequency modulation whose brightness fades quickly.
                float index = 1.4f * MathF.Exp(-t * 25f);
                // The modulator runs at 1.41 times the carrier. Using f * t directly works because
                // the pitch is fixed, unlike in Note.
                float mod = MathF.Sin(Tau * f * 1.41f * t) * index;
                b[s0 + j] += 0.35f * Env(t, 0.001f, 0.09f) * MathF.Sin(Tau * f * t + mod);
            }
        }

        return b;
    }

    private static float[] Hurt()
    {
        var b = Buffer(0.32f);
        Note(b, 0f, 0.3f, 160f, 1f, Wave.Sine, attack: 0.002f, decay: 0.08f, f1: 50f, glide: 0.15f);
        Note(b, 0f, 0.12f, 320f, 0.25f, Wave.Triangle, attack: 0.001f, decay: 0.03f, f1: 120f, glide: 0.08f);
        NoiseBurst(b, 0f, 0.05f, 0.35f, 1200f, 0.001f, 0.015f, 23u);
        return b;
    }

    private static float[] Destroy()
    {
        var b = Buffer(0.95f);
        var rng = new Noise(41u);
        float low = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Burst: noise whose filter closes as it fades.
            float cutoff = 300f + 4700f * MathF.Exp(-t * 5f);
            // The coefficient is worked out anew for each sample because the cutoff falls from
            // 5000 Hz to about 2030 Hz at 0.2 s. NoiseBurst holds its cutoff fixed, hence the
            // separate loop.
            low += OnePole(cutoff) * (rng.Next() - low);
            b[i] += 0.8f * Env(t, 0.003f, 0.22f) * low;
        }

        Note(b, 0f, 0.7f, 90f, 0.9f, Wave.Sine, attack: 0.003f, decay: 0.2f, f1: 34f, glide: 0.5f);
        float[] pops = [0.08f, 0.17f, 0.29f];
        for (int i = 0; i < pops.Length; i++)
            Note(b, pops[i], 0.07f, 700f - i * 120f, 0.25f, Wave.Sine, attack: 0.001f, decay: 0.02f, f1: 250f, glide: 0.05f);
        return b;
    }

    private static float[] Whoosh()
    {
        var b = Buffer(0.42f);
        var rng = new Noise(77u);
        float low = 0f, band = 0f, smooth = 0f, soften = OnePole(3500f);
        for (int i = 0; i < b.Length; i++)
        {
            // A share of the clip, not seconds. It stays below 1, which keeps the sines below from
            // going negative; a negative base raised to a fractional power would be NaN.
            float t = i / (float)b.Length;
            // Sweeps from 500 Hz to 2700 Hz and back; the power of 0.8 puts the top at about 0.42
            // of the clip.
            float centre = 500f + 2200f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
            float f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            // State-variable band-pass swept up then down.
            low += f * band;
            // The 0.9 is the filter's damping: a smaller value would make the band narrower and
            // more resonant. The three updates depend on each other's latest values, so their
            // order matters.
            float high = rng.Next() - low - 0.9f * band;
            band += f * high;
            smooth += soften * (band - smooth);
            b[i] = smooth * MathF.Pow(MathF.Sin(MathF.PI * t), 1.5f);
        }

        return b;
    }

    private static float[] Pop()
    {
        var b = Buffer(0.1f);
        Note(b, 0f, 0.09f, 900f, 1f, Wave.Sine, attack: 0.001f, decay: 0.025f, f1: 320f, glide: 0.05f);
        return b;
    }

    private static float[] CountUp()
    {
        var b = Buffer(0.04f);
        Note(b, 0f, 0.035f, 2200f, 0.7f, Wave.Sine, attack: 0.0008f, decay: 0.007f);
        Note(b, 0f, 0.035f, 1100f, 0.3f, Wave.Triangle, attack: 0.0008f, decay: 0.006f);
        return b;
    }

    private static float[] Chest()
    {
        var b = Buffer(1.25f);
        // Creaking lid: a low, wavering, filtered buzz.
        var creak = Buffer(0.3f);
        // The creak gets its own buffer so that the low-pass below dulls it alone and not the
        // bells.
        Note(creak, 0f, 0.28f, 170f, 0.5f, Wave.Soft, attack: 0.03f, decay: 0.2f, f1: 240f, glide: 0.25f, vibrato: 0.05f);
        float low = 0f, a = OnePole(900f);
        for (int i = 0; i < creak.Length; i++)
        {
            low += a * (creak[i] - low);
            b[i] += low;
        }

        NoiseBurst(b, 0.25f, 0.08f, 0.4f, 900f, 0.002f, 0.03f, 91u);
        float[] notes = [79, 83, 86, 91];
        for (int i = 0; i < notes.Length; i++) Note(b, 0.32f + i * 0.07f, 0.85f, Midi(notes[i]), 0.32f, Wave.Bell, attack: 0.003f, decay: 0.28f);
        Note(b, 0.32f, 0.9f, Midi(98), 0.12f, Wave.Sine, attack: 0.1f, decay: 0.3f, vibrato: 0.006f);
        return b;
    }

    // ----- music -----

    /// <summary>A loop: chords as MIDI notes (first is the bass root), one chord per bar.</summary>
    private sealed record Song(float Bpm, int[][] Chords, bool Drums, int[] ArpPattern, float ArpLevel, int Seed);

    /// <summary>
    /// Four bars of 2.5 s make a 10 s loop.
    /// </summary>
    private static readonly Song MenuSong = new(
        96,
        [[48, 60, 64, 67], [45, 57, 60, 64], [41, 57, 60, 65], [43, 55, 59, 62]],
        Drums: false,
        ArpPattern: [0, 1, 2, 3, 2, 1, 2, 3],
        ArpLevel: 0.16f,
        Seed: 3);

    /// <summary>
    /// Eight bars of 2 s make a 16 s loop.
    /// </summary>
    private static readonly Song GameSong = new(
        120,
        [[41, 57, 60, 65], [43, 55, 59, 62], [40, 55, 59, 64], [45, 57, 60, 64], [41, 57, 60, 65], [43, 55, 59, 62], [48, 55, 60, 64], [48, 55, 60, 64]],
        Drums: true,
        ArpPattern: [0, 2, 1, 3, 0, 2, 1, 3],
        ArpLevel: 0.14f,
        Seed: 5);

    private static readonly Song ResultSong = new(
        84,
        [[48, 60, 64, 67], [47, 55, 59, 62], [45, 57, 60, 64], [41, 53, 57, 60]],
        Drums: false,
        ArpPattern: [0, 1, 2, 3, 4, 3, 2, 1],
        ArpLevel: 0.15f,
        Seed: 7);

    private static float[] Music(Song song)
    {
        float beat = 60f / song.Bpm;
        float bar = beat * 4f;
        // The length is a whole number of bars, so the beat carries on evenly when the loop
        // repeats.
        var buf = new float[(int)MathF.Round(song.Chords.Length * bar * SampleRate)];
        for (int c = 0; c < song.Chords.Length; c++)
        {
            var chord = song.Chords[c];
            float t0 = c * bar;
            float root = Midi(chord[0]);

            // Warm pad holding the chord through the bar, overlapping into the next.
            for (int k = 1; k < chord.Length; k++)
                Note(buf, t0, bar + 0.25f, Midi(chord[k]), 0.055f, Wave.Sine, attack: 0.35f, decay: 3.5f, vibrato: 0.002f, wrap: true);

            // Bass: root on the beat, fifth on the "and" of beat three.
            for (int q = 0; q < 4; q++)
                Note(buf, t0 + q * beat, beat * 0.95f, q == 2 ? root * 1.5f : root, 0.3f, Wave.Pluck, attack: 0.006f, decay: 0.3f, wrap: true);

            // Arpeggio in eighths over the chord tones, an octave up for the higher steps.
            for (int e = 0; e < 8; e++)
            {
                int step = song.ArpPattern[e];
                // Steps past the last chord tone start over an octave higher. With [48, 60, 64,
                // 67], step 2 gives 67 + 12 = 79 and step 3 gives 60 + 12 + 12 = 84. The bass root
                // at index 0 is skipped.
                int tone = chord[1 + step % (chord.Length - 1)] + 12 * (step / (chord.Length - 1)) + 12;
                float level = song.ArpLevel * (e % 2 == 0 ? 1f : 0.75f);
                Note(buf, t0 + e * beat / 2f, beat * 1.2f, Midi(tone), level, Wave.Pluck, attack: 0.004f, decay: 0.22f, wrap: true);
            }

            if (!song.Drums) continue;
            for (int q = 0; q < 4; q++)
            {
                float tb = t0 + q * beat;
                if (q % 2 == 0) Note(buf, tb, 0.2f, 120f, 0.35f, Wave.Sine, attack: 0.002f, decay: 0.07f, f1: 45f, glide: 0.08f, wrap: true);
                // The seed differs for each beat, so ticks are not identical, yet the loop renders
                // the same each time. For Seed 5, bar index 1 and beat index 2 give 5010 here and
                // the line below starts from 10000, so the ranges do not meet.
                Hat(buf, tb + beat / 2f, 0.045f, 0.06f, (uint)(song.Seed * 1000 + c * 8 + q));
                // The second and fourth beats get a longer tick that keeps more of its lower
                // noise, as a backbeat.
                if (q % 2 == 1) Hat(buf, tb, 0.09f, 0.05f, (uint)(song.Seed * 2000 + c * 8 + q), 2500f);
            }
        }

        return buf;
    }

    /// <summary>Soft percussion: high-passed noise tick, wrapped into the loop.</summary>
    private static void Hat(float[] buf, float start, float length, float amp, uint seed, float highpass = 6000f)
    {
        var rng = new Noise(seed);
        float a = OnePole(highpass), slow = 0f;
        int s0 = (int)(start * SampleRate);
        int n = (int)(length * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float x = rng.Next();
            slow += a * (x - slow);
            float tail = Math.Clamp((length - t) / 0.005f, 0f, 1f);
            // Subtracting the slow follower keeps the highs. The decay is a third of the length,
            // so the tick has mostly died away before the 5 ms closing fade.
            buf[(s0 + i) % buf.Length] += amp * Env(t, 0.001f, length / 3f) * tail * (x - slow);
        }
    }
}
