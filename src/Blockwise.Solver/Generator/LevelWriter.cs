/*
 * Turns a level description into the bytes of a level file: board size, holes, pieces, goals, then
 * moves, each list led by a one-byte count. Encode mirrors cells, offsets and turns as asked while
 * it writes, and the helpers pack coordinates and counts. Values that do not fit their byte throw
 * ArgumentException.
 */
using Blockwise.Level;

namespace Blockwise.Solver.Generator;

/// <summary>
/// Writes level files. Writing with the mirroring the game will decode with gives back, on
/// decoding, exactly the level described: each mirror is its own inverse.
/// </summary>
public static class LevelWriter
{
    public static byte[] Encode(LevelSpec level, bool flipX, bool flipY)
    {
        ArgumentNullException.ThrowIfNull(level);
        int w = level.Width, h = level.Height;
        if (w is < 1 or > 8 || h is < 1 or > 8)
        {
            throw new ArgumentException($"a board of {w} x {h} does not fit the file format", nameof(level));
        }
        byte Pos(CellPos p) => Nibbles(flipX ? w - 1 - p.x : p.x, flipY ? h - 1 - p.y : p.y);
        // An offset has no origin, so a mirror only negates it: 1 becomes -1, while column 0 on a
        // width of 4 becomes 3.
        byte Offset(CellPos d) => Nibbles(flipX ? -d.x : d.x, flipY ? -d.y : d.y);
        // One mirror reverses the sense of rotation, so 1 becomes 3 and 0 stays 0; both together
        // keep it.
        byte Turns(byte d) => flipX != flipY ? (byte)((4 - d) % 4) : d;

        var bytes = new List<byte> { (byte)w, (byte)h };
        if (level.Holes.Count == 0)
        {
            bytes.Add(0);
        }
        else
        {
            bytes.AddRange([1, (byte)CellType.None, Count(level.Holes.Count)]);
            bytes.AddRange(level.Holes.Select(Pos));
        }
        bytes.Add(Count(level.Pieces.Count));
        foreach (var piece in level.Pieces)
        {
            bytes.Add((byte)piece.type);
            bytes.Add(Count(piece.blockPosList.Length));
            // Block order is kept, so the centre index written next still points at the same
            // block.
            bytes.AddRange(piece.blockPosList.Select(Pos));
            bytes.Add(piece.centerBlockIndex);
        }
        bytes.Add(Count(level.Goals.Count));
        foreach (var goal in level.Goals)
        {
            bytes.Add(Count(goal.Length));
            bytes.AddRange(goal.Select(Pos));
        }
        bytes.Add(Count(level.Moves.Count));
        foreach (var move in level.Moves)
        {
            bytes.AddRange([Pos(move.root), Offset(move.dPos), Turns(move.dRot)]);
        }
        return [.. bytes];
    }

    private static byte Count(int n) => n <= 255 ? (byte)n : throw new ArgumentException("more than 255 entries in a level file");

    private static byte Nibbles(int x, int y)
    {
        if (x is < -8 or > 7 || y is < -8 or > 7)
        {
            throw new ArgumentException($"({x}, {y}) is beyond the file format's range");
        }
        // Adding 8 makes room for negative offsets: (2, -1) gives 10 | (7 << 4) = 122.
        return (byte)((x + 8) | ((y + 8) << 4));
    }
}
