/*
 * Checks that proving a layout gives a playable file with its par, a text saying why there is
 * none, or nothing when cancelled. The static Prove returns its outcome directly, while a
 * LevelProver instance works on another thread, so tests call Wait before they read Outcome. Files
 * that come out are decoded again and replayed through PackVerifier.
 */
using Blockwise.Level;
using Blockwise.Play;
using Blockwise.Solver;
using Blockwise.Solver.Generator;
using Blockwise.Solver.Verify;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Play;

public class LevelProverTests
{
    /// <summary>
    /// The single goal is (2, 0) on an empty 3 x 3 board, so the piece's type and start cell alone
    /// decide the outcome.
    /// </summary>
    private static LevelData OnePiece(PieceType type, CellPos at) =>
        LevelBytes.Build(3, 3, [], [(type, [at], 0)], new CellPos[] { new(2, 0) });

    public static TheoryData<string, string?> Cases => new()
    {
        { "slides to its goal", null },
        { "cannot move sideways", LevelProver.NO_SOLUTION_TEXT },
        { "stands on its goal", LevelProver.SOLVED_AT_START_TEXT },
        { "needs more states than allowed", LevelProver.TOO_HARD_TEXT },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AProofGivesAPlayableFileWithItsParOrTheLineThatSaysWhyNot(string level, string? failure)
    {
        // The last arm strips the stored moves from a shipped level and allows just 50 states, so
        // the search gives up before it finds a solution.
        var outcome = level switch
        {
            "slides to its goal" => LevelProver.Prove(OnePiece(PieceType.Normal, new CellPos(0, 0))),
            "cannot move sideways" => LevelProver.Prove(OnePiece(PieceType.OnlyVerticalMove, new CellPos(0, 0))),
            "stands on its goal" => LevelProver.Prove(OnePiece(PieceType.Normal, new CellPos(2, 0))),
            _ => LevelProver.Prove(LevelSpec.From(LevelResource.Shipped.GetLevel(200)!).WithMoves([]).Decode(), new SolveOptions { MaxStates = 50 }),
        };
        Assert.Equal(failure, outcome.Failure);
        Assert.Equal(failure == null, outcome.LevelFile != null);
        if (outcome.LevelFile is { } file)
        {
            var proven = new LevelData(file, false, false);
            // Sliding from (0, 0) to (2, 0) crosses two cells but is one move.
            Assert.Equal(1, outcome.Par);
            Assert.Equal(outcome.Par, proven.bestMoves.Length);
            Assert.Empty(PackVerifier.ReplayFaults(proven));
        }
    }

    [Fact]
    public void ACancelledProofStopsItsSearchAndGivesNoOutcome()
    {
        using var started = new ManualResetEventSlim();
        // Signals that the worker has begun, then holds it until the token is cancelled, so Cancel
        // is sure to arrive during the proof. The time limits keep a cancel that never arrives
        // from hanging the run.
        var prover = new LevelProver(LevelResource.Shipped.GetLevel(200)!, (layout, cancel) =>
        {
            started.Set();
            cancel.WaitHandle.WaitOne(TimeSpan.FromMinutes(1));
            return LevelProver.Prove(layout, cancel: cancel);
        });
        Assert.True(started.Wait(TimeSpan.FromMinutes(1)));
        prover.Cancel();
        Assert.True(prover.Wait(TimeSpan.FromMinutes(1)));
        Assert.Null(prover.Outcome);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        // Called directly, a cancelled proof returns an outcome with no file, par 0 and no failure
        // text, whereas the cancelled instance above has a null Outcome.
        Assert.Equal(new ProofOutcome(null, 0, null), LevelProver.Prove(LevelSpec.From(LevelResource.Shipped.GetLevel(200)!).WithMoves([]).Decode(), cancel: cancelled.Token));
    }

    [Fact]
    public void AShippedLayoutIsProvenAtItsShippedParOnTheWorker()
    {
        var shipped = LevelResource.Shipped.GetLevel(150)!;
        // The stored moves are removed first, so the par has to come from the prover's own search.
        var prover = new LevelProver(LevelSpec.From(shipped).WithMoves([]).Decode());
        Assert.True(prover.Wait(TimeSpan.FromMinutes(1)));
        Assert.True(prover.IsDone);
        Assert.Equal(shipped.bestMoves.Length, prover.Outcome!.Par);
        Assert.Empty(PackVerifier.ReplayFaults(new LevelData(prover.Outcome.LevelFile!, false, false)));
    }
}
