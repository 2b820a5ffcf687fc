using System.Diagnostics;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Tests.Support;

namespace Blockwise.Bench;

/// <summary>
/// The long random-play run: `random-play [frames] [seed]` plays the whole pack over and over with the
/// seeded random player, checking the board after every frame, and prints what it played.
/// </summary>
public static class RandomPlayRun
{
    private const int FramesPerLevel = 600;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? long.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1_000_000;
        var seed = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var dataDir = Directory.CreateTempSubdirectory("blockwise-random").FullName;
        try
        {
            PreferenceStore.Default = new JsonFilePreferenceStore(dataDir);
            Log.WriteToStderr = false;
            using var host = new HeadlessHost(540, 960);
            // The house videos, as the desktop has them: a hint without one held plays a video.
            host.scene.services.ads = new Ads.HouseAdsService();
            var game = GameScene.Build(host.scene);
            host.Step();
            using var player = new RandomPlayer(host, game, seed);
            var clock = Stopwatch.StartNew();
            var pack = LevelResource.Shipped.LevelCount;
            for (var n = 0; player.Frames < frames; n++)
            {
                player.StartLevel((n % pack) + 1);
                player.Play((int)Math.Min(FramesPerLevel, frames - player.Frames));
            }
            Console.WriteLine($"random play, seed {seed}: {player.Frames} frames, {player.MovesCommitted} moves, {player.Wins} wins, {player.EditorVisits} visits to the editor, {player.OwnLevelsPlayed} own levels played, every invariant held ({clock.Elapsed.TotalSeconds:0.0} s)");
            return 0;
        }
        catch (InvalidOperationException e)
        {
            // The invariants' own message says it all; anything else thrown needs its stack.
            Console.Error.WriteLine("random play broke an invariant: " + (e.Message.StartsWith("seed ", StringComparison.Ordinal) ? e.Message : e.ToString()));
            return 1;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
