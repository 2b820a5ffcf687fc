using Blockwise.Level;
using Blockwise.Levels.Solver;
using Blockwise.Play;

namespace Blockwise.Tests.Levels;

public class SolverMoveTests
{
    private static string Cells(IEnumerable<CellPos> cells) => string.Join(",", cells.OrderBy(c => c.y).ThenBy(c => c.x));

    /// <summary>Every move the game's board allows, as the moved piece and its cells after the move.</summary>
    private static SortedSet<string> BoardMoves(BoardState board)
    {
        var moves = new SortedSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < board.Pieces.Length; i++)
        {
            var piece = board.Pieces[i];
            foreach (var root in board.AllMovableCell(i).Where(r => r != piece.RootPos))
            {
                var moved = piece.Clone();
                moved.Move(root - piece.RootPos, 0);
                moves.Add($"{i}:{Cells(moved.blockPosList)}");
            }
            foreach (var turns in board.TurnOptions(i))
            {
                var moved = piece.Clone();
                moved.Move(CellPos.zero, turns);
                moves.Add($"{i}:{Cells(moved.blockPosList)}");
            }
        }
        return moves;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SolverMovesAgreeWithTheBoardOnRandomPositionsOfThePack(bool wide)
    {
        var pack = LevelResource.Shipped;
        var rng = new Random(7);
        for (var n = 1; n <= pack.LevelCount; n += 3)
        {
            var level = pack.GetLevel(n)!;
            // Both move generations, the vector one where the processor has it and the scalar one.
            var puzzle = new Puzzle(level, wide);
            var board = new BoardState(level);
            for (var step = 0; step < 40; step++)
            {
                var solver = puzzle.Moves(board.Pieces);
                var expected = BoardMoves(board);
                var actual = new SortedSet<string>(solver.Select(m => $"{m.piece}:{Cells(m.cells)}"), StringComparer.Ordinal);
                Assert.True(expected.SetEquals(actual), $"level {n} step {step}: board {string.Join(" ", expected)} solver {string.Join(" ", actual)}");
                // Every solver move in stored form is legal on the board and lands where the solver says.
                var (piece, move, cells) = solver[rng.Next(solver.Count)];
                Assert.Equal(piece, board.Play(move));
                Assert.Equal(Cells(cells), Cells(board.Pieces[piece].blockPosList));
            }
        }
    }

    [Fact]
    public void TheLayeredAndTheIndexedSearchFindTheSamePars()
    {
        var pack = LevelResource.Shipped;
        for (var n = 1; n <= pack.LevelCount; n += 7)
        {
            var puzzle = new Puzzle(pack.GetLevel(n)!);
            Assert.Equal(BreadthFirstSolver.SolveHashed(puzzle).Par, BreadthFirstSolver.Solve(puzzle).Par);
        }
    }

    [Fact]
    public void InterchangeablePiecesAreMergedButGoalPiecesAreNot()
    {
        // Two single blocks that are not goal pieces swap places to give the same state.
        CellPos[] goal = [new(2, 0)];
        var level = new Blockwise.Levels.Generator.LevelSpec(3, 2, [],
            [new PieceData(PieceType.Normal, [new(0, 0)], 0), new PieceData(PieceType.Normal, [new(0, 1)], 0), new PieceData(PieceType.Normal, [new(1, 1)], 0)],
            [goal], []).Decode();
        var puzzle = new Puzzle(level);
        var swapped = puzzle.PosesOf([level.pieceDatas[0], level.pieceDatas[2], level.pieceDatas[1]]);
        Assert.Equal(puzzle.Start, puzzle.Canonical(swapped));
        var goalSwapped = puzzle.PosesOf([level.pieceDatas[1], level.pieceDatas[0], level.pieceDatas[2]]);
        Assert.NotEqual(puzzle.Start, puzzle.Canonical(goalSwapped));
    }
}
