/*
 * Pins the index constants in SoundClips to the clip lists that the game scene gives its
 * SoundManager. Reordering a list or changing a constant would otherwise play the wrong sound
 * without any error.
 */
using Spout.Game.Services;
using Spout.Runtime.Audio;
using Xunit;

namespace Spout.Game.Tests.Services;

/// <summary>Each named sound is the clip its channel holds at that place in the game scene.</summary>
public class SoundClipsTests
{
    [Theory]
    [InlineData("music", SoundClips.Music.Game, "music_game")]
    [InlineData("music", SoundClips.Music.Fail, "fail")]
    [InlineData("music", SoundClips.Music.Result, "music_result")]
    [InlineData("2", SoundClips.Source2.Drop, "pop")]
    [InlineData("2", SoundClips.Source2.Star, "star")]
    [InlineData("3", SoundClips.Source3.Click, "click")]
    [InlineData("3", SoundClips.Source3.PinPulled, "whoosh")]
    [InlineData("3", SoundClips.Source3.Pour, "pour")]
    [InlineData("4", SoundClips.Source4.Key, "key")]
    [InlineData("4", SoundClips.Source4.LevelGreeting, "pop")]
    [InlineData("4", SoundClips.Source4.Success, "success")]
    public void A_named_sound_is_the_clip_at_its_place(string channel, int index, string clip)
    {
        // Built only for its side effect: loading the level sets SoundManager.obj, which the next
        // line reads.
        new LevelRig(1);
        var sound = SoundManager.obj!;
        // Channel names other than the first three fall through to channel 4, so a new channel
        // needs its own arm here.
        AudioClip[] clips = channel switch
        {
            "music" => sound.bg_music_clip,
            "2" => sound.source2clips,
            "3" => sound.source3clips,
            _ => sound.source4clips,
        };
        Assert.Equal(clip, clips[index].Name);
    }
}
