using Blockwise.Level;
using Blockwise.Solver.Generator;
using Blockwise.Solver;
using Blockwise.Solver.Verify;

namespace Blockwise.Tests.Levels;

public class SolverLimitTests
{
    private const int LIMIT = 200_000;

    /// <summary>
    /// An open 8 x 8 board with six single blocks and a row-only piece whose goal is off its row:
    /// billions of positions and no solution, so only the limit ends the search.
    /// </summary>
    private static LevelData Endless() => new LevelSpec(8, 8, [],
        [
            new PieceData(PieceType.OnlyHorizontalMove, [new(0, 0)], 0),
            .. Enumerable.Range(0, 6).Select(i => new PieceData(PieceType.Normal, [new(i, 3 + (i % 2))], 0)),
        ],
        [[new(7, 7)]], []).Decode();

    public static TheoryData<string> Searches => new() { "layered", "hashed" };

    private static SolveResult Search(string search, LevelData level, int limit) => search == "layered"
        ? BreadthFirstSolver.Solve(level, limit)
        : BreadthFirstSolver.SolveHashed(new Puzzle(level), limit);

    [Theory]
    [MemberData(nameof(Searches))]
    public void AnEndlessSearchStopsAtItsLimitWithMemoryInProportion(string search)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = Search(search, Endless(), LIMIT);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(result.HitLimit);
        Assert.Null(result.Par);
        // A few hundred bytes a state allowed; the layer that passed the limit used to be gathered
        // whole, some fifty successors for each of its states.
        Assert.True(allocated < 200L * LIMIT, $"{allocated / (1 << 20)} MB for a limit of {LIMIT} states");
    }

    /// <summary>
    /// The limit counts the states of the layers searched, so a level needing S states is solved
    /// within S + 1 and not within S, even where the successors of the last layers had to be
    /// merged down on the way to fit the limit.
    /// </summary>
    [Fact]
    public void TheLimitFallsExactlyWhereTheSearchNeedsIt()
    {
        var largest = LevelManifest.Shipped.levels.MaxBy(e => e.states)!;
        var level = LevelResource.Shipped.GetLevel(largest.level)!;

        var within = BreadthFirstSolver.Solve(level, largest.states + 1);
        Assert.Equal(largest.par, within.Par);
        Assert.Equal(largest.states, within.States);
        Assert.Empty(PackVerifier.ReplayFaults(LevelSpec.From(level).WithMoves(within.Moves).Decode()));

        var under = BreadthFirstSolver.Solve(level, largest.states);
        Assert.True(under.HitLimit);
        Assert.Null(under.Par);
    }
}
