/*
 * Checks how SoundManager starts, mutes and schedules music and effects, by looking at the events
 * that reach a recording audio backend. The constructor resets the static state; each test then
 * calls Start, which builds a small scene on a headless host, and acts on the manager directly.
 * Many tests clear the recorded events after the start, so that only the effects of their own
 * calls are left. Saved switches must be put in the store before Start, because the manager
 * applies them when it is created.
 */
using Spout.Game.Storage;
using Spout.Runtime.Audio;
using Spout.Runtime.Hosting;
using Spout.Runtime.Storage;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Game.Tests.Services;

public class SoundManagerTests
{
    /// <summary>
    /// One store serves both the engine and GamePrefs, so a value set here is what the manager
    /// reads.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly RecordingAudioBackend _audio = new();
    private HeadlessHost _host = null!;
    /// <summary>
    /// Set by Start, and left null when it is called without a manager.
    /// </summary>
    private SoundManager _sound = null!;
    private AudioSource _music = null!;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before each one
    /// and keeps the static manager and switches from leaking between them.
    /// </summary>
    public SoundManagerTests()
    {
        SoundManager.ResetForNewRun();
        StoreManager.ResetForNewRun();
        GamePrefs.Store = _store;
    }

    /// <summary>A scene with one sound manager: three music tracks, and clips on channels 2–4 (channel 1 left out).</summary>
    private void Start(Action<SoundManager>? configure = null, bool withButton = false, bool withManager = true)
    {
        _host = new HeadlessHost(new EngineOptions { Audio = _audio, Prefs = _store });
        _host.Engine.Scenes.Register("t", scene =>
        {
            if (withManager)
            {
                var go = scene.CreateObject("sound");
                _music = go.AddComponent<AudioSource>();
                var s2 = go.AddComponent<AudioSource>();
                var s3 = go.AddComponent<AudioSource>();
                var s4 = go.AddComponent<AudioSource>();
                _sound = go.AddComponent<SoundManager>(m =>
                {
                    m.MUSICSOURCE = [_music];
                    m.SOURCE2 = s2;
                    m.SOURCE3 = s3;
                    m.SOURCE4 = s4;
                    m.bg_music_clip = [new("track0", 30), new("track1", 30), new("track2", 30)];
                    m.source2clips = [new("drop", 0.2f)];
                    m.source3clips = [new("click", 0.2f), new("pin", 0.3f)];
                    m.source4clips = [new("key", 0.5f)];
                    // Runs last, so a test can override the values set above.
                    configure?.Invoke(m);
                });
            }
            if (withButton)
            {
                var button = scene.CreateObject("button");
                button.AddComponent<Button>();
                button.AddComponent<ButtonSound>();
            }
        });
        _host.Engine.Start(0);
    }

    /// <summary>
    /// Keeps the recorded order, so a test can tell a play followed by a stop from the reverse.
    /// </summary>
    private IEnumerable<AudioEventKind> EventsOf(string clip) => _audio.Events.Where(e => e.Clip == clip).Select(e => e.Kind);

    [Fact]
    public void First_start_saves_both_switches_on_and_loops_track_0()
    {
        Start();

        Assert.Same(_sound, SoundManager.obj);
        // The default of -1 tells a missing key from a saved 0.
        Assert.Equal(1, _store.GetInt("musicIsOn", -1));
        Assert.Equal(1, _store.GetInt("soundsIsOn", -1));
        Assert.False(SoundManager.ismutemusic);
        Assert.False(SoundManager.ismutesound);
        var play = Assert.Single(_audio.Events);
        // The voice is copied from the event itself, as the test does not care which one is used;
        // the other values are fixed.
        Assert.Equal(new AudioEvent(AudioEventKind.Play, "track0", play.Voice, 1f, 1f, true), play);
    }

    [Fact]
    public void The_default_track_waits_for_its_delay()
    {
        Start(m => { m.PlayMusicLoop = false; m.bgMusicDelay = 0.5f; });

        // The checks fall at 0.45 and 0.55 seconds, on either side of the 0.5 second delay.
        _host.RunSeconds(0.45f);
        Assert.Empty(_audio.Played);
        _host.RunSeconds(0.1f);
        Assert.Equal(["track0"], _audio.Played);
        Assert.False(_music.Loop);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Saved_switches_that_are_off_silence_their_channels_at_creation(int musicOn, int soundsOn)
    {
        _store.SetInt("musicIsOn", musicOn);
        _store.SetInt("soundsIsOn", soundsOn);
        Start();

        Assert.Equal(musicOn == 0, SoundManager.ismutemusic);
        Assert.Equal(soundsOn == 0, SoundManager.ismutesound);
        // The default start ran first; an off switch then stopped and muted it.
        Assert.Equal(musicOn == 0 ? [AudioEventKind.Play, AudioEventKind.Stop] : [AudioEventKind.Play], EventsOf("track0"));
        Assert.Equal(musicOn == 1, _music.Enabled);
        Assert.Equal(musicOn == 0, _music.Mute);
        Assert.All([_sound.SOURCE2!, _sound.SOURCE3!, _sound.SOURCE4!], s =>
        {
            Assert.Equal(soundsOn == 1, s.Enabled);
            Assert.Equal(soundsOn == 0, s.Mute);
        });
        // Applying the switches must leave the saved values as they were.
        Assert.Equal(musicOn, _store.GetInt("musicIsOn", -1));
        Assert.Equal(soundsOn, _store.GetInt("soundsIsOn", -1));
    }

    [Fact]
    public void Muted_music_ignores_requests_and_coming_back_loops_track_0()
    {
        Start();
        _sound.DisableMusic();
        _host.RunFrame();
        // Drops the events of the start and of the muting, so that what is recorded from here on
        // comes from the two requests below.
        _audio.Clear();

        _sound.PlayBgOf(2, false, 0);
        _sound.StopBgM();
        _host.RunFrame();
        Assert.Empty(_audio.Events);

        _sound.EnableMusic();
        // The request for track 2 made while muted is not remembered: track 0 starts instead.
        Assert.Equal(["track0"], _audio.Played);
        Assert.True(_music.Loop);
        Assert.True(_music is { Enabled: true, Mute: false, IsPlaying: true });
        Assert.Equal(AudioEventKind.Play, _audio.Events[^1].Kind);
    }

    [Fact]
    public void A_new_track_replaces_the_playing_one_and_StopBgM_stops_it()
    {
        Start();
        _sound.PlayBgOf(1, false, 0);
        Assert.Equal(["track0", "track1"], _audio.Played);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], EventsOf("track0"));

