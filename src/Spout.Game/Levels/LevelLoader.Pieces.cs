/*
 * Checks values of a slider or turner against each other and yields each breach as a field name
 * with its text. CheckWholeLevel calls PieceProblems for each draft and adds the object's label.
 * The checks are iterators, so they run while that caller enumerates them.
 */
using System.Globalization;

namespace Spout.Game.Levels;

// Rules between the values of one slider or turner, which no single field can state.
public static partial class LevelLoader
{
    private static IEnumerable<(string Field, string Text)> PieceProblems(Draft d)
    {
        if (d.Prefab?.Name == LevelSchema.Slider) return SliderProblems(d);
        if (d.Prefab?.Name == LevelSchema.Turner) return TurnerProblems(d);
        return [];
    }

    private static IEnumerable<(string Field, string Text)> SliderProblems(Draft d)
    {
        static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);
        bool railRead = !d.Bad.Contains("railFrom") && !d.Bad.Contains("railTo");
        float from = d.Value<float>("railFrom"), to = d.Value<float>("railTo");
        // Equal ends are refused as well. The start is compared only with a rail that runs the
        // right way: on a rail from 1 to 3, a start of 3 passes and 3.5 does not.
        if (railRead && !(from < to))
            yield return ("railTo", $"the rail must run from a lower to a higher x (railFrom {Num(from)}, railTo {Num(to)})");
        else if (railRead && !d.Bad.Contains("start") && d.Value<float>("start") is var start && (start < from || start > to))
            yield return ("start", $"expected a number on the rail, from {Num(from)} to {Num(to)}, found {Num(start)}");
        // This ends the iterator, so a rule that applies to launchers too belongs above it.
        if (d.Bad.Contains("launcher") || d.Value<bool>("launcher")) yield break;
        foreach (var field in new[] { "launchAngle", "velocityMultiply" })
            if (d.Values.ContainsKey(field)) yield return (field, "only a launcher (\"launcher\": true) launches");
    }

    private static IEnumerable<(string Field, string Text)> TurnerProblems(Draft d)
    {
        if (!d.Bad.Contains("rotSpeed") && d.Value<float>("rotSpeed") == 0)
            yield return ("rotSpeed", "a turner that never turns: give it a turn per frame other than 0");
        // An omitted restrictRotation counts with its schema default.
        if (!d.Bad.Contains("restrictRotation") && !d.Value<bool>("restrictRotation") && d.Values.ContainsKey("restrictAngle"))
            yield return ("restrictAngle", "only a restricted turner (\"restrictRotation\": true) stops at an angle");
    }
}
