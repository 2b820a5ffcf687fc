/*
 * Checks DailyPuzzle.Make from several sides: against pinned bytes, against a fresh search by the
 * solver, on two threads at once, when cancelled, and through the command-line tool. Make gets
 * nothing but a date and a cancellation token, so everyone shares a day's level only as long as
 * the generator's result stays the same. The pinned days guard that, and the par ranges tie each
 * weekday to its difficulty.
 */
using Blockwise.Level;
using Blockwise.Levels;
using Blockwise.Solver;
using Blockwise.Solver.Generator;
using Blockwise.Solver.Verify;

namespace Blockwise.Tests.Levels;

/// <summary>A day's puzzle: the same bytes from the date alone, proven optimal, as hard as its weekday asks.</summary>
public class DailyPuzzleTests
{
    // Published days: a change of the generator that changes one of them changes what every player got that day.
    public static TheoryData<string, string> Pinned => new()
    {
        // A Monday: a join level with holes and a turning piece.
        { "2027-01-11", "0406010101890a0003d9dadb010004aaabbabb000303b8c8d80100028b9b000002a8a90000018a000002c9ca000001980000019a000001b9000011987800a87800b97700aa87008ba8009a7900988a00a87800c87800da8700aba800a98900989900889900b86800c97700d97800" },
        { "2027-01-12", "050400070004888998990000028a8b0000029a9b000002a8a90000029cac000002aaba000002bbbc0001049a9baaab14a898008898008a86009a7800aa78009c7800bb7800b88a009898008898008a86009a7800ab87008ca8008a8a00987a00a87800ba8600aa9800988a00" },
        // One-axis pieces.
        { "2027-01-19", "0504000800049b9cabac0000018b000103a8a9aa010102898a000102999a000103b8b9ba01000198000001bc0001048a8b9a9b14b989008987008b87009b7800a9890098a800998700aa87008a98008b9800888b009a76009889008b86009b7800a9890088a8009987008987008b8700" },
        // A Wednesday with holes and a turning piece.
        { "2027-01-27", "0406010102cbdb06000488899899000302c9d9000002abbb000003a8b8c80100029a9b000004a9aab9ba0001048a8b9a9b19c98900ca8801ca9800a998009a7800b89800889900c85800b98700da8801b89800da7800ca8802ca7800ba8801c8890098b800997700ab7700ba8900bb88019a9700bb88038aa800888a00" },
    };

    /// <summary>
    /// The exact format and the invariant culture keep the dates independent of the machine's
    /// settings.
    /// </summary>
    private static DateOnly Day(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Pinned))]
    public void APinnedDayIsMadeByteForByteProvenOptimalAndAsHardAsItsWeekday(string date, string hex)
    {
        var day = DailyPuzzle.Make(Day(date));
        Assert.Equal(hex, Convert.ToHexStringLower(day.LevelFile));
        var level = new LevelData(day.LevelFile, false, false);
        // bestMoves is the solution stored in the level file, so the file and the returned object
        // must agree on both its length and its moves.
        Assert.Equal(day.Par, level.bestMoves.Length);
        Assert.Equal(level.bestMoves, day.Solution);
        // The stored solution replays legally and wins on its last move only; nothing shorter exists.
        Assert.Empty(PackVerifier.ReplayFaults(level));
        var proof = LevelSolver.Solve(day.LevelFile);
        // The solver searches from the level file again, so par is confirmed without relying on
        // the generator's own count.
        Assert.Equal((SolveOutcome.Solved, day.Par), (proof.Outcome, proof.Par!.Value));
        var (min, max) = DailyPuzzle.ParRange(day.Date);
        // Only the lower end has slack: a puzzle may fall up to LateSlack moves short of its
        // weekday's minimum but may not exceed the maximum.
        Assert.InRange(day.Par, min - DailyPuzzle.LateSlack, max);
    }

    [Fact]
    public async Task TwoRunsAtOnceOnTwoThreadsMakeTheSameLevel()
    {
        var date = Day("2027-01-19");
        // State shared between two runs, such as a common random generator, could make the results
        // differ here.
        var runs = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => DailyPuzzle.Make(date))));
        Assert.Equal(runs[0].LevelFile, runs[1].LevelFile);
        Assert.Equal(runs[0].Par, runs[1].Par);
    }

    [Fact]
    public void TheWeekRisesFromMondayToSunday()
    {
        var ranges = DailyPuzzle.ParRanges;
        Assert.Equal(7, ranges.Count);
        Assert.Equal((15, 50), (ranges[0].min, ranges[^1].max));
        // Neighbouring ranges may overlap slightly: after a day that ends at 21 the next may start
        // at 20, but not at 19. The minimum must rise each day.
        Assert.All(ranges.Zip(ranges.Skip(1)), pair => Assert.True(pair.First.max <= pair.Second.min + 1 && pair.First.min < pair.Second.min));
        // 2027-01-04 is a Monday, 2027-01-10 a Sunday.
        Assert.Equal(ranges[0], DailyPuzzle.ParRange(Day("2027-01-04")));
        // The list begins with Monday at index 0, unlike .NET's DayOfWeek, where Sunday is 0, so
        // Sunday has to map to 6.
        Assert.Equal(ranges[6], DailyPuzzle.ParRange(Day("2027-01-10")));
    }

    [Fact]
    public void ACancelledMakeStopsAtOnce()
    {
        using var cancel = new CancellationTokenSource();
        // The token is cancelled before Make starts, so the call must throw and not return a
        // level. ThrowsAny also accepts derived types such as TaskCanceledException.
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => DailyPuzzle.Make(Day("2027-01-14"), cancel.Token));
    }

    [Fact]
    public void TheToolWritesTheLevelFileTheGameMakesAndRefusesABadDateInOneLine()
    {
        var path = Path.Combine(Path.GetTempPath(), "blockwise-daily-" + Guid.NewGuid().ToString("N") + ".bin");
        try
        {
            var (code, output, error) = Run("daily", "2027-01-12", "--out", path);
            Assert.Equal((0, ""), (code, error));
            Assert.StartsWith("daily 2027-01-12 (Tuesday): par 20, goal level, 5 x 4", output, StringComparison.Ordinal);
            // The tool and the game must agree to the byte, or a level inspected with the tool
            // would not be the one played.
            Assert.Equal(DailyPuzzle.Make(Day("2027-01-12")).LevelFile, File.ReadAllBytes(path));
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so this also works if the tool
            // failed before writing.
            File.Delete(path);
        }
        Assert.Equal((2, "", "blockwise-levels daily: '2027-13-01' is not a date as YYYY-MM-DD\n"), Run("daily", "2027-13-01"));
        // The option and its value must not be taken for the date. In each of these three cases
        // the normal output stays empty.
        Assert.Equal((2, "", "blockwise-levels daily: daily needs a date, YYYY-MM-DD\n"), Run("daily", "--out", "x"));
        Assert.Equal((2, "", "blockwise-levels daily: unexpected argument 'extra'\n"), Run("daily", "2027-01-12", "extra"));
    }

    /// <summary>
    /// Calls the tool's entry point in this process with string writers. Line ends are made uniform
    /// because WriteLine uses the platform's own, and the messages are compared whole.
    /// </summary>
    private static (int code, string output, string error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }
}
