/*
 * Checks the tooltips that appear when the pointer rests on a button of the game screen, and the
 * hint button's text, which depends on held hints, payment and video supply. The tests move the
 * pointer, let a multiple of ButtonTooltips.DELAY pass and read ShowingText, so the waits count
 * from the last move onto a button.
 */
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class ButtonTooltipTests
{
    [Fact]
    public void WithNoVideoToBeHadTheBulbSaysSoAndAHouseVideoLoadingCountsDownItsSeconds()
    {
        using (var none = new GameFixture(1, ads: new ScriptedAds { available = false }))
        {
            none.host.PointerMove(ScreenDriver.ScreenCentre(none.game.gameScreen.hint));
            none.host.RunSeconds(ButtonTooltips.DELAY * 1.5f);
            Assert.Equal("Hint   (H): costs a video; none can be shown now", none.game.gameScreen.tooltips.ShowingText);
        }

        using var f = new GameFixture(1, ads: new Blockwise.Ads.HouseAdsService());
        var screen = f.game.gameScreen;
        f.host.Click(screen.hint);
        // The first hint is paid for with a video, and this waits for it to end. Only after it is
        // there a next video to wait for.
        Assert.True(f.host.RunUntil(() => !Blockwise.Ads.AdsManager.IsShowingVideo, 600));
        f.Settle();
        // A paid hint is free for the rest of its level, so the price is shown again only on
        // another level.
        f.Level.StartLevel(2);
        f.Settle();
        f.host.PointerMove(ScreenDriver.ScreenCentre(screen.hint));
        f.host.RunSeconds(ButtonTooltips.DELAY * 1.5f);
        var first = screen.tooltips.ShowingText;
        Assert.StartsWith("Hint   (H): costs a video, next ready in ", first, StringComparison.Ordinal);
        // Time passes without any input, and the text must still change, so the countdown has to
        // be refreshed while the tooltip is showing.
        f.host.Idle(3f);
        Assert.NotEqual(first, screen.tooltips.ShowingText);
    }

    [Fact]
    public void APointerRestingOnAButtonShowsItsNameAndKeyAndLeavingOrPressingTakesItAway()
    {
        using var f = new GameFixture(1);
        var screen = f.game.gameScreen;
        var tips = screen.tooltips;

        f.host.PointerMove(ScreenDriver.ScreenCentre(screen.retry));
        f.host.RunSeconds(ButtonTooltips.DELAY * 0.6f);
        Assert.Null(tips.Showing);
        // Passing over another button starts the wait again.
        f.host.PointerMove(ScreenDriver.ScreenCentre(screen.undo));
        // 1.2 delays have now passed since the pointer reached the first button but only 0.6 on
        // this one. A wait carried over from the first button would show a tooltip here.
        f.host.RunSeconds(ButtonTooltips.DELAY * 0.6f);
        Assert.Null(tips.Showing);
        f.host.RunSeconds(ButtonTooltips.DELAY * 0.6f);
        Assert.Same(screen.undo, tips.Showing);
        Assert.Equal("Undo   (Ctrl+Z)", tips.ShowingText);

        f.host.PointerDown(ScreenDriver.ScreenCentre(screen.undo));
        f.host.Step();
        Assert.Null(tips.Showing);
        f.host.PointerUp();
        // The left edge at half height is away from the buttons, so even two full delays must show
        // nothing.
        f.host.PointerMove(new Vector2(5f, Screen.height * 0.5f));
        f.host.RunSeconds(ButtonTooltips.DELAY * 2f);
        Assert.Null(tips.Showing);
    }

    [Theory]
    [InlineData(0, false, "costs a video")]
    [InlineData(1, false, "uses your last held hint")]
    [InlineData(3, false, "uses 1 of your 3 held hints")]
    [InlineData(2, true, "free for the rest of this level")]
    public void TheBulbSaysWhatAHintCostsNow(int held, bool paid, string cost)
    {
        using var f = new GameFixture(1);
        var screen = f.game.gameScreen;
        var user = UserData.Load();
        // The held hints are saved before the pointer arrives, because the text is to state the
        // cost at that moment.
        user.fullHint = held;
        user.Save();
        if (paid)
        {
            // Using a hint here pays for the level, so the text must then say it is free and not
            // count the hints still held.
            f.host.Click(screen.hint);
            f.Settle();
        }
        f.host.PointerMove(ScreenDriver.ScreenCentre(screen.hint));
        f.host.RunSeconds(ButtonTooltips.DELAY * 1.5f);
        Assert.Equal("Hint   (H): " + cost, screen.tooltips.ShowingText);
    }
}
