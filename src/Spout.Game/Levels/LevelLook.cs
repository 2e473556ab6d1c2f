using Spout.Game.Art;
using Spout.Runtime.Rendering;

namespace Spout.Game.Levels;

/// <summary>
/// The look a level is drawn in: its chapter's, with the level file's own background colour and weather in
/// place of the chapter's where the file sets them to something other than the format's defaults (a file
/// that says nothing, or says the default, keeps its chapter's).
/// </summary>
public static class LevelLook
{
    private static readonly Rgba DefaultBackground = (Rgba)LevelSchema.Setting("levelBgColor").Default!;
    private const string DefaultWeather = "none";

    public static ChapterLook Resolve(int level, LevelSettings info)
    {
        var look = ChapterLooks.ForLevel(level);
        if (info.LevelBgColor != DefaultBackground) look = look with { Sky = info.LevelBgColor.WithAlpha(1f) };
        if (info.EnvironmentType != DefaultWeather)
        {
            var weather = info.EnvironmentType switch
            {
                "leafy" => Weather.Leaves,
                "snow" => Weather.Snow,
                "rainy" => Weather.Rain,
                _ => Weather.None,
            };
            if (weather != look.Weather) look = look with { Weather = weather, WeatherTint = TintOf(weather) };
        }
        return look;
    }

    private static Rgba TintOf(Weather weather) => weather switch
    {
        Weather.Leaves => Rgba.FromHex("#7DBA3C"),
        Weather.Rain => Rgba.FromHex("#EEF6FF"),
        _ => Rgba.White,
    };
}
