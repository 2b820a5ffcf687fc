using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

/// <summary>A player who watches: time passes without input as the sleeping window lets it, and every timed thing still comes.</summary>
public class IdleTests
{
    [Fact]
    public void WithoutInputTheNextLevelBuildsTheToastGoesAndTheTutorialPopUpComes()
    {
        using var f = new GameFixture(18);
        var popups = f.game.popupManager;
        // As a level button does: the new level is built over the old one, with its delays and tweens.
        f.Level.StartLevel(19);
        popups.ShowToastText("hello");
        f.host.Idle(PopupManager.TOAST_TIME + 2f);
        Assert.Equal(19, f.Level.levelNumber);
        Assert.True(f.Level.IsShowing);
        Assert.Empty(f.Locking);
        Assert.False(popups.IsToastShowing, "the toast stays while nobody touches the window");
        Assert.True(popups.Top is TutorialPopup { IsOpened: true }, "the tutorial pop-up waits on input");
        // Its hands play on while the player watches.
        var tutorial = (TutorialPopup)popups.Top!;
        var moved = new HashSet<float>();
        for (var i = 0; i < 2 * 16; i++)
        {
            f.host.Idle(TutorialPopup.HAND_TURN_TIME / 16f);
            moved.Add(tutorial.hand1.Target.localPosition.x + tutorial.hand2.Target.localPosition.y);
        }
        Assert.True(moved.Count > 1, "the tutorial hands stand still without input");
    }
}
