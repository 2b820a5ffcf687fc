/*
 * Drives the game screen through its hint, preview, undo, retry and next-level controls, and
 * checks what it displays against the saved UserData. The tests start from Game, which builds the
 * fixture with a scripted ad service and stores a chosen number of held hints. They then click or
 * press keys on f.host, let time run with Settle or RunSeconds, and read the result back. A
 * scripted video pays out only when the test calls ads.Reward(), so the state between starting a
 * video and its reward can be checked too.
 */
using Blockwise.Ads;
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Save;
using Blockwise.Screens;
using Blockwise.Tests.Play;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class GameScreenTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, hence the using line at the top
    /// of each test. The tutorial pop-up is closed first because a big pop-up would keep the keys
    /// from reaching the screen.
    /// </summary>
    private static (GameFixture f, ScriptedAds ads) Game(int held, bool videos = false, int level = 1)
    {
        var ads = new ScriptedAds { available = videos };
        var f = new GameFixture(level, ads: ads);
        f.Settle();
        f.CloseTutorialPopup();
        var user = UserData.Load();
        user.fullHint = held;
        user.Save();
        // The count went straight into the save behind the screen's back, so the counter has to be
        // told to read it again.
        f.game.gameScreen.UpdateHintNumber();
        return (f, ads);
    }

    private static GameScreenUI Screen(GameFixture f) => f.game.gameScreen;

    /// <summary>What the hint counter shows: its number, "video" for the video mark, "paid" for the tick.</summary>
    private static string Counter(GameFixture f) =>
        Screen(f).fullHintAdsIcon.gameObject.activeSelf ? "video" : Screen(f).fullHintGranted.gameObject.activeSelf ? "paid" : Screen(f).fullHintNumber.text;

    private static bool Toasting(GameFixture f) => f.game.popupManager.IsToastShowing;

    /// <summary>
    /// Follows two held hints: the first click takes the count from 2 to 1 and hintUsed from 0 to
    /// 1, and the later toggles on the same level leave both at 1.
    /// </summary>
    [Fact]
    public void AHeldHintIsSpentOnceALevelThenTogglesFreeAndTheNextLevelShowsTheCountAgain()
    {
        var (f, ads) = Game(held: 2);
        using var _ = f;
        Assert.Equal("2", Counter(f));
        f.host.Click(Screen(f).hint);
        Assert.True(ItemManager.Required.IsShowingHint);
        Assert.True(Screen(f).hintTip.activeSelf);
        Assert.Equal(1, UserData.Load().fullHint);
        Assert.Equal(1, UserData.Load().analysisData.hintUsed);
        Assert.Equal("paid", Counter(f));
        Assert.True(Screen(f).fullHintFx.activeSelf);
        // Hint and preview exclude each other: while one is on show, the other's button is
        // disabled.
        Assert.False(Screen(f).previewSolved.interactable);

        f.Settle();
        f.host.Click(Screen(f).hint);
        Assert.False(ItemManager.Required.IsShowingHint);
        Assert.False(Screen(f).fullHintFx.activeSelf);
        // The key takes the same route as the button, so it brings the paid hint back without
        // touching the count.
        f.host.PressKey(KeyCode.H);
        Assert.True(ItemManager.Required.IsShowingHint);
        Assert.Equal(1, UserData.Load().fullHint);
        Assert.Equal(1, UserData.Load().analysisData.hintUsed);
        Assert.Equal(0, ads.shown);

        // The grant belongs to the level, not to the player. Starting level 2 drops it, and the
        // counter goes from "paid" back to the one hint still held.
        f.Level.StartLevel(2);
        f.Settle();
        Assert.Equal("1", Counter(f));
        // The hint ended with its level, and its tip with it.
        Assert.False(Screen(f).hintTip.activeSelf);
        Assert.False(f.Level.HintGranted);
    }

    [Fact]
    public void WithNoHintHeldAndNoVideoTheToastShowsAndNothingIsSpent()
    {
        var (f, ads) = Game(held: 0);
        using var _ = f;
        // The video mark depends on the held count being zero, not on a video being ready: here
        // none is available and the mark still shows.
        Assert.Equal("video", Counter(f));
        f.host.Click(Screen(f).hint);
        Assert.True(Toasting(f));
        Assert.Equal(GameScreenUI.NO_VIDEO_TOAST, f.game.popupManager.toastText.text);
        Assert.False(ItemManager.Required.IsShowingHint);
        Assert.Equal("video", Counter(f));
        Assert.Equal(0, UserData.Load().analysisData.hintUsed);
        Assert.Equal(0, ads.shown);
    }

    /// <summary>
    /// The click only starts the video. The hint, the tick and the use count all wait for the
    /// reward event.
    /// </summary>
    [Fact]
    public void AVideoWatchedToItsRewardGrantsTheHintOnceAndASecondRewardEventRunsNothing()
    {
        var (f, ads) = Game(held: 0, videos: true);
        using var _ = f;
        f.host.Click(Screen(f).hint);
        Assert.Equal(1, ads.shown);
        Assert.False(ItemManager.Required.IsShowingHint);
        Assert.Equal("video", Counter(f));

        ads.Reward();
        Assert.True(ItemManager.Required.IsShowingHint);
        Assert.Equal("paid", Counter(f));
        // The reward pays for this level's hint directly and does not pass through the held count,
        // which stays at 0.
        Assert.Equal(0, UserData.Load().fullHint);
        Assert.Equal(1, UserData.Load().analysisData.hintUsed);
        f.Settle();

        // The action was used up by the first reward. A second run would betray itself by toggling
        // the hint off or by counting another use, so both are checked.
        ads.Reward();
        Assert.True(ItemManager.Required.IsShowingHint);
        Assert.Equal(1, UserData.Load().analysisData.hintUsed);
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardGrantsNothingAndOnlyTheNextVideosActionRuns()
    {
        var (f, ads) = Game(held: 3, videos: true);
        using var _ = f;
        var first = 0;
        var second = 0;
        Assert.True(AdsManager.ShowRewardAds(() => first++));
        // Closed early: no reward event. The next video drops the first one's action.
        Assert.True(AdsManager.ShowRewardAds(() => second++));
        ads.Reward();
        // One reward event arrived after two videos were started, so only the second counter
        // moved.
        Assert.Equal((0, 1), (first, second));

        // The shop's free hint: one more held, nothing else changed; the counter follows.
        UserData.Load().SetMoveCount(5, 7);
        // The count of 7 just stored for level 5 is a witness: the shop's reward must raise the
        // held hints and leave other progress as it was.
        var shop = PopupManager.Required.OpenPopup<ShopPopup>();
        // Gives the shop time to open before its button is clicked.
        f.host.RunSeconds(0.4f);
        f.host.Click(shop.transform.Find("Watch")!.GetComponent<Button>()!);
        ads.Reward();
        var user = UserData.Load();
        // Unlike a reward for the hint button, the shop's reward is kept for later: 3 held becomes
        // 4.
        Assert.Equal(4, user.fullHint);
        Assert.Equal(7, user.GetMoveCount(5));
        Assert.Equal(1, user.lastLevelPlayed);
        Assert.Equal("4", Counter(f));
    }

    /// <summary>
    /// Zero held hints is the telling case, since the hint button would then ask for a video or
    /// show the toast. The preview must do neither.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void ThePreviewNeverCosts(int held)
    {
        var (f, ads) = Game(held);
        using var _ = f;
        f.host.Click(Screen(f).previewSolved);
        Assert.True(ItemManager.Required.IsShowingPreview);
        Assert.True(Screen(f).previewFx.activeSelf);
        Assert.False(Screen(f).hint.interactable);
        Assert.Equal(held, UserData.Load().fullHint);
        Assert.Equal(0, ads.shown);
        Assert.False(Toasting(f));
    }

    [Fact]
    public void TheCounterReadsMovesAgainstParAndUndoingThemAllDisablesUndoAndRetry()
    {
        // At least four moves are needed so that the three played below leave the level unsolved,
        // with undo and retry still usable. Searching the pack keeps the test free of a fixed
        // level number.
        var n = GameFixture.FindLevel(ld => GameFixture.SlidesOnly(ld) && ld.bestMoves.Length >= 4);
        var (f, _) = Game(held: 0, level: n);
        using var __ = f;
        var par = f.Level.LD.bestMoves.Length;
        Assert.Equal("LEVEL " + n, Screen(f).level.text);
        Assert.Equal("0/" + par, Screen(f).move.text);
        Assert.False(GameScreenUI.CanClick(Screen(f).undo));
        for (var k = 0; k < 3; k++)
        {
            f.Play(f.Level.LD.bestMoves[k]);
        }
        Assert.Equal("3/" + par, Screen(f).move.text);
        // Undo is tried by button and then by Ctrl+Z, so the counter goes 3, 2, 1 before retry
        // takes it to 0.
        f.host.Click(Screen(f).undo);
        f.Settle();
        f.host.KeyDown(KeyCode.LeftControl);
        f.host.PressKey(KeyCode.Z);
        f.host.KeyUp(KeyCode.LeftControl);
        f.Settle();
        Assert.Equal("1/" + par, Screen(f).move.text);
        f.host.Click(Screen(f).retry);
        f.Settle();
        Assert.Equal("0/" + par, Screen(f).move.text);
        Assert.False(Screen(f).undo.interactable);
        Assert.False(Screen(f).retry.interactable);
        // A key presses nothing its button would not: undo is disabled.
        Assert.False(Screen(f).PressUndo());

        // Nor while the pointer holds a piece: no click could reach a button then.
        f.Play(f.Level.LD.bestMoves[0]);
        // Held just under the board, where neither a piece nor a button is.
        f.host.PointerDownScene(f.CellCentre(new CellPos(0, -1)));
        // The press has to be seen by a frame before the key arrives, or the key would not meet a
        // held pointer.
        f.host.Step();
        f.host.PressKey(KeyCode.R);
        // The played move is still recorded and nothing is locked, so retry neither finished nor
        // began.
        Assert.Single(f.Level.moveTracking);
        Assert.Empty(f.Locking);
        // The same key works once the pointer is up, which shows that the held pointer alone had
        // blocked it.
        f.host.PointerUp();
        f.Settle();
        f.host.PressKey(KeyCode.R);
        f.Settle();
        Assert.Empty(f.Level.moveTracking);
    }

    [Fact]
    public void TheWinPanelScalesInOverTheBottomPanelOnceAndTheNextLevelButtonTakesItAway()
    {
        var n = GameFixture.FindLevel(GameFixture.SlidesOnly);
        var (f, _) = Game(held: 1, level: n);
        using var __ = f;
        var screen = Screen(f);
        // The resting height is read before the win, as the reference for each later check of the
        // bottom panel.
        var botY = screen.botPanel.anchoredPosition.y;
        foreach (var m in f.Level.LD.bestMoves.SkipLast(1))
        {
            f.Play(m);
        }
        // The last move is dragged by hand instead of going through Play, so that the test can
        // stop at the moment of the win and catch the panel while it is still small.
        var last = f.Level.LD.bestMoves[^1];
        // A move names the cell of a piece's root, not the piece, so the piece is looked up by
        // where it stands now.
        var piece = f.Level.pieces.First(p => p.RootPos == last.root);
        f.Drag(Blockwise.Pieces.MovePath.Find(piece.RootPos, piece.RootPos + last.dPos, piece.AllMovableCell(), f.Level.LD.coor));
        Assert.True(f.host.RunUntil(() => f.Level.IsWin, 60));
        Assert.True(screen.winPanel.gameObject.activeSelf);
        Assert.True(screen.winPanel.transform.localScale.x < 0.5f);
        f.host.RunSeconds(GameScreenUI.WIN_UI_ANIM_TIME);
        Assert.Equal(1f, screen.winPanel.transform.localScale.x, 3);
        Assert.Equal(botY - GameScreenUI.HIDE_DISTANCE, screen.botPanel.anchoredPosition.y, 2);
        // The level was solved with exactly its best number of moves, which earns this title.
        Assert.Equal("PERFECT!", screen.winTitle.text);
        Assert.False(screen.packComplete.activeSelf);
        Assert.False(screen.hint.interactable);
        // The hint key finds its button disabled and spends nothing.
        Assert.False(screen.PressHint());
        Assert.Equal(1, UserData.Load().fullHint);

        // Showing the panel twice must not lower the bottom panel twice: it stays at botY -
        // HIDE_DISTANCE, not at botY - 2 * HIDE_DISTANCE.
        screen.SetWinUI(true);
        f.host.RunSeconds(0.5f);
        Assert.Equal(botY - GameScreenUI.HIDE_DISTANCE, screen.botPanel.anchoredPosition.y, 2);
        // Taken back and won again while the panel still scales out: the new win keeps its panel.
        screen.SetWinUI(false);
        // Few enough steps that the scale-out is still running. Its end must not switch off the
        // panel that has been shown again meanwhile.
        f.host.Step(6);
        screen.SetWinUI(true);
        f.host.RunSeconds(0.5f);
        Assert.True(screen.winPanel.gameObject.activeSelf);
        Assert.Equal(1f, screen.winPanel.transform.localScale.x, 3);
        Assert.Equal(botY - GameScreenUI.HIDE_DISTANCE, screen.botPanel.anchoredPosition.y, 2);
        Assert.False(screen.hint.interactable);

        // A big pop-up scales the win panel away instead of moving the bottom panel, and back.
        PopupManager.Required.OpenPopup<ShopPopup>();
        f.host.RunSeconds(0.4f);
        // The win panel is scaled to nothing but the win still stands, so closing the pop-up can
        // bring it back at full size.
        Assert.Equal(0f, screen.winPanel.transform.localScale.x, 3);
        Assert.Equal(botY - GameScreenUI.HIDE_DISTANCE, screen.botPanel.anchoredPosition.y, 2);
        f.host.PressKey(KeyCode.Escape);
        f.host.RunSeconds(0.4f);
        Assert.Equal(1f, screen.winPanel.transform.localScale.x, 3);

        f.host.Click(screen.nextLevel);
        Assert.Equal(n + 1, f.Level.levelNumber);
        // The two waits bracket the end of the animation: 0.1 seconds before it the panel is still
        // there and the hint still disabled, 0.05 seconds after it the screen is back in play.
        f.host.RunSeconds(GameScreenUI.WIN_UI_ANIM_TIME - 0.1f);
        Assert.True(screen.winPanel.gameObject.activeSelf);
        Assert.False(screen.hint.interactable);
        f.host.RunSeconds(0.15f);
        Assert.False(screen.winPanel.gameObject.activeSelf);
        Assert.True(screen.hint.interactable);
        Assert.True(screen.previewSolved.interactable);
        Assert.Equal(botY, screen.botPanel.anchoredPosition.y, 2);
        Assert.Equal("LEVEL " + (n + 1), screen.level.text);
        // The next level has no saved solution yet, so its caption has no best count to show.
        Assert.DoesNotContain("BEST", screen.moveCaption.text);

        // Back on the solved level, the caption carries its best count.
        f.Settle();
        f.Level.StartLevel(n);
        f.Settle();
        Assert.EndsWith("BEST " + f.Level.LD.bestMoves.Length, screen.moveCaption.text);
    }

    /// <summary>
    /// Both cases win the last level. They differ in the levels before it, and so only in the text
    /// of the pack message.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterTheLastLevelTheWinPanelSaysThePackIsCompleteOnlyWhenEveryLevelIsSolvedAndNextStartsLevelOne(bool allSolved)
    {
        var last = GameFixture.Pack.LevelCount;
        var (f, _) = Game(held: 0, level: last);
        using var __ = f;
        var user = UserData.Load();
        for (var n = 1; n < last; n++)
        {
            // A stored count of 0 stands for an unsolved level. With allSolved false, levels 1 and
            // 2 get 0, level 3 gets 20, and so on. The last level is left out because the test
            // wins it by playing.
            user.SetMoveCount(n, (short)(allSolved || n % 3 == 0 ? 20 : 0));
        }
        user.Save();
        foreach (var move in f.Level.LD.bestMoves)
        {
            f.Play(move);
        }
        f.host.RunSeconds(0.5f);
        Assert.True(Screen(f).packComplete.activeSelf);
        Assert.Equal(allSolved ? Blockwise.Content.GameScreenTemplate.PACK_COMPLETE_TEXT : Blockwise.Content.GameScreenTemplate.LAST_LEVEL_TEXT, Screen(f).packCompleteText.text);
        // There is no level after the last one, so the button wraps round to level 1.
        Assert.True(Screen(f).PressNextLevel());
        Assert.Equal(1, f.Level.levelNumber);
    }

    [Fact]
    public void KeysPressNothingUnderABigPopupAndTheBackKeyClosesIt()
    {
        var (f, _) = Game(held: 2);
        using var __ = f;
        PopupManager.Required.OpenPopup<ShopPopup>();
        f.host.RunSeconds(0.4f);
        f.host.PressKey(KeyCode.H);
        f.host.PressKey(KeyCode.P);
        Assert.False(ItemManager.Required.IsShowingHint);
        Assert.False(ItemManager.Required.IsShowingPreview);
        Assert.Equal(2, UserData.Load().fullHint);
        f.host.PressKey(KeyCode.Escape);
        f.host.RunSeconds(0.4f);
        Assert.False(PopupManager.Required.Active);
        // Repeating the key after the pop-up has gone proves that the pop-up was what held it
        // back.
        f.host.PressKey(KeyCode.H);
        Assert.True(ItemManager.Required.IsShowingHint);
    }
}
