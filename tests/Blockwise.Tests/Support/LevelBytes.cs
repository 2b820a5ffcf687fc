using Blockwise.Level;

namespace Blockwise.Tests.Support;

/// <summary>Writes small level files by hand (no mirroring), for fixtures that show one case.</summary>
internal static class LevelBytes
{
    public static byte Cell(int x, int y) => (byte)(((y + 8) << 4) | (x + 8));

    public static LevelData Build(int width, int height, (PieceType type, CellPos[] blocks, byte center)[] pieces, CellPos[][] goals, MoveData[] moves)
    {
        var raw = new List<byte> { (byte)width, (byte)height, 0, (byte)pieces.Length };
        foreach (var (type, blocks, center) in pieces)
        {
            raw.Add((byte)type);
            raw.Add((byte)blocks.Length);
            raw.AddRange(blocks.Select(b => Cell(b.x, b.y)));
            raw.Add(center);
        }
        raw.Add((byte)goals.Length);
        foreach (var goal in goals)
        {
            raw.Add((byte)goal.Length);
            raw.AddRange(goal.Select(b => Cell(b.x, b.y)));
        }
        raw.Add((byte)moves.Length);
        foreach (var m in moves)
        {
            raw.Add(Cell(m.root.x, m.root.y));
            raw.Add(Cell(m.dPos.x, m.dPos.y));
            raw.Add(m.dRot);
        }
        return new LevelData([.. raw], false, false);
    }
}
