/*
 * Checks a whole pack and reports one table row per proof, then totals. Run takes the shipped pack
 * or reads the one in --pack, hands it with one shared memory budget to PackVerifier.VerifyPack,
 * and formats the proofs through Row. A failed level is a proof carrying faults, so the table
 * still runs to its end before the failing levels are named and 1 is returned.
 */
using System.Diagnostics;
using System.Globalization;
using Blockwise.Level;
using Blockwise.Solver;
using Blockwise.Solver.Verify;

namespace Blockwise.Levels.Commands;

/// <summary>Proves every level of the shipped pack and prints a table and a summary.</summary>
public sealed class VerifyCommand : ICommand
{
    public string Name => "verify";

    public string Help =>
        """
        usage: blockwise-levels verify [--pack DIR] [--memory SIZE]
        Proves the shipped pack, or the pack in DIR, each level mirrored as its number selects:
        the stored solution replays legally through the game's board, wins on its last move only,
        never repeats a piece's kind of move, and the solver finds nothing shorter. The levels are
        searched in parallel within SIZE of memory between them (bytes, or a number with K, M or
        G; default 2G). Exits 1 naming every failure.
        """;

    public int Run(string[] args, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var options = new CommandArgs(args);
        var dir = options.Value("--pack");
        var budget = new MemoryBudget(options.Memory());
        options.EnsureAllUsed();
        var clock = Stopwatch.StartNew();
        var pack = dir is null ? LevelResource.Shipped : LevelFiles.ReadPack(dir).pack;
        var proofs = PackVerifier.VerifyPack(pack, budget);
        output.WriteLine($"{"level",5} {"size",5} {"holes",5} {"pieces N/H/V/R",15} {"kind",4} {"par",4} {"states",9}  result");
        foreach (var p in proofs)
        {
            output.WriteLine(Row(p));
        }
        var failed = proofs.Where(p => !p.Passed).ToList();
        // States are summed as long: Sum over int throws an OverflowException past 2,147,483,647,
        // which 60 levels of 40,000,000 states would exceed.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{proofs.Count} levels, {proofs.Count - failed.Count} proven, {failed.Count} failed, {proofs.Sum(p => (long)p.States)} states, {clock.Elapsed.TotalSeconds:0.0} s"));
        if (failed.Count == 0)
        {
            return 0;
        }
        output.WriteLine("failing levels: " + string.Join(", ", failed.Select(p => p.Level)));
        return 1;
    }

    private static string Row(LevelProof p)
    {
        var d = p.Data;
        // With no level data to describe, question marks fill the columns at the header's widths,
        // so the table stays aligned and the faults still show.
        if (d is null)
        {
            return $"{p.Level,5} {"?",5} {"?",5} {"?",15} {"?",4} {"?",4} {"?",9}  FAIL: {string.Join("; ", p.Faults)}";
        }
        int Count(PieceType t) => d.pieceDatas.Count(x => x.type == t);
        // Same order as the header's N/H/V/R: three normal pieces, two horizontal, no vertical and
        // one rotatable give 3/2/0/1.
        var pieces = $"{Count(PieceType.Normal)}/{Count(PieceType.OnlyHorizontalMove)}/{Count(PieceType.OnlyVerticalMove)}/{Count(PieceType.Rotatable)}";
        var kind = d.goalDatas.Length == 0 ? "join" : "goal";
        var result = p.Passed ? "ok" : "FAIL: " + string.Join("; ", p.Faults);
        // The par column is the length of the level's stored solution, not a figure from the
        // solver.
        return $"{p.Level,5} {d.width + "x" + d.height,5} {d.nonePos.Count,5} {pieces,15} {kind,4} {d.bestMoves.Length,4} {p.States,9}  {result}";
    }
}
