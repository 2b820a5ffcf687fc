/*
 * Exercises the pop-up manager in a headless game: its stack of open pop-ups, the back key that
 * takes entries off it, and the toast. Opening adds an entry and starts an animation, so the tests
 * run the host for the animation's time before they compare positions, scales or destruction. Big
 * pop-ups also push the game screen's panels and the board away, and the tests record the starting
 * places to prove that closing restores them. The stack and the animated objects are checked
 * separately, because an entry can outlive its pop-up.
 */
using Blockwise.Ads;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Tests.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class PopupTests
{
    /// <summary>A big pop-up that stands in the scene, for the resident half of the registry.</summary>
    private sealed class ResidentPanel : BigPopup
    {
    }

    private static GameFixture Game()
    {
        var f = new GameFixture(1);
        f.Settle();
        return f;
    }

    private static PopupManager Popups => PopupManager.Required;

    private static void Back(GameFixture f) => f.host.PressKey(KeyCode.Escape);

    /// <summary>
    /// Inactive children are searched too, so an empty result means that no instance is left, not
    /// that one is merely hidden.
    /// </summary>
    private static List<ShopPopup> Shops(GameFixture f) =>
        f.game.popupManager.container.gameObject.GetComponentsInChildren<ShopPopup>(true);

    [Fact]
    public void TwoOpeningsOfATemplateStackTwoInstancesAndTheBackKeyClosesTheNewerFirst()
    {
        using var f = Game();
        var screen = f.game.gameScreen;
        var topY = screen.topPanel.anchoredPosition.y;
        var botY = screen.botPanel.anchoredPosition.y;
        var first = Popups.OpenPopup<ShopPopup>();
        var startX = first.startLocalX;
        Assert.True(startX >= f.game.canvas.size.x, "the shop waits beside the screen");
        // The extra 0.05 s carries the run past the end of the slide, so the final positions can
        // be compared.
        f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
        Assert.Equal(0f, first.GetComponent<RectTransform>()!.anchoredPosition.x, 2);
        Assert.Equal(topY + GameScreenUI.HIDE_DISTANCE, screen.topPanel.anchoredPosition.y, 2);
        Assert.Equal(botY - GameScreenUI.HIDE_DISTANCE, screen.botPanel.anchoredPosition.y, 2);
        // An open big pop-up shrinks the board to nothing and stops it showing, besides moving the
        // panels off.
        Assert.Equal(0f, f.Level.transform.localScale.x, 3);
        Assert.False(f.Level.IsShowing);

        var second = Popups.OpenPopup<ShopPopup>();
        Assert.NotSame(first, second);
        // The same type opened twice gives two entries, each with an instance of its own.
        Assert.Equal(2, Popups.currentPopups.Count);
        f.host.RunSeconds(0.4f);

        Back(f);
        // The pop-up counts as closed from the key press on, but its object lives until the
        // closing animation has run.
        Assert.False(second.IsOpened);
        Assert.True(first.IsOpened);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.False(first.gameObject.IsDestroyed);

        Back(f);
        f.host.RunSeconds(Popup.ANIM_TIME);
        f.host.Step(2);
        Assert.True(first.gameObject.IsDestroyed);
        Assert.Empty(Shops(f));
        Assert.False(Popups.Active);
        // Every slide out was matched by a slide back: the panels and the board stand where they began.
        Assert.Equal(topY, screen.topPanel.anchoredPosition.y, 2);
        Assert.Equal(botY, screen.botPanel.anchoredPosition.y, 2);
        Assert.Equal(1f, f.Level.transform.localScale.x, 3);
        Assert.True(f.Level.IsShowing);
    }

    [Fact]
    public void APopupClosedByItselfLeavesAStaleEntryThatTheBackKeyRemovesSilently()
    {
        using var f = Game();
        var shop = Popups.OpenPopup<ShopPopup>();
        f.host.RunSeconds(0.4f);
        // Closing the pop-up directly destroys its object without taking its entry off the stack,
        // so the manager still reports itself active afterwards.
        shop.Close();
        f.host.RunSeconds(0.4f);
        Assert.True(shop.gameObject.IsDestroyed);
        Assert.True(Popups.Active);

        Back(f);
        Assert.False(Popups.Active);
        // The board was already brought back by the pop-up's own closing; removing the stale entry
        // must not move or scale it again.
        Assert.Equal(1f, f.Level.transform.localScale.x, 3);
        // With the stack empty the back key does nothing.
        Back(f);
        Assert.False(Popups.Active);
    }

    [Fact]
    public void AResidentPopupStaysAfterClosingBackWhereItWasShownAndOpensAgain()
    {
        using var f = Game();
        // At x 3000 the 1080-wide panel stands well outside the screen, and this is the place it
        // must return to on closing.
        var rect = UiFactory.CreateRect("Resident", f.game.popupManager.container, new Vector2(3000f, 0f), new Vector2(1080f, 1920f));
        var resident = rect.gameObject.AddComponent<ResidentPanel>();
        // Registering makes the manager open this very object instead of an instance of a
        // template, and the object then survives its closing.
        Popups.Register(resident);

        Assert.Same(resident, Popups.OpenPopup<ResidentPanel>());
        Assert.True(resident.dontDestroy);
        Assert.Equal(3000f, resident.startLocalX);
        // Opened again while open: a second entry, and the show does nothing more.
        Popups.OpenPopup<ResidentPanel>();
        // Both entries point at one object, so it takes two presses of the back key to empty the
        // stack.
        Assert.Equal(2, Popups.currentPopups.Count);
        f.host.RunSeconds(0.4f);
        Assert.Equal(0f, rect.anchoredPosition.x, 2);

        Back(f);
        f.host.RunSeconds(0.4f);
        Assert.False(resident.gameObject.IsDestroyed);
        Assert.Equal(3000f, rect.anchoredPosition.x, 2);
        Assert.Equal(1f, f.Level.transform.localScale.x, 3);
        // The second entry finds it closed already: nothing moves.
        Back(f);
        f.host.RunSeconds(0.4f);
        Assert.Equal(3000f, rect.anchoredPosition.x, 2);
        Assert.False(Popups.Active);

        // Having been closed and kept, the same object must be able to slide in a second time.
        Popups.OpenPopup<ResidentPanel>();
        f.host.RunSeconds(0.4f);
        Assert.Equal(0f, rect.anchoredPosition.x, 2);
    }

    [Fact]
    public void AnUnregisteredTypeIsAProgrammingErrorAndABaseTypeDoesNotMatchADerivedEntry()
    {
        using var f = Game();
        // Opening by type throws for an unknown type, and the lookup wants the exact type, so
        // BigPopup finds nothing although derived pop-ups exist. Opening by name returns null
        // instead. None of the failed calls may leave an entry behind.
        Assert.Throws<InvalidOperationException>(() => Popups.OpenPopup<ResidentPanel>());
        Assert.Throws<InvalidOperationException>(() => Popups.OpenPopup<BigPopup>());
        Assert.Null(Popups.TryOpenPopup("NoSuchPopup"));
        Assert.False(Popups.Active);
    }

    [Fact]
    public void ATutorialPopupGrowsInOverADimmedScreenAndItsHandsStartOnceItHasGrown()
    {
        using var f = Game();
        var popup = Popups.OpenPopup<Tutorial2Way>();
        // Read before any frame has run: the card starts at scale zero, the dimming is transparent
        // and the hands stand still.
        Assert.Equal(0f, popup.transform.localScale.x);
        Assert.Equal(0f, popup.superBackground.color.a);
        Assert.Equal(0f, popup.animationSpeed);
        f.host.RunSeconds(TutorialPopup.ANIMATION_START + 0.05f);
        Assert.Equal(1f, popup.transform.localScale.x, 3);
        Assert.Equal(TutorialPopup.BACKGROUND_ALPHA, popup.superBackground.color.a, 3);
        Assert.Equal(1f, popup.animationSpeed);
        Assert.True(popup.hand1.IsPlaying);
        // The board stays: only big pop-ups move it.
        Assert.Equal(1f, f.Level.transform.localScale.x, 3);

        // The card's own button closes this pop-up and also clears its entry, unlike the direct
        // Close call on the shop.
        f.host.Click(popup.transform.Find("Card/Ok")!.GetComponent<Button>()!);
        f.host.RunSeconds(Popup.ANIM_TIME + 0.05f);
        Assert.True(popup.gameObject.IsDestroyed);
        Assert.False(Popups.Active);
    }

    [Fact]
    public void ASecondToastCutsOffTheFirstAndStartsAgainFromTheBottomFaded()
    {
        using var f = Game();
        var popups = f.game.popupManager;
        var toast = popups.toast;
        // This holds the method, not its result, so each group() call looks the component up
        // again.
        var group = toast.GetComponent<CanvasGroup>;
        Popups.ShowToastText("one");
        f.host.RunSeconds(0.5f);
        Assert.True(toast.anchoredPosition.y > PopupManager.TOAST_START_Y + 30f);
        Assert.Equal(1f, group()!.alpha, 3);

        // Shown half a second into the first toast, while that one is fully opaque and has risen
        // by more than 30 units.
        Popups.ShowToastText("two");
        Assert.Equal("two", popups.toastText.text);
        Assert.Equal(PopupManager.TOAST_START_Y, toast.anchoredPosition.y);
        Assert.Equal(0f, group()!.alpha);
        // The last sibling is drawn over the others, so the toast must be moved to the end of its
        // parent's children.
        Assert.Equal(toast.transform.parent!.childCount - 1, toast.transform.GetSiblingIndex());
        // The first toast's end no longer hides the second one.
        f.host.RunSeconds(0.9f);
        Assert.True(popups.IsToastShowing);
        // The second toast is still up after 0.9 s and gone after 1.25 s. The first began 0.5 s
        // earlier, so its end would fall between 0.4 and 0.75 s and would show up in the check
        // above.
        f.host.RunSeconds(0.35f);
        Assert.False(popups.IsToastShowing);
        Assert.Equal(PopupManager.TOAST_END_Y, toast.anchoredPosition.y, 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void TheToastHasABackdropAndKeepsClearOfTheMoveCounterAndTheButtons(int level)
    {
        using var f = new GameFixture(level);
        var popups = f.game.popupManager;
        popups.ShowToastText(GameScreenUI.NO_VIDEO_TOAST);
        var screen = f.game.gameScreen;
        Graphic[] covered = [screen.move, screen.moveCaption, screen.level, .. new[] { screen.undo, screen.redo, screen.retry, screen.hint, screen.previewSolved, screen.setting, screen.shop, screen.selectLevel }.Select(b => b.GetComponent<Graphic>()!)];
        // The toast moves, so each frame is tested until it hides, with 80 frames as the limit.
        for (var frame = 0; frame < 80 && popups.IsToastShowing; frame++)
        {
            var card = popups.toast.CanvasRect;
            Assert.True(popups.toast.GetComponent<Image>()!.color.a > 0.9f);
            foreach (var g in covered)
            {
                var r = g.rectTransform.CanvasRect;
                // Two rectangles overlap when each starts before the other ends on both axes. The
                // card is cut by the inset at top and bottom: one 100 high is tested only over its
                // middle 20.
                Assert.False(r.xMin < card.xMax && card.xMin < r.xMax && r.yMin < card.yMax - Inset(card) && card.yMin + Inset(card) < r.yMax, $"the toast covers {g.gameObject.name} at frame {frame}");
            }
            f.host.Step();
        }
    }

    // The backdrop's picture is the card's square; its card is the middle fifth of it, squeezed.
    private static float Inset(Rect card) => card.height * 0.4f;

    /// <summary>
    /// The switch depends on the ratio of width to height: 570 by 960 is 0.594 and still matches
    /// the width, 720 by 960 is 0.75 and matches the height.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(720, 960, 1f)]
    [InlineData(570, 960, 0f)]
    [InlineData(960, 540, 1f)]
    public void TheScalerMatchesWidthOnNarrowScreensAndHeightOnWideOnes(int width, int height, float match)
    {
        using var store = new TempStore();
        using var host = new HeadlessHost(width, height);
        store.Install(host.scene);
        var game = Blockwise.Content.GameScene.Build(host.scene);
        host.Step();
        Assert.Equal(match, game.canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
        Assert.Equal(match, PopupManager.MatchFor(width / (float)height));
    }
}