        _sound.StopBgM();
        Assert.False(_music.IsPlaying);
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], EventsOf("track1"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void A_busy_effect_channel_drops_requests_until_its_clip_has_ended(float delay)
    {
        Start();
        _host.RunFrame();
        _audio.Clear();

        // With a delay of 0.25 the click plays from 0.25 to 0.45 seconds. The requests at 0 and
        // 0.35 are dropped, the first while the click is still waiting to start, and the one at
        // 0.5 is played. Without a delay the click ends at 0.2, and the requests fall at 0, 0.1
        // and 0.25.
        _sound.PlaySource3Clip(0, delay);
        _sound.PlaySource3Clip(1, 0, "");
        _host.RunSeconds(delay + 0.1f);
        _sound.PlaySource3Clip(1, 0);
        Assert.Equal(["click"], _audio.Played);

        _host.RunSeconds(0.15f);
        _sound.PlaySource3Clip(1, 0);
        Assert.Equal(["click", "pin"], _audio.Played);
    }

    [Fact]
    public void Channels_are_independent_of_each_other()
    {
        Start();
        _audio.Clear();

        // All three requests come in the same frame; a busy state shared between channels would
        // drop the second and third.
        _sound.PlaySource2Clip(0, 0);
        _sound.PlaySource3Clip(0, 0);
        _sound.PlaySource4Clip(0, 0);

        Assert.Equal(["drop", "click", "key"], _audio.Played);
    }

    [Theory]
    [InlineData(2, -1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    [InlineData(0, -1)]   // music
    [InlineData(0, 3)]
    public void An_index_outside_the_list_plays_nothing(int channel, int index)
    {
        Start();
        _audio.Clear();

        // Channel 0 stands for the music here. The upper indices equal the length of each list set
        // up in Start, such as 2 for the two clips of channel 3, so they are the first ones out of
        // range.
        switch (channel)
        {
            case 0: _sound.PlayBgOf(index, true, 0); break;
            case 2: _sound.PlaySource2Clip(index, 0); break;
            case 3: _sound.PlaySource3Clip(index, 0); break;
            case 4: _sound.PlaySource4Clip(index, 0); break;
        }
        _host.RunFrames(2);

        // No stop event either: a bad music index leaves the current track playing.
        Assert.Empty(_audio.Events);
    }

    [Fact]
    public void Switching_effects_off_and_on_mutes_the_present_channels_and_leaves_the_store_alone()
    {
        Start();
        // Taken after Start, because the first start itself writes both switches.
        var saved = _store.Snapshot();
        var effects = new[] { _sound.SOURCE2!, _sound.SOURCE3!, _sound.SOURCE4! };

        _sound.DisableSounds();   // channel 1 is missing: skipped
        Assert.True(SoundManager.ismutesound);
        Assert.All(effects, s => Assert.True(s is { Enabled: false, Mute: true }));
        _audio.Clear();
        _sound.PlaySource3Clip(0, 0);
        Assert.Empty(_audio.Events);

        _sound.EnableSounds();
        Assert.False(SoundManager.ismutesound);
        Assert.All(effects, s => Assert.True(s is { Enabled: true, Mute: false }));
        _sound.PlaySource3Clip(0, 0);
        // One click only, so the request made while muted was dropped and not held back until now.
        Assert.Equal(["click"], _audio.Played);

        Assert.Equal(saved, _store.Snapshot());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ButtonSound_clicks_on_channel_3_only_when_a_manager_exists(bool withManager)
    {
        Start(withButton: true, withManager: withManager);
        var button = _host.Engine.Find("button")!.GetComponent<Button>()!;
        _host.RunFrame();
        _audio.Clear();

        button.Click();
        // Comes while the 0.2 second click is still playing, so the busy channel drops it and one
        // click is recorded for two presses.
        button.Click();

        Assert.Equal(withManager ? ["click"] : [], _audio.Played);
        // With a manager the component adds its own listener and clears the button's ClickSound,
        // so a press is not sounded twice. Without one it leaves the button as it was.
        Assert.Equal(withManager ? 1 : 0, button.ListenerCount);
        Assert.Equal(withManager ? null : "click", button.ClickSound);
    }

    [Fact]
    public void A_destroyed_manager_is_no_longer_the_live_one()
    {
        Start();
        _host.Engine.Destroy(_sound.GameObject);
        // The frame lets the engine carry out the destruction before the static reference is
        // checked.
        _host.RunFrame();

        Assert.Null(SoundManager.obj);
    }
}
