using Blockwise.Level;
using Blockwise.Solver;
using Blockwise.Solver.Generator;

namespace Blockwise.Play;

/// <summary>What proving a layout came to: the level file with its proven solution, or the line that says why not.</summary>
public sealed record ProofOutcome(byte[]? LevelFile, int Par, string? Failure);

/// <summary>
/// Proves a layout on a worker: a shortest solution within the state and memory limits, written into the
/// level file the game plays. The scene polls <see cref="IsDone"/> each frame and reads <see cref="Outcome"/>
/// on the main thread; nothing here touches the scene. A cancelled proof stops its search.
/// </summary>
public sealed class LevelProver
{
    /// <summary>About ten times the states the hardest shipped level needs: a few seconds of one core at most.</summary>
    public const int MAX_STATES = 3_000_000;
    /// <summary>What the search's tables may hold beside the game.</summary>
    public const long MEMORY_LIMIT = 512L << 20;

    public const string TOO_HARD_TEXT = "That level is too hard to prove here.";
    public const string NO_SOLUTION_TEXT = "That level cannot be solved.";
    public const string SOLVED_AT_START_TEXT = "That level is solved before its first move.";

    private static readonly SolveOptions Limits = new() { MaxStates = MAX_STATES, MemoryLimit = MEMORY_LIMIT };

    private readonly Task<ProofOutcome> task;
    private readonly Action cancelSearch;
    private volatile bool cancelled;

    public LevelProver(LevelData layout)
        : this(layout, (l, cancel) => Prove(l, Limits, cancel))
    {
    }

    /// <summary>Runs the given proof on the worker instead (a test holds it open).</summary>
    public LevelProver(LevelData layout, Func<LevelData, CancellationToken, ProofOutcome> prove)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(prove);
        // The source is the worker's: disposed when its search ends, so a late cancel finds nothing to do.
        var source = new CancellationTokenSource();
        var token = source.Token;
        cancelSearch = () =>
        {
            try
            {
                source.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        };
        task = Task.Run(() =>
        {
            using (source)
            {
                return prove(layout, token);
            }
        }, CancellationToken.None);
    }

    /// <summary>The proof has ended.</summary>
    public bool IsDone => task.IsCompleted;

    /// <summary>Once done: what came of it; null when it was cancelled.</summary>
    public ProofOutcome? Outcome => task.IsCompletedSuccessfully && !cancelled ? task.Result : null;

    /// <summary>Forgets the proof and stops its search: its outcome is never read.</summary>
    public void Cancel()
    {
        cancelled = true;
        cancelSearch();
    }

    /// <summary>Blocks until the proof ends or the time is up; true when it ended.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout);

    /// <summary>The proof itself, on the calling thread, within the game's limits unless others are given.</summary>
    public static ProofOutcome Prove(LevelData layout, SolveOptions? limits = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The game tests a win only where a move lands; a start already won is no puzzle.
        if (MoveRules.CheckWin(layout, i => layout.pieceDatas[i].blockPosList, 0))
        {
            return new ProofOutcome(null, 0, SOLVED_AT_START_TEXT);
        }
        LevelSolution solution;
        try
        {
            solution = LevelSolver.Solve(layout, limits ?? Limits, cancel: cancel);
        }
        catch (LevelFormatException e)
        {
            return new ProofOutcome(null, 0, "That level cannot be proven: " + e.Message + ".");
        }
        return solution switch
        {
            { Outcome: SolveOutcome.Solved, Par: > 0 and var par } => new ProofOutcome(LevelWriter.Encode(LevelSpec.From(layout).WithMoves(solution.Moves), false, false), par, null),
            { Outcome: SolveOutcome.Solved } => new ProofOutcome(null, 0, SOLVED_AT_START_TEXT),
            { Outcome: SolveOutcome.TooHard } => new ProofOutcome(null, 0, TOO_HARD_TEXT),
            { Outcome: SolveOutcome.Cancelled } => new ProofOutcome(null, 0, null),
            _ => new ProofOutcome(null, 0, NO_SOLUTION_TEXT),
        };
    }
}
