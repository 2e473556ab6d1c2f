using System.Buffers.Binary;
using System.IO.Compression;

namespace Spout.Desktop.Graphics;

/// <summary>
/// Writes the game's icon as the files a desktop wants: a PNG (Linux, the window), an ICO and an ICNS that
/// each wrap that PNG (both formats accept one), so packaging needs no image tool.
/// </summary>
internal static class IconFiles
{
    public const int Size = 256;

    /// <summary>Writes the icon to <paramref name="file"/> in the format its extension names (.png, .ico or .icns).</summary>
    public static void Write(string file)
    {
        byte[] png = Png(SpriteArt.Icon(Size).ToRgba(), Size, Size);
        byte[] bytes = Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".png" => png,
            ".ico" => Ico(png, Size),
            ".icns" => Icns(png),
            _ => throw new ArgumentException($"an icon file ends in .png, .ico or .icns: {file}"),
        };
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null) Directory.CreateDirectory(folder);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>An 8-bit RGBA PNG of straight-alpha pixels, rows unfiltered.</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An ICO holding one PNG image (a size of 256 is written as 0, as the format asks).</summary>
    public static byte[] Ico(byte[] png, int size)
    {
        var ico = new byte[6 + 16 + png.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(4), 1); // one image
        ico[6] = (byte)(size >= 256 ? 0 : size);
        ico[7] = (byte)(size >= 256 ? 0 : size);
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(10), 1); // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(12), 32); // bits per pixel
        BinaryPrimitives.WriteUInt32LittleEndian(ico.AsSpan(14), (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(ico.AsSpan(18), 22); // where the image starts
        png.CopyTo(ico, 22);
        return ico;
    }

    /// <summary>An ICNS holding the 256-pixel PNG as its "ic08" image.</summary>
    public static byte[] Icns(byte[] png)
    {
        var icns = new byte[8 + 8 + png.Length];
        "icns"u8.CopyTo(icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), icns.Length);
        "ic08"u8.CopyTo(icns.AsSpan(8));
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(12), 8 + png.Length);
        png.CopyTo(icns, 16);
        return icns;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
