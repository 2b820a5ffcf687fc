/*
 * Tests LevelSolver.Solve and, below it, two searches of BreadthFirstSolver: what comes back for
 * solved, unsolvable, too large and cancelled levels, and what is reported on the way. Recorder
 * collects the progress and can run an action on each report, which lets a test cancel at a known
 * depth. LevelSolver turns a cancelled token into an outcome, while the searches throw
 * OperationCanceledException. Largest supplies a shipped level with known par and states;
 * Unsolvable and Endless are built to have no solution.
 */
using Blockwise.Level;
using Blockwise.Solver;
using Blockwise.Solver.Generator;
using Blockwise.Solver.Verify;

namespace Blockwise.Tests.Levels;

public class LevelSolverTests
{
    /// <summary>Progress told on the searching thread itself, so the test reads it in order.</summary>
    private sealed class Recorder(Action<SolveProgress>? then = null) : IProgress<SolveProgress>
    {
        public List<SolveProgress> Told { get; } = [];

        /// <summary>
        /// Stores the value before running the action, so the report that triggers a cancel is
        /// itself in Told. Progress&lt;T&gt; would post reports to another context or the thread
        /// pool, and their order and timing would not be fixed.
        /// </summary>
        public void Report(SolveProgress value)
        {
            Told.Add(value);
            then?.Invoke(value);
        }
    }

    /// <summary>A row-only single block whose goal is on the row above: a few positions, none winning.</summary>
    private static LevelData Unsolvable() => new LevelSpec(3, 3, [],
        [new PieceData(PieceType.OnlyHorizontalMove, [new(0, 0)], 0), new PieceData(PieceType.Normal, [new(1, 1)], 0)],
        [[new(2, 1)]], []).Decode();

    /// <summary>An open 8 x 8 board of single blocks and a row-only piece aimed off its row: billions of positions, no win.</summary>
    private static LevelData Endless() => new LevelSpec(8, 8, [],
        [
            new PieceData(PieceType.OnlyHorizontalMove, [new(0, 0)], 0),
            .. Enumerable.Range(0, 6).Select(i => new PieceData(PieceType.Normal, [new(i, 3 + (i % 2))], 0)),
        ],
        [[new(7, 7)]], []).Decode();

    /// <summary>The shipped level with the most states, its par and states as the manifest proved them.</summary>
    private static (LevelData level, LevelManifestEntry entry) Largest()
    {
        var entry = LevelManifest.Shipped.levels.MaxBy(e => e.states)!;
        return (LevelResource.Shipped.GetLevel(entry.level)!, entry);
    }

    [Fact]
    public void ASolvedLevelGivesItsParAShortestSolutionThatWinsAndProgressDepthByDepth()
    {
        var (level, entry) = Largest();
        var progress = new Recorder();

        var solution = LevelSolver.Solve(level, null, progress);

        Assert.Equal(SolveOutcome.Solved, solution.Outcome);
        Assert.Equal(entry.par, solution.Par);
        Assert.Equal(entry.states, solution.States);
        // The moves found replace those stored in the level, so the replay judges this solution
        // and not the shipped one.
        Assert.Empty(PackVerifier.ReplayFaults(LevelSpec.From(level).WithMoves(solution.Moves).Decode()));
        // Every depth short of the par is exhausted and told once, in order, the states growing.
        Assert.Equal(Enumerable.Range(1, entry.par - 1), progress.Told.Select(p => p.Depth));
        Assert.True(progress.Told.Zip(progress.Told.Skip(1)).All(p => p.First.States < p.Second.States));
        // The depth that wins is not told, so positions first reached there show only in the final
        // count.
        Assert.True(progress.Told[^1].States <= solution.States);
    }

