using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockwise.Solver.Generator;

namespace Blockwise.Bench;

/// <summary>
/// The daily puzzle over a year of dates on one thread: each day made and proven as the game's worker
/// does, the mean given per day. A year takes minutes, so it runs once, cold for its first day only;
/// `daily-times` prints the spread (median, p90, max) that a mean hides.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class DailyPuzzleBenchmark
{
    public const int DAYS = 365;

    /// <summary>The year's first day.</summary>
    [Params("2027-01-01")]
    public string First { get; set; } = "2027-01-01";

    /// <summary>The sum of the pars, so nothing of the work can be left out.</summary>
    [Benchmark(OperationsPerInvoke = DAYS)]
    public int AYearOfDays()
    {
        var first = DateOnly.ParseExact(First, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var pars = 0;
        for (var d = 0; d < DAYS; d++)
        {
            pars += DailyPuzzle.Make(first.AddDays(d)).Par;
        }
        return pars;
    }
}
