using Blockwise.Level;
using Blockwise.Solver.Generator;

namespace Blockwise.Tests.Support;

/// <summary>Small level files described by hand (no mirroring), for fixtures that show one case.</summary>
internal static class LevelBytes
{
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

    // The level tool's writer is the one encoder; these files are unmirrored.
    private static byte[] Encode(int width, int height, CellPos[] holes, (PieceType type, CellPos[] cells, byte center)[] pieces, CellPos[][] goals, MoveData[] moves) =>
        LevelWriter.Encode(new LevelSpec(width, height, holes, [.. pieces.Select(p => new PieceData(p.type, p.cells, p.center))], goals, moves), false, false);
}
