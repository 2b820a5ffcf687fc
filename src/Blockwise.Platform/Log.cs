namespace Blockwise.Platform;

/// <summary>
/// The game's log: every line goes to stderr (unless switched off), to the log file once one
/// is attached, and to every added sink. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static readonly List<Action<LogLevel, string>> sinks = [];
    private static StreamWriter? file;

    /// <summary>Whether lines are written to standard error; hosts and tests may turn it off.</summary>
    public static bool WriteToStderr { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var line = $"[{Tag(level)}] {message}";
        Action<LogLevel, string>[] targets;
        lock (gate)
        {
            if (WriteToStderr)
            {
                try
                {
                    Console.Error.WriteLine(line);
                }
                catch (IOException)
                {
                    // A terminal hung up: the game goes on saving, the file still gets the line.
                }
            }
            try
            {
                file?.WriteLine($"{Stamp(DateTime.UtcNow)} {line}");
            }
            catch (IOException)
            {
                // A full disk must not stop the game; stderr still has the line.
            }
            targets = [.. sinks];
        }
        foreach (var sink in targets)
        {
            sink(level, message);
        }
    }

    /// <summary>Adds a sink for every later line; disposing the result removes it again.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
        return new Removal(sink);
    }

    /// <summary>Past this size the log starts afresh and the old one is kept as "blockwise.log.1".</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>
    /// Appends every later line to the file "blockwise.log" in the given directory. Anything but a file
    /// or a character device there (a named pipe would hold the game at its open) is set aside first, in
    /// one line; a link to /dev/null is a way to keep no log.
    /// </summary>
    public static void AttachFile(string directory)
    {
        var path = Path.Combine(directory, "blockwise.log");
        string? setAside = null;
        try
        {
            Directory.CreateDirectory(directory);
            var kind = DataEntry.KindOf(path);
            if (kind is not (EntryKind.File or EntryKind.Missing or EntryKind.CharDevice))
            {
                setAside = $"the log {path} was {DataEntry.Describe(kind)}; it is kept as {DataEntry.SetAside(path)}";
            }
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            var writer = new StreamWriter(path, append: true) { AutoFlush = true };
            lock (gate)
            {
                CloseFile();
                file = writer;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"cannot open the log file {path}: {e.Message}");
            return;
        }
        if (setAside is not null)
        {
            Warning(setAside);
        }
    }

    /// <summary>Stops writing to the log file, if one is attached.</summary>
    public static void DetachFile()
    {
        lock (gate)
        {
            CloseFile();
        }
    }

    // Closing flushes what a full disk refused before; that must not stop the game either.
    private static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
    }

    /// <summary>
    /// The time as "2026-12-24 07:15:38.305Z", in UTC: local time would read the zone database and the
    /// culture's calendar on the first line, milliseconds of every start before the window opens.
    /// </summary>
    internal static string Stamp(DateTime utc) => string.Create(24, utc, static (text, t) =>
    {
        Field(text, 0, 4, t.Year, '-');
        Field(text, 5, 2, t.Month, '-');
        Field(text, 8, 2, t.Day, ' ');
        Field(text, 11, 2, t.Hour, ':');
        Field(text, 14, 2, t.Minute, ':');
        Field(text, 17, 2, t.Second, '.');
        Field(text, 20, 3, t.Millisecond, 'Z');
    });

    // The value in that many digits at the position, zeros first, and the character after it.
    private static void Field(Span<char> text, int at, int digits, int value, char after)
    {
        for (var i = at + digits - 1; i >= at; i--)
        {
            text[i] = (char)('0' + (value % 10));
            value /= 10;
        }
        text[at + digits] = after;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    private sealed class Removal(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (gate)
            {
                sinks.Remove(sink);
            }
        }
    }
}
