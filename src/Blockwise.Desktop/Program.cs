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
        if (options.version)
        {
            Console.WriteLine(AppVersion.Title);
            return 0;
        }
        if (options.writeIcon != null)
        {
            return WriteIcon(options.writeIcon);
        }
        if (options.dataDir != null)
        {
            // The data directory is read through this variable by everything that stores or logs.
            Environment.SetEnvironmentVariable("BLOCKWISE_DATA_DIR", Path.GetFullPath(options.dataDir));
        }
        Platform.Log.AttachFile(Platform.DataDirectory.Resolve());
        Platform.Log.Info($"{AppVersion.Title} starting");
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

    private static int WriteIcon(string path)
    {
        var full = Path.GetFullPath(path);
        if (!IconImage.Export(full))
        {
            Console.Error.WriteLine("Blockwise: could not write the icon to " + full);
            return 1;
        }
        return 0;
    }
}
