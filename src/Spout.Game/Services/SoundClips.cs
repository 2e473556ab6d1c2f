namespace Spout.Game.Services;

/// <summary>
/// Where each sound of the game sits: the index of its clip in a channel's clip list of the sound manager. The
/// scene fills the lists in this order; callers name the sound, never the number.
/// </summary>
public static class SoundClips
{
    /// <summary>The music channel's tracks.</summary>
    public static class Music
    {
        public const int Game = 0, Fail = 1, Result = 2;
    }

    /// <summary>Channel 2: the goal counting liquid.</summary>
    public static class Source2
    {
        public const int Drop = 2, Star = 3;
    }

    /// <summary>Channel 3: buttons, pins and the cannon.</summary>
    public static class Source3
    {
        public const int Click = 0, PinPulled = 1, Pour = 4;
    }

    /// <summary>Channel 4: keys, the level's greeting and its win.</summary>
    public static class Source4
    {
        public const int Key = 3, LevelGreeting = 4, Success = 5;
    }
}
