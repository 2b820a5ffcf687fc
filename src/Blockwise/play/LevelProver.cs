using Blockwise.Level;
using Blockwise.Solver;
using Blockwise.Solver.Generator;

namespace Blockwise.Play;

/// <summary>What proving a layout came to: the level file with its proven solution, or the line that says why not.</summary>
public sealed record ProofOutcome(byte[]? LevelFile, int Par, string? Failure);

/// <summary>
/// Proves a layout on a worker: a shortest solution within the state limit, written into the level file
/// the game plays. The scene polls <see cref="IsDone"/> each frame and reads <see cref="Outcome"/> on
/// the main thread; nothing here touches the scene.
/// </summary>
public sealed class LevelProver
{
    /// <summary>About ten times the states the hardest shipped level needs: a few seconds of one core at most.</summary>
    public const int MAX_STATES = 3_000_000;

    public const string TOO_HARD_TEXT = "That level is too hard to prove here.";
    public const string NO_SOLUTION_TEXT = "That level cannot be solved.";
    public const string SOLVED_AT_START_TEXT = "That level is solved before its first move.";

    private readonly Task<ProofOutcome> task;
    private volatile bool cancelled;

    public LevelProver(LevelData layout, int maxStates = MAX_STATES)
        : this(layout, l => Prove(l, maxStates))
    {
    }

    /// <summary>Runs the given proof on the worker instead (a test holds it open).</summary>
    public LevelProver(LevelData layout, Func<LevelData, ProofOutcome> prove)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(prove);
        task = Task.Run(() => prove(layout));
    }

    /// <summary>Blocks until the proof ends or the time is up; true when it ended.</summary>
    public bool Wait(TimeSpan timeout) => ((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout);

    /// <summary>The proof has ended.</summary>
    public bool IsDone => task.IsCompleted;

    /// <summary>Once done: what came of it; null when it was cancelled.</summary>
    public ProofOutcome? Outcome => task.IsCompletedSuccessfully && !cancelled ? task.Result : null;

    /// <summary>Forgets the proof: its outcome is never read. A search already running ends at its state limit.</summary>
    public void Cancel() => cancelled = true;

    /// <summary>The proof itself, on the calling thread.</summary>
    public static ProofOutcome Prove(LevelData layout, int maxStates = MAX_STATES)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The search counts a win only where a move lands; a start already won is no puzzle.
        if (MoveRules.CheckWin(layout, i => layout.pieceDatas[i].blockPosList, 0))
        {
            return new ProofOutcome(null, 0, SOLVED_AT_START_TEXT);
        }
        SolveResult result;
        try
        {
            result = BreadthFirstSolver.Solve(layout, maxStates);
        }
        catch (LevelFormatException e)
        {
            return new ProofOutcome(null, 0, "That level cannot be proven: " + e.Message + ".");
        }
        return result switch
        {
            { HitLimit: true } => new ProofOutcome(null, 0, TOO_HARD_TEXT),
            { Par: null } => new ProofOutcome(null, 0, NO_SOLUTION_TEXT),
            { Par: 0 } => new ProofOutcome(null, 0, SOLVED_AT_START_TEXT),
            _ => new ProofOutcome(LevelWriter.Encode(LevelSpec.From(layout).WithMoves(result.Moves), false, false), result.Par.Value, null),
        };
    }
}
