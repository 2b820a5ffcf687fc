/*
 * Checks that memory limits stop a search in good order, from the solver up to the command line.
 * Crowded builds a level too large for a few megabytes, which the tests search directly, through
 * solve and in a pack beside small levels; generate gets a limit too small for its own searches. A
 * MemoryBudget counts what searches hold, and its Used must be back at 0 afterwards, because
 * searches that share it would otherwise find less room. The last test covers how sizes are read
 * from text.
 */
using Blockwise.Level;
using Blockwise.Solver.Generator;
using Blockwise.Solver;
using Blockwise.Solver.Verify;
using static Blockwise.Tests.Levels.ToolRun;

namespace Blockwise.Tests.Levels;

public class MemoryLimitTests
{
    /// <summary>
    /// Thirteen small pieces of four kinds on an open 5 x 6 board, the goal of the row-only piece 0
    /// off its row: tens of millions of positions, no solution, 65 bytes as a file.
    /// </summary>
    public static LevelSpec Crowded(int pieces = 13)
    {
        (PieceType type, CellPos[] cells)[] all =
        [
            (PieceType.OnlyHorizontalMove, [new(0, 0)]),
            (PieceType.Normal, [new(1, 0)]), (PieceType.OnlyHorizontalMove, [new(2, 0)]), (PieceType.OnlyVerticalMove, [new(3, 0)]), (PieceType.Rotatable, [new(4, 0)]),
            (PieceType.Normal, [new(0, 2)]), (PieceType.OnlyHorizontalMove, [new(1, 2)]), (PieceType.OnlyVerticalMove, [new(2, 2)]),
            (PieceType.Normal, [new(0, 4), new(1, 4)]), (PieceType.OnlyVerticalMove, [new(3, 4)]), (PieceType.OnlyHorizontalMove, [new(4, 5)]),
            (PieceType.Normal, [new(2, 5)]), (PieceType.OnlyHorizontalMove, [new(3, 2)]), (PieceType.OnlyVerticalMove, [new(4, 2)]),
        ];
        // The table has 14 pieces and Take keeps the first ones: 13 leaves out the last, 12 the
        // last two. Piece 0 and its unreachable goal stay in both, so no solution can end the
        // search early.
        return new LevelSpec(5, 6, [], [.. all.Take(pieces).Select(p => new PieceData(p.type, p.cells, 0))], [[new(0, 5)]], []);
    }

    [Theory]
    [InlineData(13)] // positions wider than one word: the indexed search
    [InlineData(12)] // one word: the layered search
    public void ASearchStopsAtItsMemoryLimitAndGivesItAllBack(int pieces)
    {
        var level = Crowded(pieces).Decode();
        // Makes sure each case reaches the search it is meant for: should the width of a key
        // change, this fails instead of letting both cases test the same search.
        Assert.Equal(pieces == 13, new Puzzle(level).KeyBits > 64);
        var budget = new MemoryBudget(4 << 20);

        var result = BreadthFirstSolver.Solve(level, BreadthFirstSolver.DefaultMaxStates, budget: budget);

        Assert.True(result.OverMemory);
        Assert.True(result.HitLimit);
        Assert.Null(result.Par);
        Assert.Equal(0, budget.Used);
    }

    [Fact]
    public void SolveOverItsMemoryLimitNamesTheLevelInOneLine()
    {
        var path = Path.Combine(Path.GetTempPath(), $"bw-crowded-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, LevelWriter.Encode(Crowded(), false, false));
        try
        {
            // 4M is read as 4 << 20 bytes. The file itself is well formed, so giving up exits with
            // 1, not with the 2 of bad options.
            var (code, output, error) = Run("solve", "--file", path, "--memory", "4M");
            Assert.Equal(1, code);
            Assert.Empty(output);
            Assert.Equal($"blockwise-levels solve: {path}: no solution within the memory limit of 4M (--memory): the level is too large to search, or damaged", error.Trim());
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The workers of verify share one budget: the levels that do not fit are named, and a small
    /// level searched beside them, which finds the budget taken, still passes.
    /// </summary>
    [Fact]
    public void VerifyNamesTheLevelsOverTheSharedLimitAndProvesTheRest()
    {
        var small = LevelResource.Shipped.rawLevelData[0];
        var crowded = LevelWriter.Encode(Crowded(), false, false);
        // Fifteen levels numbered from 1, the crowded ones first and third; proofs is indexed from
        // 0, so proofs[0] belongs to level 1.
        var pack = new LevelResource([crowded, small, crowded, .. Enumerable.Repeat(small, 12)]);
        var budget = new MemoryBudget(6 << 20);

        var proofs = PackVerifier.VerifyPack(pack, budget);

        Assert.Equal([1, 3], proofs.Where(p => !p.Passed).Select(p => p.Level));
        Assert.Contains("the search needs more than the memory limit of 6M", proofs[0].Faults);
        Assert.Equal(0, budget.Used);
    }

    [Fact]
    public void GenerateOverItsMemoryLimitStopsWithOneLine()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"bw-out-{Guid.NewGuid():N}");
        try
        {
            var (code, _, error) = Run("generate", "--seed", "1", "--count", "3", "--out", dir, "--memory", "64K");
            Assert.Equal(1, code);
            Assert.Matches(@"^blockwise-levels generate: level \d: a search needs more than the memory limit of 64K$", error.Trim());
            Assert.False(Directory.Exists(dir));
        }
        finally
        {
            // A stopped run may leave either of the two sibling directories, so all three names
            // are tried.
            foreach (var path in new[] { dir, dir + ".partial", dir + ".writing" }.Where(Directory.Exists))
            {
                Directory.Delete(path, true);
            }
        }
    }

    /// <summary>
    /// Units are powers of 1024 in upper or lower case, and a number alone means bytes: 1.5G is 1.5
    /// x 2^30 = 3 x 2^29. Zero, a negative size and text without a number give null, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("2G", 2L << 30)]
    [InlineData("512m", 512L << 20)]
    [InlineData("1.5G", 3L << 29)]
    [InlineData("64KiB", 64L << 10)]
    [InlineData("100", 100L)]
    [InlineData("0", null)]
    [InlineData("-1G", null)]
    [InlineData("lots", null)]
    [InlineData("G", null)]
    public void MemorySizesReadAsAShellUserWritesThem(string text, long? bytes) => Assert.Equal(bytes, MemorySize.Parse(text));
}
