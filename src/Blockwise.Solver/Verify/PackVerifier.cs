using Blockwise.Level;
using Blockwise.Solver;
using Blockwise.Play;

namespace Blockwise.Solver.Verify;

/// <summary>
/// Proves the stored solutions of a pack: each replays legally through the game's own board,
/// wins on its last move and on no earlier one, never plays the same piece the same way twice in
/// a row, and is as short as the solver's shortest.
/// </summary>
public static class PackVerifier
{
    /// <summary>Every level proved, in parallel, their searches sharing the budget (a default one if none).</summary>
    public static IReadOnlyList<LevelProof> VerifyPack(LevelResource pack, MemoryBudget? budget = null)
    {
        ArgumentNullException.ThrowIfNull(pack);
        budget ??= new MemoryBudget(MemoryBudget.DefaultBytes);
        var proofs = new LevelProof[pack.LevelCount];
        Parallel.For(0, pack.LevelCount, k => proofs[k] = VerifyLevel(pack, k + 1, budget));
        return proofs;
    }

    public static LevelProof VerifyLevel(LevelResource pack, int number, MemoryBudget? budget = null)
    {
        ArgumentNullException.ThrowIfNull(pack);
        budget ??= new MemoryBudget(MemoryBudget.DefaultBytes);
        LevelData level;
        try
        {
            level = pack.GetLevel(number)!;
        }
        catch (LevelFormatException e)
        {
            return new LevelProof(number, null!, null, 0, [$"damaged file: {e.Message}"]);
        }
        Puzzle puzzle;
        try
        {
            puzzle = new Puzzle(level);
        }
        catch (LevelFormatException e)
        {
            // A piece off the board or a centre index past its blocks: nothing can be played on it.
            return new LevelProof(number, level, null, 0, [$"cannot be searched: {e.Message}"]);
        }
        var faults = ReplayFaults(level);
        var result = BreadthFirstSolver.Solve(puzzle, BreadthFirstSolver.DefaultMaxStates, budget: budget);
        if (result.Par is null)
        {
            faults.Add(result.OverMemory ? $"the search needs more than the memory limit of {MemorySize.Format(budget.Limit)}"
                : result.HitLimit ? "the search hit its state limit" : "the solver finds no solution");
        }
        else if (result.Par == 0)
        {
            faults.Add("the level is won where it starts");
        }
        else if (result.Par < level.bestMoves.Length)
        {
            faults.Add($"the solver finds {result.Par} moves, shorter than the stored {level.bestMoves.Length}");
        }
        else if (result.Par > level.bestMoves.Length && faults.Count == 0)
        {
            faults.Add($"the solver needs {result.Par} moves, more than the stored {level.bestMoves.Length}");
        }
        return new LevelProof(number, level, result.Par, result.States, faults);
    }

    /// <summary>The faults of the stored solution, replayed through the game's board.</summary>
    public static List<string> ReplayFaults(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var faults = new List<string>();
        if (level.bestMoves.Length == 0)
        {
            faults.Add("no stored solution");
            return faults;
        }
        var board = new BoardState(level);
        int previousPiece = -1;
        var previousTurn = false;
        for (var k = 0; k < level.bestMoves.Length; k++)
        {
            var move = level.bestMoves[k];
            var piece = board.Play(move);
            if (piece < 0)
            {
                faults.Add($"move {k + 1} {move} is not legal");
                return faults;
            }
            if (piece == previousPiece && move.IsRotate == previousTurn)
            {
                faults.Add($"moves {k} and {k + 1} are the same piece moving the same way and would merge");
            }
            var last = k == level.bestMoves.Length - 1;
            if (board.CheckWin(piece) != last)
            {
                faults.Add(last ? "the last move does not win" : $"move {k + 1} already wins");
            }
            previousPiece = piece;
            previousTurn = move.IsRotate;
        }
        return faults;
    }
}
