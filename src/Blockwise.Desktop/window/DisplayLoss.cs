using System.Runtime.InteropServices;

namespace Blockwise.Desktop.Window;

/// <summary>
/// A display that goes away (a logout, a display server that ends or crashes) saves the game before the
/// process ends. Xlib calls its fatal-error handler on the first request that finds the connection
/// broken; its default prints "X connection to :N broken" and exits at once, without the quit's save.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const string Message = "Blockwise: the display connection was lost; the game in progress is saved";
    public const int ExitCode = 1;

    private static Action? saveAndLeave;
    private static int mainThread;
    private static int lost;

    /// <summary>From now on a lost display runs the action on the main thread, says so in one line and exits 1.</summary>
    public static void Install(Action save)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var set))
        {
            return;
        }
        saveAndLeave = save;
        mainThread = Environment.CurrentManagedThreadId;
        // Process-wide: it serves the window's connection and every other one the game opens.
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&OnConnectionLost);
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        // Another thread's connection broke first: the main thread's breaks at its next request and saves there.
        // The handler must not return, or Xlib ends the process itself.
        if (Environment.CurrentManagedThreadId != mainThread || Interlocked.Exchange(ref lost, 1) != 0)
        {
            Thread.Sleep(Timeout.Infinite);
        }
        Platform.Log.Warning("the display connection was lost: saving and quitting");
        try
        {
            saveAndLeave?.Invoke();
        }
        finally
        {
            Console.Error.WriteLine(Message);
            Platform.Log.DetachFile();
            Environment.Exit(ExitCode);
        }
        return 0;
    }
}
