/*
 * Runs the built game as a separate process on a temporary data directory and checks how it
 * starts, refuses a second copy and quits. Each test starts the game under a virtual display and
 * waits for it to end. The first two wait for a sign on disk before they act, then load the saved
 * data in this process. That loading replaces the shared preference store and caches, which
 * Dispose puts back.
 */
using System.Diagnostics;
using System.Globalization;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Tests.Support;
using Quorvex;

namespace Blockwise.Tests.Save;

/// <summary>The real game window under a virtual display: a second copy on its directory, then SIGTERM.</summary>
[Collection(GlobalStateGroup.Name)]
public sealed class DesktopQuitTests : IDisposable
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Blockwise.Desktop.dll");
    private readonly string dir = Directory.CreateTempSubdirectory("blockwise-quit").FullName;
    private readonly IPreferenceStore previous = PreferenceStore.Current;
    /// <summary>
    /// Either the xvfb-run wrapper or the Xvfb server itself, depending on the test; a field so
    /// that Dispose can end it after a failed assertion.
    /// </summary>
    private Process? xvfb;

    public void Dispose()
    {
        // A failed test must not leave a window running.
        if (xvfb is { HasExited: false })
        {
            // The whole tree, because the game runs as a child of the wrapper and would outlive
            // it. The wait comes before the directory is deleted.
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
        // The preferences file shows that the first copy is up and using the directory before the
        // second one starts.
        WaitFor(() => File.Exists(Path.Combine(dir, JsonFilePreferenceStore.FileName)));

        using (var second = Start("dotnet", [Game, "--data-dir", dir]))
        {
            second.WaitForExit();
            Assert.Equal(1, second.ExitCode);
            // The entire error output must be this one line, though the second copy is given no
            // virtual display of its own.
            Assert.Equal($"Blockwise: another copy is already running on {dir}", second.StandardError.ReadToEnd().TrimEnd('\n'));
        }

        using (var kill = Start("kill", ["-TERM", game.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        Assert.True(xvfb.WaitForExit(30_000), "the game did not quit on SIGTERM; its log: " + File.ReadAllText(Path.Combine(dir, "blockwise.log")));
        // xvfb-run passes on the exit code of the command it ran, so this is the game's own code.
        Assert.Equal(0, xvfb.ExitCode);
        Assert.Contains("[info] SIGTERM: saving and quitting", File.ReadAllText(Path.Combine(dir, "blockwise.log")), StringComparison.Ordinal);

        // A new store and empty caches make the load below read what the game wrote to disk.
        PreferenceStore.Current = new JsonFilePreferenceStore(dir);
        LocalData.Reset();
        UserData.ResetCache();
        Assert.Equal(12, UserData.Load().lastLevelPlayed);
    }

    // One move on level 12 (the keys slide the focused piece; moves of one piece merge), then the
    // preview, whose first use writes ShowPreviewTip: the sign that the move is made.
    private const string OneMoveThenPreview =
        "150:key Tab;180:key RightArrow;200:key LeftArrow;220:key UpArrow;240:key DownArrow;260:key RightArrow;280:key LeftArrow;320:key P";

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("display")]
    public async Task EveryRoadOutSavesTheGameInProgress(string road)
    {
        // Started without the wrapper so that the test can kill the display alone. With -displayfd
        // 1 the server picks a free number and prints it once it is ready, so ReadLine also waits
        // for the start.
        xvfb = Start("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]);
        var display = ":" + xvfb.StandardOutput.ReadLine();
        var start = new ProcessStartInfo("dotnet", [Game, "--data-dir", dir, "--level", "12", "--frames", "1000000", "--input", OneMoveThenPreview])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        using var game = Process.Start(start)!;
        // Read from the start, so that a full pipe cannot block the game while the test waits for
        // it to exit.
        var stderr = game.StandardError.ReadToEndAsync();
        var prefs = Path.Combine(dir, JsonFilePreferenceStore.FileName);
        WaitFor(() => File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"ShowPreviewTip\": 0", StringComparison.Ordinal));

        if (road == "display")
        {
            // The display goes away as at a logout: the server ends while the game is mid-level.
            xvfb.Kill();
        }
        else
        {
            using var kill = Start("kill", ["-" + road, game.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }
        Assert.True(game.WaitForExit(30_000), "the game did not quit; its log: " + File.ReadAllText(Path.Combine(dir, "blockwise.log")));
        // A signal is an orderly quit and gives 0; a lost display gives 1, even though the game is
        // saved.
        Assert.Equal(road == "display" ? 1 : 0, game.ExitCode);
        var said = await stderr;
        if (road == "display")
        {
            Assert.Contains("the display connection was lost; the game in progress is saved", said, StringComparison.Ordinal);
            // Xlib's own message for a broken connection starts this way; only the game's message
            // may appear.
            Assert.DoesNotContain("X connection to", said, StringComparison.Ordinal);
        }

        PreferenceStore.Current = new JsonFilePreferenceStore(dir);
        LocalData.Reset();
        var saved = Blockwise.Play.SavedGame.Load();
        Assert.NotNull(saved);
        Assert.Equal(12, saved.level);
        // The arrow keys were pressed six times, but the slides of one piece merge, so one entry
        // is saved.
        Assert.Single(saved.moves);
    }

    [Fact]
    public void NamedPipesWhereTheGamesFilesBelongHoldNothingUp()
    {
        string[] names = [JsonFilePreferenceStore.FileName, "blockwise.log", "blockwise.lock"];
        foreach (var name in names)
        {
            // Opening a named pipe normally blocks until the other end is opened too, and here
            // nobody ever opens it.
            using var mkfifo = Start("mkfifo", [Path.Combine(dir, name)]);
            mkfifo.WaitForExit();
        }
        using var game = Start("xvfb-run", ["-a", "dotnet", Game, "--data-dir", dir, "--frames", "30"]);
        Assert.True(game.WaitForExit(60_000), "the game hung on a named pipe");
        Assert.Equal(0, game.ExitCode);
        foreach (var name in names)
        {
            Assert.NotEqual(EntryKind.Fifo, DataEntry.KindOf(Path.Combine(dir, name)));
        }
        // Each was told once in the log and kept as it was.
        var log = File.ReadAllText(Path.Combine(dir, "blockwise.log"));
        // Splitting gives one part more than there are matches, so the two lengths less 2 are the
        // number of pipes reported under either wording.
        Assert.Equal(3, log.Split("was a named pipe").Length + log.Split("is a named pipe, not a file").Length - 2);
    }

    private static Process Start(string file, string[] args) =>
        Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false })!;

    /// <summary>The game's own process under xvfb-run: the signal goes to it, not to the wrapper script.</summary>
    private static int WaitForGameProcess(Process wrapper)
    {
        var found = 0;
        // FirstOrDefault gives 0 when no child matches, and no child has process id 0, so 0 means
        // keep waiting.
        WaitFor(() => (found = Children(wrapper.Id).FirstOrDefault(IsGame)) != 0);
        return found;

        static bool IsGame(int pid)
        {
            // Arguments in cmdline are separated by NUL, so this prefix fits only a process whose
            // program is dotnet and whose first argument is the game.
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

    private static IEnumerable<int> Children(int pid)
    {
        // Linux lists here the direct children started by the process's main thread; the file is
        // gone once the process is.
        var path = $"/proc/{pid}/task/{pid}/children";
        return File.Exists(path)
            ? File.ReadAllText(path).Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => int.Parse(p, CultureInfo.InvariantCulture))
            : [];
    }

    private static void WaitFor(Func<bool> condition)
    {
        // Checks every 50 ms and fails the test after a minute, so a game that never gets ready
        // cannot hang the run.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game did not start");
            Thread.Sleep(50);
        }
    }
}
