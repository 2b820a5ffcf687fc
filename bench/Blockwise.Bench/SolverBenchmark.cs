using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Blockwise.Bench.Baseline;
using Blockwise.Level;
using Blockwise.Solver;

namespace Blockwise.Bench;

/// <summary>
/// The solver, single-threaded, on the pack levels whose proofs meet the most states: today's
/// solver beside the frozen one it replaced (<see cref="BaselineSearch"/>), in one run.
/// </summary>
[Config(typeof(Config))]
public class SolverBenchmark
{
    private Puzzle puzzle = null!;
    private BaselinePuzzle baseline = null!;

    /// <summary>The three levels with the most states explored, from the manifest.</summary>
    public static IEnumerable<int> LargestLevels() =>
        LevelManifest.Shipped.levels.OrderByDescending(e => e.states).Take(3).Select(e => e.level);

    [ParamsSource(nameof(LargestLevels))]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelResource.Shipped.GetLevel(Level)!;
        puzzle = new Puzzle(level);
        baseline = new BaselinePuzzle(level);
        // Both sides must run the layered search; wider positions go to the indexed search in either.
        if (puzzle.KeyBits > 64)
        {
            throw new InvalidOperationException($"level {Level} needs {puzzle.KeyBits} key bits; the layered search takes 64");
        }
    }

    [Benchmark(Baseline = true)]
    public int Before() => BaselineSearch.Solve(baseline, BreadthFirstSolver.DefaultMaxStates).States;

    [Benchmark]
    public int After() => BreadthFirstSolver.Solve(puzzle).States;

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new StatesPerSecondColumn());
    }

    /// <summary>States explored per second of the mean run time.</summary>
    private sealed class StatesPerSecondColumn : IColumn
    {
        public string Id => nameof(StatesPerSecondColumn);
        public string ColumnName => "States/s";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "distinct states explored per second, single-threaded";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            if (stats is null)
            {
                return "-";
            }
            var level = LevelResource.Shipped.GetLevel((int)benchmarkCase.Parameters["Level"])!;
            var states = benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(Before)
                ? BaselineSearch.Solve(new BaselinePuzzle(level), BreadthFirstSolver.DefaultMaxStates).States
                : BreadthFirstSolver.Solve(level).States;
            return (states / (stats.Mean * 1e-9)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }

        public bool IsAvailable(Summary summary) => true;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    }
}