    [Fact]
    public void TheOutcomesOfLevelsThatAreNotSolved()
    {
        var unsolvable = LevelSolver.Solve(Unsolvable());
        Assert.Equal(SolveOutcome.Unsolvable, unsolvable.Outcome);
        Assert.Null(unsolvable.Par);
        Assert.Empty(unsolvable.Moves);

        var (level, entry) = Largest();
        // Solving this level takes exactly entry.states positions, as the test above shows, so
        // reaching the limit already counts as too hard: the limit must be larger than the count.
        var tooHard = LevelSolver.Solve(level, new SolveOptions { MaxStates = entry.states });
        Assert.Equal(SolveOutcome.TooHard, tooHard.Outcome);
        Assert.Null(tooHard.Par);

        Assert.False(tooHard.OverMemory);

        var endless = LevelSolver.Solve(Endless(), new SolveOptions { MaxStates = 50_000 });
        Assert.Equal(SolveOutcome.TooHard, endless.Outcome);

        // 1 << 20 is 1 MiB. The outcome is the same as for the state limit, and OverMemory tells
        // the two apart.
        var overMemory = LevelSolver.Solve(level, new SolveOptions { MemoryLimit = 1 << 20 });
        Assert.Equal(SolveOutcome.TooHard, overMemory.Outcome);
        Assert.True(overMemory.OverMemory);
        Assert.Null(overMemory.Par);
    }

    [Fact]
    public void ACancelledSolveStopsAtTheNextDepthOrBeforeItStarts()
    {
        using var before = new CancellationTokenSource();
        before.Cancel();
        Assert.Equal(SolveOutcome.Cancelled, LevelSolver.Solve(Largest().level, cancel: before.Token).Outcome);

        // Cancelled while the third depth is told: the search goes no deeper than that.
        using var during = new CancellationTokenSource();
        // Report runs on the searching thread, so the token is cancelled before the search can go
        // on to depth 4.
        var progress = new Recorder(p =>
        {
            if (p.Depth == 3)
            {
                during.Cancel();
            }
        });
        var solution = LevelSolver.Solve(Endless(), null, progress, during.Token);
        Assert.Equal(SolveOutcome.Cancelled, solution.Outcome);
        Assert.Null(solution.Par);
        Assert.Equal(3, progress.Told[^1].Depth);
    }

    public static TheoryData<string> Searches => new() { "layered", "hashed" };

    [Theory]
    [MemberData(nameof(Searches))]
    public void BothSearchesTellEachDepthAndStopWhenCancelled(string search)
    {
        using var cancel = new CancellationTokenSource();
        var progress = new Recorder(p =>
        {
            if (p.Depth == 2)
            {
                cancel.Cancel();
            }
        });
        var watch = new SearchWatch(cancel.Token, progress);
        var puzzle = new Puzzle(Endless());
        // Assert.Throws wants exactly OperationCanceledException, not a derived type. Depths 1 and
        // 2 have been told by then, since the cancel comes from within the second report.
        Assert.Throws<OperationCanceledException>(() => search == "layered"
            ? BreadthFirstSolver.Solve(puzzle, BreadthFirstSolver.DefaultMaxStates, watch)
            : BreadthFirstSolver.SolveHashed(puzzle, BreadthFirstSolver.DefaultMaxStates, watch));
        Assert.Equal([1, 2], progress.Told.Select(p => p.Depth));
    }

    [Fact]
    public void ALevelFileIsSolvedUnmirroredAndADamagedOneIsRefused()
    {
        var (level, entry) = Largest();
        var raw = LevelWriter.Encode(LevelSpec.From(level), false, false);

        Assert.Equal(entry.par, LevelSolver.Solve(raw).Par);
        // Keeps only the first five bytes, so the file ends before its level is complete.
        Assert.Throws<LevelFormatException>(() => LevelSolver.Solve(raw[..5]));
        // Zero is refused for both limits; it does not mean unlimited.
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelSolver.Solve(raw, new SolveOptions { MaxStates = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelSolver.Solve(raw, new SolveOptions { MemoryLimit = 0 }));
    }
}
