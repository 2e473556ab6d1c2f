using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Spout.Runtime.Input;

namespace Spout.Runtime.Hosting;

/// <summary>
/// A recorded session: the level, the seed and the timed inputs. Stored as JSON:
/// <c>{ "level": N, "seed": S, "events": [ { "frame": F, "type": "down"|"move"|"up"|"key", "x": X, "y": Y, "key": "L" } ] }</c>
/// with x, y in canvas pixels (1080×1920, origin bottom-left). Frames advance exactly 1/60 s during a replay.
/// </summary>
public sealed class Replay
{
    public const float FrameTime = 1f / 60f;

    public int Level { get; init; } = 1;
    public int Seed { get; init; } = 1;
    public List<ReplayEvent> Events { get; init; } = new();

    public long LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    public static Replay Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: cannot read the replay file: {e.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses and checks a replay completely; every problem names the file, the event index and the field.</summary>
    public static Replay Parse(string json, string source = "replay")
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ReplayFormatException($"{source}: not valid JSON: {e.Message}"); }
        if (root is not JsonObject obj) throw new ReplayFormatException($"{source}: the replay must be a JSON object.");

        foreach (var (name, _) in obj)
            if (name is not ("level" or "seed" or "events"))
                throw new ReplayFormatException($"{source}: unknown field \"{name}\" (expected level, seed, events).");

        int level = ReadInt(obj, "level", source, "", required: true, min: 1);
        int seed = ReadInt(obj, "seed", source, "", required: false, min: int.MinValue, fallback: 1);
        if (obj["events"] is not JsonArray array) throw new ReplayFormatException($"{source}: field \"events\" must be an array.");

        var events = new List<ReplayEvent>(array.Count);
        long previous = 0;
        for (int i = 0; i < array.Count; i++)
        {
            string at = $"event {i}";
            if (array[i] is not JsonObject e) throw new ReplayFormatException($"{source}: {at}: must be an object.");
            foreach (var (name, _) in e)
                if (name is not ("frame" or "type" or "x" or "y" or "key"))
                    throw new ReplayFormatException($"{source}: {at}: unknown field \"{name}\".");
            long frame = ReadInt(e, "frame", source, at + ": ", required: true, min: 0);
            if (frame < previous) throw new ReplayFormatException($"{source}: {at}: field \"frame\" ({frame}) goes back before the previous event's frame ({previous}).");
            previous = frame;
            string typeText = ReadString(e, "type", source, at);
            var type = typeText switch
            {
                "down" => ReplayEventType.Down,
                "move" => ReplayEventType.Move,
                "up" => ReplayEventType.Up,
                "key" => ReplayEventType.Key,
                _ => throw new ReplayFormatException($"{source}: {at}: field \"type\" is \"{typeText}\"; expected down, move, up or key."),
            };
            if (type == ReplayEventType.Key)
            {
                string keyText = ReadString(e, "key", source, at);
                if (!Enum.TryParse<Key>(keyText, ignoreCase: true, out var key) || key == Key.None || int.TryParse(keyText, out _))
                    throw new ReplayFormatException($"{source}: {at}: field \"key\" is \"{keyText}\", which is not a key name.");
                events.Add(new ReplayEvent(frame, type, Vector2.Zero, key));
            }
            else
            {
                float x = ReadFloat(e, "x", source, at, 0, 1080);
                float y = ReadFloat(e, "y", source, at, 0, 1920);
                events.Add(new ReplayEvent(frame, type, new Vector2(x, y)));
            }
        }
        return new Replay { Level = level, Seed = seed, Events = events };
    }

    public string ToJson()
    {
        var events = new JsonArray();
        foreach (var e in Events)
        {
            var o = new JsonObject { ["frame"] = e.Frame, ["type"] = e.Type.ToString().ToLowerInvariant() };
            if (e.Type == ReplayEventType.Key) o["key"] = e.Key.ToString();
            else
            {
                o["x"] = MathF.Round(e.Position.X, 2);
                o["y"] = MathF.Round(e.Position.Y, 2);
            }
            events.Add(o);
        }
        var root = new JsonObject { ["level"] = Level, ["seed"] = Seed, ["events"] = events };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static int ReadInt(JsonObject o, string field, string source, string at, bool required, int min, int fallback = 0)
    {
        var node = o[field];
        if (node is null)
        {
            if (required) throw new ReplayFormatException($"{source}: {at}missing field \"{field}\".");
            return fallback;
        }
        if (node is not JsonValue v || !v.TryGetValue(out double d) || d != Math.Floor(d) || d < min || d > int.MaxValue)
            throw new ReplayFormatException($"{source}: {at}field \"{field}\" must be a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not {node.ToJsonString()}.");
        return (int)d;
    }

    private static string ReadString(JsonObject o, string field, string source, string at)
    {
        var node = o[field] ?? throw new ReplayFormatException($"{source}: {at}: missing field \"{field}\".");
        if (node is not JsonValue v || !v.TryGetValue(out string? s)) throw new ReplayFormatException($"{source}: {at}: field \"{field}\" must be a string, not {node.ToJsonString()}.");
        return s;
    }

    private static float ReadFloat(JsonObject o, string field, string source, string at, float min, float max)
    {
        var node = o[field] ?? throw new ReplayFormatException($"{source}: {at}: missing field \"{field}\".");
        if (node is not JsonValue v || !v.TryGetValue(out double d) || double.IsNaN(d) || d < min || d > max)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture,
                $"{source}: {at}: field \"{field}\" must be a number from {min} to {max}, not {node.ToJsonString()}."));
        return (float)d;
    }
}
