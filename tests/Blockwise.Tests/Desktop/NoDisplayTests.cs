/*
 * Starts the real game in a child process with no display and checks its exit code and its single
 * line on stderr.
 */
using System.Diagnostics;
using Blockwise.Desktop.Startup;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Desktop;

public class NoDisplayTests
{
    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLineAndExitsWithOne()
    {
        var data = Directory.CreateTempSubdirectory("blockwise-nodisplay").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(HostOptions).Assembly.Location);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("1");
        // The child inherits this process's environment, so both variables must go for the result
        // to be the same on a machine with a desktop.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full stderr pipe would never exit.
        var stderr = game.StandardError.ReadToEnd();
        game.WaitForExit();
        Directory.Delete(data, recursive: true);
        Assert.Equal(1, game.ExitCode);
        Assert.Equal(DisplayProbe.NoDisplay, stderr.Trim());
    }
}
