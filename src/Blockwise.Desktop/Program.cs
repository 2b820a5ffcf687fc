using Blockwise.Desktop.Startup;
using Blockwise.Desktop.Window;

namespace Blockwise.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Read before the options, so the log covers their parsing too.
        if (Array.IndexOf(args, "--startup-log") >= 0)
        {
            Platform.StartupLog.Enable();
        }
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
            // The pack itself is read and checked while the window opens.
            options.CheckLevel(Level.LevelResource.ShippedFileCount);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Blockwise: " + e.Message);
            return 2;
        }
        Platform.StartupLog.Mark("options read, level checked");
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.WriteSounds != null)
        {
            return WriteSounds(options.WriteSounds);
        }
        if (options.Version)
        {
            Console.WriteLine(AppVersion.Title);
            return 0;
        }
        if (options.WriteIcons != null)
        {
            return WriteIcons(options.WriteIcons);
        }
        if (options.DataDir != null)
        {
            // The data directory is read through this variable by everything that stores or logs.
            Environment.SetEnvironmentVariable("BLOCKWISE_DATA_DIR", Path.GetFullPath(options.DataDir));
        }
        var dataDir = Platform.DataDirectory.Resolve();
        var notes = new List<string>();
        using var instance = InstanceLock.Acquire(dataDir, out var refusal, notes);
        if (refusal != null)
        {
            if (instance is null && !refusal.StartsWith("another copy", StringComparison.Ordinal))
            {
                // Not a copy that is running: the player may look for the reason in the log too.
                LogOnly(dataDir, [.. notes, refusal]);
            }
            Console.Error.WriteLine("Blockwise: " + refusal);
            return 1;
        }
        if (!DisplayProbe.Available())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplay);
            return 1;
        }
        Platform.Log.AttachFile(dataDir);
        Platform.Log.Info($"{AppVersion.Title} starting");
        foreach (var note in notes)
        {
            Platform.Log.Warning(note);
        }
        Platform.StartupLog.Mark("lock, display probe, log");
        try
        {
            using var host = new DesktopHost(options);
            return host.Run();
        }
        catch (Level.LevelFormatException e)
        {
            // A damaged pack is the build's fault, not the player's: one line, and nothing of theirs is touched.
            Console.Error.WriteLine("Blockwise: the level pack is damaged: " + e.Message);
            return 1;
        }
        finally
        {
            Platform.Log.DetachFile();
            Platform.StartupLog.ExitMark("log closed");
        }
    }

    /// <summary>Writes the lines to the log file alone, where one can be had; standard error gets its own line.</summary>
    private static void LogOnly(string dataDir, IEnumerable<string> lines)
    {
        if (Platform.DataEntry.KindOf(dataDir) != Platform.EntryKind.Directory)
        {
            return;
        }
        var toStderr = Platform.Log.WriteToStderr;
        Platform.Log.WriteToStderr = false;
        Platform.Log.AttachFile(dataDir);
        foreach (var line in lines)
        {
            Platform.Log.Error(line);
        }
        Platform.Log.DetachFile();
        Platform.Log.WriteToStderr = toStderr;
    }

    private static int WriteSounds(string directory)
    {
        try
        {
            foreach (var path in Content.WavFile.WriteAll(directory))
            {
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Blockwise: could not write the sounds to " + directory + ": " + e.Message);
            return 1;
        }
    }

    private static int WriteIcons(string directory)
    {
        try
        {
            foreach (var path in IconImage.WriteFiles(Path.GetFullPath(directory)))
            {
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Blockwise: could not write the icons to " + directory + ": " + e.Message);
            return 1;
        }
    }
}
