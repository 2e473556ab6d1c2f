using System.CodeDom.Compiler;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using BaseGame;
using Spout.Game.Scenes;
using Xunit;

namespace Spout.Game.Tests.Scenes;

/// <summary>
/// A new engine stands for a new process, so <see cref="GameStatics.ResetForNewRun"/> must leave every static
/// of the game as a fresh process has it. The list of resets is kept by hand; this finds what it misses.
/// </summary>
public class GameStaticsTests
{
    /// <summary>
    /// Statics that a reset leaves alone on purpose. Read-only fields cannot be dirtied and hold data that
    /// never changes once built; each one is named here so a new static has to be thought about.
    /// </summary>
    private static readonly Dictionary<string, string> LeftAlone = new()
    {
        ["LevelLoader.TopFields"] = "read-only table of the level file's field names",
        ["LevelLoader.ObjectFields"] = "read-only table of the level file's field names",
        ["LevelSchema.<LiquidLayers>k__BackingField"] = "read-only table of the level format",
        ["LevelSchema.<EnvironmentTypes>k__BackingField"] = "read-only table of the level format",
        ["LevelSchema.<Prefabs>k__BackingField"] = "read-only table of the level format",
        ["LevelSchema.<SettingsFields>k__BackingField"] = "read-only table of the level format",
        ["LevelBuilder.CupOutline"] = "read-only shape of the goal's cup",
        ["LevelSettings.<Default>k__BackingField"] = "read-only immutable record of a level's default settings",
        ["Timer.Texts"] = "cache of the countdown's texts, the same in every run",
        ["GameSounds.*"] = "read-only immutable records naming the synthesised clips",
        ["AppSettings.*"] = "read-only lists of the game's own configuration, fixed when it is built",
        ["DailyBonus.daycoins"] = "read-only table of the daily ladder's amounts",
        ["FishSkins.<Looks>k__BackingField"] = "read-only table of the fish looks, immutable records",
        ["LevelState.<EmptyMap>k__BackingField"] = "read-only empty immutable map the level editor's values start from",
        ["ChapterLooks.<All>k__BackingField"] = "read-only table of the chapters' looks, immutable records",
        ["PressReach.Near"] = "scratch list of a press's nearby colliders, emptied after every use",
    };

    /// <summary>
    /// Every static field the game declares itself that could change: constants, and read-only fields of a
    /// value type or text (a colour, a point, a mask), are fixed for good; the compiler's and generators'
    /// caches are not ours.
    /// </summary>
    private static IEnumerable<FieldInfo> GameStaticFields(Assembly game) =>
        game.GetTypes()
            .Where(t => !IsGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !(f.IsInitOnly && (f.FieldType.IsValueType || f.FieldType == typeof(string))))
            .OrderBy(Name, StringComparer.Ordinal);

