/*
 * Runs the same behaviour checks against the in-memory and the SQLite preference store. Each test
 * gets a harness for one store kind and writes through its Store; most then pass their assertions
 * to VerifyLiveAndPersisted, so the same checks cover the live store and what was persisted. The
 * rules they hold are that a key has one value of one kind, either int or string, that a read of
 * the wrong kind gives the default, and that keys compare by exact characters.
 */
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Runtime.Tests.Storage;

/// <summary>What every <see cref="IPreferenceStore"/> does; each check also runs on the reopened SQLite file.</summary>
public class PreferenceStoreContractTests
{
    /// <summary>
    /// Feeds the theories below; a new store kind has to be added here to be held to the same
    /// rules.
    /// </summary>
    public static TheoryData<StoreKind> Kinds => [StoreKind.Memory, StoreKind.Sqlite];

    /// <summary>
    /// Keys and values chosen to break careless storage: int limits, an empty key and value, quotes
    /// that would end an SQL literal, an embedded NUL that could cut a string short, characters
    /// outside the basic plane, and two keys that differ only in case. Keys must stay unique,
    /// because the round trip compares the snapshot's count with this array's length.
    /// </summary>
    private static readonly (string Key, object Value)[] Values =
    [
        ("zero", 0),
        ("one", 1),
        ("negative", -1),
        ("int max", int.MaxValue),
        ("int min", int.MinValue),
        ("empty string", ""),
        ("plain", "Level 3"),
        ("unicode", "Wasser 水 💧 ñ ﷽"),
        ("sql-ish", "it's \"quoted\"'); DROP TABLE prefs; --"),
        ("control chars", "line\nbreak\ttab\r\0nul"),
        ("long", new string('x', 100_000)),
        ("", "the empty key"),
        ("ключ 🔑", 42),
        ("Case", 1),
        ("case", "differs by case only"),
    ];

