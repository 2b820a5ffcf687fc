using Blockwise.Level;

namespace Blockwise.Tests.Support;

/// <summary>Writes small level files for scene fixtures: holes, pieces and goal records, no stored moves.</summary>
internal static class LevelBytes
{
    public static LevelData Build(int width, int height, CellPos[] holes, (PieceType type, CellPos[] cells, byte center)[] pieces, params CellPos[][] goals)
    {
        var b = new List<byte> { (byte)width, (byte)height };
        if (holes.Length > 0)
        {
            b.Add(1);
            b.Add((byte)CellType.None);
            Positions(b, holes);
        }
        else
        {
            b.Add(0);
        }
        b.Add((byte)pieces.Length);
        foreach (var (type, cells, center) in pieces)
        {
            b.Add((byte)type);
            Positions(b, cells);
            b.Add(center);
        }
        b.Add((byte)goals.Length);
        foreach (var g in goals)
        {
            Positions(b, g);
        }
        b.Add(0);
        return new LevelData([.. b], false, false);
    }

    private static void Positions(List<byte> b, CellPos[] cells)
    {
        b.Add((byte)cells.Length);
        foreach (var c in cells)
        {
            b.Add((byte)(((c.y + 8) << 4) | (c.x + 8)));
        }
    }
}
