/*
 * Plays the house video ad from the hint button to its reward, with the real HouseAdsService in
 * place of a scripted one. A test builds the game on level 1, clicks the hint, finds the
 * VideoOverlay in the scene, and moves time on with RunSeconds or with Idle, which passes time
 * without input. The checks cover the countdown, the grant at the end, the wait while the next
 * video loads, early closing and videos turned off. The final test needs no game and looks only at
 * the level chosen for the clip.
 */
using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class HouseVideoTests
{
    /// <summary>
    /// Gives null when no video is on screen, which is how tests show that none started. Once a
    /// video has been found, its end is read from IsAlive, because the variable itself keeps its
    /// reference.
    /// </summary>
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

        // The hint is checked straight after the overlay disappears, so it must be granted by then
        // and not some frames later.
        Assert.True(f.host.RunUntil(() => !overlay.IsAlive(), 200));
        Assert.True(ItemManager.Required.IsShowingHint);
        Assert.True(screen.fullHintGranted.gameObject.activeSelf);
        // The watched hint goes to the level and is not added to the held ones.
        Assert.Equal(0, UserData.Load().fullHint);

        // ShowRewardAds answers false while the next video loads and true once LOADING_TIME has
        // passed, so callers have to look at its result.
        Assert.False(AdsManager.ShowRewardAds(() => { }));
        f.host.RunSeconds(HouseAdsService.LOADING_TIME);
        Assert.True(AdsManager.ShowRewardAds(() => { }));
    }

    [Fact]
    public void AVideoLeftToPlayWithoutInputRunsItsLengthAndGrantsTheHint()
    {
        // A player who presses the hint and then watches: no mouse, no key.
        using var f = new GameFixture(1, ads: new HouseAdsService());
        f.Settle();
        f.host.Click(f.game.gameScreen.hint);
        var overlay = Overlay(f)!;
        // Stops half a second short of the end. The countdown rounds up, so 0.5 seconds left still
        // reads "1", and the one second that follows carries it past the end.
        f.host.Idle(HouseAdsService.CLIP_TIME - 0.5f);
        Assert.True(overlay.IsAlive(), "the video ended before its time");
        Assert.Equal("1", overlay.CountdownText);
        f.host.Idle(1f);
        Assert.False(overlay.IsAlive(), "the video waits on the mouse to end");
        Assert.True(ItemManager.Required.IsShowingHint);
    }

    /// <summary>
    /// Time slept before the click must not reach the video's clock. Were 600 idle seconds counted
    /// as its first frame, the clip would be over as soon as it opened and the countdown would not
    /// start at "5".
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(600f)]
    public void AfterAnyIdleTimeTheHintShowsTheWholeVideo(float idle)
    {
        using var f = new GameFixture(1, ads: new HouseAdsService());
        f.Settle();
        f.host.Idle(idle);
        f.host.Click(f.game.gameScreen.hint);
        var overlay = Overlay(f);
        Assert.NotNull(overlay);
        Assert.Equal("5", overlay.CountdownText);
        f.host.RunSeconds(HouseAdsService.CLIP_TIME - 0.5f);
        Assert.True(overlay.IsAlive(), "the sleep before the press was counted as video time");
        Assert.False(ItemManager.Required.IsShowingHint);
        // Half a second was left, so one more second completes the clip.
        f.host.Idle(1f);
        Assert.True(ItemManager.Required.IsShowingHint);
    }

    [Fact]
    public void ASecondClickJustAfterTheFirstStartsNoSecondVideo()
    {
        using var f = new GameFixture(1, ads: new HouseAdsService());
        f.Settle();
        // The point is taken once, before the video opens, so that both taps hit the same spot on
        // the screen.
        var hint = ScreenDriver.ScreenCentre(f.game.gameScreen.hint);
        f.host.Tap(hint);
        var overlay = Overlay(f)!;
        f.host.RunSeconds(0.1f);
        // The video covers the screen: the second click lands on it, not on the hint button.
        f.host.Tap(hint);
        Assert.Single(VideoOverlays(f));
        // Long enough for one whole clip. A use count of 1 afterwards shows that the second tap
        // neither started a video nor toggled the hint.
        f.host.Idle(HouseAdsService.CLIP_TIME + 1f);
        Assert.False(overlay.IsAlive());
        Assert.True(ItemManager.Required.IsShowingHint);
        Assert.Equal(1, UserData.Load().analysisData.hintUsed);
    }

    /// <summary>
    /// Searches from every root of the scene, because Overlay stops at the first match and could
    /// not tell one video from two.
    /// </summary>
    private static List<VideoOverlay> VideoOverlays(GameFixture f)
    {
        var found = new List<VideoOverlay>();
        for (var i = 0; i < f.host.scene.rootCount; i++)
        {
            f.host.scene.GetRoot(i).gameObject.GetComponentsInChildren(found, true);
        }
        return found;
    }

    [Fact]
    public void WhileTheNextVideoLoadsTheMarkThePopUpAndTheToastCountItsSecondsWithoutInput()
    {
        using var f = new GameFixture(1, ads: new HouseAdsService());
        f.Settle();
        var screen = f.game.gameScreen;
        f.host.Click(screen.hint);
        f.host.Idle(HouseAdsService.CLIP_TIME + 0.5f);
        Assert.True(ItemManager.Required.IsShowingHint);
        // The next level shows the video mark again, and the seconds the next video still needs.
        f.Key(KeyCode.H);
        f.Level.StartLevel(2);
        f.Settle();
        Assert.True(screen.fullHintAdsIcon.gameObject.activeSelf);
        Assert.True(screen.fullHintWait.gameObject.activeSelf);
        // The starting value is read from the screen, since settling the new level has already
        // used up some of the loading time. The later checks count down from it.
        var shown = Seconds(screen.fullHintWait.text);
        Assert.InRange(shown, 1, (int)HouseAdsService.LOADING_TIME);
        f.host.Idle(5f);
        Assert.Equal(shown - 5, Seconds(screen.fullHintWait.text));

        f.host.Click(screen.hint);
        Assert.Null(Overlay(f));
        // Mark, toast and shop have to agree on one clock. If the mark first read 20s, the toast
        // would say 15 after five idle seconds, and the shop 14 a second later.
        Assert.Equal(AdsManager.NextVideoToast(shown - 5), f.game.popupManager.toastText.text);
        f.host.Click(screen.shop);
        f.host.Idle(1f);
        var shop = f.host.scene.FindFirstObjectOfType<ShopPopup>()!;
        Assert.Equal(ShopPopup.WaitText(shown - 6), shop.waitText!.text);

        // Waiting the full loading time again is sure to outlast what was left, so both wait texts
        // must be gone and the remaining time exactly zero, not negative.
        f.host.Idle(HouseAdsService.LOADING_TIME);
        Assert.False(shop.waitText.gameObject.activeSelf);
        Assert.False(screen.fullHintWait.gameObject.activeSelf);
        Assert.True(AdsManager.SecondsUntilVideo == 0f);
    }

    /// <summary>
    /// Turns a mark such as "12s" into 12. Any other text makes the parse throw and so fails the
    /// test.
    /// </summary>
    private static int Seconds(string text) => int.Parse(text.TrimEnd('s'), System.Globalization.CultureInfo.InvariantCulture);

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
        // Runs on for a whole clip length after the close, so that a reward still pending from the
        // closed video would show up.
        f.host.RunSeconds(HouseAdsService.CLIP_TIME);
        Assert.False(ItemManager.Required.IsShowingHint);
        Assert.True(screen.fullHintAdsIcon.gameObject.activeSelf);
        Assert.Equal(0, UserData.Load().analysisData.hintUsed);
    }

    /// <summary>
    /// With videos off there is nothing to wait for, so the toast is the plain one without a number
    /// of seconds.
    /// </summary>
    [Fact]
    public void WithVideosTurnedOffTheHintShowsTheToast()
    {
        using var f = new GameFixture(1, ads: new HouseAdsService(videos: false));
        f.Settle();
        f.host.Click(f.game.gameScreen.hint);
        Assert.Null(Overlay(f));
        Assert.Equal(GameScreenUI.NO_VIDEO_TOAST, f.game.popupManager.toastText.text);
        Assert.True(f.game.popupManager.IsToastShowing);
    }

    [Fact]
    public void TheClipIsTheHardestLevelThatSolvesBySlidesAlone()
    {
        var clip = HouseAdsService.HardestSlidingLevel(GameFixture.Pack);
        Assert.All(clip.bestMoves, m => Assert.False(m.IsRotate));
        // This depends on the shipped pack: it has to keep a level of ten or more moves that needs
        // no rotation.
        Assert.True(clip.bestMoves.Length >= 10, "the clip should look like a hard level");
    }
}
