using System.Runtime.InteropServices;

namespace Blockwise.Desktop;

/// <summary>
/// The start-up JIT record: the methods the last start compiled, compiled again on spare cores while
/// the window opens. The runtime writes the record again at every exit, in some 9,000 small writes
/// (~7 ms the player waits at each quit), to the same effect once it holds what a start needs. So when the
/// record on disk is newer than the game's assemblies and the replay left the main thread little to
/// compile before the first frame, the process ends straight after the game has closed everything,
/// without the runtime's shutdown. Otherwise (a new build, a start the record did not cover) it exits the
/// usual way and the runtime writes the record again, with what this run compiled added.
/// </summary>
internal static partial class JitRecord
{
    // A Debug and a Release build are different assemblies: from the other's record a start replays none of
    // the game's own methods, so builds that take turns on one data directory each keep their own.
#if DEBUG
    public const string FileName = "startup-debug.jitprofile";
#else
    public const string FileName = "startup.jitprofile";
#endif

    // The game's own assemblies: a build changes them, the runtime's stay as they are.
    private static readonly string[] Assemblies = ["Blockwise.Desktop.dll", "Blockwise.dll", "Blockwise.Platform.dll"];

    // A full replay still leaves the main thread about five methods it cannot compile ahead (stubs);
    // a start the record missed compiles a dozen more.
    private const int MissedSlack = 8;

    private static bool onDisk;
    private static long compiledAtStart = -1;
    private static bool replayMissed = true;

    /// <summary>Whether the record on disk can stay as it is: the process may end without rewriting it.</summary>
    public static bool Keep => onDisk && !replayMissed;

    /// <summary>Starts replaying and recording, on the main thread.</summary>
    public static void Start(string dataDir)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile(FileName);
        onDisk = IsCurrent(Path.Combine(dataDir, FileName), Assemblies.Select(name => Path.Combine(AppContext.BaseDirectory, name)));
        compiledAtStart = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
    }

    /// <summary>On the main thread, once the first frame is up: how much the replay left to it.</summary>
    public static void FirstFrameDrawn()
    {
        if (compiledAtStart >= 0)
        {
            replayMissed = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledAtStart > MissedSlack;
        }
    }

    /// <summary>
    /// Whether the record exists and is newer than every assembly file; never where they are no files of
    /// their own (a single-file or natively compiled build, which has no record to keep either).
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
    /// Ends the process with the code, leaving the record as it is. Only once everything of the game is
    /// closed: nothing else runs after this, not even the runtime's exit handlers.
    /// </summary>
    public static void ExitKeeping(int code)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() && !OperatingSystem.IsMacOS())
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
