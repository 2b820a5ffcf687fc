using System.Diagnostics;
using Blockwise.Level;
using Blockwise.Play;
using Blockwise.Solver;
using Blockwise.Solver.Generator;

namespace Blockwise.Editor;

/// <summary>
/// The solver's word on the level being made, found on a worker thread. A new layout supersedes the one
/// being proven: its answer is dropped, and at most one search runs at a time, so edits in quick
/// succession never pile up searches. The state and memory limits bound each search: past them
/// the level is "too hard to prove here"; a superseded search is cancelled. The scene polls <see cref="Poll"/> on the main thread.
/// </summary>
public sealed class EditorProof
{
    /// <summary>The game's one bound on a proof in play, shared with a pasted level's.</summary>
    public const int MAX_STATES = LevelProver.MAX_STATES;

    public const long MEMORY_LIMIT = LevelProver.MEMORY_LIMIT;

    private readonly Stopwatch clock = new();
    private Task<ProofResult>? running;
    // Calls off the search that runs; its source is disposed when the search ends.
    private Action? cancelRunning;
    private LevelSpec? runningLayout;
    private LevelSpec? next;
    private bool pending;
    private Reporter? reporter;

    /// <summary>The state limit; tests lower it to see the answer for a level too hard.</summary>
    public int maxStates = MAX_STATES;

    /// <summary>The answer for the layout last asked, once found; null while it is sought or when none was asked.</summary>
    public ProofResult? Result { get; private set; }

    /// <summary>An answer is sought for the layout last asked.</summary>
    public bool IsRunning => pending;

    /// <summary>Real seconds since the layout last asked was handed over.</summary>
    public double Elapsed => clock.Elapsed.TotalSeconds;

    /// <summary>How far the search for the layout last asked has come: depths exhausted and positions met.</summary>
    public SolveProgress Progress => pending && ReferenceEquals(runningLayout, next) && reporter != null ? reporter.Latest : default;

    /// <summary>The worker that runs now, for tests that wait for it; null when none runs.</summary>
    public Task? Worker => running;

    /// <summary>Asks for the answer for this layout (null: none is wanted); what was asked before no longer counts.</summary>
    public void Start(LevelSpec? layout)
    {
        Result = null;
        next = layout;
        pending = layout != null;
        cancelRunning?.Invoke();
        clock.Restart();
        if (running == null)
        {
            Launch();
        }
    }

    public void Cancel() => Start(null);

    /// <summary>Takes a finished search's answer on the main thread; true when the answer for the layout last asked came in.</summary>
    public bool Poll()
    {
        if (running is not { IsCompleted: true } done)
        {
            return false;
        }
        var layout = runningLayout;
        running = null;
        runningLayout = null;
        cancelRunning = null;
        var arrived = false;
        if (pending && ReferenceEquals(layout, next))
        {
            Result = done.IsCompletedSuccessfully ? done.Result : null;
            pending = false;
            next = null;
            clock.Stop();
            arrived = true;
            if (done.Exception is { } e)
            {
                Blockwise.Platform.Log.Warning("editor: the solver could not take the level: " + e.InnerException?.Message);
            }
        }
        Launch();
        return arrived;
    }

    private void Launch()
    {
        if (!pending || next == null)
        {
            return;
        }
        var layout = next;
        var limit = maxStates;
        var source = new CancellationTokenSource();
        var token = source.Token;
        cancelRunning = () =>
        {
            try
            {
                source.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The search has just ended; its answer is dropped all the same.
            }
        };
        runningLayout = layout;
        var reporter = new Reporter();
        this.reporter = reporter;
        running = Task.Run(() =>
        {
            using (source)
            {
                return Prove(layout, limit, MEMORY_LIMIT, reporter, token);
            }
        }, CancellationToken.None);
    }

    /// <summary>The answer for a layout, on the calling thread; a search called off throws <see cref="OperationCanceledException"/>.</summary>
    public static ProofResult Prove(LevelSpec layout, int maxStates, long memoryLimit = MEMORY_LIMIT, IProgress<SolveProgress>? progress = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var start = layout.Decode();
        // The game tests a win only after a move, so a level won where it starts would never end.
        if (new BoardState(start).CheckWin(0))
        {
            return new ProofResult(ProofVerdict.AlreadySolved, 0, null, 0);
        }
        LevelSolution result;
        try
        {
            result = LevelSolver.Solve(start, new SolveOptions { MaxStates = maxStates, MemoryLimit = memoryLimit }, progress, cancel);
        }
        catch (LevelFormatException)
        {
            // Past what the solver's position key can hold (many pieces with many places each): not provable here.
            return new ProofResult(ProofVerdict.TooHard, 0, null, 0);
        }
        switch (result.Outcome)
        {
            case SolveOutcome.Cancelled:
                throw new OperationCanceledException(cancel);
            case SolveOutcome.Solved when result.Par is { } par:
                var file = LevelWriter.Encode(layout.WithMoves(result.Moves), false, false);
                return new ProofResult(ProofVerdict.Solved, par, file, result.States);
            case SolveOutcome.TooHard:
                return new ProofResult(ProofVerdict.TooHard, 0, null, result.States);
            default:
                return new ProofResult(ProofVerdict.Unsolvable, 0, null, result.States);
        }
    }

    // The search tells its progress on its own thread; the scene reads the latest on the main one.
    private sealed class Reporter : IProgress<SolveProgress>
    {
        private readonly Lock gate = new();
        private SolveProgress latest;

        public SolveProgress Latest
        {
            get
            {
                lock (gate)
                {
                    return latest;
                }
            }
        }

        public void Report(SolveProgress value)
        {
            lock (gate)
            {
                latest = value;
            }
        }
    }
}
