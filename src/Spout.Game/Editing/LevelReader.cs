using System.Collections.Immutable;
using System.Text.Json;
using Spout.Game.Levels;

namespace Spout.Game.Editing;

/// <summary>Reads a level file into the editor's model; only a file the game's loader accepts is read.</summary>
public static class LevelReader
{
    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The level in <paramref name="json"/>; throws the loader's <see cref="LevelFormatException"/> when the game would refuse it.</summary>
    public static LevelState Read(string json, string source)
    {
        LevelLoader.Parse(json, source);
        using var doc = JsonDocument.Parse(json, JsonOptions);
        var root = doc.RootElement;
        var state = new LevelState();
        if (root.TryGetProperty("title", out var title)) state = state with { Title = title.GetString() };
        if (root.TryGetProperty("info", out var info)) state = state with { Info = Map(info) };
        return state with { Objects = [.. root.GetProperty("objects").EnumerateArray().Select(Item)] };
    }

    /// <summary>One object as the file writes it (the loader has checked the whole file, or the caller checks the result).</summary>
    public static LevelItem Item(JsonElement o)
    {
        var item = new LevelItem
        {
            Id = o.GetProperty("id").GetString()!,
            Prefab = o.GetProperty("prefab").GetString()!,
            X = o.GetProperty("position")[0].GetDouble(),
            Y = o.GetProperty("position")[1].GetDouble(),
        };
        if (o.TryGetProperty("rotation", out var r)) item = item with { Rotation = r.GetDouble() };
        if (o.TryGetProperty("scale", out var s)) item = item with { Scale = LevelText.Of(s) };
        if (o.TryGetProperty("layer", out var l)) item = item with { Layer = l.GetInt32() };
        if (o.TryGetProperty("tag", out var t)) item = item with { Tag = t.GetString() };
        if (o.TryGetProperty("values", out var v)) item = item with { Values = Map(v) };
        return item;
    }

    private static ImmutableDictionary<string, string> Map(JsonElement o) =>
        o.EnumerateObject().ToImmutableDictionary(p => p.Name, p => LevelText.Of(p.Value), StringComparer.Ordinal);
}
