using Blockwise.Level;
using Blockwise.Solver.Generator;
using Blockwise.Solver;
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

    /// <summary>
    /// The one-word key after a move, worked out in place by sliding a twin's pose into its sorted
    /// spot, is the canonical key of the position after it, along random walks on the pack's
    /// largest searches (five single-block twins on one).
    /// </summary>
    [Fact]
    public void TheKeyAfterAMoveIsTheCanonicalKeyOfTheNewPosition()
    {
        var rng = new Random(11);
        foreach (var entry in LevelManifest.Shipped.levels.OrderByDescending(e => e.states).Take(3))
        {
            var puzzle = new Puzzle(LevelResource.Shipped.GetLevel(entry.level)!);
            Assert.True(puzzle.KeyBits <= 64);
            var key = puzzle.Start;
            var poses = new byte[puzzle.PieceCount];
            for (var step = 0; step < 200; step++)
            {
                puzzle.Decode(key, poses);
                var collector = new Puzzle.MoveCollector { moves = [] };
                puzzle.Expand(poses, ref collector);
                foreach (var (slot, to, _) in collector.moves)
                {
                    var after = (byte[])poses.Clone();
                    after[slot] = (byte)to;
                    Assert.Equal(puzzle.Canonical(after).lo, puzzle.KeyAfter(key.lo, poses, slot, to, out _));
                }
                var (s, t, _) = collector.moves[rng.Next(collector.moves.Count)];
                key = new StateKey(puzzle.KeyAfter(key.lo, poses, s, t, out _), 0);
            }
        }
    }

    /// <summary>
    /// Moves left to a sibling state must leave every layer whole: the states met, which add up the
    /// layers, are those the manifest recorded when the pack was proven, on every level (twins that
    /// leave moves to each other are on many).
    /// </summary>
    [Fact]
    public void TheSearchMeetsTheStatesThePackRecorded()
    {
        Parallel.ForEach(LevelManifest.Shipped.levels, entry =>
        {
            var result = BreadthFirstSolver.Solve(LevelResource.Shipped.GetLevel(entry.level)!);
            Assert.True((entry.par, entry.states) == (result.Par ?? -1, result.States), $"level {entry.level}: par {result.Par}, {result.States} states");
        });
    }

    /// <summary>
    /// The vector search leaves moves to sibling states; the scalar one only skips the piece that
    /// has just moved. From a scrambled position of every level, near or far from the start the
    /// manifest checks, both meet the same par and the same states.
    /// </summary>
    [Fact]
    public void MovesLeftToSiblingStatesLoseNoStateFromScrambledPositions()
    {
        if (!System.Runtime.Intrinsics.X86.Avx512F.IsSupported)
        {
            return;
        }
        var pack = LevelResource.Shipped;
        Parallel.For(1, pack.LevelCount + 1, n =>
        {
            var level = pack.GetLevel(n)!;
            var rng = new Random(n);
            var board = new BoardState(level);
            var puzzle = new Puzzle(level);
            for (var step = 0; step < 20 + (n % 7 * 30); step++)
            {
                var moves = puzzle.Moves(board.Pieces);
                board.Play(moves[rng.Next(moves.Count)].move);
            }
            var scrambled = (LevelSpec.From(level) with { Pieces = [.. board.Pieces.Select(p => p.Clone())], Moves = [] }).Decode();
            var wide = new Puzzle(scrambled);
            if (wide.KeyBits > 64 || wide.LooksWon(wide.StartPoses))
            {
                return;
            }
            var pruned = BreadthFirstSolver.Solve(wide);
            var plain = BreadthFirstSolver.Solve(new Puzzle(scrambled, false));
            Assert.True((plain.Par, plain.States) == (pruned.Par, pruned.States), $"level {n} scrambled: par {pruned.Par} with {pruned.States} states, {plain.Par} with {plain.States} without leaving moves");
        });
    }

    /// <summary>
    /// The layer sweep writes, for a block of states, exactly the tagged successors the vector
    /// move generation makes of them one by one, moves left to sibling states included, or owns up
    /// to a win among them: on random walks of every level it takes, in full and short blocks.
    /// </summary>
    [Fact]
    public void TheLayerSweepMakesTheSuccessorsOfTheStatesOneByOne()
    {
        if (!System.Runtime.Intrinsics.X86.Avx512F.IsSupported)
        {
            return;
        }
        var pack = LevelResource.Shipped;
        var swept = 0;
        Parallel.For(1, pack.LevelCount + 1, n =>
        {
            var puzzle = new Puzzle(pack.GetLevel(n)!);
            var sweep = LayerSweep.For(puzzle);
            if (sweep is null)
            {
                return;
            }
            Interlocked.Increment(ref swept);
            var rng = new Random(n);
            var poses = new byte[Puzzle.MaxPieces];
            var keys = new List<ulong>();
            var tags = new List<byte>();
            var key = puzzle.Start.lo;
            byte tag = 0;
            for (var step = 0; step < 5 * LayerSweep.LANES; step++)
            {
                keys.Add(key);
                tags.Add(tag);
                puzzle.Decode(new StateKey(key, 0), poses);
                var collector = new Puzzle.MoveCollector { moves = [] };
                puzzle.Expand(poses, ref collector);
                var (slot, to, _) = collector.moves[rng.Next(collector.moves.Count)];
                key = puzzle.KeyAfter(key, poses, slot, to, out var newSlot);
                tag = (byte)(1 + (2 * newSlot));
            }
            foreach (var (first, length) in new[] { (0, 16), (16, 16), (32, 16), (48, 5), (60, 1) })
            {
                var expected = new List<ulong>();
                var wins = false;
                for (var i = first; i < first + length; i++)
                {
                    puzzle.Decode(new StateKey(keys[i], 0), poses);
                    var collector = new Puzzle.MoveCollector { moves = [] };
                    var last = tags[i] > 0 ? (tags[i] - 1) >> 1 : -1;
                    puzzle.Expand(poses, ref collector, last, -1);
                    foreach (var (slot, to, _) in collector.moves)
                    {
                        wins |= puzzle.Wins(poses, slot, to);
                        var next = puzzle.KeyAfter(keys[i], poses, slot, to, out var newSlot);
                        expected.Add(next | ((ulong)(1 + (2 * newSlot)) << (64 - LayeredSearch.TagBits)));
                    }
                }
                var buffer = new ulong[LayerSweep.Room(puzzle) + 3];
                var written = 3;
                var done = sweep.Expand(keys.GetRange(first, length).ToArray(), tags.GetRange(first, length).ToArray(), buffer, ref written);
                Assert.True(done != wins, $"level {n} states {first}+{length}: a win {(wins ? "missed" : "claimed")}");
                if (done)
                {
                    expected.Sort();
                    var actual = buffer[3..written];
                    Array.Sort(actual);
                    Assert.True(expected.SequenceEqual(actual), $"level {n} states {first}+{length}: {actual.Length} successors, {expected.Count} one by one");
                }
            }
        });
        Assert.True(swept > 100, $"the sweep took {swept} levels");
    }

    [Fact]
    public void InterchangeablePiecesAreMergedButGoalPiecesAreNot()
    {
        // Two single blocks that are not goal pieces swap places to give the same state.
        CellPos[] goal = [new(2, 0)];
        var level = new Blockwise.Solver.Generator.LevelSpec(3, 2, [],
            [new PieceData(PieceType.Normal, [new(0, 0)], 0), new PieceData(PieceType.Normal, [new(0, 1)], 0), new PieceData(PieceType.Normal, [new(1, 1)], 0)],
            [goal], []).Decode();
        var puzzle = new Puzzle(level);
        var swapped = puzzle.PosesOf([level.pieceDatas[0], level.pieceDatas[2], level.pieceDatas[1]]);
        Assert.Equal(puzzle.Start, puzzle.Canonical(swapped));
        var goalSwapped = puzzle.PosesOf([level.pieceDatas[1], level.pieceDatas[0], level.pieceDatas[2]]);
        Assert.NotEqual(puzzle.Start, puzzle.Canonical(goalSwapped));
    }
}
