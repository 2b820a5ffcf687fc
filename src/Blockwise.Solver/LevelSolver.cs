using System.Diagnostics;
using Blockwise.Level;

namespace Blockwise.Solver;

/// <summary>
/// The solver as a caller outside the level tool uses it: on any thread, bounded by the options
/// (states and memory),
/// cancellable, telling its progress once a depth is exhausted. Progress is reported on the
/// searching thread; an <see cref="IProgress{T}"/> that posts elsewhere is the caller's choice.
/// </summary>
public static class LevelSolver
{
    /// <summary>
    /// Solves the level as decoded. A level the solver cannot take (more than 16 pieces, more than
    /// 64 cells, a piece off the board or over another) throws <see cref="LevelFormatException"/>.
    /// </summary>
    public static LevelSolution Solve(LevelData level, SolveOptions? options = null, IProgress<SolveProgress>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(level);
        options ??= SolveOptions.Default;
        ArgumentOutOfRangeException.ThrowIfLessThan(options.MaxStates, 1, nameof(options));
        ArgumentOutOfRangeException.ThrowIfLessThan(options.MemoryLimit, 1, nameof(options));
        var clock = Stopwatch.StartNew();
        var puzzle = new Puzzle(level);
        if (cancel.IsCancellationRequested)
        {
            return Cancelled(0, clock);
        }
        SolveResult result;
        try
        {
            result = BreadthFirstSolver.Solve(puzzle, options.MaxStates, new SearchWatch(cancel, progress), new MemoryBudget(options.MemoryLimit));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return Cancelled(0, clock);
        }
        var outcome = result.Par is not null ? SolveOutcome.Solved
            : result.HitLimit || result.OverMemory ? SolveOutcome.TooHard : SolveOutcome.Unsolvable;
        return new LevelSolution(outcome, result.Par, result.Moves, result.States, clock.Elapsed, result.OverMemory);
    }

    /// <summary>
    /// Solves a level file, decoded unmirrored; a damaged file throws <see cref="LevelFormatException"/>.
    /// </summary>
    public static LevelSolution Solve(byte[] levelFile, SolveOptions? options = null, IProgress<SolveProgress>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(levelFile);
        return Solve(new LevelData(levelFile, false, false), options, progress, cancel);
    }

    private static LevelSolution Cancelled(int states, Stopwatch clock) => new(SolveOutcome.Cancelled, null, [], states, clock.Elapsed);
}
