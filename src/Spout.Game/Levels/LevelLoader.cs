/*
 * Turns the text of a level file into a LevelDefinition, or throws one LevelFormatException that
 * lists what is wrong with it. Load fetches the text and hands it to Parse, which makes a fresh
 * Reader, because a Reader gathers the problems and the timer flag of a single file. Reader.Read
 * takes the settings first, then the objects as Drafts, then runs the checks that compare objects
 * with each other, and builds the final objects when the problem list is still empty. The order
 * matters: ReadSettings sets the timer flag that CheckWholeLevel reads, and CheckReferences marks
 * bad references so that the later checks pass over them.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Spout.Runtime.Files;

namespace Spout.Game.Levels;

/// <summary>
/// Reads level files (see <see cref="LevelSchema"/>) and checks them completely before anything is built: every
/// problem of a file is collected, each naming the file, the object (its id, or its index when it has no usable
/// id) and the field, and reported together in one <see cref="LevelFormatException"/>.
/// </summary>
public static partial class LevelLoader
{
    /// <summary>
    /// Lets level files carry comments and a comma after the last item. Repeated field names get
    /// past the parser too; Fields reports those.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Both the list of accepted names and the list printed in the "unknown field" problem. A name
    /// added here is accepted but has no effect until Read also looks it up.
    /// </summary>
    private static readonly string[] TopFields = ["title", "info", "objects"];
    /// <summary>
    /// The same double role for the fields of one object; ReadObject has to handle what is listed
    /// here.
    /// </summary>
    private static readonly string[] ObjectFields = ["id", "prefab", "position", "rotation", "scale", "layer", "tag", "values"];

    /// <summary>
    /// A file that cannot be read fails at once with a single problem, as there is no text to go on
    /// checking.
    /// </summary>
    public static LevelDefinition Load(string path)
    {
        // On failure the call gives null, and error completes the sentence begun by "the level
        // file".
        string text = InputFile.TryReadText(path, LevelSchema.MaxFileBytes, out string error)
            ?? throw new LevelFormatException([$"{path}: the level file {error}"]);
        return Parse(text, path);
    }

    /// <summary>
    /// Reads one level; <paramref name="source"/> is the file it came from, as the player named it (the folder given
    /// with --levels joined with the file's name): it starts every problem, so the player finds the file it means.
    /// </summary>
    public static LevelDefinition Parse(string json, string source) => new Reader(source).Read(json);

    /// <summary>
    /// The "+" refuses an empty id. The pattern ends in \z and not $, since $ would also match
    /// before a final line break and let "box\n" through.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_-]+\z")]
    private static partial Regex IdPattern();

    /// <summary>An object as far as it could be read; it becomes a definition only when the whole file is sound.</summary>
    private sealed class Draft(int index)
    {
        /// <summary>
        /// Zero-based place in the file's objects array, the same number that problems show as
        /// "object 0".
        /// </summary>
        public int Index { get; } = index;
        /// <summary>
        /// How problems name this object. It starts as the index, and ReadObjects swaps in the id
        /// when that id is well formed and used once.
        /// </summary>
        public string Label { get; set; } = $"object {index}";
        /// <summary>
        /// Null when the id is missing or malformed. A repeated id is kept on each draft that has
        /// it, so code that looks up by id must allow for duplicates.
        /// </summary>
        public string? Id { get; set; }
        public LevelPrefab? Prefab { get; set; }
        public Vector2 Position { get; set; }
        public float Rotation { get; set; }
        public Vector2 Scale { get; set; } = Vector2.One;
        /// <summary>
        /// Null means the file gave no usable layer; the prefab's default layer then applies when
        /// the object is built.
        /// </summary>
        public int? Layer { get; set; }
        public string Tag { get; set; } = LevelSchema.DefaultTag;
        /// <summary>
        /// Holds just what the file gave and Read accepted. A field left out, or a reference
        /// written as null, has no entry, so ContainsKey answers "did the file set this?".
        /// </summary>
        public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

        /// <summary>Values already reported as wrong, so the whole-file rules do not pile a second problem on them.</summary>
        public HashSet<string> Bad { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// The file's value, or else the schema's default. It needs a known Prefab and a field name
        /// which that prefab has. T must be the exact stored type: a Float field is boxed as float,
        /// so asking for a double throws.
        /// </summary>
        public T Value<T>(string name) => (T)(Values.GetValueOrDefault(name) ?? Prefab!.Field(name)!.Default)!;
    }

    private sealed partial class Reader(string source)
    {
        private readonly string file = source;
        private readonly List<string> problems = [];
        /// <summary>
        /// Set by ReadSettings and read by CheckWholeLevel; stays false when the file has no
        /// readable "timerLevel".
        /// </summary>
        private bool timerLevel;
        /// <summary>
        /// Problems found after the list was full. Read turns the count into one closing line.
        /// </summary>
        private int unreported;

        // A file broken everywhere gets its first problems and a count, not a screen per object.
        private void Problem(string? at, string text)
        {
            // At the limit the text is dropped and just counted, so with a limit of N and N + 3
            // problems the report shows N and then "and 3 more problems".
            if (problems.Count >= LevelSchema.MaxProblemsPerFile) unreported++;
            else problems.Add(at is null ? $"{file}: {text}" : $"{file}: {at}: {text}");
        }

        public LevelDefinition Read(string json)
        {
            JsonDocument document;
            // Broken syntax ends the reading here: without a parsed tree no field can be checked,
            // so this problem stands alone.
            try { document = JsonDocument.Parse(json, JsonOptions); }
            catch (JsonException e) { throw new LevelFormatException([$"{file}: not valid JSON{JsonSyntax.Where(e)}: {JsonSyntax.Bare(e.Message)}"]); }
            // The JsonElements belong to the document and cannot be used after it is disposed, so
            // all reading happens inside this block. The drafts and settings keep plain values
            // such as strings, floats and vectors, which outlive it.
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    throw new LevelFormatException([$"{file}: the level must be a JSON object, found {LevelJson.Show(root)}"]);

                var top = Fields(root, null, "", TopFields);
                string? title = null;
                // The title may be left out and is then null, but a title written as null is
                // reported, as it is not a string.
                if (top.TryGetValue("title", out var t))
                {
                    if (t.ValueKind == JsonValueKind.String && t.GetString()!.Length <= LevelSchema.MaxTextLength) title = t.GetString();
                    else Problem(null, $"field \"title\": expected a string of at most {LevelSchema.MaxTextLength} characters, found {LevelJson.Show(t)}");
                }

                // Receives the settings that were both given and valid; one that is missing or
                // wrong has no entry.
                var settings = new Dictionary<string, object>(StringComparer.Ordinal);
                if (top.TryGetValue("info", out var info)) ReadSettings(info, settings);

                // Stays empty when "objects" is missing, of the wrong kind or too long. The checks
                // below are then skipped, so the player is not also told that the level has no
                // cannon or goal.
                var drafts = new List<Draft>();
                if (!top.TryGetValue("objects", out var objects)) Problem(null, "missing field \"objects\"");
                else if (objects.ValueKind != JsonValueKind.Array) Problem(null, $"field \"objects\": expected an array of objects, found {LevelJson.Show(objects)}");
                else if (objects.GetArrayLength() > LevelSchema.MaxObjects)
                    Problem(null, $"field \"objects\": {objects.GetArrayLength():N0} objects; a level holds at most {LevelSchema.MaxObjects:N0}");
                else
                {
                    drafts = ReadObjects(objects);
                    // Must come before CheckWholeLevel: it adds broken references to Bad, and
                    // without that a goal naming an unknown object would be reported a second time
                    // by the goal rules.
                    CheckReferences(drafts, settings);
                    CheckWholeLevel(drafts);
                    CheckPipe(drafts, settings);
                    CheckMovers(drafts);
                }

                // Added straight to the list, because Problem would merely count it once the list
                // is full. It has to follow the last check, or the count would be short.
                if (unreported > 0) problems.Add($"{file}: and {unreported:N0} more problems");
                if (problems.Count > 0) throw new LevelFormatException(problems);
                // An empty problem list proves that each draft has an id and a prefab, which is
                // what the "!" marks rely on. It also proves the ids unique, and LevelDefinition
                // needs that: its ToDictionary throws on a repeated key.
                var built = drafts.Select(d => new LevelObjectDefinition(d.Prefab!, d.Id!, d.Position, d.Rotation, d.Scale,
                    d.Layer ?? d.Prefab!.DefaultLayer, d.Tag, d.Values)).ToList();
                return new LevelDefinition(file, LevelCatalog.NumberOf(Path.GetFileName(file)) ?? 0, title, LevelSettings.From(settings), built);
            }
        }

        /// <summary>
        /// Both ends count as inside, so a coordinate exactly at the limit passes.
        /// </summary>
        private static bool Within(double value, double limit) => value >= -limit && value <= limit;

        /// <summary>
        /// The sign is ignored, so a negative scale passes when its size fits. The limits are
        /// narrowed to float like the value itself: 0.01 read as a float is about 0.0099999998,
        /// which would fall below a limit of 0.01 held as a double.
        /// </summary>
        private static bool ScalePart(float s) => MathF.Abs(s) >= (float)LevelSchema.MinScale && MathF.Abs(s) <= (float)LevelSchema.MaxScale;

        /// <summary>The known fields of <paramref name="o"/>; unknown and repeated ones are reported.</summary>
        private Dictionary<string, JsonElement> Fields(JsonElement o, string? at, string prefix, IReadOnlyCollection<string> known)
        {
            var found = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            // Kept apart from found so that unknown names are remembered too. An unknown name
            // written twice gives one "unknown field" and one "appears more than once".
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in o.EnumerateObject())
            {
                // The repeat test comes first, so the first value wins: "tag": "a" followed by
                // "tag": "b" keeps "a" and reports the second.
                if (!seen.Add(p.Name)) Problem(at, $"field \"{prefix}{p.Name}\" appears more than once");
                else if (!known.Contains(p.Name)) Problem(at, $"unknown field \"{prefix}{p.Name}\" (expected {string.Join(", ", known)})");
                else found[p.Name] = p.Value;
            }
            return found;
        }

        private void ReadSettings(JsonElement info, Dictionary<string, object> settings)
        {
            if (info.ValueKind != JsonValueKind.Object)
            {
                Problem(null, $"field \"info\": expected an object, found {LevelJson.Show(info)}");
                return;
            }
            var fields = Fields(info, null, "info.", LevelSchema.SettingsFields.Select(f => f.Name).ToList());
            foreach (var field in LevelSchema.SettingsFields)
            {
                // A setting left out is passed over without a problem; the one that can be missed,
                // timerSeconds, is dealt with below, since it depends on timerLevel.
                if (!fields.TryGetValue(field.Name, out var e)) continue;
                // Read can succeed with a null value, for a reference written as null. It is not
                // stored and so counts as left out.
                if (field.Read(e, out var value) is { } error) Problem(null, $"field \"info.{field.Name}\": {error}");
                else if (value is not null) settings[field.Name] = value;
            }
            // A countdown belongs to timer levels only, and a timer level must say how long it runs.
            bool timerUnreadable = fields.ContainsKey("timerLevel") && !settings.ContainsKey("timerLevel");
            // Looks at what the file wrote and not at what could be read: a malformed timerSeconds
            // has been reported already and must not be called missing as well.
            bool secondsGiven = fields.ContainsKey("timerSeconds");
            // Without an entry the lookup gives null, which is not true, so a level that does not
            // mention timerLevel has no timer.
            bool timer = settings.GetValueOrDefault("timerLevel") is true;
            timerLevel = timer;
            // With timerLevel unreadable, nobody can tell whether the seconds belong, so neither
            // rule is applied.
            if (timerUnreadable) return;
            if (timer && !secondsGiven) Problem(null, "missing field \"info.timerSeconds\" (a timer level needs it)");
            else if (!timer && secondsGiven) Problem(null, "field \"info.timerSeconds\": only a timer level (\"timerLevel\": true) counts down");
        }

        private List<Draft> ReadObjects(JsonElement objects)
        {
            var elements = objects.EnumerateArray().ToList();

            // Ids first: an object is named by its id only when that id is usable and unique.
            var ids = new string?[elements.Count];
            // For each usable id, the index of the first object that has it; ReadObject uses it to
            // say which object owns a repeated id.
            var first = new Dictionary<string, int>(StringComparer.Ordinal);
            // How often each usable id occurs. With the ids a, b, a, the count for "a" is 2, so
            // those two are called "object 0" and "object 2", while the middle one is called
            // object "b".
            var uses = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < elements.Count; i++)
            {
                // The first "id" counts, as for every field written twice.
                if (elements[i].ValueKind == JsonValueKind.Object
                    && elements[i].EnumerateObject().FirstOrDefault(p => p.Name == "id").Value is { ValueKind: JsonValueKind.String } id
                    && id.GetString() is { } s && s.Length <= LevelSchema.MaxTextLength && IdPattern().IsMatch(s))
                {
                    ids[i] = s;
                    first.TryAdd(s, i);
                    uses[s] = uses.GetValueOrDefault(s) + 1;
                }
            }

            var drafts = new List<Draft>(elements.Count);
            for (int i = 0; i < elements.Count; i++)
            {
                // An element that is not an object still gets a draft, so positions in the list
                // match the file's indexes. Its Id and Prefab stay null.
                var d = new Draft(i) { Id = ids[i] };
                // Has to happen before ReadObject, which passes the label to each problem it
                // reports.
                if (d.Id is { } id && uses[id] == 1) d.Label = $"object \"{id}\"";
                drafts.Add(d);
                var e = elements[i];
                if (e.ValueKind != JsonValueKind.Object)
                {
                    Problem(d.Label, $"expected an object, found {LevelJson.Show(e)}");
                    continue;
                }
                ReadObject(d, e, first);
            }
            return drafts;
        }

        /// <summary>
        /// Reads the fields independently, so one bad field does not hide problems in the others. A
        /// field that fails leaves the draft's starting value in place, which does no harm, as the
        /// reported problem stops the level from being built.
        /// </summary>
        private void ReadObject(Draft d, JsonElement o, Dictionary<string, int> firstWithId)
        {
            string at = d.Label;
            var f = Fields(o, at, "", ObjectFields);

            // A field that is present while d.Id is null means ReadObjects refused the id. For a
            // duplicate, the later object gets the problem and the first one does not; the lookup
            // cannot miss, as ReadObjects records the index together with the id.
            if (!f.TryGetValue("id", out var id)) Problem(at, "missing field \"id\"");
            else if (d.Id is null) Problem(at, $"field \"id\": expected a string of letters, digits, \"_\" and \"-\" (at most {LevelSchema.MaxTextLength}), found {LevelJson.Show(id)}");
            else if (firstWithId[d.Id] != d.Index) Problem(at, $"field \"id\": \"{d.Id}\" is already the id of object {firstWithId[d.Id]}");

            string prefabs = string.Join(", ", LevelSchema.Prefabs.Select(p => p.Name));
            if (!f.TryGetValue("prefab", out var prefab)) Problem(at, "missing field \"prefab\"");
            else if (prefab.ValueKind != JsonValueKind.String) Problem(at, $"field \"prefab\": expected one of {prefabs}, found {LevelJson.Show(prefab)}");
            else if (LevelSchema.Find(prefab.GetString()!) is { } schema) d.Prefab = schema;
            else Problem(at, $"unknown prefab {LevelJson.Show(prefab)} (expected {prefabs})");

            if (!f.TryGetValue("position", out var position)) Problem(at, "missing field \"position\"");
            else if (LevelJson.Pair(position) is { } p && Within(p.X, LevelSchema.MaxCoordinate) && Within(p.Y, LevelSchema.MaxCoordinate)) d.Position = p;
            else Problem(at, $"field \"position\": expected [x, y] with two numbers from -{LevelSchema.MaxCoordinate} to {LevelSchema.MaxCoordinate}, found {LevelJson.Show(position)}");

            if (f.TryGetValue("rotation", out var rotation))
            {
                // The limit is tested on the double, before the value is narrowed to float.
                if (LevelJson.Number(rotation) is double r && Within(r, LevelSchema.MaxAngle)) d.Rotation = (float)r;
                else Problem(at, $"field \"rotation\": expected a number of degrees from -{LevelSchema.MaxAngle} to {LevelSchema.MaxAngle}, found {LevelJson.Show(rotation)}");
            }

            if (f.TryGetValue("scale", out var scale))
            {
                // One number scales both axes, so 2 becomes (2, 2). The pair is tried when the
                // value is not a fitting number.
                if (LevelJson.Number(scale) is double s && ScalePart((float)s)) d.Scale = new Vector2((float)s);
                else if (LevelJson.Pair(scale) is { } v && ScalePart(v.X) && ScalePart(v.Y)) d.Scale = v;
                else Problem(at, $"field \"scale\": expected a number or [x, y] with two numbers, each from {LevelSchema.MinScale} to {LevelSchema.MaxScale} "
                    + $"or from -{LevelSchema.MaxScale} to -{LevelSchema.MinScale}, found {LevelJson.Show(scale)}");
            }

            if (f.TryGetValue("layer", out var layer))
            {
                // 3 and 3.0 both pass, 3.5 does not. The range is tested before the cast, so the
                // int used for the liquid layer lookup is exact.
                if (LevelJson.Number(layer) is double n && n == Math.Floor(n) && n >= 0 && n < LevelSchema.LayerCount && !LevelSchema.LiquidLayers.Contains((int)n))
                    d.Layer = (int)n;
                else
                    Problem(at, $"field \"layer\": expected a whole number from 0 to {LevelSchema.LayerCount - 1} other than "
                        + $"{LevelSchema.LiquidLayersText} (the liquid's layers), found {LevelJson.Show(layer)}");
            }

            if (f.TryGetValue("tag", out var tag))
            {
                if (tag.ValueKind == JsonValueKind.String && tag.GetString()!.Length <= LevelSchema.MaxTextLength) d.Tag = tag.GetString()!;
                else Problem(at, $"field \"tag\": expected a string of at most {LevelSchema.MaxTextLength} characters, found {LevelJson.Show(tag)}");
            }

            // Null covers two cases that part ways below. With "values" left out, ReadValues still
            // runs, to report the required fields; with "values" of the wrong kind it is skipped,
            // as listing each required field would repeat the same mistake.
            JsonElement? values = null;
            if (f.TryGetValue("values", out var given))
            {
                if (given.ValueKind == JsonValueKind.Object) values = given;
                else Problem(at, $"field \"values\": expected an object, found {LevelJson.Show(given)}");
            }
            // Without a known prefab there is nothing to check the values against.
            if (d.Prefab is not null && (values is not null || !f.ContainsKey("values"))) ReadValues(d, values);
        }

        private void ReadValues(Draft d, JsonElement? values)
        {
            var schema = d.Prefab!;
            // With no "values" object the set is empty, and the loop below then sees each field as
            // left out.
            var given = values is { } v ? Fields(v, d.Label, "values.", schema.Fields.Select(x => x.Name).ToList()) : [];
            foreach (var field in schema.Fields)
            {
                if (!given.TryGetValue(field.Name, out var e))
                {
                    if (field.Required) Problem(d.Label, $"missing field \"values.{field.Name}\" (a {schema.Name} needs it)");
                    continue;
                }
                if (field.Read(e, out var value) is { } error)
                {
                    Problem(d.Label, $"field \"values.{field.Name}\": {error}");
                    // Tells the later rules that this field was written but unreadable, which the
                    // missing entry in Values alone would not show.
                    d.Bad.Add(field.Name);
                }
                else if (value is not null) d.Values[field.Name] = value;
            }
        }

        private void CheckReferences(List<Draft> drafts, Dictionary<string, object> settings)
        {
            // With a repeated id the first object is the one found, in line with the duplicate
            // problem that names the first as the owner.
            var byId = new Dictionary<string, Draft>(StringComparer.Ordinal);
            foreach (var d in drafts)
                if (d.Id is { } id) byId.TryAdd(id, d);

            // Returns null when the reference holds. A target whose own prefab could not be read
            // is let through, because its kind is unknown and that object already has a problem.
            string? Check(string target, string? refersTo)
            {
                if (!byId.TryGetValue(target, out var t)) return $"no object with id \"{target}\"";
                if (refersTo is not null && t.Prefab is { } kind && kind.Name != refersTo) return $"\"{target}\" is a {kind.Name}, not a {refersTo}";
                return null;
            }

            if (settings.GetValueOrDefault("treasureBox") is string box && Check(box, LevelSchema.Setting("treasureBox").RefersTo) is { } boxError)
                Problem(null, $"field \"info.treasureBox\": {boxError}");

            foreach (var d in drafts)
            {
                if (d.Prefab is null) continue;
                foreach (var field in d.Prefab.Fields)
                {
                    // References that are left out, null or unreadable have no string in Values
                    // and need no lookup.
                    if (field.Kind != LevelValueKind.Ref || d.Values.GetValueOrDefault(field.Name) is not string target) continue;
                    if (Check(target, field.RefersTo) is { } error)
                    {
                        Problem(d.Label, $"field \"values.{field.Name}\": {error}");
                        // The id stays in Values, so rules that should ignore a broken reference
                        // must ask Bad and not just ContainsKey.
                        d.Bad.Add(field.Name);
                    }
                }
            }
        }

        private void CheckWholeLevel(List<Draft> drafts)
        {
            foreach (var d in drafts)
            {
                if (d.Prefab?.Name == LevelSchema.Pin) CheckPin(d);
                else if (d.Prefab?.Name == LevelSchema.Bolt) CheckBolt(d);
                foreach (var (field, text) in PieceProblems(d)) Problem(d.Label, $"field \"values.{field}\": {text}");
            }

            int dynamic = drafts.Count(d => d.Prefab is { } p && LevelSchema.IsDynamicBody(p.Name));
            if (dynamic > LevelSchema.MaxDynamicBodies)
                Problem(null, $"the level has {dynamic:N0} dynamic bodies (\"{LevelSchema.Movable}\" objects); a level holds at most {LevelSchema.MaxDynamicBodies:N0}");

            // Counts recognised prefabs, so an object whose prefab name is misspelled does not
            // count as a cannon.
            int cannons = drafts.Count(d => d.Prefab?.Name == LevelSchema.Cannon);
            if (cannons != 1) Problem(null, $"the level has {cannons} cannons; it needs exactly one");

            const string Pair = "isMultipleDestinations", Other = "otherWaterTrigger";
            var goals = drafts.Where(d => d.Prefab?.Name == LevelSchema.Goal).ToList();
            if (goals.Count is 0 or > 2) Problem(null, $"the level has {goals.Count} goals; it needs one or two");
            else if (goals.Count == 1)
            {
                var g = goals[0];
                // A null reference was not stored, so writing null here is allowed with one goal.
                if (!g.Bad.Contains(Other) && g.Values.ContainsKey(Other))
                    Problem(g.Label, $"field \"values.{Other}\": a level with one goal must not set it");
            }
            else
            {
                // Two goals share the pour: each counts the other's liquid, so both must say so and name each other.
                for (int i = 0; i < 2; i++)
                {
                    // 1 - i picks the partner: goal 0 is checked against goal 1, then goal 1
                    // against goal 0.
                    Draft g = goals[i], other = goals[1 - i];
                    // Value falls back on the schema's default when the field is left out, so the
                    // rule judges the value that would apply in play.
                    if (!g.Bad.Contains(Pair) && !g.Value<bool>(Pair))
                        Problem(g.Label, $"field \"values.{Pair}\": a level with two goals needs it true on both");
                    // With goals "a" and "b", "a" must name "b" and "b" must name "a"; a goal
                    // naming itself fails. If the partner has no usable id no name could be right,
                    // so the problem is reported without suggesting one.
                    if (!g.Bad.Contains(Other) && (other.Id is null || g.Values.GetValueOrDefault(Other) as string != other.Id))
                        Problem(g.Label, $"field \"values.{Other}\": a level with two goals needs each to name the other"
                            + (other.Id is null ? "" : $" (\"{other.Id}\")"));
                }
            }

            // The countdown's end pays the coins of the level's first goal only: a second goal's would be lost.
            if (timerLevel && goals.Count > 1)
                foreach (var g in goals.Where(g => !g.Bad.Contains("isBonus") && g.Value<bool>("isBonus")))
                    Problem(g.Label, $"field \"values.isBonus\": a bonus timer level has exactly one goal, this one has {goals.Count}");
        }

        /// <summary>A pipe takes the cannon over, so a level has at most one, and a boss level (a fight at the cannon) none.</summary>
        private void CheckPipe(List<Draft> drafts, Dictionary<string, object> settings)
        {
            var pipes = drafts.Where(d => d.Prefab?.Name == LevelSchema.Pipe).ToList();
            // Put on the second pipe in file order, since the first alone would be allowed.
            if (pipes.Count > 1) Problem(pipes[1].Label, $"the level has {pipes.Count} pipes; it may have one");
            if (pipes.Count > 0 && settings.GetValueOrDefault("isBossLevel") is true)
                Problem(pipes[0].Label, "a boss level (\"info.isBossLevel\": true) has no pipe");
        }
        /// <summary>
        /// Null both for a point left out and for one that was unreadable; callers ask Bad to tell
        /// them apart. Unlike Value, it does not fall back on a default.
        /// </summary>
        private Vector2? PointOf(Draft d, string name) => d.Values.TryGetValue(name, out var v) ? (Vector2)v : null;

        // A pin's values depend on its mode: a puller needs a target, a dragger its rail, whose ends come in order.
        private void CheckPin(Draft d)
        {
            // Which fields are allowed depends on the mode, so with an unreadable mode the other
            // rules would be guesswork.
            if (d.Bad.Contains("mode")) return;
            // A mode left out takes the schema's default, and whatever is not "dragger" is checked
            // as a puller.
            bool dragger = d.Value<string>("mode") == "dragger";
            string[] pullerOnly = ["linkPin", "pinToFreez", "carrier", "carrierTarget"], draggerOnly = ["railStart", "railEnd"];
            foreach (var name in dragger ? pullerOnly : draggerOnly)
                if (!d.Bad.Contains(name) && d.Values.ContainsKey(name))
                    Problem(d.Label, $"field \"values.{name}\": only a {(dragger ? "puller" : "dragger")} pin takes it");
            if (!dragger)
            {
                if (!d.Bad.Contains("target") && !d.Values.ContainsKey("target")) Problem(d.Label, "missing field \"values.target\" (a pin needs it)");
                // The two belong together: a carrier without a carrierTarget is incomplete, and a
                // carrierTarget without a carrier has nothing to apply to. Each message is held
                // back if the absent one was written but unreadable.
                bool carrier = d.Values.ContainsKey("carrier"), carrierTarget = d.Values.ContainsKey("carrierTarget");
                if (carrier && !carrierTarget && !d.Bad.Contains("carrierTarget")) Problem(d.Label, "missing field \"values.carrierTarget\" (a pin with a carrier needs it)");
                if (carrierTarget && !carrier && !d.Bad.Contains("carrier")) Problem(d.Label, "field \"values.carrierTarget\": the pin has no carrier");
                if (carrier && d.Id is not null && d.Values["carrier"] as string == d.Id) Problem(d.Label, "field \"values.carrier\": a pin cannot carry itself");
                return;
            }
            var start = PointOf(d, "railStart");
            var end = PointOf(d, "railEnd");
            foreach (var (name, value) in new[] { ("railStart", start), ("railEnd", end) })
                if (value is null && !d.Bad.Contains(name)) Problem(d.Label, $"missing field \"values.{name}\" (a dragger pin needs it)");
            // The direction test needs both ends and a readable isCrossMove, because that flag
            // turns the rule for y around.
            if (start is not { } s || end is not { } e || d.Bad.Contains("isCrossMove")) return;
            bool cross = d.Value<bool>("isCrossMove");
            // Equal x values pass, so a rail may run straight up or down.
            if (s.X > e.X) Problem(d.Label, $"field \"values.railEnd\": the rail's x must not fall from railStart ({Show(s)}) to railEnd ({Show(e)})");
            // From [0, 0] to [3, 2] the rail rises, which passes with isCrossMove and is reported
            // without it; to [3, -2] it is the other way round. A level rail passes in both cases.
            if (cross ? s.Y > e.Y : s.Y < e.Y)
                Problem(d.Label, $"field \"values.railEnd\": the rail's y must {(cross ? "not fall" : "not rise")} from railStart ({Show(s)}) to railEnd ({Show(e)})"
                    + (cross ? "" : " (set isCrossMove for a rail that rises)"));
        }

        private void CheckBolt(Draft d)
        {
            // Either end being unreadable stops the check, as comparing with a default in its
            // place would report a rail the file did not describe.
            if (d.Bad.Contains("railFrom") || d.Bad.Contains("railTo")) return;
            float from = d.Value<float>("railFrom"), to = d.Value<float>("railTo");
            // Equal ends are refused too. The start is tested only on a rail that runs forwards,
            // and both ends belong to it: on a rail from 0 to 5, a start of 5 passes and 6 is
            // reported.
            if (from >= to) Problem(d.Label, $"field \"values.railTo\": the rail must run forwards, railFrom ({Num(from)}) below railTo ({Num(to)})");
            else if (!d.Bad.Contains("start") && d.Value<float>("start") is var at && (at < from || at > to))
                Problem(d.Label, $"field \"values.start\": {Num(at)} is off the rail (from {Num(from)} to {Num(to)})");
        }

        /// <summary>
        /// The invariant culture keeps the decimal point. With a decimal comma, [1.5, 2] would
        /// print as [1,5, 2] and look like three numbers.
        /// </summary>
        private static string Num(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

        private static string Show(Vector2 p) => $"[{Num(p.X)}, {Num(p.Y)}]";
    }
}
