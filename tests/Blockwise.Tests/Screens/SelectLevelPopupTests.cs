/*
 * Drives the level selection pop-up through swipes, wheel, keys and clicks and checks which levels
 * it shows, draws and starts. Three page objects stand for the current page and its two
 * neighbours; turning a page recycles the object left behind, which then fills its buttons through
 * a queue over several frames. The current page changes as soon as a turn begins, while the strip
 * still has to slide there, so most tests settle the fixture before they compare positions or
 * buttons. Frame counts matter where a test looks at the middle of a move or of a fill.
 */
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class SelectLevelPopupTests
{
    // The shipped pack's last page: nothing here assumes how many levels ship.
    private static int LastPage => (Blockwise.Level.LevelResource.Shipped.LevelCount - 1) / 9;

    /// <summary>
    /// Buttons beyond the pack's end are inactive and left out, so a short page gives fewer than
    /// nine numbers and a page outside the pack gives none.
    /// </summary>
    private static int[] Shown(LevelPage page) =>
        [.. page.levelButtons.Where(b => b.gameObject.activeSelf).Select(b => b.levelNumber)];

    /// <summary>
    /// The page is the level less one, divided by nine: 27 gives 2 and 28 gives 3. Levels outside
    /// the pack, such as 0, 9999 and -12, fall back to the first page.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(0, 0)]
    [InlineData(10, 1)]
    [InlineData(27, 2)]
    [InlineData(28, 3)]
    [InlineData(180, 19)]
    [InlineData(9999, 0)]
    [InlineData(-12, 0)]
    public void OpensOnThePageOfTheLastLevelPlayedWithItsNeighboursOnEitherSide(int lastLevelPlayed, int page)
    {
        using var f = new SelectLevelFixture(lastLevelPlayed);
        f.Open();
        f.Settle();
        Assert.Equal(page, f.Swiper.currentPage);
        Assert.Equal($"page {page + 1} / {LastPage + 1}", f.popup.pageIndicator.text);
        // The objects do not stand in page order, hence the sorting: for page 3 they hold 3, 4 and
        // 2.
        Assert.Equal([page - 1, page, page + 1], f.popup.levelPages.Select(p => p.currentPage).Order());
        var centred = f.PageObjectShowing(page);
        // The object is fixed by the page's remainder, so page 19 must sit in object 1.
        Assert.Same(f.popup.levelPages[page % 3], centred);
        Assert.Equal(Enumerable.Range((9 * page) + 1, 9), Shown(centred));
        // The centred page stands where the pop-up is, at full height; its neighbours are squeezed.
        Assert.Equal(f.popup.transform.position.x, centred.transform.position.x, 2);
        Assert.Equal(1f, centred.transform.localScale.y, 3);
        Assert.All(f.popup.levelPages.Where(p => p != centred), p => Assert.Equal(0.8f, p.transform.localScale.y, 3));
    }

    [Fact]
    public void AHundredLevelsMakeTwelvePagesAndTheLastShowsOneButton()
    {
        using var f = new SelectLevelFixture(1, SelectLevelFixture.Pack(100));
        f.Open();
        Assert.Equal(12, f.popup.PageCount);
        f.host.PressKey(KeyCode.End);
        f.Settle();
        Assert.Equal(11, f.Swiper.currentPage);
        // Eleven full pages hold levels 1 to 99, which leaves level 100 alone on page 11, counted
        // from zero.
        Assert.Equal([100], Shown(f.PageObjectShowing(11)));
        // A neighbour object stands beyond the last page too, with all its buttons hidden.
        Assert.Empty(Shown(f.PageObjectShowing(12)));
        Assert.Equal("page 12 / 12", f.popup.pageIndicator.text);
    }

    [Fact]
    public void OnTheFirstPageThePreviousPageIsEmptyAndASwipeToTheRightSlidesBack()
    {
        using var f = new SelectLevelFixture(1);
        f.Open();
        f.Settle();
        Assert.Empty(Shown(f.PageObjectShowing(-1)));
        var rest = f.Swiper.transform.localPosition.x;
        // A negative share drags to the right. The strip follows the pointer although no page lies
        // there, and only the release sends it back.
        f.Swipe(-0.5f);
        Assert.NotEqual(rest, f.Swiper.transform.localPosition.x);
        f.Settle();
        Assert.Equal(0, f.Swiper.currentPage);
        Assert.Equal(rest, f.Swiper.transform.localPosition.x, 2);
    }

    /// <summary>
    /// The shares lie on both sides of the threshold: 0.15 falls back and 0.25 turns. To the right,
    /// even 0.25 stays on page 0 because nothing comes before it.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.15f, 0)]
    [InlineData(-0.25f, 0)]
    public void ASwipeTurnsThePageOnlyPastAFifthOfItsWidth(float share, int page)
    {
        using var f = new SelectLevelFixture(1);
        f.Open();
        f.Settle();
        var rest = f.Swiper.transform.localPosition.x;
        f.Swipe(share);
        // Checked right after the release: the page number is decided then, before the strip has
        // arrived.
        Assert.Equal(page, f.Swiper.currentPage);
        // The swipe began on level 5's button: a drag is not a click.
        Assert.Equal(1, f.game.levelManager.levelNumber);
        Assert.True(f.popup.IsOpened);
        // The move takes 0.3 s: not there one frame early, there at its end.
        f.host.Step(16);
        Assert.True(f.Swiper.IsMoving);
        f.host.Step(2);
        Assert.False(f.Swiper.IsMoving);
        // The strip moves left as pages go up, so its x falls by one page width per page.
        Assert.Equal(rest - (page * f.popup.PageWidth), f.Swiper.transform.localPosition.x, 2);
    }

    [Fact]
    public void MovingFromPageFourToFiveRecyclesOnlyTheObjectLeftBehind()
    {
        // Level 37 is the first of page 4, so objects 0, 1 and 2 begin with pages 3, 4 and 5.
        using var f = new SelectLevelFixture(37);
        f.Open();
        f.Settle();
        Assert.Equal(4, f.Swiper.currentPage);
        var pages = f.popup.levelPages;
        // The count of thumbnails drawn by object 1, which keeps page 4 through the turn, shows
        // whether it was needlessly filled again.
        var drawnBefore = pages[1].levelButtons.Sum(b => b.thumbnailsDrawn);

        f.Swipe(0.3f);
        f.host.Step(18);
        // Only object 0 changes, from page 3 to page 6, because 6 leaves no remainder when divided
        // by three.
        Assert.Equal([6, 4, 5], pages.Select(p => p.currentPage));
        Assert.Equal(drawnBefore, pages[1].levelButtons.Sum(b => b.thumbnailsDrawn));
        // Page 6 fills one button a frame.
        var queued = pages[0].setLevelQueue.Count;
        Assert.InRange(queued, 7, 9);
        f.host.Step();
        Assert.Equal(queued - 1, pages[0].setLevelQueue.Count);
        f.Settle();
        // Page 6 starts at 9 times 6 plus 1, which is level 55, and ends at 63.
        Assert.Equal(Enumerable.Range(55, 9), Shown(pages[0]));
    }

    [Fact]
    public void TheSceneStaysBusyUntilEveryPageIsFilled()
    {
        // The window sleeps once the scene is not busy: a neighbour page still filling would wait for the
        // next input and slide in showing the levels it held before.
        using var f = new SelectLevelFixture(37);
        f.Open();
        f.Settle();
        f.host.PressKey(KeyCode.PageDown);
        // Settle is not used here because it waits for the queues itself and would hide a scene
        // that stops being busy too early.
        Assert.True(f.host.RunUntil(() => !f.host.scene.IsBusy, 600));
        Assert.Equal([6, 4, 5], f.popup.levelPages.Select(p => p.currentPage));
        Assert.All(f.popup.levelPages, p => Assert.Empty(p.setLevelQueue));
    }

    [Fact]
    public void ASecondSwipeCutsTheFirstMoveAndGoesOnFromWhereTheStripIs()
    {
        using var f = new SelectLevelFixture(1);
        f.Open();
        f.Settle();
        var rest = f.Swiper.transform.localPosition.x;
        f.Swipe(0.3f);
        f.host.Step(4);
        Assert.True(f.Swiper.IsMoving);
        // The pointer stays down so that the strip's place can be read in mid-move, before the
        // release starts the second turn.
        f.Swipe(0.3f, release: false);
        var midway = f.Swiper.transform.localPosition.x;
        f.host.PointerUp();
        f.host.Step();
        // Cut at once: the pages stand for page 2 although the strip has not reached page 1.
        Assert.Equal(2, f.Swiper.currentPage);
        Assert.Equal([1, 2, 3], f.popup.levelPages.Select(p => p.currentPage).Order());
        // Positions fall to the left, so a larger x means the strip is still short of where page 2
        // rests.
        Assert.True(midway > rest - (2 * f.popup.PageWidth));
        f.Settle();
        Assert.Equal(rest - (2 * f.popup.PageWidth), f.Swiper.transform.localPosition.x, 2);
    }

    [Fact]
    public void TheWheelTurnsAPageANotchTheArrowsAndPageKeysOnePageHomeAndEndJumpAndEscapeCloses()
    {
        // Level 10 puts the start on page 1, from which the first step goes to 2.
        using var f = new SelectLevelFixture(10);
        f.Open();
        f.Settle();
        (Action act, int page)[] steps =
        [
            (() => f.host.PressKey(KeyCode.RightArrow), 2),
            (() => f.host.PressKey(KeyCode.PageDown), 3),
            (() => { f.host.Scroll(-1f); f.host.Step(); }, 4),
            (() => { f.host.Scroll(1f); f.host.Step(); }, 3),
            // Half notches of a touchpad turn one page for two of them.
            (() => { f.host.Scroll(-0.5f); f.host.Step(); }, 3),
            (() => { f.host.Scroll(-0.5f); f.host.Step(); }, 4),
            (() => { f.host.Scroll(1f); f.host.Step(); }, 3),
            // Notches that come in one frame turn a page each.
            (() => { f.host.Scroll(-2f); f.host.Step(); }, 5),
            (() => { f.host.Scroll(2f); f.host.Step(); }, 3),
            (() => f.host.PressKey(KeyCode.PageUp), 2),
            (() => f.host.PressKey(KeyCode.LeftArrow), 1),
            (() => f.host.PressKey(KeyCode.End), LastPage),
            (() => f.host.PressKey(KeyCode.RightArrow), LastPage),
            (() => f.host.PressKey(KeyCode.Home), 0),
            (() => f.host.PressKey(KeyCode.LeftArrow), 0),
        ];
        // The steps build on one another: each expected page counts from the one before, and the
        // first half notch must be remembered across the settling for the second to complete it.
        // Reordering them changes the expected numbers.
        foreach (var (act, page) in steps)
        {
            act();
            f.Settle();
            Assert.Equal(page, f.Swiper.currentPage);
            var first = (9 * page) + 1;
            // The last page may hold fewer than nine levels, so the expected range is cut at the
            // pack's end.
            Assert.Equal(Enumerable.Range(first, Math.Min(9, Blockwise.Level.LevelResource.Shipped.LevelCount - first + 1)), Shown(f.PageObjectShowing(page)));
            Assert.Equal(f.popup.transform.position.x, f.PageObjectShowing(page).transform.position.x, 2);
        }

        f.host.PressKey(KeyCode.Escape);
        // Closed at once, but destroyed only after the closing animation, which is why the two
        // checks stand half a second apart.
        Assert.False(f.popup.IsOpened);
        f.host.RunSeconds(0.5f);
        Assert.True(f.popup.IsDestroyed);
        Assert.False(PopupManager.Required.Active);
    }

    [Fact]
    public void PagesOutOfSightAreNeitherDrawnNorHitAndNothingInSightIsLeftOut()
    {
        using var f = new SelectLevelFixture(10);
        f.Open();
        f.Settle();
        // Each page carries one of these marks. Switching them off turns the leaving-out off,
        // which gives the full drawing to compare with.
        var marks = f.popup.gameObject.GetComponentsInChildren<BoundedContent>(true);
        Assert.Equal(f.popup.levelPages.Length, marks.Count);
        // The first list is collected with the marks on, the second with them off, from the same
        // frame.
        var (culled, whole) = (new DrawList(), new DrawList());
        var screen = new Rect(0, 0, SelectLevelFixture.Width, SelectLevelFixture.Height);
        // An element that only touches the screen's edge counts as out of sight.
        bool InSight(UiDraw u) => u.screenRect.x < screen.width && u.screenRect.x + u.screenRect.width > 0f
            && u.screenRect.y < screen.height && u.screenRect.y + u.screenRect.height > 0f;
        Vector2[] points = [new(100f, 300f), new(270f, 480f), new(450f, 650f), new(20f, 480f), new(520f, 200f)];
        // The topmost answer at each point is taken with the marks on and off; leaving pages out
        // must not change what a pointer would hit.
        GameObject?[] Hits() => [.. points.Select(p => EventSystem.current!.Raycast(p))];
        var left = 0;
        // At rest and all through a turn each way: the page leaving, the page coming in, the one beyond.
        f.host.KeyDown(KeyCode.PageDown);
        for (var frame = 0; frame < 60; frame++)
        {
            if (frame == 1)
            {
                f.host.KeyUp(KeyCode.PageDown);
            }
            if (frame == 30)
            {
                // By frame 30 the first turn, 0.3 s long, is over, so the way back starts from
                // rest.
                f.host.KeyDown(KeyCode.PageUp);
            }
            if (frame == 31)
            {
                f.host.KeyUp(KeyCode.PageUp);
            }
            f.host.Step();
            culled.Collect(f.host.scene);
            var hits = Hits();
            // No frame runs between the two collections, so both see the same positions. The marks
            // must be on again before the next step.
            marks.ForEach(m => m.enabled = false);
            whole.Collect(f.host.scene);
            Assert.Equal(Hits(), hits);
            marks.ForEach(m => m.enabled = true);
            // Within the screen, both lists must hold the same graphics at the same places and in
            // the same order.
            Assert.Equal(whole.ui.Where(InSight).Select(u => (u.graphic, u.screenRect)), culled.ui.Where(InSight).Select(u => (u.graphic, u.screenRect)));
            // Outside the screen the shorter list may lack elements, but it must not contain any
            // that the full one does not.
            Assert.All(culled.ui, u => Assert.Contains(u.graphic, whole.ui.Select(w => w.graphic)));
            left += whole.ui.Count - culled.ui.Count;
            // Groups are wrapped in a UiDraw only to reuse the test for being in sight; their
            // numbers are compared, not their identity.
            Assert.Equal(whole.groups.Count(g => InSight(new UiDraw { screenRect = g.screenRect })), culled.groups.Count(g => InSight(new UiDraw { screenRect = g.screenRect })));
        }
        // Every frame leaves out at least the page beyond the two in sight, and at rest both neighbours.
        Assert.True(left >= 60 * 9 * 2, $"{left} elements left out over 60 frames");
    }

    [Fact]
    public void TheGameScreensLevelButtonOpensTheSelectionAndAClickOnAnOpenLevelStartsIt()
    {
        using var f = new SelectLevelFixture(1);
        f.host.RunSeconds(1.5f);
        f.host.Click(f.game.gameScreen.selectLevel);
        // The pop-up was opened by the game's button and not by the fixture, so it must be handed
        // over before Settle and PageObjectShowing can use it.
        f.popup = f.host.scene.FindFirstObjectOfType<SelectLevelPopup>()!;
        Assert.True(f.host.RunUntil(() => f.popup.IsSetUp, 10));
        f.Settle();
        f.host.RunSeconds(0.5f);
        // Page 0 starts with level 1, so index 6 is level 7.
        var seven = f.PageObjectShowing(0).levelButtons[6];
        f.host.Click(seven.button);
        f.host.RunSeconds(0.5f);
        Assert.Equal(7, f.game.levelManager.levelNumber);
        Assert.True(f.popup.IsDestroyed);
    }

    [Fact]
    public void ALockedLevelDoesNotStartAndSaysWhyOnlyWhenPressed()
    {
        using var f = new SelectLevelFixture(1);
        f.Open();
        f.Settle();
        var popups = PopupManager.Required;
        // A resting pointer that a page of locked levels slides under, one passing over them, one outside the window.
        f.host.PointerMove(ScreenDriver.ScreenCentre(f.PageObjectShowing(0).levelButtons[0].button));
        f.host.Step();
        // The key turns the page without moving the pointer, so the locked buttons come to it.
        f.host.PressKey(KeyCode.RightArrow);
        f.Settle();
        Assert.False(popups.IsToastShowing);
        var ten = f.PageObjectShowing(1).levelButtons[0];
        var eleven = f.PageObjectShowing(1).levelButtons[1];
        Assert.True(ten.isLock);
        Assert.True(ten.lockIcon.gameObject.activeSelf);
        f.host.PointerMove(ScreenDriver.ScreenCentre(eleven.button));
        f.host.Step(2);
        f.host.PointerMove(new Vector2(-20f, -20f));
        f.host.Step(2);
        Assert.False(popups.IsToastShowing);

        // A real press on the locked button is what brings the toast; the level stays at 1 and the
        // selection stays open.
        f.host.Tap(ScreenDriver.ScreenCentre(ten.button));
        Assert.Equal(1, f.game.levelManager.levelNumber);
        Assert.True(f.popup.IsOpened);
        Assert.True(popups.IsToastShowing);
        Assert.Equal("Solve level 9 to open levels 10–18", popups.toastText.text);
    }

    [Fact]
    public void SolvingTheLastLevelOfAPageOpensTheNextPageAtTheNextOpening()
    {
        // The progress is saved before the scene is built, so the pop-up finds level 9 solved when
        // it opens.
        using var f = new SelectLevelFixture(10, progress: u => u.SetMoveCount(9, 30));
        f.Open();
        f.Settle();
        // Page 1 starts with level 10, so a level's button index is its number less ten.
        Assert.All(Shown(f.PageObjectShowing(1)), n => Assert.False(f.PageObjectShowing(1).levelButtons[n - 10].isLock));
        // Level 18 is still unsolved, which keeps levels 19 to 27 locked.
        Assert.All(f.PageObjectShowing(2).levelButtons, b => Assert.True(b.isLock));
    }

    [Theory]
    [InlineData(180)]
    [InlineData(1000)]
    public void OpeningFillsTheCentredPageAtOnceAndNoMoreWhateverThePackSize(int levels)
    {
        // Twenty levels from the end, both neighbours are full pages: level 160 of 180 lies on
        // page 17 of 0 to 19.
        using var f = new SelectLevelFixture(levels - 20, SelectLevelFixture.Pack(levels));
        // The fixture's own Open would run another half second and let the neighbours fill, so the
        // pop-up is opened directly and only run until set up.
        f.popup = SelectLevelPopup.Open();
        Assert.True(f.host.RunUntil(() => f.popup.IsSetUp, 10));
        Assert.Equal(9, f.popup.levelPages.Sum(p => p.levelButtons.Sum(b => b.thumbnailsDrawn)));
        // Each neighbour fills one button a frame.
        f.host.Step();
        // Nine from the centred page plus one from each of the two neighbours.
        Assert.Equal(11, f.popup.levelPages.Sum(p => p.levelButtons.Sum(b => b.thumbnailsDrawn)));
        f.Settle();
        // Three objects of nine buttons each, filled once, whether the pack has 180 levels or
        // 1000.
        Assert.Equal(27, f.popup.levelPages.Sum(p => p.levelButtons.Sum(b => b.thumbnailsDrawn)));
        // Only the strip's width grows with the pack: 1000 levels make it 112 page widths wide.
        Assert.Equal(LevelPaging.PageCount(levels) * f.popup.PageWidth, f.Swiper.GetComponent<RectTransform>()!.sizeDelta.x);
    }

    [Fact]
    public void AClickOnALevelOfAPopUpAlreadyClosingStartsNothingAndClosesNothing()
    {
        using var f = new SelectLevelFixture(10);
        f.Open();
        f.Settle();
        var button = f.PageObjectShowing(1).levelButtons.First(b => b.levelNumber == 12);
        f.host.PressKey(KeyCode.Escape);
        // The pop-up shrinks away for a moment; its buttons are still under the pointer.
        button.OnButtonClick();
        f.host.RunSeconds(1.5f);
        Assert.Equal(10, f.game.levelManager.levelNumber);
        // The late click must not push another pop-up or leave an entry on the stack.
        Assert.False(PopupManager.Required.Active);
    }
}
