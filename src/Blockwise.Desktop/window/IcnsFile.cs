using System.Buffers.Binary;
using System.Text;

namespace Blockwise.Desktop.Window;

/// <summary>
/// A macOS icon file: a big-endian header, then one PNG per slot, each slot a four-letter type naming the
/// pixel size it holds (the "@2x" slots hold twice the side they are shown at).
/// </summary>
internal static class IcnsFile
{
    /// <summary>The slots written, with the side of the PNG each one holds.</summary>
    public static readonly IReadOnlyList<(string type, int side)> Slots =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private const int HeaderSize = 8;

    /// <summary>The file's bytes, each slot's PNG from <paramref name="pngOfSide"/>.</summary>
    public static byte[] Build(Func<int, byte[]> pngOfSide)
    {
        var pngs = Slots.Select(s => pngOfSide(s.side)).ToArray();
        var file = new byte[HeaderSize + pngs.Sum(p => HeaderSize + p.Length)];
        var span = file.AsSpan();
        Header(span, "icns", file.Length);
        var offset = HeaderSize;
        for (var k = 0; k < pngs.Length; k++)
        {
            Header(span[offset..], Slots[k].type, HeaderSize + pngs[k].Length);
            pngs[k].CopyTo(span[(offset + HeaderSize)..]);
            offset += HeaderSize + pngs[k].Length;
        }
        return file;
    }

    private static void Header(Span<byte> at, string type, int length)
    {
        Encoding.ASCII.GetBytes(type, at);
        BinaryPrimitives.WriteInt32BigEndian(at[4..], length);
    }
}
