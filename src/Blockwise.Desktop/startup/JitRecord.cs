using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Startup;

/// <summary>
/// The start-up JIT record: the methods a start compiled, compiled again on spare cores while the window
/// opens. The runtime writes the record again at every exit, in some 9,000 small writes (~7 ms the player
/// waits at the quit). After a run that only started (a few seconds) while the record on disk is newer than
/// the game's assemblies, the process ends straight after the game has closed what is its own, without the
/// runtime's shutdown, and the record stays as it is: such a run adds little to it. The first run of
/// a build, and a run that played a while (other screens, pop-ups, levels), exit the usual way and the
/// runtime writes the record again with what they compiled.
/// </summary>
internal static partial class JitRecord
{
    // The game's own assemblies: a build changes them, the runtime's stay as they are.
    private static readonly string[] Assemblies = ["Blockwise.Desktop.dll", "Blockwise.dll", "Blockwise.Platform.dll"];

    // A Debug and a Release build are different assemblies: from the other's record a start replays none of
    // the game's own methods, so builds that take turns on one data directory each keep their own.
#if DEBUG
    public const string FileName = "startup-debug.jitprofile";
#else
    public const string FileName = "startup.jitprofile";
#endif

    /// <summary>
    /// Whether the game's assemblies are files beside the program. A single-file download is trimmed and
    /// precompiled, runtime and all, and its start compiles next to nothing: it keeps no record, so it neither
    /// replays another build's record nor writes over it.
    /// </summary>
    private static bool HasAssemblyFiles(string programDir) => File.Exists(Path.Combine(programDir, Assemblies[0]));

    // Past this a run has been played, not only started.
    private static readonly TimeSpan Played = TimeSpan.FromSeconds(5);

    private static bool current;
    private static long startedAt;

    /// <summary>
    /// Decided at the quit (<see cref="DecideAtQuit"/>): the process ends without the runtime's shutdown (on
    /// Unix-like systems), leaving the record as it is.
    /// </summary>
    public static bool Keep { get; private set; }

    /// <summary>Starts replaying and recording, on the main thread; anything but a file in the record's place is set aside first, told in notes.</summary>
    public static void Start(string dataDir, List<string> notes)
    {
        startedAt = Stopwatch.GetTimestamp();
        var unix = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() || OperatingSystem.IsMacOS();
        if (!HasAssemblyFiles(AppContext.BaseDirectory))
        {
            // No record to write at the exit: a run that only started ends at once here too.
            current = unix;
            return;
        }
        var record = Path.Combine(dataDir, FileName);
        if (Platform.DataEntry.KindOf(record) is var kind && kind is not (Platform.EntryKind.File or Platform.EntryKind.Missing))
        {
            // The runtime would open a named pipe and wait on it for good; the record only speeds up a start.
            try
            {
                notes.Add($"the JIT record {record} was {Platform.DataEntry.Describe(kind)}; it is kept as {Platform.DataEntry.SetAside(record)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                notes.Add($"the JIT record {record} is {Platform.DataEntry.Describe(kind)} and cannot be moved aside ({e.Message}); no record is kept");
                return;
            }
        }
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(FileName);
        current = unix && IsCurrent(Path.Combine(dataDir, FileName), Assemblies.Select(name => Path.Combine(AppContext.BaseDirectory, name)));
    }

    /// <summary>At the quit, once the game has saved: whether the record stays as it is and the process ends at once.</summary>
    public static bool DecideAtQuit() => Keep = current && Stopwatch.GetElapsedTime(startedAt) < Played;

    /// <summary>
    /// Whether the record exists and is newer than every assembly file; never where an assembly is no file.
    /// </summary>
    internal static bool IsCurrent(string record, IEnumerable<string> assemblies)
    {
        try
        {
            if (!File.Exists(record))
            {
                return false;
            }
            var written = File.GetLastWriteTimeUtc(record);
            foreach (var assembly in assemblies)
            {
                if (!File.Exists(assembly) || File.GetLastWriteTimeUtc(assembly) >= written)
                {
                    return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Ends the process with the code, leaving the record as it is (where <see cref="Keep"/>). Only once the
    /// game has saved and closed what is its own: nothing else runs after this, not even the runtime's exit
    /// handlers.
    /// </summary>
    public static void ExitKeeping(int code)
    {
        if (!Keep)
        {
            return;
        }
        Console.Out.Flush();
        Console.Error.Flush();
        EndProcess(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void EndProcess(int status);
}
