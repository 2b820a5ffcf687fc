/*
 * Checks the two ways the tutorial teaches: a hand that shows the first slide on early levels, and
 * pop-ups that introduce a rule when its level starts. The tests advance the clock to just before
 * and just after an expected moment, so the waits add up from the level's start and their order
 * matters. Hand tests ask the fixture for tutorialHands and compare the hand's position with cells
 * from TutorialData. They also check what sends the hand away for good: a move, a new level,
 * hiding the board or a hint.
 */
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Assist;

public class TutorialTests
{
    private static GameObject Hand => Tutorial.Required.hand!;

    /// <summary>
    /// Converts a cell to its world position on the current level, so it must be called while that
    /// level is loaded.
    /// </summary>
    private static Vector3 Cell(GameFixture f, CellPos c)
    {
        var p = f.Level.LD.coor.GamePosToRealPos(c);
        return new Vector3(p.x, p.y, 0f);
    }

    /// <summary>
    /// Compares x and y to three decimals and leaves z out, since depth does not matter here.
    /// </summary>
    private static void AssertAt(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
    }

    [Fact]
    public void OnLevelOneTheHandWaitsPressesSlidesAtSpeedTwoAndStopsAtTheFirstMove()
    {
        using var f = new GameFixture(1, tutorialHands: true);
        var record = TutorialData.Shipped.First(r => r.levelNumber == 1);
        // Hidden at 0.4 s and visible at 0.55 s, so the hand's first wait ends between the two.
        f.host.RunSeconds(0.4f);
        Assert.False(Hand.activeSelf);
        f.host.RunSeconds(0.15f);
        Assert.True(Hand.activeSelf);
        AssertAt(Cell(f, record.startPos), Hand.transform.position);
        var animator = Hand.GetComponent<KeyframeAnimator>()!;
        Assert.Equal(HandAnimation.NAME, animator.current!.name);

        // Pressed for 0.4 s, then frozen for the slide at 2 units a second.
        f.host.RunSeconds(0.45f);
        // A time scale of 0 holds the hand in its pressed pose while it travels.
        Assert.Equal(0f, animator.timeScale);
        var distance = Vector3.Distance(Cell(f, record.startPos), Cell(f, record.endPos));
        // The slide lasts distance over speed: 3 units at 2 a second take 1.5 s, with 0.05 s added
        // to be past the end.
        f.host.RunSeconds((distance / Tutorial.HAND_SPEED) + 0.05f);
        AssertAt(Cell(f, record.endPos), Hand.transform.position);
        Assert.Equal(1f, animator.timeScale);

        // A first move that does not solve the level, so it can be undone.
        f.Drag(f[0], new CellPos(1, 0));
        Assert.False(f.Level.IsWin);
        Assert.False(Hand.activeSelf);
        Assert.False(Tutorial.Required.IsHandRunning);
        f.Undo();
        Assert.Empty(f.Level.moveTracking);
        // Well beyond the 0.55 s by which the hand first appeared, so a restarted hand would be
        // seen.
        f.host.RunSeconds(2f);
        Assert.False(Hand.activeSelf);
    }

    [Fact]
    public void ANewLevelEndsAHandStillWaitingAndHidingTheBoardStopsTheHand()
    {
        using var f = new GameFixture(1, tutorialHands: true);
        // Too early for the hand to show, so the level changes during its wait.
        f.host.RunSeconds(0.2f);
        f.Level.StartLevel(2);
        // Level 1's hand would have appeared within this time, so a hidden hand shows that its
        // wait was cancelled. Level 2's own hand comes between 0.9 and 1.05 s.
        f.host.RunSeconds(0.9f);
        Assert.False(Hand.activeSelf);
        f.host.RunSeconds(0.15f);
        Assert.True(Hand.activeSelf);
        AssertAt(Cell(f, TutorialData.Shipped.First(r => r.levelNumber == 2).startPos), Hand.transform.position);

        f.Level.ShowOrHide(0f, 0.2f);
        f.host.Step(2);
        Assert.False(Hand.activeSelf);
        Assert.False(Tutorial.Required.IsHandRunning);
    }

    [Fact]
    public void AHintStopsTheHandAndItStaysAwayAfterTheHintEnds()
    {
        using var f = new GameFixture(1, tutorialHands: true);
        f.host.RunSeconds(0.6f);
        Assert.True(Hand.activeSelf);

        f.Key(KeyCode.H);
        Assert.True(ItemManager.Required.IsShowingHint);
        // The hand goes by the next frame, without waiting for the hint's animations.
        f.host.Step(1);
        Assert.False(Hand.activeSelf);
        Assert.False(Tutorial.Required.IsHandRunning);
        f.Settle();
        f.Key(KeyCode.H);
        Assert.False(ItemManager.Required.IsShowingHint);
        // The hint is over and the board is idle, yet the hand does not start again.
        f.host.RunSeconds(2f);
        Assert.False(Hand.activeSelf);
    }

