using System.Diagnostics;
using System.Globalization;

namespace Blockwise.Levels.Commands;

/// <summary>
/// Progress on stderr: a bar redrawn in place on a terminal, else one line per tenth of the
/// work, each with the time taken and an estimate of the time left.
/// </summary>
public sealed class ProgressBar(int total)
{
    private const int WIDTH = 30;
    private readonly Lock gate = new();
    private readonly bool terminal = !Console.IsErrorRedirected;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int lastTenth;

    public void Report(int done)
    {
        lock (gate)
        {
            var elapsed = clock.Elapsed.TotalSeconds;
            var left = done == 0 ? 0 : elapsed * (total - done) / done;
            var times = string.Create(CultureInfo.InvariantCulture, $"{elapsed:0} s, about {left:0} s left");
            if (terminal)
            {
                var filled = total == 0 ? WIDTH : done * WIDTH / total;
                Console.Error.Write($"\r[{new string('#', filled)}{new string('.', WIDTH - filled)}] {done}/{total} {times}   ");
                if (done == total)
                {
                    Console.Error.WriteLine();
                }
                return;
            }
            var tenth = total == 0 ? 10 : done * 10 / total;
            if (tenth > lastTenth || done == total)
            {
                lastTenth = tenth;
                Console.Error.WriteLine($"{done}/{total} levels, {times}");
            }
        }
    }
}
