/*
 * Checks the rules for things that move by themselves, tracks, switches and portals once all
 * objects of a level have been read as drafts. CheckMovers is the entry and runs after the
 * reference check, because it relies on broken references being marked in Bad already. It first
 * records objects that move themselves, then those that tracks and switches carry, so that a
 * second claim on one object is found, and last compares portal exits with portal entries.
 * CarriedKind, CheckMotion and NearEntry each decide one rule for it. Nothing is thrown or changed
 * here; findings go to the reader's shared problem list.
 */
using System.Numerics;

namespace Spout.Game.Levels;

public static partial class LevelLoader
{
    /// <summary>How near (world units) a portal's exit may come to any entry: a drop let out there would go straight back in.</summary>
    public const float PortalExitClearance = 0.5f;

    /// <summary>What a track or a switch may carry: pieces of scenery, never the cannon, the goal or a pin.</summary>
    private static IReadOnlyList<string> Carried => [LevelSchema.Wall, LevelSchema.Obstacle, LevelSchema.Decoration, LevelSchema.Hazard, LevelSchema.Glass, LevelSchema.Label];

    /// <summary>The prefab a presser must be, once the game has one; until then any object id is taken.</summary>
    private const string PresserPrefab = "movable";

    private sealed partial class Reader
    {
        /// <summary>
        /// Works on drafts that may be incomplete, so each rule first makes sure that the values it
        /// needs were readable. A value in Bad has its problem already, and a rule built on it
        /// would only report a consequence.
        /// </summary>
        private void CheckMovers(List<Draft> drafts)
        {
            // Where an id is used twice, its first object answers to it; the repeat was reported
            // while the objects were read.
            var byId = new Dictionary<string, Draft>(StringComparer.Ordinal);
            foreach (var d in drafts)
                if (d.Id is { } id) byId.TryAdd(id, d);
            // Gives null for a reference that is omitted, null in the file or marked Bad, so a
            // caller that gets a draft can rely on the id having been found.
            Draft? Target(Draft d, string field) =>
                !d.Bad.Contains(field) && d.Values.GetValueOrDefault(field) is string id ? byId.GetValueOrDefault(id) : null;

            // Each moved object answers to one mover only: two would fight over it every frame.
            var movers = new Dictionary<Draft, string>();
            // The first claim stays in the map and the later claimant gets the problem. If tracks
            // A and B both move a wall, in that order, B is told that the wall is already moved by
            // A.
            void Moved(Draft by, Draft target, string how)
            {
                if (movers.TryGetValue(target, out var first))
                    Problem(by.Label, $"field \"values.{how}\": \"{target.Id}\" is already moved by {first}");
                else movers[target] = $"{by.Label}";
            }

            // Self-moving objects must be recorded before the loop over tracks and switches. A
            // track that carries a ping-ponging wall is then the one reported, even if it stands
            // before the wall in the file.
            foreach (var d in drafts)
            {
                if (d.Prefab is not { } kind) continue;
                if (kind.Field("pingPong") is not null) CheckMotion(d);
                // The object is entered as its own mover. Giving pingPong is enough, whatever its
                // value, because Values holds only what the file set.
                if (kind.Field("pingPong") is not null && !d.Bad.Contains("pingPong") && d.Values.ContainsKey("pingPong"))
                    Moved(d, d, "pingPong");
            }

            // This loop needs the complete set of self-movers from the loop above.
            foreach (var d in drafts)
            {
                switch (d.Prefab?.Name)
                {
                    case LevelSchema.Track:
                        if (Target(d, "moves") is { } carried)
                        {
                            // An object of a kind that may not be moved is not recorded, so a
                            // second claim on it brings no extra problem about two movers.
                            if (CarriedKind(d, "moves", carried)) Moved(d, carried, "moves");
                            // Facing along the track and spinning would both set the carried
                            // object's angle. The rule applies only to prefabs that have a spin
                            // field, and a spin of 0 counts as not spinning.
                            if (!d.Bad.Contains("pathOrientation") && d.Value<bool>("pathOrientation") && carried.Prefab?.Field("spin") is not null
                                && !carried.Bad.Contains("spin") && carried.Value<float>("spin") != 0)
                                Problem(d.Label, $"field \"values.pathOrientation\": \"{carried.Id}\" spins by itself and cannot also face along the track");
                            foreach (var own in new[] { "size", "color" })
                                if (d.Values.ContainsKey(own))
                                    Problem(d.Label, $"field \"values.{own}\": a track that moves another object has no block of its own");
                        }
                        // A track is set going either by its running value or by a pin or switch.
                        // One with running false and no startedBy is reported, but not when either
                        // of the two was unreadable.
                        if (Target(d, "startedBy") is { Prefab: { } starter })
                        {
                            if (starter.Name is not (LevelSchema.Pin or LevelSchema.Switch))
                                Problem(d.Label, $"field \"values.startedBy\": \"{d.Values["startedBy"]}\" is a {starter.Name}, not a pin or a switch");
                        }
                        else if (!d.Bad.Contains("startedBy") && !d.Bad.Contains("running") && !d.Value<bool>("running"))
                            Problem(d.Label, "a track that is not running needs \"values.startedBy\" (a pin or a switch), or it never moves");
                        break;
                    case LevelSchema.Switch:
                        // Since a null reference reads as no reference, "presser": null is
                        // reported as missing here, just like a presser that was left out.
                        if (!d.Values.ContainsKey("presser") && !d.Bad.Contains("presser"))
                            Problem(d.Label, "missing field \"values.presser\" (a switch needs it)");
                        else if (Target(d, "presser") is { } presser)
                        {
                            if (presser == d) Problem(d.Label, "field \"values.presser\": a switch cannot press itself");
                            else if (LevelSchema.Find(PresserPrefab) is not null && presser.Prefab is { } pk && pk.Name != PresserPrefab)
                                Problem(d.Label, $"field \"values.presser\": \"{presser.Id}\" is a {pk.Name}, not a {PresserPrefab}");
                        }
                        // An unreadable value counts as given. With a sound moves and a malformed
                        // to, the file gets the problem about to and no second one claiming that
                        // it is missing.
                        bool moves = d.Values.ContainsKey("moves") || d.Bad.Contains("moves"), to = d.Values.ContainsKey("to") || d.Bad.Contains("to");
                        if (moves && !to) Problem(d.Label, "missing field \"values.to\" (a switch that moves an object needs it)");
                        if (to && !moves) Problem(d.Label, "field \"values.to\": only a switch that moves an object (\"values.moves\") takes it");
                        if (Target(d, "moves") is { } slid && CarriedKind(d, "moves", slid)) Moved(d, slid, "moves");
                        break;
                }
            }

            // The entry's box is computed from size, so a portal whose size was unreadable takes
            // no part, neither with its exit nor as an entry.
            var portals = drafts.Where(d => d.Prefab?.Name == LevelSchema.Portal && !d.Bad.Contains("size")).ToList();
            foreach (var p in portals)
            {
                // Only this portal's exit is skipped; its entry is still compared with the exits
                // of the others.
                if (p.Bad.Contains("exit")) continue;
                var exit = p.Value<Vector2>("exit");
                // The portal itself is among the entries, so an exit inside its own entry is found
                // too.
                foreach (var entry in portals)
                {
                    if (!NearEntry(entry, exit)) continue;
                    string whose = entry == p ? "its own entry" : $"the entry of {entry.Label}";
                    Problem(p.Label, $"field \"values.exit\": the exit lies inside or within {PortalExitClearance} of {whose}");
                }
            }
        }

