/*
 * Fixes the stored form of booleans and boolean arrays in the preferences, and how damaged data
 * and refused writes are handled. An array is the base64 text of a block: a tag byte 02, the count
 * as four bytes with the lowest first, then the elements packed eight to a byte. Tests either
 * write through PrefsExtras and inspect the raw store, or put raw text in the store and read it
 * through PrefsExtras. Changing the format would make saves already written unreadable.
 */
using Spout.Game.Storage;
using Spout.Runtime.Logging;
using Spout.Runtime.Storage;
using Xunit;

namespace Spout.Game.Tests.Storage;

public class PrefsExtrasTests
{
    private const string Key = "flags";
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// GamePrefs.Store is static; giving each test case its own empty store keeps saved keys from
    /// carrying over.
    /// </summary>
    public PrefsExtrasTests() => GamePrefs.Store = _store;

    /// <summary>
    /// The spaces are there for reading only and must go, as FromHexString rejects them.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    private void StoreBlock(string hex) => _store.SetString(Key, Convert.ToBase64String(Hex(hex)));

    /// <summary>
    /// The first element is the lowest bit: true, false, true gives 1 + 4 = 05. A ninth element
    /// starts a new byte, so eight false and one true give 00 01.
    /// </summary>
    public static TheoryData<bool[], string> Blocks => new()
    {
        { [true, false, true], "02 03 00 00 00 05" },
        { [], "02 00 00 00 00" },
        { [true, true, true, true, true, true, true, true], "02 08 00 00 00 FF" },
        { [false, false, false, false, false, false, false, false, true], "02 09 00 00 00 00 01" },
        // Ten elements take two bytes of bits: 7 bytes in all.
        { [true, false, false, false, false, false, false, false, false, true], "02 0A 00 00 00 01 02" },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void An_array_is_stored_as_the_base64_of_its_tagged_block_and_reads_back(bool[] values, string block)
    {
        Assert.True(PrefsExtras.SetBoolArray(Key, values));

        Assert.Equal(Hex(block), Convert.FromBase64String(_store.GetString(Key)));
        Assert.Equal(values, PrefsExtras.GetBoolArray(Key));
    }

    [Theory]
    [InlineData("02 0C 00 00 00 05", 12, new[] { 0, 2 })]          // more elements than stored bits: the rest read false
    [InlineData("02 02 00 00 00 FF", 2, new[] { 0, 1 })]           // bits past the count are dropped
    [InlineData("02 03 00 00 00 05 FF FF", 3, new[] { 0, 2 })]     // trailing bytes are ignored
    [InlineData("02 00 00 01 00", 65_536, new int[0])]             // the largest count still accepted
    public void The_count_decides_the_length_whatever_the_bits(string block, int length, int[] trueAt)
    {
        // Written straight to the store, since SetBoolArray would not produce blocks whose count
        // and bits disagree.
        StoreBlock(block);
        using var log = Log.Capture();

        var read = PrefsExtras.GetBoolArray(Key);

        Assert.Equal(length, read.Length);
        // Compares the places that read true: for a count of 12 and the single byte 05 these are 0
        // and 2, and places 8 to 11, which have no stored byte, read false.
        Assert.Equal(trueAt, Enumerable.Range(0, read.Length).Where(i => read[i]));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("AgAAAA==", "Corrupt preference file for flags")]          // 02 00 00 00: four bytes are too short
    [InlineData("", "Corrupt preference file for flags")]
    [InlineData("not base64!", "Corrupt preference file for flags")]
    [InlineData("AgMAAAA", "Corrupt preference file for flags")]           // a valid text cut short by one character
    [InlineData("Av////8=", "Corrupt preference file for flags")]          // count -1
    [InlineData("AgEAAQA=", "Corrupt preference file for flags")]          // count 65,537
    [InlineData("Av///38=", "Corrupt preference file for flags")]          // count int.MaxValue
    [InlineData("AQMAAAAF", "flags is not a boolean array")]               // tag 1
    public void Damaged_text_reads_as_an_empty_array_with_one_error_line(string stored, string line)
    {
        _store.SetString(Key, stored);
        using var log = Log.Capture();

        Assert.Empty(PrefsExtras.GetBoolArray(Key));
        // The stored key is not replaced by a reader's default either.
        Assert.Empty(PrefsExtras.GetBoolArray(Key, true, 10));

        // One line for each of the two reads. Reading also leaves the damaged text in place, as
        // the next assertion shows.
        Assert.Equal([(LogLevel.Error, line), (LogLevel.Error, line)], log.Lines);
        Assert.Equal(stored, _store.GetString(Key));
    }

    [Fact]
    public void A_default_array_is_used_only_while_the_key_is_absent()
    {
        using var log = Log.Capture();
        Assert.Empty(PrefsExtras.GetBoolArray(Key));
        Assert.Equal(Enumerable.Repeat(true, 10), PrefsExtras.GetBoolArray(Key, true, 10));
        Assert.Equal(new bool[4], PrefsExtras.GetBoolArray(Key, false, 4));
        Assert.Empty(log.Lines);
        // Reading with a default does not save that default.
        Assert.False(_store.HasKey(Key));

        PrefsExtras.SetBoolArray(Key, [false, true, false]);
        Assert.Equal([false, true, false], PrefsExtras.GetBoolArray(Key, true, 10));
    }

    [Theory]
    [InlineData(null, false, false, true)]
    [InlineData(1, true, true, true)]
    [InlineData(0, false, false, false)]
    [InlineData(2, false, false, false)]
    [InlineData(-1, false, false, false)]
    public void A_boolean_is_true_exactly_when_its_integer_is_1(int? stored, bool plain, bool withFalse, bool withTrue)
    {
        // Null leaves the key absent, the only case in which the default counts: a stored 0 reads
        // false even when the default is true.
        if (stored is { } v) _store.SetInt(Key, v);

        Assert.Equal(plain, PrefsExtras.GetBool(Key));
        Assert.Equal(withFalse, PrefsExtras.GetBool(Key, false));
        Assert.Equal(withTrue, PrefsExtras.GetBool(Key, true));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SetBool_stores_a_plain_integer(bool value, int stored)
    {
        // Starts from 7, which is neither result, so the test fails if nothing is written.
        _store.SetInt(Key, 7);
        Assert.True(PrefsExtras.SetBool(Key, value));
        Assert.Equal(stored, _store.GetInt(Key, -1));
        // The default is the opposite of the expected value, so falling back to it would be
        // noticed.
        Assert.Equal(value, PrefsExtras.GetBool(Key, !value));
    }

    [Fact]
    public void A_write_the_save_refuses_returns_false_is_read_back_and_logs_the_key()
    {
        // Saved while writes still succeed, so the store holds older values that a wrong read
        // would bring back.
        PrefsExtras.SetBoolArray(Key, [true]);
        PrefsExtras.SetBool("help1", true);
        _store.FailWrites = true;
        using var log = Log.Capture();

        Assert.False(PrefsExtras.SetBoolArray(Key, [false, false]));
        Assert.False(PrefsExtras.SetBool("help1", false));
        Assert.False(GamePrefs.SetString("IsRated", "true"));

        // The store keeps the new values: the game reads what it wrote.
        Assert.Equal([false, false], PrefsExtras.GetBoolArray(Key));
        Assert.False(PrefsExtras.GetBool("help1"));
        Assert.Equal("true", GamePrefs.GetString("IsRated"));
        // One pending write for each of the three refused keys.
        Assert.Equal(3, _store.Status.PendingWrites);
        Assert.True(log.Contains(LogLevel.Error, "'help1' := 0"));
        Assert.True(log.Contains(LogLevel.Error, "'IsRated' := \"true\""));
        Assert.True(log.Contains(LogLevel.Error, $"'{Key}'"));

        _store.FailWrites = false;
        Assert.True(PrefsExtras.SetBool("help2", true));
        // A single successful write, though to another key, also clears the three that were
        // pending.
        Assert.Equal(0, _store.Status.PendingWrites);
    }
}
