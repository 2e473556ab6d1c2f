/*
 * Checks the synthesised clips as raw samples, then the WAV encoding of a short sample array. The
 * theories take their ids from Synth's own lists, so a clip added to a list is tested without a
 * change here. Level, length, silence at the ends and the loop seam are all measured on the array
 * that Synth.Generate returns. The last test ties those lengths to the ones GameSounds declares.
 */
using Spout.Desktop.Audio;
using Spout.Game.Services;
using Xunit;

namespace Spout.Tests.Graphics;

public sealed class SynthTests
{
    public static TheoryData<string> AllClips => new(Synth.AllIds);
    public static TheoryData<string> Effects => new(Synth.EffectIds);
    public static TheoryData<string> Music => new(Synth.MusicIds);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_take_is_audible_and_not_clipped(string id)
    {
        for (int v = 0; v < Synth.Variants(id); v++)
        {
            var s = Synth.Generate(id, v);
            // Must come first: Max and Average throw on an empty sequence, which would hide the
            // real cause.
            Assert.NotEmpty(s);
            // Widened to int because Math.Abs throws for a 16-bit -32768; as an int it gives 32768
            // and fails the range check below.
            int peak = s.Max(x => Math.Abs((int)x));
            // The peak alone would pass a clip with one loud spike in near silence; the root mean
            // square does not.
            double rms = Math.Sqrt(s.Average(x => (double)x * x));
            Assert.InRange(peak, 8000, 32767);
            Assert.True(rms > 600, $"{id}/{v} is nearly silent (rms {rms:F0})");
            // Flat-topped runs at the rails would mean the mix clipped before normalising.
            Assert.True(s.Count(x => Math.Abs((int)x) >= 32767) <= 2, $"{id}/{v} sits on the rails");
        }
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Generation_is_deterministic(string id) =>
        Assert.Equal(Synth.Generate(id), Synth.Generate(id));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_and_start_and_end_at_silence(string id)
    {
        var s = Synth.Generate(id);
        Assert.InRange(s.Length / (double)Synth.SampleRate, 0.02, 1.5);
        // Anything else clicks when the sound starts or is cut off.
        Assert.InRange(Math.Abs((int)s[0]), 0, 100);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 100);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_without_a_click_at_the_seam(string id)
    {
        var s = Synth.Generate(id);
        Assert.InRange(s.Length / (double)Synth.SampleRate, 8.0, 16.0);
        var steps = new int[s.Length - 1];
        // The subtraction is done in int, so a swing from -32768 to 32767 gives 65535 and does not
        // wrap.
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // With 200,500 steps the index is 200,299, so only the 200 entries sorted after it may be
        // larger.
        int typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLargeStep, $"seam jump {seam} vs 99.9th percentile step {typicalLargeStep}");
        // And the loop really plays across the seam rather than fading to nothing there.
        Assert.True(s.Take(2000).Concat(s.TakeLast(2000)).Max(x => Math.Abs((int)x)) > 1000);
    }

    [Fact]
    public void Pour_takes_differ_so_quick_repeats_do_not_sound_mechanical()
    {
        var takes = Enumerable.Range(0, Synth.Variants("pour")).Select(v => Synth.Generate("pour", v)).ToList();
        Assert.True(takes.Count >= 3);
        // Visits each pair once: three takes give (0,1), (0,2) and (1,2). The arrays are compared
        // by content.
        for (int a = 0; a < takes.Count; a++)
            for (int b = a + 1; b < takes.Count; b++)
                Assert.NotEqual(takes[a], takes[b]);
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException; a derived type would fail.
    /// </summary>
    [Fact]
    public void Unknown_ids_are_refused() =>
        Assert.Throws<ArgumentException>(() => Synth.Generate("no_such_clip"));

    [Fact]
    public void Wav_file_has_a_pcm_header_and_the_samples()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue];
        var wav = WavFile.Encode(samples, Synth.SampleRate);
        // Five samples make 10 data bytes: 54 bytes in all, and 46 in the RIFF size field, which
        // leaves out its own tag and length.
        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wav, 20));            // PCM
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));            // mono
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(wav, 40));
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], BitConverter.ToInt16(wav, 44 + 2 * i));
    }

    /// <summary>The game times its sound channels by the lengths it declares; the synthesiser must make clips of those lengths.</summary>
    [Fact]
    public void The_games_clips_exist_and_last_as_long_as_the_game_thinks()
    {
        // GetValue(null) reads static fields only, and the cast needs each public field of
        // GameSounds to hold an AudioClip.
        var clips = typeof(Spout.Game.Services.GameSounds).GetFields()
            .Select(f => (Spout.Runtime.Audio.AudioClip)f.GetValue(null)!)
            .Where(c => !Synth.IsMusic(c.Name));
        foreach (var clip in clips)
        {
            // Checked before Generate, which throws on an unknown id, so a missing clip fails with
            // its name.
            Assert.Contains(clip.Name, Synth.AllIds);
            float seconds = Synth.Generate(clip.Name).Length / (float)Synth.SampleRate;
            Assert.True(Math.Abs(seconds - clip.Length) < 0.02f, $"{clip.Name}: {seconds:F3} s made, {clip.Length} s declared");
        }
    }
}