        private bool CarriedKind(Draft by, string field, Draft target)
        {
            // An unknown prefab passes, because it was reported when the object was read and its
            // kind cannot be judged.
            if (target.Prefab is not { } kind || Carried.Contains(kind.Name)) return true;
            Problem(by.Label, $"field \"values.{field}\": \"{target.Id}\" is a {kind.Name}; only a {string.Join(", ", Carried)} can be moved");
            return false;
        }

        /// <summary>Values that only mean something beside another one; an object with one and not the other is a slip.</summary>
        private void CheckMotion(Draft d)
        {
            // Stays silent when the dependent field is not given, when its partner is present, or
            // when the partner was given but unreadable.
            void Needs(string field, string on, bool present)
            {
                if (!d.Values.ContainsKey(field) || d.Bad.Contains(on) || present) return;
                Problem(d.Label, $"field \"values.{field}\": only an object with \"values.{on}\" takes it");
            }
            // Value falls back on the schema's default and needs the field to exist there. A
            // prefab with pingPong must therefore define spin and pulse too, and one that also has
            // shape must define scroll.
            Needs("pingPongTime", "pingPong", d.Values.ContainsKey("pingPong"));
            Needs("pingPongDelay", "pingPong", d.Values.ContainsKey("pingPong"));
            // For spin and pulse, 0 means none: a spinDelay beside "spin": 0 is reported just as
            // if spin were left out.
            Needs("spinDelay", "spin", d.Value<float>("spin") != 0);
            Needs("spinReverse", "spin", d.Value<float>("spin") != 0);
            Needs("pulseTime", "pulse", d.Value<float>("pulse") != 0);
            if (d.Prefab!.Field("shape") is not null && d.Value<float>("scroll") != 0 && !d.Bad.Contains("shape") && d.Value<string>("shape") == "circle")
                Problem(d.Label, "field \"values.scroll\": a circle has no belt to scroll");
        }

        /// <summary>Whether <paramref name="point"/> lies in the portal's entry grown by the clearance.</summary>
        private static bool NearEntry(Draft portal, Vector2 point)
        {
            // The absolute value keeps a mirrored portal's box positive: size [4, 2] with scale
            // [-1, 2] gives half extents of 2 and 2.
            var half = portal.Value<Vector2>("size") * new Vector2(MathF.Abs(portal.Scale.X), MathF.Abs(portal.Scale.Y)) / 2;
            // Turning the point back by the portal's rotation puts it in the portal's own axes,
            // where the entry is an upright box around zero.
            float radians = -portal.Rotation * MathF.PI / 180f;
            var local = Vector2.Transform(point - portal.Position, Matrix3x2.CreateRotation(radians));
            // The grown box has rounded corners: the distance from the point to the box itself.
            var outside = Vector2.Max(Vector2.Abs(local) - half, Vector2.Zero);
            // A point inside the box has distance 0. With half extents 2 and 2, the local point
            // (2.4, 1) is 0.4 away and too near, while (2.4, 2.4) is about 0.57 away and passes.
            return outside.Length() <= PortalExitClearance;
        }
    }
}
