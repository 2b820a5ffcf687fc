/*
 * Starts the built game as a separate process and checks two promises: one copy per data
 * directory, and a clean save on SIGTERM. The test waits until the first copy has written its
 * store, starts a second that must be refused, then signals the first and reads its progress back
 * from disk. WaitFor does the polling, and Children finds the process to signal below the xvfb-run
 * wrapper.
 */
using System.Diagnostics;
using System.Globalization;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Tests.Support;
using Quorvex;

namespace Blockwise.Tests.Save;

/// <summary>The real game window under a virtual display: a second copy on its directory, then SIGTERM.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DesktopQuitTests : IDisposable
{
    /// <summary>
    /// The game is expected beside the test assembly. The same path is used to recognise its
    /// process.
    /// </summary>
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Blockwise.Desktop.dll");
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-quit").FullName;
    /// <summary>
    /// The store is global, so the previous one is kept and put back in Dispose.
    /// </summary>
    private readonly IPreferenceStore previous = PreferenceStore.Current;
    private Process? xvfb;

    public void Dispose()
    {
        // A failed test must not leave a window running.
        if (xvfb is { HasExited: false })
        {
            // Killing the wrapper alone could leave the display server and the game running, still
            // using the directory deleted below.
            xvfb.Kill(entireProcessTree: true);
            xvfb.WaitForExit();
        }
        xvfb?.Dispose();
        PreferenceStore.Current = previous;
        LocalData.Reset();
        UserData.ResetCache();
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void ASecondCopyIsRefusedAndSigtermSavesAndExitsZero()
    {
        xvfb = Start("xvfb-run", ["-a", "dotnet", Game, "--data-dir", dir, "--level", "12"]);
        var game = WaitForGameProcess(xvfb);
        // The first copy must be up before the second starts, or the second could take the
        // directory itself.
        WaitFor(() => File.Exists(Path.Combine(dir, JsonFilePreferenceStore.FileName)));

        using (var second = Start("dotnet", [Game, "--data-dir", dir]))
        {
            second.WaitForExit();
            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"Blockwise: another copy is already running on {dir}", second.StandardError.ReadToEnd().TrimEnd('\n'));
        }

        // Process.Kill would send SIGKILL, which gives the game no chance to save, so the kill
        // command sends SIGTERM.
        using (var kill = Start("kill", ["-TERM", game.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        // The message is built even when the wait succeeds, so the log must exist by now.
        Assert.True(xvfb.WaitForExit(30_000), "the game did not quit on SIGTERM; its log: " + File.ReadAllText(Path.Combine(dir, "blockwise.log")));
        // xvfb-run passes on the exit code of the command it ran, so this is the game's own code.
        Assert.Equal(0, xvfb.ExitCode);
        Assert.Contains("[info] SIGTERM: saving and quitting", File.ReadAllText(Path.Combine(dir, "blockwise.log")), StringComparison.Ordinal);

        // A new store and emptied caches make the next load read what the game left on disk.
        PreferenceStore.Current = new JsonFilePreferenceStore(dir);
        LocalData.Reset();
        UserData.ResetCache();
        // Level 12 comes from the --level argument of the first copy.
        Assert.Equal(12, UserData.Load().lastLevelPlayed);
    }

    private static Process Start(string file, string[] args) =>
        Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;

    /// <summary>The game's own process under xvfb-run: the signal goes to it, not to the wrapper script.</summary>
    private static int WaitForGameProcess(Process wrapper)
    {
        var found = 0;
        // FirstOrDefault gives 0 while no child matches, and 0 is never the id of a child, so it
        // serves as not found yet.
        WaitFor(() => (found = Children(wrapper.Id).FirstOrDefault(IsGame)) != 0);
        return found;

        static bool IsGame(int pid)
        {
            try
            {
                // The wrapper's own subshells carry its command line, game name included.
                return File.ReadAllText($"/proc/{pid}/cmdline").StartsWith("dotnet\0" + Game, StringComparison.Ordinal);
            }
            catch (IOException)
            {
                // One of the wrapper's short-lived helpers, gone already.
                return false;
            }
        }
    }

    /// <summary>
    /// Linux lists the child ids in this file, separated by spaces. A process that has gone yields
    /// an empty list, so the caller just polls again.
    /// </summary>
    private static IEnumerable<int> Children(int pid)
    {
        var path = $"/proc/{pid}/task/{pid}/children";
        return File.Exists(path)
            ? File.ReadAllText(path).Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => int.Parse(p, CultureInfo.InvariantCulture))
            : [];
    }

    /// <summary>
    /// Polls every 50 ms and fails the test after 60 seconds instead of hanging.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game did not start");
            Thread.Sleep(50);
        }
    }
}
