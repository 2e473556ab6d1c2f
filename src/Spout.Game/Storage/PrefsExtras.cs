using System.Buffers.Binary;
using Spout.Game.Storage;
using Spout.Runtime.Logging;

/// <summary>
/// Booleans and boolean arrays on top of the int/string preference store.
/// A boolean is the int 1 or 0. A boolean array is the Base64 text of: tag byte 2, the element count as a
/// little-endian int32, then the elements as bits, least significant bit first.
/// </summary>
public static class PrefsExtras
{
    private const byte BoolArrayTag = 2;
    private const int HeaderSize = 5;
    // No array the game writes comes near this; a larger count means the text was damaged.
    private const int MaxElements = 65_536;

    public static bool SetBool(string name, bool value) => GamePrefs.SetInt(name, value ? 1 : 0);

    public static bool GetBool(string name) => GamePrefs.GetInt(name) == 1;

    public static bool GetBool(string name, bool defaultValue) => GamePrefs.GetInt(name, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores <paramref name="boolArray"/>; false if the store could not take it.</summary>
    public static bool SetBoolArray(string key, bool[] boolArray)
    {
        ArgumentNullException.ThrowIfNull(boolArray);
        int n = boolArray.Length;
        var block = new byte[(n + 7) / 8 + HeaderSize];
        block[0] = BoolArrayTag;
        for (int i = 0; i < n; i++)
        {
            if (boolArray[i]) block[HeaderSize + i / 8] |= (byte)(1 << (i % 8));
        }
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(1, 4), n);
        return GamePrefs.SetString(key, Convert.ToBase64String(block));
    }

    /// <summary>The stored array; empty (with a log line) when the key is absent or its text is damaged.</summary>
    public static bool[] GetBoolArray(string key)
    {
        if (!GamePrefs.HasKey(key)) return [];

        byte[] block;
        try
        {
            block = Convert.FromBase64String(GamePrefs.GetString(key));
        }
        catch (FormatException)
        {
            return Corrupt(key);
        }

        if (block.Length < HeaderSize) return Corrupt(key);
        if (block[0] != BoolArrayTag)
        {
            Log.Error(key + " is not a boolean array");
            return [];
        }

        int n = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1, 4));
        if (n < 0 || n > MaxElements) return Corrupt(key);

        // Elements past the stored bytes read false; bits past n are ignored.
        var result = new bool[n];
        int storedBits = (block.Length - HeaderSize) * 8;
        for (int i = 0; i < n && i < storedBits; i++)
        {
            result[i] = (block[HeaderSize + i / 8] & (1 << (i % 8))) != 0;
        }
        return result;
    }

    /// <summary>The stored array if the key exists (whatever its length), else <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>.</summary>
    public static bool[] GetBoolArray(string key, bool defaultValue, int defaultSize)
    {
        if (GamePrefs.HasKey(key)) return GetBoolArray(key);
        var result = new bool[Math.Max(0, defaultSize)];
        Array.Fill(result, defaultValue);
        return result;
    }

    private static bool[] Corrupt(string key)
    {
        Log.Error("Corrupt preference file for " + key);
        return [];
    }
}
