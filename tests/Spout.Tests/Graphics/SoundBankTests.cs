/*
 * Takes one sound bank from creation to unload, on machines with or without an audio device. A
 * list passed in as the log callback collects its messages, and IsAvailable decides which
 * behaviour is asserted.
 */
using Spout.Desktop.Audio;
using Xunit;

namespace Spout.Tests.Graphics;

[Collection("Window")]
public sealed class SoundBankTests
{
    [Fact]
    public void Bank_works_with_or_without_a_device_and_reports_unknown_ids_once()
    {
        var log = new List<string>();
        var bank = SoundBank.Create(log.Add);
        try
        {
            Assert.Equal(Synth.AllIds, bank.ClipIds);
            if (bank.IsAvailable)
            {
                bank.Play("coin");
                Assert.True(bank.IsPlaying("coin"));
                bank.Stop("coin");
            }
            else
            {
                // Silent: one line saying so, and every call is harmless.
                Assert.Single(log);
                bank.Play("coin");
                Assert.False(bank.IsPlaying("coin"));
            }

            bank.PlayMusic("music_menu", 0.5f);
            bank.Update();
            bank.SetMusicVolume(0.2f);
            bank.StopMusic();

            // Counting from here leaves out the line logged when there is no device, so two plays
            // of one unknown id must add exactly one.
            int before = log.Count;
            bank.Play("no_such_clip");
            bank.Play("no_such_clip", 0.5f, 1.2f);
            Assert.Equal(before + 1, log.Count);
            Assert.Contains("no_such_clip", log[^1]);
        }
        finally
        {
            bank.Unload();
        }
    }
}
