using BenchmarkDotNet.Attributes;
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Screens.Select;

namespace Blockwise.Bench;

/// <summary>
/// Level selection on the real game scene: filling one page with the pack's most crowded 5 x 6 levels
/// (nine thumbnails drawn), one frame of the open pop-up while a finger swipes back and forth across
/// pages, and opening it (set-up and the centred page) with a pack of 180 or 1,000 levels.
/// </summary>
[MemoryDiagnoser]
public class SelectLevelBench : IDisposable
{
    private HeadlessHost host = null!;
    private string dataDir = null!;
    private SelectLevelPopup popup = null!;
    private LevelPage page = null!;
    private int fills;
    private int frame;

    [Params(180, 1000)]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("blockwise-bench").FullName;
        PreferenceStore.Default = new JsonFilePreferenceStore(dataDir);
        var shipped = LevelResource.Shipped;
        // The most crowded 5 x 6 levels first, so pages 0 and 1 hold eighteen of them.
        var crowded = CrowdedLevels.FullBoards(shipped)[..18];
        var raw = crowded.Select(n => shipped.rawLevelData[n - 1])
            .Concat(Enumerable.Range(0, Levels - crowded.Length).Select(i => shipped.rawLevelData[i % shipped.LevelCount]));
        var pack = new LevelResource(raw);
        var user = UserData.Load();
        user.lastLevelPlayed = 1;
        for (var n = 1; n <= Levels; n++)
        {
            user.SetMoveCount(n, 20);
        }
        user.Save();

        host = new HeadlessHost(540, 960);
        var game = GameScene.Build(host.scene, pack);
        game.tutorial.tutorialDatas = [];
        host.RunSeconds(2f);
        popup = Open();
        host.RunSeconds(1f);
        page = popup.levelPages[0];
    }

    private SelectLevelPopup Open()
    {
        var p = SelectLevelPopup.Open();
        host.Step(2);
        return p;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>Nine crowded thumbnails drawn at once, as for the centred page; pages 0 and 1 take turns.</summary>
    [Benchmark]
    public void FillCrowdedPage() => page.SetPage(fills++ & 1, true);

    [Benchmark]
    public void FrameDuringSwipe()
    {
        // Press, sweep a page and a half to the left or right over 40 frames, release, let it run.
        frame = (frame + 1) % 64;
        var dir = popup.pageSwiper.currentPage < 5 ? 1f : -1f;
        var y = 480f;
        if (frame == 1)
        {
            host.PointerDown(new Vector2(270f, y));
        }
        else if (frame < 41)
        {
            host.PointerMove(new Vector2(270f - (dir * 10f * frame), y));
        }
        else if (frame == 41)
        {
            host.PointerUp();
        }
        host.Step();
    }

    /// <summary>Opening: the set-up reads only the pages it shows, whatever the pack's size.</summary>
    [Benchmark]
    public void OpenSelection()
    {
        var p = Open();
        PopupManager.Required.currentPopups.Pop();
        GameObject.DestroyImmediate(p.gameObject);
    }
}
