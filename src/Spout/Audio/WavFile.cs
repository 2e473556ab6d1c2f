using System.Buffers.Binary;

namespace Spout.Desktop.Audio;

/// <summary>Writes 16-bit mono PCM as a RIFF/WAVE file in memory, the format raylib decodes from memory.</summary>
internal static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);           // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);           // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);          // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], samples[i]);
        return bytes;
    }
}
