using System.Diagnostics;
using System.Globalization;
using Blockwise.Solver.Generator;

namespace Blockwise.Bench;

/// <summary>
/// `daily-times [days] [first-date]`: makes and proves the puzzle of each day in turn on one thread and
/// prints the distribution of the time per day (median, p90, max) and of the pars by weekday.
/// </summary>
public static class DailyTimesRun
{
    public static int Run(string[] args)
    {
        var days = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 365;
        var first = args.Length > 1 ? DateOnly.ParseExact(args[1], "yyyy-MM-dd", CultureInfo.InvariantCulture) : new DateOnly(2027, 1, 1);
        var times = new List<double>();
        var pars = new Dictionary<DayOfWeek, List<int>>();
        var widened = 0;
        for (var d = 0; d < days; d++)
        {
            var date = first.AddDays(d);
            var clock = Stopwatch.StartNew();
            var level = DailyPuzzle.Make(date);
            var ms = clock.Elapsed.TotalMilliseconds;
            times.Add(ms);
            (pars.TryGetValue(date.DayOfWeek, out var list) ? list : pars[date.DayOfWeek] = []).Add(level.Par);
            var (min, _) = DailyPuzzle.ParRanges[((int)date.DayOfWeek + 6) % 7];
            widened += level.Par < min ? 1 : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{date:yyyy-MM-dd} {date.DayOfWeek,-9} par {level.Par,2}  rounds {level.Rounds}  states {level.States,8}  {ms,7:0} ms"));
        }
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{days} days from {first:yyyy-MM-dd}: median {Percentile(times, 50):0} ms, p90 {Percentile(times, 90):0} ms, max {times[^1]:0} ms, total {times.Sum() / 1000:0.0} s; {widened} below their weekday's range"));
        foreach (var (day, list) in pars.OrderBy(p => ((int)p.Key + 6) % 7))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {day,-9} par {list.Min()} to {list.Max()}, median {list.Order().ElementAt(list.Count / 2)}"));
        }
        return 0;
    }

    private static double Percentile(List<double> sorted, int p) => sorted[Math.Min(sorted.Count - 1, sorted.Count * p / 100)];
}