    /// <summary>
    /// Pairs a level with the class name of its pop-up, which is compared with the type name of the
    /// top pop-up.
    /// </summary>
    [Theory]
    [InlineData(6, Tutorial.JOIN_POPUP)]
    [InlineData(19, Tutorial.TWO_WAY_POPUP)]
    [InlineData(28, Tutorial.ROTATABLE_POPUP)]
    public void LevelsThatIntroduceARuleOpenTheirPopUpAfterTheDelay(int level, string popup)
    {
        // Starting one level earlier makes the tested level a real change of level, and the delay
        // counts from StartLevel.
        using var f = new GameFixture(level - 1);
        f.Settle();
        f.Level.StartLevel(level);
        f.host.RunSeconds(0.9f);
        Assert.False(PopupManager.Required.Active);
        f.host.RunSeconds(0.2f);
        // With no pop-up open the name is null, so the test fails on the comparison instead of
        // throwing.
        Assert.Equal(popup, PopupManager.Required.Top?.GetType().Name);
        Assert.False(Hand.activeSelf);
    }

    /// <summary>
    /// A player new to join levels starts on level 6: the pop-up says what to do and shows it, waits for a
    /// player who only watches, and once closed stays closed through retries; the linked pieces carry the mark.
    /// </summary>
    [Fact]
    public void TheFirstJoinLevelExplainsItselfOnceToAPlayerWhoHasNeverSeenOne()
    {
        using var f = new GameFixture(Tutorial.JOIN_LEVEL);
        Assert.Empty(f.Level.LD.goalDatas);
        var join = Blockwise.Content.SpriteCatalogue.Shared.joinIcon;
        // On a join level the pieces with index 0 and 1 are the linked ones; the others have a
        // mark without a sprite.
        Assert.All(f.Level.pieces, p => Assert.Equal(p.Index < 2 ? join : null, p.joinMark!.sprite));

        // Waits for IsOpened and not just for the pop-up to be on top, so the checks and clicks
        // that follow meet a fully opened one.
        Assert.True(f.host.RunUntil(() => PopupManager.Required.Top is TutorialJoin { IsOpened: true }, 60), "no pop-up");
        var popup = (TutorialJoin)PopupManager.Required.Top!;
        var texts = popup.gameObject.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains(Blockwise.Content.PopupTemplates.JOIN_TITLE, texts);
        Assert.Contains(Blockwise.Content.PopupTemplates.JOIN_TEXT, texts);

        // Watching only: the pop-up stays, its hands slide the linked pieces in turn, the board does not change.
        var before = f.Level.pieces.Select(p => p.BlockPosList).ToList();
        var rest = popup.subject1!.localPosition;
        var moved = false;
        for (var k = 0; k < 240; k++)
        {
            f.host.Step();
            // Once true, moved stays true, so the slide counts even if the piece is back at rest
            // by the last frame.
            moved |= popup.subject1.localPosition.x > rest.x + 1f;
        }
        Assert.True(moved, "the first hand did not slide its piece");
        Assert.Same(popup, PopupManager.Required.Top);
        Assert.Equal(before, f.Level.pieces.Select(p => p.BlockPosList).ToList());
        Assert.Empty(f.Level.moveTracking);

        // Two quick clicks on its button: the first closes it, the second lands on whatever is beneath.
        var ok = popup.gameObject.GetComponentsInChildren<Button>().Single();
        // The second click comes while the pop-up may still be closing, and must neither keep it
        // alive nor disturb the board beneath.
        f.host.Click(ok);
        f.host.Step(6);
        f.host.Click(ok);
        Assert.True(f.host.RunUntil(() => !popup.IsAlive(), 60), "the pop-up did not close");
        f.Settle();

        f.Play(f.Level.LD.bestMoves[0]);
        f.Key(KeyCode.R);
        f.Settle();
        // Longer than the 1.1 s within which a rule's pop-up opens, so one brought back by the
        // retry would be found.
        f.host.RunSeconds(2f);
        // Searches the whole scene and not just the top of the pop-up stack.
        Assert.Null(f.host.scene.FindFirstObjectOfType<TutorialPopup>());
        // The retry put the pieces back, so the solution is played again from its first move.
        foreach (var move in f.Level.LD.bestMoves)
        {
            f.Play(move);
        }
        Assert.True(f.Level.IsWin);
        Assert.Null(f.host.scene.FindFirstObjectOfType<TutorialPopup>());
    }
}
