using Blockwise.Level;

namespace Blockwise.Tests.Support;

/// <summary>Writes small level files by hand (no mirroring), for fixtures that show one case.</summary>
internal static class LevelBytes
{
    public static byte Cell(int x, int y) => (byte)(((y + 8) << 4) | (x + 8));

    /// <summary>A level with pieces, goal records and a stored solution, no holes.</summary>
    public static LevelData Build(int width, int height, (PieceType type, CellPos[] blocks, byte center)[] pieces, CellPos[][] goals, MoveData[] moves) =>
        new(Encode(width, height, [], pieces, goals, moves), false, false);

    /// <summary>A level with holes, pieces and goal records, no stored moves.</summary>
    public static LevelData Build(int width, int height, CellPos[] holes, (PieceType type, CellPos[] cells, byte center)[] pieces, params CellPos[][] goals) =>
        new(Encode(width, height, holes, pieces, goals, []), false, false);

    /// <summary>The file of a level with holes, pieces and goal records, no stored moves, as a level resource holds it.</summary>
    public static byte[] Raw(int width, int height, CellPos[] holes, (PieceType type, CellPos[] cells, byte center)[] pieces, params CellPos[][] goals) =>
        Encode(width, height, holes, pieces, goals, []);

    public static byte[] Raw(int width, int height, (PieceType type, CellPos[] blocks, byte center)[] pieces, CellPos[][] goals, MoveData[] moves) =>
        Encode(width, height, [], pieces, goals, moves);

    private static byte[] Encode(int width, int height, CellPos[] holes, (PieceType type, CellPos[] cells, byte center)[] pieces, CellPos[][] goals, MoveData[] moves)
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
        b.Add((byte)moves.Length);
        foreach (var m in moves)
        {
            b.Add(Cell(m.root.x, m.root.y));
            b.Add(Cell(m.dPos.x, m.dPos.y));
            b.Add(m.dRot);
        }
        return [.. b];
    }

    private static void Positions(List<byte> b, CellPos[] cells)
    {
        b.Add((byte)cells.Length);
        foreach (var c in cells)
        {
            b.Add(Cell(c.x, c.y));
        }
    }
}
