using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

[Collection(GlobalStateCollection.Name)]
public class HouseVideoTests
{
    private static VideoOverlay? Overlay(GameFixture f) => f.host.scene.FindFirstObjectOfType<VideoOverlay>();

    [Fact]
    public void AVideoWatchedToTheEndGrantsTheHintThenTheNextIsLoadingForAWhile()
    {
        using var f = new GameFixture(1, ads: new HouseAdsService());
        f.Settle();
        var screen = f.game.gameScreen;
        f.host.Click(screen.hint);
        var overlay = Overlay(f);
        Assert.NotNull(overlay);
        Assert.Equal("5", overlay.CountdownText);
        Assert.True(AdsManager.IsShowingVideo);
        // The video covers the screen: the game's keys and the back key reach nothing under it.
        f.host.RunSeconds(2f);
        Assert.Equal("3", overlay.CountdownText);
        f.host.PressKey(KeyCode.P);
        Assert.False(ItemManager.Required.IsShowingPreview);
        Assert.False(ItemManager.Required.IsShowingHint);

        Assert.True(f.host.RunUntil(() => !overlay.IsAlive(), 200));
        Assert.True(ItemManager.Required.IsShowingHint);
        Assert.True(screen.fullHintGranted.gameObject.activeSelf);
        Assert.Equal(0, UserData.Load().fullHint);

        Assert.False(AdsManager.ShowRewardAds(() => { }));
        f.host.RunSeconds(HouseAdsService.LOADING_TIME);
        Assert.True(AdsManager.ShowRewardAds(() => { }));
    }

    [Fact]
    public void AVideoClosedEarlyGivesNothing()
    {
        using var f = new GameFixture(1, ads: new HouseAdsService());
        f.Settle();
        var screen = f.game.gameScreen;
        f.host.Click(screen.hint);
        var overlay = Overlay(f)!;
        f.host.RunSeconds(1f);
        f.host.Click(overlay.closeButton);
        f.host.Step();
        Assert.False(overlay.IsAlive());
        Assert.False(AdsManager.IsShowingVideo);
        f.host.RunSeconds(HouseAdsService.CLIP_TIME);
        Assert.False(ItemManager.Required.IsShowingHint);
        Assert.True(screen.fullHintAdsIcon.gameObject.activeSelf);
        Assert.Equal(0, UserData.Load().analysisData.hintUsed);
    }

    [Fact]
    public void WithVideosTurnedOffTheHintShowsTheToast()
    {
        using var f = new GameFixture(1, ads: new HouseAdsService(videos: false));
        f.Settle();
        f.host.Click(f.game.gameScreen.hint);
        Assert.Null(Overlay(f));
        Assert.Equal(GameScreenUI.NO_VIDEO_TOAST, f.game.popupManager.toastText.text);
        Assert.True(f.game.popupManager.toastText.gameObject.activeSelf);
    }

    [Fact]
    public void TheClipIsTheHardestLevelThatSolvesBySlidesAlone()
    {
        var clip = HouseAdsService.HardestSlidingLevel(GameFixture.Pack);
        Assert.All(clip.bestMoves, m => Assert.False(m.IsRotate));
        Assert.True(clip.bestMoves.Length >= 10, "the clip should look like a hard level");
    }
}
