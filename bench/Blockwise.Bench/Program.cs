/*
 * Runs random play or daily times when the first argument names it, and otherwise hands all
 * arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Blockwise.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "random-play")
        {
            // The run's name is cut off: "random-play 5000 7" passes on 5000 frames and seed 7.
            return RandomPlayRun.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "daily-times")
        {
            return DailyTimesRun.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
