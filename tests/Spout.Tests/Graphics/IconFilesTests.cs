/*
 * Checks that the icon writer puts the same 256 by 256 picture into a PNG, an ICO and an ICNS
 * file. The theory writes one file per extension, PngInside checks the container's header and cuts
 * the PNG out, and raylib decodes that PNG. The pixels are then compared byte for byte with a
 * fresh painting from SpriteArt.
 */
using System.Buffers.Binary;
using Spout.Desktop.Graphics;
using Xunit;
using static Raylib_cs.Raylib;

namespace Spout.Tests.Graphics;

public sealed class IconFilesTests
{
    /// <summary>The PNG inside each file, found the way a reader of that format finds it.</summary>
    private static byte[] PngInside(string extension, byte[] file)
    {
        switch (extension)
        {
            case ".png":
                return file;
            case ".ico":
                Assert.Equal([0, 0, 1, 0, 1, 0], file[..6]);
                Assert.Equal(0, file[6]); // 256 wide, written as 0
                // The six-byte ICO header is followed by one 16-byte entry, with the data size 8
                // bytes into it (6 + 8 = 14) and the data offset 12 bytes into it (18).
                int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(14));
                int at = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(18));
                Assert.Equal(file.Length, at + size);
                return file[at..(at + size)];
            default:
                Assert.Equal("icns"u8.ToArray(), file[..4]);
                Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
                Assert.Equal("ic08"u8.ToArray(), file[8..12]);
                // An ICNS chunk's length counts its own 8-byte header, so only the file's first 8
                // bytes are left out. The PNG starts after both headers, at 16.
                Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(12)));
                return file[16..];
        }
    }

    [Theory]
    [InlineData(".png")]
    [InlineData(".ico")]
    [InlineData(".icns")]
    public void Each_icon_file_decodes_to_the_painted_icon(string extension)
    {
        // The unique folder is not created here, so Write has to create it, and the cleanup
        // deletes it whole.
        string file = Path.Combine(Path.GetTempPath(), $"spout-icon-{Guid.NewGuid():N}", "spout" + extension);
        try
        {
            IconFiles.Write(file);
            byte[] png = PngInside(extension, File.ReadAllBytes(file));

            var image = LoadImageFromMemory(".png", png);
            try
            {
                Assert.Equal(256, image.Width);
                Assert.Equal(256, image.Height);
                var decoded = new byte[256 * 256 * 4];
                for (int i = 0; i < 256 * 256; i++)
                {
                    // Row by row from the top left: i = 257 is x = 1, y = 1.
                    var c = GetImageColor(image, i % 256, i / 256);
                    (decoded[i * 4], decoded[i * 4 + 1], decoded[i * 4 + 2], decoded[i * 4 + 3]) = (c.R, c.G, c.B, c.A);
                }

                byte[] painted = SpriteArt.Icon(256).ToRgba();
                Assert.Equal(painted, decoded);
                // A rounded tile: clear in the corner, solid in the middle (the drop).
                Assert.Equal(0, decoded[3]);
                Assert.Equal(255, decoded[(128 * 256 + 128) * 4 + 3]);
            }
            finally { UnloadImage(image); }
        }
        finally { Directory.Delete(Path.GetDirectoryName(file)!, recursive: true); }
    }
}
