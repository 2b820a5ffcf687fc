/*
 * Exercises LevelGenerator.Generate, which takes a seed and a LevelRequest and gives an outcome
 * with, on success, a level file and its par. The tests decode that file and hold it against the
 * request, a replay of its stored moves and a fresh solve, and pin the bytes of one seed. Others
 * cover the outcomes without a level, refused requests and the random numbers of SplitMixRandom.
 * An unmet request, a memory limit or a cancelled token shows in the outcome, while a request out
 * of range throws.
 */
using Blockwise.Level;
using Blockwise.Solver;
using Blockwise.Solver.Generator;
using Blockwise.Solver.Verify;

namespace Blockwise.Tests.Levels;

public class LevelGeneratorTests
{
    public static TheoryData<string> Requests => new() { "goal", "join", "holes", "one-axis", "rotatable", "two goals" };

    /// <summary>
    /// Each name sets only what its case needs and leaves the rest at the defaults, which the
    /// checks rely on: a feature not asked for must be absent from the level.
    /// </summary>
    private static LevelRequest Request(string name) => name switch
    {
        "goal" => new LevelRequest(),
        "join" => new LevelRequest { Join = true, MinPar = 5, MaxPar = 12 },
        "holes" => new LevelRequest { Holes = true, Width = 5, Height = 5 },
        "one-axis" => new LevelRequest { OneAxis = true, MinPar = 6 },
        "rotatable" => new LevelRequest { Rotatable = true, MinPar = 5, Width = 4, Height = 4 },
        "two goals" => new LevelRequest { GoalPieces = 2, MinPar = 5 },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void ALevelIsWhatWasAskedForWithAProvenParAndTheSameBytesEveryTime(string name)
    {
        var request = Request(name);

        var first = LevelGenerator.Generate(7, request);
        var again = LevelGenerator.Generate(7, request);

        Assert.Equal(GenerateOutcome.Generated, first.Outcome);
        Assert.Equal(first.LevelFile, again.LevelFile);
        Assert.InRange(first.Par, request.MinPar, request.MaxPar);
        var level = first.Decode()!;
        Assert.Equal((request.Width, request.Height), (level.width, level.height));
        // The par is confirmed three ways: by the number of stored moves, by a replay that must
        // find no fault, and by solving the decoded level again.
        Assert.Equal(first.Par, level.bestMoves.Length);
        Assert.Empty(PackVerifier.ReplayFaults(level));
        Assert.Equal(first.Par, LevelSolver.Solve(level).Par);
        Assert.Equal(request.Join, level.goalDatas.Length == 0);
        Assert.Equal(request.Holes, level.nonePos.Count > 0);
        Assert.Equal(request.OneAxis, level.pieceDatas.Any(p => p.type is PieceType.OnlyHorizontalMove or PieceType.OnlyVerticalMove));
        Assert.Equal(request.Rotatable, level.pieceDatas.Any(p => p.type == PieceType.Rotatable));
        if (!request.Join)
        {
            Assert.Equal(request.GoalPieces, level.goalDatas.Length);
        }
    }

    /// <summary>
    /// The bytes of one seed, written down: a runtime or processor that draws, orders or searches
    /// differently would change them, and a daily level would differ between players.
    /// </summary>
    [Fact]
    public void TheBytesOfASeedAreFixed()
    {
        var result = LevelGenerator.Generate(20270105, new LevelRequest());

        Assert.Equal(GenerateOutcome.Generated, result.Outcome);
        Assert.Equal(PINNED, Convert.ToHexString(result.LevelFile!));
    }

    /// <summary>
    /// The whole level file in hex for the seed above and a default request. Changing a default or
    /// the order of the random draws can change it, and with it the level that a seed stands for.
    /// </summary>
    private const string PINNED =
        "0405000700048A8B9A9B000002888900000299A9000003ABBBCB010002B8B9000002AABA000001C80001049899A8A90FC88A00B89800998700AA7700CA7600999900B88900C8890098A80088A8008A8600AA6900B95900A89900889800";

    [Fact]
    public void SeedsGiveDifferentLevelsAndAnImpossibleRangeOrATinyMemoryGivesNone()
    {
        var files = Enumerable.Range(1, 4).Select(s => Convert.ToHexString(LevelGenerator.Generate((ulong)s, new LevelRequest()).LevelFile!));
        Assert.Equal(4, files.Distinct().Count());

        // Two single blocks on four cells have at most 4 x 3 = 12 positions, so a par of 50 is out
        // of reach, and 20 attempts keep the failure quick.
        var none = LevelGenerator.Generate(1, new LevelRequest { Width = 2, Height = 2, MinPieces = 1, MaxPieces = 2, MinEmpty = 1, MaxEmpty = 2, MinPar = 50, MaxPar = 60, Attempts = 20 });
        Assert.Equal(GenerateOutcome.NotFound, none.Outcome);
        Assert.Null(none.LevelFile);

        var cramped = LevelGenerator.Generate(1, new LevelRequest { MemoryLimit = 64 << 10 });
        Assert.Equal(GenerateOutcome.OverMemory, cramped.Outcome);
        Assert.Null(cramped.LevelFile);
    }

    [Fact]
    public async Task ACancelledGenerationStopsBeforeItStartsOrWithinItsSearches()
    {
        using var before = new CancellationTokenSource();
        before.Cancel();
        Assert.Equal(GenerateOutcome.Cancelled, LevelGenerator.Generate(1, new LevelRequest(), before.Token).Outcome);

        // A request no layout meets, on the largest board, would try for hours.
        using var during = new CancellationTokenSource();
        var endless = new LevelRequest { Width = 5, Height = 6, MinPar = 200, MaxPar = 200, MaxPieces = 14, Attempts = 100_000 };
        // The token goes to Generate but not to Task.Run, so cancelling yields a result with an
        // outcome to check rather than a cancelled task.
        var run = Task.Run(() => LevelGenerator.Generate(1, endless, during.Token));
        during.CancelAfter(100);
        // The wait is a guard against a hang, not a measure of speed.
        var result = await run.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal(GenerateOutcome.Cancelled, result.Outcome);
    }

    /// <summary>
    /// Each row breaks one rule and leaves the other values at their defaults. Where two values
    /// conflict, as with MinPar 9 over MaxPar 8, the second element fixes which one the message
    /// must name.
    /// </summary>
    public static TheoryData<LevelRequest, string> BadRequests => new()
    {
        { new LevelRequest { Width = 6 }, "Width 6" },
        { new LevelRequest { Height = 1 }, "Height 1" },
        { new LevelRequest { MinPar = 0 }, "MinPar 0" },
        { new LevelRequest { MinPar = 9, MaxPar = 8 }, "MaxPar 8" },
        { new LevelRequest { MaxPieces = 17 }, "MaxPieces 17" },
        { new LevelRequest { Join = true, MinPieces = 1 }, "MinPieces 1" },
        { new LevelRequest { GoalPieces = 3 }, "GoalPieces 3" },
        { new LevelRequest { MaxEmpty = 20 }, "MaxEmpty 20" },
        { new LevelRequest { MemoryLimit = 0 }, "MemoryLimit 0" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void ARequestOutOfRangeIsRefusedNamingTheValue(LevelRequest request, string named)
    {
        var error = Assert.Throws<ArgumentException>(() => LevelGenerator.Generate(1, request));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    /// <summary>SplitMix64 from seed 0, as its reference gives it, and whole numbers that stay in range.</summary>
    [Fact]
    public void TheFixedRandomFollowsItsReference()
    {
        var random = new SplitMixRandom(0);
        Assert.Equal([0xE220A8397B1DCDAFUL, 0x6E789E6AA1B965F4UL, 0x06C45D188009454FUL], [random.NextUInt64(), random.NextUInt64(), random.NextUInt64()]);

        // The upper bound is exclusive, so -3 to 4 gives seven values, -3 to 3. With a fixed seed
        // the 2000 draws are the same in every run, so finding all seven is not left to chance.
        var draws = Enumerable.Range(0, 2000).Select(_ => random.Next(-3, 4)).ToList();
        Assert.Equal(Enumerable.Range(-3, 7), draws.Distinct().Order());
        // An empty range gives its lower bound instead of throwing.
        Assert.Equal(5, random.Next(5, 5));
        Assert.Equal(0, random.Next(0));
    }
}
