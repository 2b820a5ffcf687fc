using BenchmarkDotNet.Attributes;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;

namespace Blockwise.Bench;

/// <summary>
/// One frame of the real game scene on the pack's most crowded 5 x 6 level, with its game screen:
/// at rest, and while a piece is being dragged. Saved data goes to a throwaway directory.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBench : IDisposable
{
    private HeadlessHost host = null!;
    private GameScene game = null!;
    private string dataDir = null!;
    private Vector2 pressAt;
    private int frame;

    [GlobalSetup(Targets = [nameof(FrameAtRest), nameof(FrameOfADrag)])]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("blockwise-bench").FullName;
        PreferenceStore.Default = new JsonFilePreferenceStore(dataDir);
        var pack = LevelResource.Shipped;
        var n = CrowdedLevels.FullBoards(pack)[0];
        var ld = pack.GetLevel(n)!;
        var user = UserData.Load();
        user.lastLevelPlayed = n;
        user.Save();

        host = new HeadlessHost(540, 960);
        game = GameScene.Build(host.scene);
        host.RunSeconds(2f);
        var piece = game.levelManager.pieces[^1];
        var p = ld.coor.GamePosToRealPos(piece.RootPos);
        pressAt = new Vector2(p.x + 0.25f, p.y + 0.25f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark]
    public void FrameAtRest() => host.Step();

    [GlobalSetup(Target = nameof(FrameAtRestWithTheMagnifierOpen))]
    public void SetupWithTheMagnifierOpen()
    {
        Setup();
        // Nothing presses in the measured frames, so the lens stays open throughout.
        game.itemManager.PreviewSolved();
        host.RunSeconds(1f);
    }

    /// <summary>The preview waits for a press with no task running: a frame costs what one at rest does.</summary>
    [Benchmark]
    public void FrameAtRestWithTheMagnifierOpen() => host.Step();

    [Benchmark]
    public void FrameOfADrag()
    {
        // Press, wander over the piece's reach for a while, release: the frames of a drag.
        frame = (frame + 1) & 63;
        if (frame == 1)
        {
            host.PointerDownScene(pressAt);
        }
        else if (frame == 63)
        {
            host.PointerUpScene(pressAt);
        }
        else
        {
            host.PointerMoveScene(pressAt + new Vector2(0.04f * (frame & 31), 0.03f * (frame & 15)));
        }
        host.Step();
    }
}
