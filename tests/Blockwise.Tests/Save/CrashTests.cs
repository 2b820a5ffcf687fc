using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;
using Blockwise.Save;
using Blockwise.Tests.Support;
using Quorvex;

namespace Blockwise.Tests.Save;

/// <summary>
/// A child process saves progress and the game in progress in a loop and is killed with SIGKILL
/// at random moments; after every kill the store must load whole, with every save it reported.
/// The child is this test assembly, started with <see cref="ChildVariable"/> naming the directory.
/// </summary>
[Collection(GlobalStateGroup.Name)]
public sealed class CrashTests : IDisposable
{
    private const string ChildVariable = "BLOCKWISE_SAVE_LOOP_DIR";
    private const string Device = "crash-test-device";
    private const int Kills = 40;

    private readonly TempStore temp = new(Device);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void KilledWhileSavingTheStoreKeepsEveryCommittedSave()
    {
        var random = new Random(14);
        var committed = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            committed = Math.Max(committed, RunChildAndKill(random.Next(0, 60)));

            temp.NewRun(Device);
            Assert.Null(temp.Store.SetAsidePath);
            var user = UserData.Load();
            Assert.InRange(user.fullHint, committed, committed + 1);
            for (var level = 1; level <= user.fullHint; level++)
            {
                Assert.Equal(level, user.GetMoveCount(level));
            }
            var game = SavedGame.Load()!;
            Assert.InRange(game.level, user.fullHint - 1, user.fullHint);
            Assert.Equal(Moves(game.level), game.moves);
            committed = user.fullHint;
        }
        Assert.Empty(Directory.GetFiles(temp.Directory, "preferences.json.rejected-*"));
        Assert.True(committed > Kills, $"only {committed} saves in {Kills} runs");
    }

    /// <summary>Starts the child, lets it save for a while after its first report, kills it; the last save it reported.</summary>
    private int RunChildAndKill(int extraMilliseconds)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(CrashTests).Assembly.Location])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment[ChildVariable] = temp.Directory;
        using var child = Process.Start(start)!;
        var last = 0;
        var first = child.StandardOutput.ReadLine();
        Assert.NotNull(first);
        Thread.Sleep(extraMilliseconds);
        child.Kill();
        child.WaitForExit();
        // Whatever it printed before the kill was saved before it was printed.
        foreach (var line in (first + "\n" + child.StandardOutput.ReadToEnd()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }
        return last;
    }

    private static MoveInfo[] Moves(int level) =>
        [.. Enumerable.Range(0, level % 20).Select(k => new MoveInfo(k % 5, new CellPos(1, -k), k % 4))];

    /// <summary>The child: saves, reports, and saves again until it is killed.</summary>
    [ModuleInitializer]
    internal static void SaveLoopWhenAsked()
    {
        var directory = Environment.GetEnvironmentVariable(ChildVariable);
        if (string.IsNullOrEmpty(directory))
        {
            return;
        }
        Log.WriteToStderr = false;
        PreferenceStore.Current = new JsonFilePreferenceStore(directory);
        LocalData.Reset(Device);
        for (var n = UserData.Load().fullHint + 1; ; n++)
        {
            var user = UserData.Load();
            user.SetMoveCount(n, (short)n);
            user.fullHint = n;
            user.Save();
            SavedGame.Save(new GameStateData { level = n, moves = Moves(n) });
            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
