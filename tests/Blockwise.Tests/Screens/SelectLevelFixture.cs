using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

/// <summary>The game scene on a fresh store with level selection opened through its public call, driven by the host's pointer and keys.</summary>
internal sealed class SelectLevelFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public readonly TempStore store = new();
    public readonly HeadlessHost host = new(Width, Height);
    public readonly GameScene game;
    public SelectLevelPopup popup = null!;

    public SelectLevelFixture(int lastLevelPlayed = 1, LevelResource? pack = null, Action<UserData>? progress = null)
    {
        store.Install(host.scene);
        var user = UserData.Load();
        user.lastLevelPlayed = lastLevelPlayed;
        progress?.Invoke(user);
        user.Save();
        game = GameScene.Build(host.scene, pack);
        game.tutorial.tutorialDatas = [];
        host.Step();
    }

    /// <summary>A pack of n levels made by repeating the shipped ones.</summary>
    public static LevelResource Pack(int n) =>
        new(Enumerable.Range(0, n).Select(i => LevelResource.Shipped.rawLevelData[i % LevelResource.Shipped.LevelCount]));

    public HorizontalPageSwiper Swiper => popup.pageSwiper;

    /// <summary>Opens the pop-up and runs until it is set up and its slide has ended.</summary>
    public SelectLevelPopup Open()
    {
        popup = SelectLevelPopup.Open();
        Assert.True(host.RunUntil(() => popup.IsSetUp, 10));
        host.RunSeconds(0.5f);
        return popup;
    }

    /// <summary>Runs until the strip rests and every queued button is filled.</summary>
    public void Settle()
    {
        Assert.True(host.RunUntil(() => !Swiper.IsMoving && popup.levelPages.All(p => p.setLevelQueue.Count == 0), 600));
        host.Step();
    }

    public float Scale => popup.GetComponentInParent<Canvas>()!.scaleFactor;

    /// <summary>A horizontal drag across the middle of the screen by a share of the page width (positive to the left), 8 frames long.</summary>
    public void Swipe(float pageShare, bool release = true)
    {
        var y = Height * 0.5f;
        var from = Width * 0.5f;
        var to = from - (pageShare * popup.PageWidth * Scale);
        host.PointerDown(new Vector2(from, y));
        host.Step();
        for (var s = 1; s <= 8; s++)
        {
            host.PointerMove(new Vector2(from + ((to - from) * s / 8f), y));
            host.Step();
        }
        if (release)
        {
            host.PointerUp(new Vector2(to, y));
            host.Step();
        }
    }

    public LevelPage PageObjectShowing(int page) => popup.levelPages.Single(p => p.currentPage == page);

    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
    }
}
