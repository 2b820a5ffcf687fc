namespace Blockwise.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Blockwise: " + e.Message);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.dataDir != null)
        {
            // The data directory is read through this variable by everything that stores or logs.
            Environment.SetEnvironmentVariable("BLOCKWISE_DATA_DIR", Path.GetFullPath(options.dataDir));
        }
        var dataDir = Platform.DataDirectory.Resolve();
        using var instance = InstanceLock.Acquire(dataDir, out var refusal);
        if (refusal != null)
        {
            Console.Error.WriteLine("Blockwise: " + refusal);
            return 1;
        }
        Platform.Log.AttachFile(dataDir);
        try
        {
            using var host = new DesktopHost(options);
            return host.Run();
        }
        finally
        {
            Platform.Log.DetachFile();
        }
    }
}
