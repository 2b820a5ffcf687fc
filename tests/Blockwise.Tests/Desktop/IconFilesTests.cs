/*
 * Writes the icon files into a temporary folder and walks through their bytes without an icon
 * library. Each container is followed by its own offsets and lengths, with a running position that
 * must finish exactly at the file's end, so gaps, overlaps and trailing bytes all fail. Bitmap
 * entries are compared pixel by pixel with the art drawn at the same size, while PNG entries are
 * checked only for their signature and dimensions.
 */
using System.Buffers.Binary;
using Blockwise.Content;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Desktop;

/// <summary>The icon files the release build writes for the downloads, read back as Windows and macOS read them.</summary>
public sealed class IconFilesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-icons").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The eight signature bytes are followed by the header chunk's length and type, then width at
    /// byte 16 and height at byte 20, both big-endian.
    /// </summary>
    private static (int width, int height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, png[..8].ToArray());
        Assert.Equal("IHDR"u8.ToArray(), png[12..16].ToArray());
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    [Fact]
    public void WritesThePngTheIcoAndTheIcnsFromTheGamesArt()
    {
        var paths = IconImage.WriteFiles(Path.Combine(dir, "new"));
        Assert.Equal(["blockwise.png", "blockwise.ico", "blockwise.icns"], paths.Select(Path.GetFileName));
        Assert.Equal((256, 256), PngSize(File.ReadAllBytes(paths[0])));

        var ico = File.ReadAllBytes(paths[1]).AsSpan();
        // The header holds a reserved 0, type 1 for icons, and the number of images.
        Assert.Equal([0, 1, IconImage.WindowsSizes.Length], [BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico[2..]), BinaryPrimitives.ReadUInt16LittleEndian(ico[4..])]);
        // Image data starts after the 6-byte header and the 16-byte entries; from there, this is
        // where the next image must begin.
        var end = 6 + (16 * IconImage.WindowsSizes.Length);
        for (var k = 0; k < IconImage.WindowsSizes.Length; k++)
        {
            var side = IconImage.WindowsSizes[k];
            var entry = ico.Slice(6 + (16 * k), 16);
            // The size field is one byte, so 256 is stored as 0, which is what 256 & 255 gives.
            Assert.Equal(side & 255, entry[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var (length, offset) = (BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), BinaryPrimitives.ReadInt32LittleEndian(entry[12..]));
            Assert.Equal(end, offset);
            end += length;
            var body = ico.Slice(offset, length);
            if (side == 256)
            {
                Assert.Equal((256, 256), PngSize(body));
                continue;
            }
            // A bitmap twice as high (colours, then mask), rows from the bottom, BGRA, and the mask set where clear.
            Assert.Equal([40, side, side * 2], [BinaryPrimitives.ReadInt32LittleEndian(body), BinaryPrimitives.ReadInt32LittleEndian(body[4..]), BinaryPrimitives.ReadInt32LittleEndian(body[8..])]);
            var art = AppIcon.Draw(side);
            var mask = body[(40 + (side * side * 4))..];
            // Mask rows hold one bit per pixel, padded to a multiple of four bytes: a side of 48
            // needs 6 bytes and takes (48 + 31) / 32 * 4 = 8.
            var stride = (side + 31) / 32 * 4;
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < side; x++)
                {
                    var s = ((y * side) + x) * 4;
                    var d = 40 + ((((side - 1 - y) * side) + x) * 4);
                    Assert.Equal(new[] { art.rgba[s + 2], art.rgba[s + 1], art.rgba[s], art.rgba[s + 3] }, body.Slice(d, 4).ToArray());
                    // The leftmost pixel is the highest bit: x = 10 is in byte 1 under 0x80 >> 2 =
                    // 0x20.
                    var clear = (mask[((side - 1 - y) * stride) + (x / 8)] & (0x80 >> (x % 8))) != 0;
                    Assert.Equal(art.rgba[s + 3] == 0, clear);
                }
            }
        }
        Assert.Equal(ico.Length, end);

        var icns = File.ReadAllBytes(paths[2]).AsSpan();
        Assert.Equal("icns"u8.ToArray(), icns[..4].ToArray());
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns[4..]));
        var at = 8;
        foreach (var (type, side) in IcnsFile.Slots)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns.Slice(at, 4)));
            // A block's length includes its own 8 bytes of type and length, so the PNG is 8
            // shorter and the next block starts a full length on.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns[(at + 4)..]);
            Assert.Equal((side, side), PngSize(icns.Slice(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal(icns.Length, at);
        Assert.Contains(IcnsFile.Slots, s => s.side == 1024);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsAnIOError()
    {
        var file = Path.Combine(dir, "taken");
        // A plain file stands where a parent folder is needed, so the folder cannot be created.
        File.WriteAllText(file, "");
        Assert.ThrowsAny<IOException>(() => IconImage.WriteFiles(Path.Combine(file, "icons")));
    }
}
