/*
 * Reads, plays back, records and writes the inputs of an editor session, all through one list of
 * JSON events ordered by frame. Load checks each event before adding it, which is why Feed can
 * cast fields without testing them again. Feed turns events into changes to an EditorInput, and
 * Record does the reverse by comparing two of them. ToJson writes the list in the form Load
 * accepts.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Raylib_cs;
using Spout.Runtime.Files;
using Spout.Runtime.Hosting;

namespace Spout.Desktop.Editor;

/// <summary>
/// An editor session's inputs, in the replay format with the editor's own words: <c>"editor": true</c> at the top,
/// the pointer in window pixels from the top-left (<c>down</c>/<c>up</c> take a <c>button</c>: left, right or middle),
/// <c>wheel</c> with <c>dy</c>, <c>text</c> with the characters typed, and keys by the window's names (<c>S</c>,
/// <c>Delete</c>, <c>F5</c>, <c>LeftControl</c> …) with the <c>mods</c> held ("Ctrl", "Ctrl+Shift"). The modifiers and
/// Space go down and up as <c>keydown</c>/<c>keyup</c>; every other key is a <c>key</c> press.
/// </summary>
internal sealed class EditorReplay
{
    public int Level { get; init; }
    public List<JsonObject> Events { get; } = [];

    /// <summary>
    /// Reads only the last event, which relies on frames never going backwards: Load refuses a file
    /// that does, and Record must be called with rising frames. An empty list gives 0.
    /// </summary>
    public long LastFrame => Events.Count == 0 ? 0 : (long)Events[^1]["frame"]!;

    private static readonly string[] TopFields = ["level", "seed", "editor", "events"];
    private static readonly string[] EventFields = ["frame", "type", "x", "y", "button", "dy", "key", "mods", "text"];

    public static EditorReplay Load(string path)
    {
        string text = InputFile.TryReadText(path, Replay.MaxFileBytes, out string error) ?? throw new ReplayFormatException($"{path}: the replay file {error}.");
        JsonNode? root;
        // Comments and trailing commas are accepted, so a replay can be annotated by hand.
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ReplayFormatException($"{path}: not valid JSON{JsonSyntax.Where(e)}: {JsonSyntax.Bare(e.Message)}"); }
        if (root is not JsonObject top) throw new ReplayFormatException($"{path}: the replay must be a JSON object.");
        foreach (var (name, _) in top)
            if (!TopFields.Contains(name)) throw new ReplayFormatException($"{path}: unknown field \"{name}\" (expected {string.Join(", ", TopFields)}).");
        // Only the JSON literal true passes; the string "true", the number 1 and a missing field
        // are refused.
        if (top["editor"] is not JsonValue editor || editor.GetValueKind() != JsonValueKind.True)
            throw new ReplayFormatException($"{path}: a replay of play, not of the editor (an editor session's replay says \"editor\": true).");
        int level = top["level"] is JsonValue l && l.TryGetValue(out int n) && n >= 1 ? n : throw new ReplayFormatException($"{path}: field \"level\" must be a whole number of at least 1.");
        if (top["events"] is not JsonArray events) throw new ReplayFormatException($"{path}: field \"events\" must be an array.");
        if (events.Count > Replay.MaxEvents) throw new ReplayFormatException($"{path}: field \"events\" holds {events.Count:N0} events; the limit is {Replay.MaxEvents:N0}.");
        var replay = new EditorReplay { Level = level };
        // Several events may share a frame, so only a smaller number is an error: 3, 3, 5 passes,
        // while 3, 5, 4 fails at the third event.
        long previous = 0;
        for (int i = 0; i < events.Count; i++)
        {
            string at = $"{path}: event {i}";
            if (events[i] is not JsonObject e) throw new ReplayFormatException($"{at}: must be an object.");
            foreach (var (name, _) in e)
                if (!EventFields.Contains(name)) throw new ReplayFormatException($"{at}: unknown field \"{name}\".");
            long frame = e["frame"] is JsonValue f && f.TryGetValue(out long fr) && fr >= 0 ? fr : throw new ReplayFormatException($"{at}: field \"frame\" must be a whole number of at least 0.");
            if (frame < previous) throw new ReplayFormatException($"{at}: field \"frame\" ({frame}) goes back before the previous event's frame ({previous}).");
            previous = frame;
            // A missing type, or one that is not a string, becomes empty text and ends in the
            // default case with the other unknown types.
            string type = e["type"]?.GetValueKind() == JsonValueKind.String ? (string)e["type"]! : "";
            switch (type)
            {
                case "down" or "up" or "move":
                    Number(e, "x", at);
                    Number(e, "y", at);
                    // The button may be left out, which Feed takes as left. A value that is not a
                    // string becomes empty text, which ButtonOf refuses.
                    if (e["button"] is { } b && ButtonOf(b.GetValueKind() == JsonValueKind.String ? (string)b! : "") is null)
                        throw new ReplayFormatException($"{at}: field \"button\" must be \"left\", \"right\" or \"middle\".");
                    break;
                case "wheel": Number(e, "dy", at); break;
                case "text":
                    if (e["text"]?.GetValueKind() != JsonValueKind.String) throw new ReplayFormatException($"{at}: field \"text\" must be a string.");
                    break;
                case "key" or "keydown" or "keyup":
                    string key = e["key"]?.GetValueKind() == JsonValueKind.String ? (string)e["key"]! : "";
                    if (KeyOf(key) is null) throw new ReplayFormatException($"{at}: field \"key\" is \"{key}\", which is not a key name (S, Z, Delete, F5, Left, LeftControl, ...).");
                    // The question mark stands in for a value that is not a string; it names no
                    // modifier, so ModsOf returns null and the event is refused.
                    if (e["mods"] is { } m && ModsOf(m.GetValueKind() == JsonValueKind.String ? (string)m! : "?") is null)
                        throw new ReplayFormatException($"{at}: field \"mods\" must name Ctrl, Shift and Alt joined by \"+\".");
                    break;
                default:
                    throw new ReplayFormatException($"{at}: field \"type\" is \"{type}\"; expected down, move, up, wheel, key, keydown, keyup or text.");
            }
            replay.Events.Add(e);
        }
        return replay;
    }

    /// <summary>
    /// Called for its check alone: the result is dropped and Feed reads the field again. Text,
    /// missing fields and sizes above 100,000 throw.
    /// </summary>
    private static double Number(JsonObject e, string field, string at) =>
        e[field] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && Math.Abs(d) <= 100_000 ? d
            : throw new ReplayFormatException($"{at}: field \"{field}\" must be a number.");

    /// <summary>
    /// Enum.TryParse also accepts digits, so the test for a capital first letter is what keeps a
    /// text like "65" from passing as a key. Names must match case exactly, and Null does not count
    /// as a key.
    /// </summary>
    public static KeyboardKey? KeyOf(string name) =>
        name.Length > 0 && char.IsAsciiLetterUpper(name[0]) && Enum.TryParse<KeyboardKey>(name, ignoreCase: false, out var k) && k != KeyboardKey.Null && Enum.IsDefined(k) ? k : null;

    /// <summary>
    /// Returns null as soon as one part is unknown. "Ctrl+Shift" gives 1 | 2 = 3; empty text splits
    /// into one empty part and so gives null, as does "None".
    /// </summary>
    public static EditorMods? ModsOf(string text)
    {
        var mods = EditorMods.None;
        foreach (string part in text.Split('+'))
        {
            if (!Enum.TryParse<EditorMods>(part, ignoreCase: false, out var m) || m == EditorMods.None || !Enum.IsDefined(m)) return null;
            mods |= m;
        }
        return mods;
    }

    /// <summary>
    /// The order is always Ctrl, Shift, Alt, and the result reads back through ModsOf. None gives
    /// empty text, which ModsOf refuses, so Record leaves the field out in that case.
    /// </summary>
    public static string ModsText(EditorMods mods) => string.Join("+", new[] { EditorMods.Ctrl, EditorMods.Shift, EditorMods.Alt }.Where(m => mods.HasFlag(m)));

    private static int? ButtonOf(string name) => name switch { "left" => 0, "right" => 1, "middle" => 2, _ => null };

    /// <summary>Applies the events of <paramref name="frame"/> to the input, which carries the held state from frame to frame.</summary>
    public void Feed(long frame, EditorInput input, ref int next)
    {
        // The caller keeps next between calls as the place in the list. Events of earlier frames
        // not yet applied are taken too, so a skipped frame loses none. With events at frames 3, 3
        // and 5, feeding frame 3 from next = 0 applies two and leaves next at 2. Wheel, text and
        // presses are added to what the input holds, so it needs NextFrame before each new frame.
        while (next < Events.Count && (long)Events[next]["frame"]! <= frame)
        {
            var e = Events[next++];
            string type = (string)e["type"]!;
            if (type is "down" or "up" or "move") input.Mouse = new Vector2((float)(double)e["x"]!, (float)(double)e["y"]!);
            switch (type)
            {
                case "down" or "up":
                    bool down = type == "down";
                    switch (ButtonOf(e["button"] is { } b ? (string)b! : "left"))
                    {
                        case 1: input.Right = down; break;
                        case 2: input.Middle = down; break;
                        default: input.Left = down; break;
                    }
                    break;
                case "wheel": input.Wheel += (float)(double)e["dy"]!; break;
                case "text": input.Text += (string)e["text"]!; break;
                case "key" or "keydown" or "keyup":
                    var key = KeyOf((string)e["key"]!)!.Value;
                    // These modifiers hold for the whole frame, not just for this key, until
                    // NextFrame clears them.
                    if (e["mods"] is { } m) input.ExtraMods |= ModsOf((string)m!)!.Value;
                    // Add and Remove return false when nothing changed, so a second keydown of a
                    // held key, or a keyup of a free one, records no change.
                    if (type == "key") input.Presses.Add(key);
                    else if (type == "keydown" && input.Held.Add(key)) input.KeyChanges.Add((key, true));
                    else if (type == "keyup" && input.Held.Remove(key)) input.KeyChanges.Add((key, false));
                    break;
            }
        }
    }

    /// <summary>Writes what changed between two frames' inputs as the events of <paramref name="frame"/>.</summary>
    public void Record(long frame, EditorInput before, EditorInput now)
    {
        JsonObject Event(string type) => new() { ["frame"] = frame, ["type"] = type };
        JsonObject At(string type) =>
            new() { ["frame"] = frame, ["type"] = type, ["x"] = Math.Round(now.Mouse.X, 1), ["y"] = Math.Round(now.Mouse.Y, 1) };
        // Only the pointer and buttons are compared with the earlier input, so a Snapshot is
        // enough for it; wheel, keys and text belong to the present frame alone. Positions are
        // rounded to a tenth of a pixel.
        if (now.Mouse != before.Mouse) Events.Add(At("move"));
        foreach (var (was, isNow, name) in new[] { (before.Left, now.Left, "left"), (before.Right, now.Right, "right"), (before.Middle, now.Middle, "middle") })
        {
            if (was == isNow) continue;
            var e = At(isNow ? "down" : "up");
            // Left is what Feed assumes when no button is named.
            if (name != "left") e["button"] = name;
            Events.Add(e);
        }
        if (now.Wheel != 0)
        {
            var e = Event("wheel");
            e["dy"] = Math.Round(now.Wheel, 3);
            Events.Add(e);
        }
        foreach (var (key, down) in now.KeyChanges)
        {
            var e = Event(down ? "keydown" : "keyup");
            e["key"] = key.ToString();
            Events.Add(e);
        }
        foreach (var key in now.Presses)
        {
            var e = Event("key");
            e["key"] = key.ToString();
            // The modifiers are written even though their keydown events are recorded too, so each
            // press can be read on its own.
            if (now.Mods != EditorMods.None) e["mods"] = ModsText(now.Mods);
            Events.Add(e);
        }
        if (now.Text.Length > 0)
        {
            var e = Event("text");
            e["text"] = now.Text;
            Events.Add(e);
        }
    }

    public string ToJson(int seed)
    {
        var events = new JsonArray();
        // A JSON node can have only one parent, and events that came from Load still belong to the
        // parsed array, so adding them without a clone would throw.
        foreach (var e in Events) events.Add(e.DeepClone());
        var root = new JsonObject { ["level"] = Level, ["seed"] = seed, ["editor"] = true, ["events"] = events };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }
}
