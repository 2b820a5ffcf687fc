using Blockwise.Platform;

namespace Blockwise.Tests.Support;

/// <summary>
/// Collects the log lines written while it is alive, by every thread; with <c>thisThreadOnly</c> only those of
/// the thread that made it, so a test that runs beside others reads its own lines alone.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable registration;
    private readonly List<(LogLevel level, string message)> lines = [];

    public LogCapture(bool thisThreadOnly = false)
    {
        var owner = Environment.CurrentManagedThreadId;
        registration = Log.AddSink((level, message) =>
        {
            if (thisThreadOnly && Environment.CurrentManagedThreadId != owner)
            {
                return;
            }
            lock (lines)
            {
                lines.Add((level, message));
            }
        });
    }

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get
        {
            // Copies under the sink's lock, so a caller can enumerate the result while other
            // threads go on logging.
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Dispose() => registration.Dispose();
}
