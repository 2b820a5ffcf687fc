/*
 * Drives the tutorial hand and the two tutorial pop-ups through a headless game, advancing
 * simulated time and checking what is on screen after each stretch. Every test builds its own
 * GameFixture, acts through it (drag, key, new level) and then reads the shared Tutorial,
 * ItemManager and PopupManager instances. Times add up within a test, so changing one wait shifts
 * the checks after it.
 */
using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Assist;

/// <summary>
/// xUnit does not run the tests of one collection in parallel with each other, which matters
/// because they read static instances such as Tutorial.Required.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class TutorialTests
{
    private static GameObject Hand => Tutorial.Required.hand!;

    private static Vector3 Cell(GameFixture f, CellPos c)
    {
        var p = f.Level.LD.coor.GamePosToRealPos(c);
        return new Vector3(p.x, p.y, 0f);
    }

    /// <summary>
    /// Compares x and y to three decimals and leaves z out, so the hand may sit at another depth
    /// than the cell.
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
        f.host.RunSeconds(0.4f);
        Assert.False(Hand.activeSelf);
        // Hidden at 0.4 s and shown at 0.55 s, so the start delay is pinned between the two.
        f.host.RunSeconds(0.15f);
        Assert.True(Hand.activeSelf);
        AssertAt(Cell(f, record.startPos), Hand.transform.position);
        var animator = Hand.GetComponent<KeyframeAnimator>()!;
        Assert.Equal(HandAnimation.NAME, animator.current!.name);

        // Pressed for 0.4 s, then frozen for the slide at 2 units a second.
        f.host.RunSeconds(0.45f);
        Assert.Equal(0f, animator.timeScale);
        var distance = Vector3.Distance(Cell(f, record.startPos), Cell(f, record.endPos));
        // Travel time is distance over speed: a slide of 3 units would take 1.5 s. The extra 0.05
        // s carries the clock just past the end.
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
        // Two seconds is well past the start delay, so a hand restarted by the undo would be
        // visible by now.
        f.host.RunSeconds(2f);
        Assert.False(Hand.activeSelf);
    }

    [Fact]
    public void ANewLevelEndsAHandStillWaitingAndHidingTheBoardStopsTheHand()
    {
        using var f = new GameFixture(1, tutorialHands: true);
        f.host.RunSeconds(0.2f);
        f.Level.StartLevel(2);
        // The level one wait was already 0.2 s old and would have run out during these 0.9 s. The
        // new hand appears only between 0.9 s and 1.05 s after StartLevel.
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
        f.host.Step(1);
        Assert.False(Hand.activeSelf);
        Assert.False(Tutorial.Required.IsHandRunning);
        f.Settle();
        f.Key(KeyCode.H);
        Assert.False(ItemManager.Required.IsShowingHint);
        f.host.RunSeconds(2f);
        Assert.False(Hand.activeSelf);
    }

    [Theory]
    [InlineData(19, Tutorial.TWO_WAY_POPUP)]
    [InlineData(28, Tutorial.ROTATABLE_POPUP)]
    public void LevelsNineteenAndTwentyEightOpenTheirPopUpAfterTheDelay(int level, string popup)
    {
        // Starting one level earlier makes StartLevel switch from a level already on the board.
        using var f = new GameFixture(level - 1);
        f.Settle();
        f.Level.StartLevel(level);
        f.host.RunSeconds(0.9f);
        Assert.False(PopupManager.Required.Active);
        f.host.RunSeconds(0.2f);
        Assert.Equal(popup, PopupManager.Required.Top?.GetType().Name);
        Assert.False(Hand.activeSelf);
    }
}
