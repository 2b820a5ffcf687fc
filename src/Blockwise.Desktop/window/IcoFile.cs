using System.Buffers.Binary;
using Blockwise.Content;

namespace Blockwise.Desktop.Window;

/// <summary>
/// A Windows icon file: one image per size, the 256-pixel one as PNG (as Windows stores it, a quarter of the
/// bytes) and the smaller ones as 32-bit bitmaps with alpha, which every part of Windows reads.
/// </summary>
internal static class IcoFile
{
    private const int DirSize = 6;
    private const int EntrySize = 16;
    private const int BitmapHeaderSize = 40;
    private const int PngFrom = 256;

    /// <summary>The file's bytes; <paramref name="encodePng"/> encodes the images stored as PNG.</summary>
    public static byte[] Build(IReadOnlyList<PixelImage> images, Func<PixelImage, byte[]> encodePng)
    {
        var bodies = new byte[images.Count][];
        for (var k = 0; k < images.Count; k++)
        {
            var image = images[k];
            if (image.width != image.height || image.width > 256)
            {
                throw new ArgumentException($"an icon image is square and at most 256 pixels, not {image.width} x {image.height}");
            }
            bodies[k] = image.width >= PngFrom ? encodePng(image) : Bitmap(image);
        }
        var file = new byte[DirSize + (EntrySize * images.Count) + bodies.Sum(b => b.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = DirSize + (EntrySize * images.Count);
        for (var k = 0; k < images.Count; k++)
        {
            var entry = span.Slice(DirSize + (EntrySize * k), EntrySize);
            // A side of 256 is written as 0.
            entry[0] = (byte)images[k].width;
            entry[1] = (byte)images[k].height;
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], bodies[k].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            bodies[k].CopyTo(span[offset..]);
            offset += bodies[k].Length;
        }
        return file;
    }

    /// <summary>
    /// A bitmap header of twice the height (the colour rows, then the mask), BGRA rows from the bottom, and a
    /// one-bit mask that is set where the image is clear, for readers that ignore alpha.
    /// </summary>
    private static byte[] Bitmap(PixelImage image)
    {
        int w = image.width, h = image.height, maskStride = (w + 31) / 32 * 4;
        var body = new byte[BitmapHeaderSize + (w * h * 4) + (maskStride * h)];
        var span = body.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, BitmapHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], h * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], body.Length - BitmapHeaderSize);
        var mask = BitmapHeaderSize + (w * h * 4);
        for (var y = 0; y < h; y++)
        {
            var row = h - 1 - y;
            for (var x = 0; x < w; x++)
            {
                var s = ((y * w) + x) * 4;
                var d = BitmapHeaderSize + (((row * w) + x) * 4);
                body[d] = image.rgba[s + 2];
                body[d + 1] = image.rgba[s + 1];
                body[d + 2] = image.rgba[s];
                body[d + 3] = image.rgba[s + 3];
                if (image.rgba[s + 3] == 0)
                {
                    body[mask + (row * maskStride) + (x / 8)] |= (byte)(0x80 >> (x % 8));
                }
            }
        }
        return body;
    }
}