    [Theory, MemberData(nameof(Kinds))]
    public void Values_round_trip_with_their_kind(StoreKind kind)
    {
        using var harness = StoreHarness.Create(kind);
        foreach (var (key, value) in Values)
        {
            // The boxed type picks the setter, and the check below uses the same test to pick the
            // getter.
            if (value is int i) harness.Store.SetInt(key, i);
            else harness.Store.SetString(key, (string)value);
        }

        harness.VerifyLiveAndPersisted(store =>
        {
            foreach (var (key, value) in Values)
            {
                Assert.True(store.HasKey(key), key);
                if (value is int i)
                {
                    // Neither 12345 nor "default" occurs among the values, so a default returned
                    // by mistake can't pass for a stored value.
                    Assert.Equal(i, store.GetInt(key, defaultValue: 12345));
                    Assert.Equal("default", store.GetString(key, "default"));
                }
                else
                {
                    Assert.Equal((string)value, store.GetString(key, "default"));
                    Assert.Equal(12345, store.GetInt(key, defaultValue: 12345));
                }
            }
            // All 15 entries must be counted; a store that ignored case would merge "Case" and
            // "case" and report 14.
            Assert.Equal(Values.Length, store.Snapshot().Count);
        });
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Setting_a_key_again_replaces_the_value_and_the_kind(StoreKind kind)
    {
        using var harness = StoreHarness.Create(kind);
        // Each step gives the int and the string expected afterwards. The store holds one kind at
        // a time, so the other getter falls back: -1 means no int is stored, "none" means no
        // string is.
        var steps = new (Action<IPreferenceStore> Set, int ExpectedInt, string ExpectedString)[]
        {
            (s => s.SetInt("k", 1), 1, "none"),
            (s => s.SetInt("k", 2), 2, "none"),
            (s => s.SetString("k", "text"), -1, "text"),
            (s => s.SetString("k", ""), -1, ""),
            (s => s.SetInt("k", 3), 3, "none"),
            (s => s.SetInt("k", 3), 3, "none"), // same value again
        };
        // Checked after each step, since a later set would hide a kind or value left wrong by an
        // earlier one.
        foreach (var (set, expectedInt, expectedString) in steps)
        {
            set(harness.Store);
            harness.VerifyLiveAndPersisted(store =>
            {
                Assert.Equal(expectedInt, store.GetInt("k", -1));
                Assert.Equal(expectedString, store.GetString("k", "none"));
                // One entry shows that the string replaced the int under "k" and wasn't kept
                // beside it.
                Assert.Single(store.Snapshot());
            });
        }
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Absent_and_mistyped_keys_read_as_the_default(StoreKind kind)
    {
        using var harness = StoreHarness.Create(kind);
        // Text that looks like a number and a real number, to show that reads don't convert
        // between kinds.
        harness.Store.SetString("string 12", "12");
        harness.Store.SetInt("int 12", 12);

        harness.VerifyLiveAndPersisted(store =>
        {
            // Without an explicit default, a missing int reads as 0 and a missing string as empty,
            // not null.
            Assert.Equal(0, store.GetInt("absent"));
            Assert.Equal(7, store.GetInt("absent", 7));
            Assert.Equal("", store.GetString("absent"));
            Assert.Equal("d", store.GetString("absent", "d"));
            Assert.False(store.HasKey("absent"));

            Assert.Equal(0, store.GetInt("string 12")); // no parsing
            Assert.Equal(-5, store.GetInt("string 12", -5));
            Assert.Equal("", store.GetString("int 12")); // no formatting
            Assert.Equal("d", store.GetString("int 12", "d"));
            // A key exists whatever its kind, so HasKey can be true while a getter still returns
            // the default.
            Assert.True(store.HasKey("string 12"));
            Assert.True(store.HasKey("int 12"));
        });
    }

    [Theory, MemberData(nameof(Kinds))]
    public void DeleteKey_removes_only_that_key(StoreKind kind)
    {
        using var harness = StoreHarness.Create(kind);
        harness.Store.SetInt("a", 1);
        harness.Store.SetString("b", "two");
        harness.Store.SetInt("c", 3);

        harness.Store.DeleteKey("a");
        harness.Store.DeleteKey("b");
        harness.Store.DeleteKey("never set"); // no-op

        harness.VerifyLiveAndPersisted(store =>
        {
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            Assert.Equal(9, store.GetInt("a", 9));
            Assert.Equal("gone", store.GetString("b", "gone"));
            Assert.Equal(3, store.GetInt("c"));
            // The key that was left alone proves the deletes were not too broad.
            Assert.Equal(["c"], store.Snapshot().Keys);
        });

        // A deleted key can be set again, here with a string where an int was before.
        harness.Store.SetString("a", "back");
        harness.VerifyLiveAndPersisted(store => Assert.Equal("back", store.GetString("a")));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void DeleteAll_empties_the_store_which_stays_usable(StoreKind kind)
    {
        using var harness = StoreHarness.Create(kind);
        // The first six entries are five ints and one empty string, so both kinds are present when
        // the store is emptied.
        foreach (var (key, value) in Values.Take(6))
        {
            if (value is int i) harness.Store.SetInt(key, i);
            else harness.Store.SetString(key, (string)value);
        }

        harness.Store.DeleteAll();
        harness.VerifyLiveAndPersisted(store =>
        {
            Assert.Empty(store.Snapshot());
            Assert.False(store.HasKey("zero"));
        });

        harness.Store.SetInt("after", 5);
        harness.VerifyLiveAndPersisted(store => Assert.Equal(["after"], store.Snapshot().Keys));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Snapshot_lists_every_key_in_ordinal_order_as_a_copy(StoreKind kind)
    {
        using var harness = StoreHarness.Create(kind);
        // Out of order on purpose, with mixed case, digits, an empty key and a non-ASCII letter,
        // so insertion order or a culture-aware sort would give a different list.
        string[] scrambled = ["b", "a10", "ä", "B", "a2", "", "a", "Z", "_"];
        for (int n = 0; n < scrambled.Length; n++)
        {
            // Even positions become ints and odd ones strings: "b" at 0 holds 0, and "a10" at 1
            // holds "v1".
            if (n % 2 == 0) harness.Store.SetInt(scrambled[n], n);
            else harness.Store.SetString(scrambled[n], $"v{n}");
        }

        var snapshot = harness.Store.Snapshot();
        // Both changes come after the snapshot was taken; a live view would show "later" and lose
        // "a".
        harness.Store.SetInt("later", 1);
        harness.Store.DeleteKey("a");

        // Ordinal order goes by character code: capitals, then the underscore, then lower case,
        // with "ä" last. "a10" precedes "a2" because '1' is less than '2'.
        Assert.Equal(["", "B", "Z", "_", "a", "a10", "a2", "b", "ä"], snapshot.Keys);
        Assert.Equal(0, snapshot["b"]); // boxed int
        Assert.Equal("v1", snapshot["a10"]);
        harness.VerifyLiveAndPersisted(store =>
            Assert.Equal(["", "B", "Z", "_", "a10", "a2", "b", "later", "ä"], store.Snapshot().Keys));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Null_keys_and_values_are_rejected(StoreKind kind)
    {
        using var harness = StoreHarness.Create(kind);
        var store = harness.Store;
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        // A refused call must leave nothing behind, not even the valid key "k" that came with the
        // null value.
        Assert.Empty(store.Snapshot());
    }
}
