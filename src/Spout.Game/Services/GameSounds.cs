using Spout.Runtime.Audio;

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
}