    private static bool IsGenerated(Type t)
    {
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute)) || x.IsDefined(typeof(GeneratedCodeAttribute)) || x.Name.StartsWith('<')) return true;
        return false;
    }

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.Name}.{f.Name}";

    private static bool IsLeftAlone(FieldInfo f) => LeftAlone.ContainsKey(Name(f)) || LeftAlone.ContainsKey($"{f.DeclaringType!.Name}.*");

    [Fact]
    public void A_reset_puts_every_static_back_to_its_value_in_a_fresh_process()
    {
        var game = typeof(GameManager).Assembly;
        var fresh = FreshValues(game);
        var fields = GameStaticFields(game).Where(f => !IsLeftAlone(f)).ToList();
        Assert.All(fields, f => Assert.False(f.IsInitOnly, $"{Name(f)} is read-only: list it with a reason among those left alone"));

        GameStatics.ResetForNewRun();
        var dirty = new Dictionary<string, object?>();
        foreach (var f in fields)
        {
            var value = Dirty(f.FieldType, f.GetValue(null));
            f.SetValue(null, value);
            // Objects are told apart by identity below; values and texts must differ from the fresh ones.
            bool byIdentity = value is not null && !value.GetType().IsValueType && value is not string;
            Assert.True(byIdentity || !Same(f.GetValue(null), fresh[Name(f)]), $"{Name(f)} could not be dirtied");
            dirty[Name(f)] = value;
        }

        GameStatics.ResetForNewRun();

        var wrong = fields
            .Where(f => !Same(f.GetValue(null), fresh[Name(f)]) || (dirty[Name(f)] is { } d && d is not string && !d.GetType().IsValueType && ReferenceEquals(f.GetValue(null), d)))
            .Select(f => $"{Name(f)} = {Describe(f.GetValue(null))}, fresh {fresh[Name(f)]}")
            .ToList();
        Assert.True(wrong.Count == 0, "not put back by a reset:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_static_left_alone_still_exists_and_is_read_only()
    {
        var fields = GameStaticFields(typeof(GameManager).Assembly).ToList();
        Assert.All(LeftAlone.Keys, name =>
        {
            var matching = fields.Where(f => Name(f) == name || name.EndsWith(".*", StringComparison.Ordinal) && Name(f).StartsWith(name[..^1], StringComparison.Ordinal)).ToList();
            Assert.True(matching.Count > 0, $"{name} is gone: drop it from the list");
            Assert.All(matching, f => Assert.True(f.IsInitOnly, $"{Name(f)} can change: reset it instead"));
        });
    }

    /// <summary>
    /// The statics as a fresh process has them: the game assembly loaded again in a context of its own, where
    /// nothing has run but the type initialisers. Values are compared by <see cref="Describe"/>, since that
    /// context's types are not ours.
    /// </summary>
    private static Dictionary<string, object?> FreshValues(Assembly game)
    {
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var copy = context.LoadFromAssemblyPath(game.Location);
            var values = new Dictionary<string, object?>();
            foreach (var f in GameStaticFields(copy))
            {
                RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
                values[Name(f)] = Describe(f.GetValue(null));
            }
            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    private static bool Same(object? value, object? freshDescription) => Describe(value) == (string?)freshDescription;

    /// <summary>Null, a value, or the type of an object: what two load contexts can agree on.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        Enum e => $"{e.GetType().Name}.{Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)}",
        string s => $"\"{s}\"",
        IFormattable p when value.GetType().IsPrimitive => p.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        bool b => b.ToString(),
        DateTimeOffset d => d.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        _ => $"a {value.GetType().FullName}",
    };

    /// <summary>A value of <paramref name="type"/> that no fresh start gives.</summary>
    private static object? Dirty(Type type, object? current)
    {
        if (type == typeof(int)) return (int?)current == 4242 ? 4243 : 4242;
        if (type == typeof(long)) return (long?)current == 4242 ? 4243L : 4242L;
        if (type == typeof(float)) return (float?)current == 42.5f ? 43.5f : 42.5f;
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(string)) return "dirty " + current;
        if (type == typeof(DateTimeOffset)) return ((DateTimeOffset)current!).AddDays(1);
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture) + 7);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            return Expression.Lambda(type, Expression.Empty(), invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType))).Compile();
        }
        if (type == typeof(Spout.Runtime.Platform.IRewardedVideoService) && current is null) return new Spout.Runtime.Platform.ScriptedRewardedVideo();
        if (type == typeof(Spout.Runtime.Platform.IWallClock) && current is null) return new Spout.Runtime.Platform.FixedWallClock();
        if (type == typeof(Spout.Runtime.Platform.ILinkOpener) && current is null) return new Spout.Runtime.Platform.RecordingLinkOpener();
        if (type == typeof(Spout.Runtime.Platform.INotificationService) && current is null) return new Spout.Runtime.Platform.RecordingNotificationService();
        if (type == typeof(Spout.Runtime.Storage.IPreferenceStore) && current is null) return new Spout.Runtime.Storage.MemoryPreferenceStore();
        if (type == typeof(IReadOnlyList<Spout.Runtime.Platform.NotificationParams>)) return new List<Spout.Runtime.Platform.NotificationParams> { new() };
        if (type == typeof(IReadOnlyList<Spout.Game.Levels.LevelDefinition>)) return new List<Spout.Game.Levels.LevelDefinition>();
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 3);
        var concrete = type.IsAbstract || type.IsInterface ? current?.GetType() : type;
        if (concrete is null) throw new InvalidOperationException($"no way to dirty a static of type {type}: teach this test one");
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }
}
