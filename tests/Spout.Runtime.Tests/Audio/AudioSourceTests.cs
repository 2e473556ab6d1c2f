/*
 * Follows one audio source through playing, muting, a delayed start and the destruction of its
 * object, on a headless host whose backend records each request. Time moves only when frames are
 * run, so the frame counts decide whether the clip has ended.
 */
using Spout.Runtime.Audio;
using Spout.Runtime.Hosting;
using Xunit;

namespace Spout.Runtime.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void A_source_plays_for_its_clips_length_in_real_time_keeps_playing_muted_and_stops_with_its_object()
    {
        var backend = new RecordingAudioBackend();
        var host = new HeadlessHost(new EngineOptions { Audio = backend });
        host.Engine.Scenes.Register("t", _ => { });
        host.Engine.Start(0);
        var go = host.Engine.Scenes.ActiveScene.CreateObject("speaker");
        var source = go.AddComponent<AudioSource>(s => s.Clip = new AudioClip("success", 0.5f));

        source.Play();
        host.TimeScale = 0;   // sound runs on real time, also while the game is paused
        host.RunFrames(20);
        Assert.True(source.IsPlaying);
        source.Mute = true;
        Assert.True(source.IsPlaying);
        // 31 frames in all must outlast the 0.5 s clip, where 20 did not. Muting neither stopped
        // nor prolonged it.
        host.RunFrames(11);
        Assert.False(source.IsPlaying);

        source.Mute = false;
        source.PlayDelayed(0.25f);
        host.RunFrames(14);
        Assert.Single(backend.Played);
        // A pending start already counts as playing, so a busy channel stays busy through its delay.
        Assert.True(source.IsPlaying);
        host.RunFrames(2);
        Assert.Equal(["success", "success"], backend.Played);

        // A looping clip does not end by itself, so the Stop event must come from the destruction,
        // which is carried out during the next frame.
        source.Loop = true;
        source.Play();
        host.Engine.Destroy(go);
        host.RunFrame();
        Assert.Equal(AudioEventKind.Stop, backend.Events[^1].Kind);
        Assert.Contains(backend.Events, e => e is { Kind: AudioEventKind.Volume, Volume: 0 });
    }
}
