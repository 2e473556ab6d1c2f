/*
 * Converts a recorded session between JSON text and a Replay object. Load reads the file under a
 * size cap and hands the text to Parse, which checks each field through Fields and the Read
 * helpers and reports bad content as a ReplayFormatException. ToJson writes the same shape back,
 * so its type and key spellings must stay in step with what Parse accepts. Events must be in frame
 * order, because ReplaySource walks the list with a cursor that only moves forward.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Spout.Runtime.Files;
using Spout.Runtime.Input;

namespace Spout.Runtime.Hosting;

/// <summary>
/// A recorded session: the level, the seed and the timed inputs. Stored as JSON:
/// <c>{ "level": N, "seed": S, "events": [ { "frame": F, "type": "down"|"move"|"up"|"key"|"keydown"|"keyup", "x": X, "y": Y, "key": "L" } ] }</c>
/// with x, y in canvas pixels (1080×1920, origin bottom-left). Frames advance exactly 1/60 s during a replay.
/// </summary>
public sealed class Replay
{
    public const float FrameTime = 1f / 60f;

    public int Level { get; init; } = 1;
    public int Seed { get; init; } = 1;
    public List<ReplayEvent> Events { get; init; } = new();

    /// <summary>
    /// Reads only the final element, so it relies on Events being sorted by frame. Parse enforces
    /// that order; a list set through the initializer is not checked here. An empty list gives 0,
    /// one before the first frame.
    /// </summary>
    public long LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    /// <summary>The largest replay file read: over an hour of a move every frame.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The most events a replay may hold (80 minutes of one event every frame).</summary>
    public const int MaxEvents = 300_000;

    /// <summary>
    /// Maps exact, case-sensitive enum names to keys, matching the Key.ToString() that ToJson
    /// writes. None is left out, so "None" in a file is rejected as a key name.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyNames =
        Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    public static Replay Load(string path)
    {
        // A null result means the text could not be read, and the error phrase then completes the
        // exception's sentence.
        string text = InputFile.TryReadText(path, MaxFileBytes, out string error)
            ?? throw new ReplayFormatException($"{path}: the replay file {error}.");
        return Parse(text, path);
    }

    /// <summary>Parses and checks a replay completely; every problem names the file, the event index and the field.</summary>
    public static Replay Parse(string json, string source = "replay")
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ReplayFormatException($"{source}: not valid JSON{JsonSyntax.Where(e)}: {JsonSyntax.Bare(e.Message)}"); }
        // The JsonElement values used below are views into this document, so everything kept must
        // be copied out as numbers, strings or keys before it is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ReplayFormatException($"{source}: the replay must be a JSON object.");
            var obj = Fields(root, source, "", ["level", "seed", "events"], " (expected level, seed, events)");

            int level = ReadInt(obj, "level", source, "", required: true, min: 1);
            // Seed may be left out, which gives 1 like the property's default, and it may be
            // negative; level is required and starts at 1.
            int seed = ReadInt(obj, "seed", source, "", required: false, min: int.MinValue, fallback: 1);
            if (!obj.TryGetValue("events", out var array) || array.ValueKind != JsonValueKind.Array)
                throw new ReplayFormatException($"{source}: field \"events\" must be an array.");
            // The count is checked before the list is allocated, so an oversized array is refused
            // without reserving room for it.
            int count = array.GetArrayLength();
            if (count > MaxEvents)
                throw new ReplayFormatException($"{source}: field \"events\" holds {count:N0} events; the limit is {MaxEvents:N0}.");

            var events = new List<ReplayEvent>(count);
            // Starts at 0, the lowest frame accepted. Equal frames are allowed, since several
            // inputs can fall in one frame: 5, 5, 7 passes, while 5, 4 is refused.
            long previous = 0;
            int i = 0;
            foreach (var item in array.EnumerateArray())
            {
                // Event numbers in messages count from 0.
                string at = $"event {i++}";
                if (item.ValueKind != JsonValueKind.Object) throw new ReplayFormatException($"{source}: {at}: must be an object.");
                var e = Fields(item, source, at + ": ", ["frame", "type", "x", "y", "key"], "");
                // Fields and ReadInt put this prefix straight before their text, so the separator
                // is added here; ReadString and ReadFloat add their own and take the bare label.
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
                    "keydown" => ReplayEventType.KeyDown,
                    "keyup" => ReplayEventType.KeyUp,
                    _ => throw new ReplayFormatException($"{source}: {at}: field \"type\" is \"{typeText}\"; expected down, move, up, key, keydown or keyup."),
                };
                if (type is ReplayEventType.Key or ReplayEventType.KeyDown or ReplayEventType.KeyUp)
                {
                    // One key, spelt as the recorder writes it: "l" or "L, Escape" would replay as something else.
                    string keyText = ReadString(e, "key", source, at);
                    if (!KeyNames.TryGetValue(keyText, out var key))
                        throw new ReplayFormatException($"{source}: {at}: field \"key\" is \"{keyText}\", which is not a key name (L, Escape, Enter, Space, Left, D1, F11, PadA, ...).");
                    events.Add(new ReplayEvent(frame, type, Vector2.Zero, key));
                }
                else
                {
                    // Both bounds are inclusive, so x = 1080 and y = 1920 are still accepted.
                    float x = ReadFloat(e, "x", source, at, 0, 1080);
                    float y = ReadFloat(e, "y", source, at, 0, 1920);
                    events.Add(new ReplayEvent(frame, type, new Vector2(x, y)));
                }
            }
            return new Replay { Level = level, Seed = seed, Events = events };
        }
    }

    /// <summary>The fields of <paramref name="o"/> by name; a field written twice or not known is an error naming it.</summary>
    private static Dictionary<string, JsonElement> Fields(JsonElement o, string source, string at, string[] known, string expected)
    {
        // Names compare by exact case, so "Frame" counts as an unknown field, not as "frame".
        var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in o.EnumerateObject())
        {
            if (!known.Contains(p.Name)) throw new ReplayFormatException($"{source}: {at}unknown field \"{p.Name}\"{expected}.");
            // TryAdd returns false for a name already stored, which is how a repeated field is
            // caught instead of one value silently winning.
            if (!found.TryAdd(p.Name, p.Value)) throw new ReplayFormatException($"{source}: {at}field \"{p.Name}\" appears more than once.");
        }
        return found;
    }

    public string ToJson()
    {
        var events = new JsonArray();
        foreach (var e in Events)
        {
            // Lowercasing the enum name yields the spelling Parse matches, for example KeyDown
            // becomes "keydown". Renaming a ReplayEventType member therefore changes the file
            // format.
            var o = new JsonObject { ["frame"] = e.Frame, ["type"] = e.Type.ToString().ToLowerInvariant() };
            if (e.Type is ReplayEventType.Key or ReplayEventType.KeyDown or ReplayEventType.KeyUp) o["key"] = e.Key.ToString();
            else
            {
                // Positions are kept to two decimals, so 512.3456 is written as 512.35 and a
                // reloaded replay can differ slightly from the one in memory.
                o["x"] = MathF.Round(e.Position.X, 2);
                o["y"] = MathF.Round(e.Position.Y, 2);
            }
            events.Add(o);
        }
        var root = new JsonObject { ["level"] = Level, ["seed"] = Seed, ["events"] = events };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// The fallback covers only an absent optional field; a field that is present but invalid
    /// throws even when it isn't required.
    /// </summary>
    private static int ReadInt(Dictionary<string, JsonElement> o, string field, string source, string at, bool required, int min, int fallback = 0)
    {
        if (!o.TryGetValue(field, out var node))
        {
            if (required) throw new ReplayFormatException($"{source}: {at}missing field \"{field}\".");
            return fallback;
        }
        // Reading as a double lets 3.0 and 1e2 through as whole numbers, while 2.5 fails the Floor
        // test. The range is checked before the cast, and a double holds every int exactly, so the
        // cast loses nothing.
        if (node.ValueKind != JsonValueKind.Number || !node.TryGetDouble(out double d) || d != Math.Floor(d) || d < min || d > int.MaxValue)
            throw new ReplayFormatException($"{source}: {at}field \"{field}\" must be a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not {Show(node)}.");
        return (int)d;
    }

    private static string ReadString(Dictionary<string, JsonElement> o, string field, string source, string at)
    {
        if (!o.TryGetValue(field, out var node)) throw new ReplayFormatException($"{source}: {at}: missing field \"{field}\".");
        if (node.ValueKind != JsonValueKind.String) throw new ReplayFormatException($"{source}: {at}: field \"{field}\" must be a string, not {Show(node)}.");
        return node.GetString()!;
    }

    private static float ReadFloat(Dictionary<string, JsonElement> o, string field, string source, string at, float min, float max)
    {
        if (!o.TryGetValue(field, out var node)) throw new ReplayFormatException($"{source}: {at}: missing field \"{field}\".");
        // NaN makes both range comparisons false, so it needs its own test. The range is checked
        // on the double, before narrowing to float.
        if (node.ValueKind != JsonValueKind.Number || !node.TryGetDouble(out double d) || double.IsNaN(d) || d < min || d > max)
            throw new ReplayFormatException(string.Create(CultureInfo.InvariantCulture,
                $"{source}: {at}: field \"{field}\" must be a number from {min} to {max}, not {Show(node)}."));
        return (float)d;
    }

    /// <summary>A value as the file wrote it, cut short: a message stays one readable line.</summary>
    private static string Show(JsonElement e)
    {
        // The raw text of a nested object or array can span several lines, so line breaks become
        // spaces first.
        string text = e.GetRawText().ReplaceLineEndings(" ");
        // A text of 61 characters becomes 57 plus three dots, so the result never exceeds 60.
        return text.Length <= 60 ? text : text[..57] + "...";
    }
}
