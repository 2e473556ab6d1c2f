using Spout.Runtime.Storage;

namespace Spout.Game.Storage;

/// <summary>
/// The best stars reached on each level, kept as one digit a level under <see cref="Key"/> ("320": level 1 three
/// stars, level 2 two, level 3 none). A short or damaged value reads as no stars where it says nothing
/// readable, and is written whole again on the next win. Stars never go down.
/// </summary>
public static class LevelStars
{
    public const string Key = "_levelStars";

    /// <summary>The best stars of <paramref name="level"/> (1-based), 0–3.</summary>
    public static int Get(int level)
    {
        var text = Read();
        int i = level - 1;
        if (i < 0 || i >= text.Length) return 0;
        char c = text[i];
        return c is >= '0' and <= '3' ? c - '0' : 0;
    }

    /// <summary>Records <paramref name="stars"/> for <paramref name="level"/> unless the level already has as many.</summary>
    public static void Record(int level, int stars)
    {
        if (level < 1) return;
        stars = Math.Clamp(stars, 0, 3);
        var text = Read();
        int length = Math.Max(text.Length, level);
        var digits = new char[length];
        for (int i = 0; i < length; i++) digits[i] = (char)('0' + (i < text.Length ? Get(i + 1) : 0));
        if (digits[level - 1] - '0' >= stars && text.Length >= level && Clean(text)) return;
        digits[level - 1] = (char)('0' + Math.Max(stars, digits[level - 1] - '0'));
        GamePrefs.SetString(Key, new string(digits));
    }

    private static bool Clean(string text) => text.All(c => c is >= '0' and <= '3');

    private static string Read()
    {
        try
        {
            return GamePrefs.GetString(Key, "");
        }
        catch (PreferenceReadException)
        {
            // Stored as something other than text: read as no stars, rewritten on the next win.
            return "";
        }
    }
}
