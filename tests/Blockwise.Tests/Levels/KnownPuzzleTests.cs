using Blockwise.Level;
using Blockwise.Solver.Generator;
using Blockwise.Solver;
using Blockwise.Solver.Verify;

namespace Blockwise.Tests.Levels;

public class KnownPuzzleTests
{
    private static CellPos[] Cells(params (int x, int y)[] cells) => [.. cells.Select(c => new CellPos(c.x, c.y))];

    private static PieceData Piece(params (int x, int y)[] cells) => new(PieceType.Normal, Cells(cells), 0);

    /// <summary>
    /// The classic 4 x 5 ten-piece sliding puzzle: a 2 x 2 block over a horizontal domino, four
    /// vertical dominoes, four single blocks; the big block must reach the bottom middle.
    /// Its published optimum, one piece moving any distance counting as one move, is 81.
    /// </summary>
    private static LevelSpec TenPieceClassic() => new(4, 5, [],
        [
            Piece((1, 3), (2, 3), (1, 4), (2, 4)),
            Piece((0, 3), (0, 4)),
            Piece((3, 3), (3, 4)),
            Piece((0, 1), (0, 2)),
            Piece((3, 1), (3, 2)),
            Piece((1, 2), (2, 2)),
            Piece((1, 1)),
            Piece((2, 1)),
            Piece((0, 0)),
            Piece((3, 0)),
        ],
        [Cells((1, 0), (2, 0), (1, 1), (2, 1))],
        []);

    /// <summary>
    /// The 3 x 3 eight-tile puzzle from one of its two farthest positions, 8 6 7 / 2 5 4 / 3 _ 1
    /// read row by row from the top, to 1 2 3 / 4 5 6 / 7 8 _: 31 moves, the published maximum.
    /// With one gap every move is one tile sliding one cell, so the counts agree.
    /// </summary>
    private static LevelSpec EightTileFarthest()
    {
        int[] start = [8, 6, 7, 2, 5, 4, 3, 0, 1];
        var pieces = new List<PieceData>();
        var goals = new List<CellPos[]>();
        for (var tile = 1; tile <= 8; tile++)
        {
            var at = Array.IndexOf(start, tile);
            pieces.Add(Piece((at % 3, 2 - (at / 3))));
            goals.Add(Cells(((tile - 1) % 3, 2 - ((tile - 1) / 3))));
        }
        return new LevelSpec(3, 3, [], pieces, goals, []);
    }

    public static TheoryData<string, int?> Cases => new()
    {
        { nameof(TenPieceClassic), 81 },
        { nameof(EightTileFarthest), 31 },
        // A corner turned once counter-clockwise onto its goal: one gesture.
        { "CornerTurn", 1 },
        // A row-only piece whose goal is the row above can never get there.
        { "RowOnlyOffItsRow", null },
        // Two single blocks across a 3 x 1 board meet in one slide of either.
        { "JoinAcross", 1 },
        // Any distance is one slide: a single block crosses an empty 5 x 6 board corner to corner in one move.
        { "LongSlide", 1 },
    };

    private static LevelSpec Named(string name) => name switch
    {
        nameof(TenPieceClassic) => TenPieceClassic(),
        nameof(EightTileFarthest) => EightTileFarthest(),
        "CornerTurn" => new LevelSpec(3, 3, [],
            [new PieceData(PieceType.Rotatable, Cells((1, 1), (2, 1), (1, 2)), 0)],
            [Cells((1, 1), (1, 2), (0, 1))], []),
        "RowOnlyOffItsRow" => new LevelSpec(3, 2, [],
            [new PieceData(PieceType.OnlyHorizontalMove, Cells((0, 0)), 0)],
            [Cells((1, 1))], []),
        "JoinAcross" => new LevelSpec(3, 1, [], [Piece((0, 0)), Piece((2, 0))], [], []),
        "LongSlide" => new LevelSpec(5, 6, [], [Piece((0, 0))], [Cells((4, 5))], []),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSolverFindsTheKnownOptimum(string puzzle, int? optimum)
    {
        var level = Named(puzzle).Decode();
        var result = BreadthFirstSolver.Solve(level);
        Assert.Equal(optimum, result.Par);
        if (result.Par is not null)
        {
            Assert.Empty(PackVerifier.ReplayFaults(Named(puzzle).WithMoves(result.Moves).Decode()));
        }
    }
}
