using Spout.Runtime.Audio;
using Spout.Runtime.Scenes;

namespace Spout.Game.Services;

/// <summary>The game's clips by name, with their lengths (the desktop synthesises sounds of these lengths).</summary>
public static class GameSounds
{
    public static readonly AudioClip Pour = new("pour", 0.17f);
    public static readonly AudioClip Success = new("success", 1.15f);
    public static readonly AudioClip Fail = new("fail", 1.0f);
    public static readonly AudioClip Coin = new("coin", 0.45f);
    public static readonly AudioClip Click = new("click", 0.05f);
    public static readonly AudioClip Star = new("star", 0.75f);
    public static readonly AudioClip Key = new("key", 0.55f);
    public static readonly AudioClip Hurt = new("hurt", 0.32f);
    public static readonly AudioClip Destroy = new("destroy", 0.95f);
    public static readonly AudioClip Whoosh = new("whoosh", 0.42f);
    public static readonly AudioClip Pop = new("pop", 0.1f);
    public static readonly AudioClip Chest = new("chest", 1.25f);
    public static readonly AudioClip MusicGame = new("music_game", 32f);
    public static readonly AudioClip MusicResult = new("music_result", 16f);
    public static readonly AudioClip MusicMenu = new("music_menu", 24f);

    /// <summary>The scene's sound manager: the music and four effect channels, each clip list in the order <see cref="SoundClips"/> names.</summary>
    public static SoundManager AddManager(Scene scene)
    {
        var go = scene.CreateObject("SoundManager");
        AudioSource Channel(string name) => go.CreateChild(name).AddComponent<AudioSource>();
        var music = Channel("Music");
        var s1 = Channel("Channel 1");
        var s2 = Channel("Channel 2");
        var s3 = Channel("Channel 3");
        var s4 = Channel("Channel 4");
        return go.AddComponent<SoundManager>(m =>
        {
            m.MUSICSOURCE = [music];
            m.SORUCE1 = s1;
            m.SOURCE2 = s2;
            m.SOURCE3 = s3;
            m.SOURCE4 = s4;
            m.bg_music_clip = [GameSounds.MusicGame, GameSounds.Fail, GameSounds.MusicResult];
            m.source1clips = [GameSounds.Click];
            m.source2clips = [GameSounds.Pop, GameSounds.Pop, GameSounds.Pop, GameSounds.Star];
            m.source3clips = [GameSounds.Click, GameSounds.Whoosh, GameSounds.Pop, GameSounds.Pop, GameSounds.Pour];
            // Clip 4 greets every level three seconds in (a treasure box opening, where there is one): kept light.
            m.source4clips = [GameSounds.Coin, GameSounds.Coin, GameSounds.Coin, GameSounds.Key, GameSounds.Pop, GameSounds.Success];
        });
    }
}
