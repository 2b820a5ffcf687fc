/*
 * Times DailyPuzzle.Make for a run of dates, one after another, and reports to the console. Run
 * turns the arguments into a date array, then for each date prints a line and adds to the running
 * tallies: times, pars by weekday, days under range and trait counts. Only after the loop are the
 * times sorted and the summaries printed, since Percentile and the maximum read the list by
 * position.
 */
using System.Diagnostics;
using System.Globalization;
using Blockwise.Level;
using Blockwise.Solver.Generator;

namespace Blockwise.Bench;

/// <summary>
/// `daily-times [days] [first-date]` or `daily-times --dates DATE...`: makes and proves the puzzle of each day in turn on one thread and
/// prints the distribution of the time per day (median, p90, max) and of the pars by weekday.
/// </summary>
public static class DailyTimesRun
{
    public static int Run(string[] args)
    {
        DateOnly Date(string text) => DateOnly.ParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        // A count of days from a first date, or the dates named after "--dates".
        DateOnly[] dates;
        if (args.Length > 1 && args[0] == "--dates")
        {
            dates = [.. args[1..].Select(Date)];
        }
        else
        {
            var days = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 365;
            var first = args.Length > 1 ? Date(args[1]) : new DateOnly(2027, 1, 1);
            dates = [.. Enumerable.Range(0, days).Select(first.AddDays)];
        }
        var times = new List<double>();
        var pars = new Dictionary<DayOfWeek, List<int>>();
        var widened = 0;
        var mix = new SortedDictionary<string, int>();
        foreach (var date in dates)
        {
            // The clock spans Make alone, so parsing the level and printing stay out of the
            // reported time.
            var clock = Stopwatch.StartNew();
            var level = DailyPuzzle.Make(date);
            var ms = clock.Elapsed.TotalMilliseconds;
            times.Add(ms);
            (pars.TryGetValue(date.DayOfWeek, out var list) ? list : pars[date.DayOfWeek] = []).Add(level.Par);
            var (min, _) = DailyPuzzle.ParRange(date);
            // Counts only pars under the weekday's minimum; one above its maximum is not counted.
            widened += level.Par < min ? 1 : 0;
            var ld = new LevelData(level.LevelFile, false, false);
            var traits = Traits(ld);
            foreach (var t in traits)
            {
                // A day adds one to each of its traits, so the counts can sum to more than the
                // number of days.
                mix[t] = mix.GetValueOrDefault(t) + 1;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{date:yyyy-MM-dd} {date.DayOfWeek,-9} par {level.Par,2}  rounds {level.Rounds,2}  states {level.States,8}  {ms,7:0} ms  {ld.width}x{ld.height} {string.Join(' ', traits)}"));
        }
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{dates.Length} days from {dates[0]:yyyy-MM-dd}: median {Percentile(times, 50):0} ms, p90 {Percentile(times, 90):0} ms, max {times[^1]:0} ms, total {times.Sum() / 1000:0.0} s; {widened} below their weekday's range"));
        // Sunday is 0 in DayOfWeek, so adding 6 modulo 7 puts Monday at 0 and Sunday last at 6.
        foreach (var (day, list) in pars.OrderBy(p => ((int)p.Key + 6) % 7))
        {
            // With an even count this takes the upper of the two middle pars: index 2 of 4.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {day,-9} par {list.Min()} to {list.Max()}, median {list.Order().ElementAt(list.Count / 2)}"));
        }
        Console.WriteLine("  days with: " + string.Join(", ", mix.Select(m => $"{m.Key} {m.Value}")));
        return 0;
    }

    private static List<string> Traits(LevelData ld)
    {
        // Exactly one of these three comes first; any goal count other than 0 or 2 gives "goal".
        var traits = new List<string> { ld.goalDatas.Length == 0 ? "join" : ld.goalDatas.Length == 2 ? "two-goals" : "goal" };
        if (ld.nonePos.Count > 0)
        {
            traits.Add("holes");
        }
        if (ld.pieceDatas.Any(p => p.type is PieceType.OnlyHorizontalMove or PieceType.OnlyVerticalMove))
        {
            traits.Add("one-axis");
        }
        if (ld.pieceDatas.Any(p => p.type == PieceType.Rotatable))
        {
            traits.Add("turning");
        }
        return traits;
    }

    /// <summary>
    /// Needs a non-empty ascending list. The index rounds down: of 365 times, p50 reads index 182
    /// and p90 index 328. The Min keeps p = 100 on the last element.
    /// </summary>
    private static double Percentile(List<double> sorted, int p) => sorted[Math.Min(sorted.Count - 1, sorted.Count * p / 100)];
}
