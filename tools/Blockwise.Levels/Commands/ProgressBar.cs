namespace Blockwise.Levels.Commands;

/// <summary>A one-line progress bar on the terminal; silent when stderr is not a terminal.</summary>
public sealed class ProgressBar(int total)
{
    private const int WIDTH = 30;
    private readonly Lock gate = new();
    private readonly bool shown = !Console.IsErrorRedirected;

    public void Report(int done)
    {
        if (!shown)
        {
            return;
        }
        lock (gate)
        {
            var filled = total == 0 ? WIDTH : done * WIDTH / total;
            Console.Error.Write($"\r[{new string('#', filled)}{new string('.', WIDTH - filled)}] {done}/{total}");
            if (done == total)
            {
                Console.Error.WriteLine();
            }
        }
    }
}
