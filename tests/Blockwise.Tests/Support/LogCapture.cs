/*
 * Registers a log sink on construction, gathers each line it receives under a lock, and removes
 * the sink on disposal.
 */
using Blockwise.Platform;

namespace Blockwise.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable registration;
    private readonly List<(LogLevel level, string message)> lines = [];

    public LogCapture()
    {
        registration = Log.AddSink((level, message) =>
        {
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
