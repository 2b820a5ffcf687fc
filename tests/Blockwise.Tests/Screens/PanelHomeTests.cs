using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Screens.Select;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

/// <summary>
/// The panels go to the homes of each screen state whatever was still moving when the state changed: the
/// fast clicks that once left them astray leave the screen as a fresh start of the same state draws it.
/// </summary>
public class PanelHomeTests
{
    private static GameScreenUI Screen(GameFixture f) => f.game.gameScreen;

    private static void Win(GameFixture f)
    {
        f.Settle();
        foreach (var m in f.Level.LD.bestMoves)
        {
            f.Play(m);
        }
        Assert.True(f.Level.IsWin);
        f.host.RunSeconds(0.5f);
    }

    /// <summary>Runs until the screen rests and fails with what is wrong on it, if anything.</summary>
    private static void AssertScreenAsFresh(GameFixture f)
    {
        Assert.True(f.host.RunUntil(() => ScreenInvariants.AtRest(f.game), 1200), "the screen did not come to rest");
        Assert.Null(ScreenInvariants.Check(f.game));
        var screen = Screen(f);
        Assert.Equal(screen.TopRest, screen.topPanel.anchoredPosition);
        var won = f.Level.IsWin;
        Assert.Equal(screen.BottomRest.y + (won ? -GameScreenUI.HIDE_DISTANCE : 0f), screen.botPanel.anchoredPosition.y, 2);
        Assert.Equal(won, screen.winPanel.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("selectLevel", 0.1f)]
    [InlineData("selectLevel", 0.35f)]
    [InlineData("shop", 0.1f)]
    public void AButtonClickedJustAfterNextLevelAndClosedAgainLeavesThePanelsAtHome(string button, float after)
    {
        using var f = new GameFixture(1);
        Win(f);
        f.host.PressKey(KeyCode.N);
        Assert.Equal(2, f.Level.levelNumber);
        f.host.RunSeconds(after);
        f.host.Click(button == "shop" ? Screen(f).shop : Screen(f).selectLevel);
        f.host.RunSeconds(0.4f);
        Assert.True(PopupManager.Required.Top is BigPopup { IsOpened: true });
        f.host.PressKey(KeyCode.Escape);
        AssertScreenAsFresh(f);
        f.AssertBoard();

        // Won again, the bottom panel goes down behind the win panel and the next level brings it back to its place.
        Win(f);
        AssertScreenAsFresh(f);
        f.host.PressKey(KeyCode.N);
        AssertScreenAsFresh(f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void EscapeWhileTheSelectionStillSlidesInBringsThePanelsBackToTheirHomesEveryTime(float after)
    {
        using var f = new GameFixture(1);
        for (var k = 0; k < 4; k++)
        {
            f.host.Click(Screen(f).selectLevel);
            f.host.RunSeconds(after);
            f.host.PressKey(KeyCode.Escape);
            AssertScreenAsFresh(f);
        }
        // And once more on a won level, where the win panel scales instead.
        Win(f);
        for (var k = 0; k < 3; k++)
        {
            f.host.Click(Screen(f).selectLevel);
            f.host.RunSeconds(after);
            f.host.PressKey(KeyCode.Escape);
            AssertScreenAsFresh(f);
        }
    }

    [Fact]
    public void ALevelPickedAfterAWinGrowsInWithoutTheSolvedBoardOrItsWinPanel()
    {
        using var f = new GameFixture(1);
        Win(f);
        var solved = f.Level.LD;
        f.host.Click(Screen(f).selectLevel);
        var popup = f.host.scene.FindFirstObjectOfType<SelectLevelPopup>()!;
        Assert.True(f.host.RunUntil(() => popup.IsSetUp && !popup.pageSwiper.IsMoving, 60));
        f.host.RunSeconds(0.5f);
        var three = popup.levelPages.SelectMany(p => p.levelButtons).First(b => b.levelNumber == 3);
        f.host.Click(three.button);
        // From the click on, the board that shows is level 3's and no win panel is drawn.
        for (var frame = 0; frame < 60; frame++)
        {
            Assert.NotSame(solved, f.Level.LD);
            Assert.Equal(3, f.Level.levelNumber);
            Assert.True(!Screen(f).winPanel.gameObject.activeSelf || Screen(f).winPanel.transform.localScale.x < 0.001f, $"the win panel shows at frame {frame}");
            f.host.Step();
        }
        Assert.Equal("LEVEL 3", Screen(f).level.text);
        AssertScreenAsFresh(f);
    }
}
