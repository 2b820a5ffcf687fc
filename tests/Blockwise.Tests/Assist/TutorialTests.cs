using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Assist;

public class TutorialTests
{
    private sealed class TutorialScene : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly BoardPlay play;
        public readonly Tutorial tutorial;

        public TutorialScene()
        {
            CellPos[] bar = [new(0, 0), new(1, 0)];
            play = new GameObject("Play").AddComponent<BoardPlay>();
            play.Load(LevelBytes.Build(4, 4, [(PieceType.Normal, bar, 0)], [[new(0, 3), new(1, 3)]], [new(new(0, 0), new(0, 3), 0)]));
            tutorial = new GameObject("Tutorial").AddComponent<Tutorial>();
            tutorial.play = play;
            tutorial.hand = HandTemplate.Template.Instantiate();
        }

        public GameObject Hand => tutorial.hand!;

        public Vector3 Cell(int x, int y)
        {
            var p = play.Coor.GamePosToRealPos(x, y);
            return new Vector3(p.x, p.y, 0f);
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void TheHandWaitsPressesSlidesAtSpeedTwoAndStopsAtTheFirstMove()
    {
        using var s = new TutorialScene();
        s.tutorial.StartHand(new(0, 0), new(0, 2), 0.5f);
        s.host.RunSeconds(0.45f);
        Assert.False(s.Hand.activeSelf);
        s.host.RunSeconds(0.1f);
        Assert.True(s.Hand.activeSelf);
        Assert.Equal(s.Cell(0, 0), s.Hand.transform.position);
        var animator = s.Hand.GetComponent<KeyframeAnimator>()!;
        Assert.Equal(HandAnimation.NAME, animator.current!.name);

        // Press 0.4 s, then 2 cells at 2 units a second.
        s.host.RunSeconds(0.45f);
        Assert.Equal(0f, animator.timeScale);
        s.host.RunSeconds(1f);
        Assert.Equal(s.Cell(0, 2).y, s.Hand.transform.position.y, 3);
        Assert.Equal(1f, animator.timeScale);

        Assert.True(s.play.Slide(0, new(0, 1)));
        s.host.Step(2);
        Assert.False(s.Hand.activeSelf);
        Assert.False(s.tutorial.IsHandRunning);
        Assert.True(s.play.Slide(0, new(0, -1)));
        s.host.RunSeconds(2f);
        Assert.False(s.Hand.activeSelf);
    }

    [Fact]
    public void ANewLevelEndsAHandStillWaitingAndHidingTheBoardStopsTheHand()
    {
        using var s = new TutorialScene();
        s.tutorial.StartHand(new(0, 0), new(0, 2), 0.5f);
        s.host.RunSeconds(0.2f);
        s.tutorial.StartHand(new(1, 1), new(1, 1), 1f);
        s.host.RunSeconds(1.05f);
        Assert.True(s.Hand.activeSelf);
        Assert.Equal(s.Cell(1, 1), s.Hand.transform.position);
        // Equal cells: the slide takes no time and the hand only presses and lifts, where it stands.
        s.host.RunSeconds(3f);
        Assert.Equal(s.Cell(1, 1), s.Hand.transform.position);

        s.play.isShowing = false;
        s.host.Step(2);
        Assert.False(s.Hand.activeSelf);
        Assert.False(s.tutorial.IsHandRunning);
    }

    [Theory]
    [InlineData(19, Tutorial.TWO_WAY_POPUP)]
    [InlineData(28, Tutorial.ROTATABLE_POPUP)]
    public void LevelsNineteenAndTwentyEightOpenTheirPopUpAfterTheDelayAndLeaveTheHand(int level, string popup)
    {
        using var s = new TutorialScene();
        var opened = new List<string>();
        GameScreenHooks.OpenPopup = opened.Add;
        try
        {
            s.tutorial.StartHand(new(0, 0), new(0, 2), 0f);
            s.tutorial.StartTutorial(level, 1f);
            s.host.RunSeconds(0.9f);
            Assert.Empty(opened);
            s.host.RunSeconds(0.2f);
            Assert.Equal([popup], opened);
            Assert.True(s.tutorial.IsHandRunning);
            s.tutorial.StartTutorial(5, 0.5f);
            Assert.False(s.Hand.activeSelf);
            Assert.False(s.tutorial.IsHandRunning);
        }
        finally
        {
            GameScreenHooks.Clear();
        }
    }
}
