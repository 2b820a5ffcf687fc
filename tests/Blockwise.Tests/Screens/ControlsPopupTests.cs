/*
 * Checks that F1 or the question mark opens the list of keys, that a second press does not open
 * another, and that Escape closes it.
 */
using Blockwise.Platform;
using Blockwise.Screens;
using Blockwise.Tests.Support;

namespace Blockwise.Tests.Screens;

public class ControlsPopupTests
{
    [Theory]
    [InlineData(KeyCode.F1, false)]
    [InlineData(KeyCode.Slash, true)]
    public void F1OrQuestionMarkShowsTheKeysOnceAndEscapeClosesThem(KeyCode key, bool shift)
    {
        using var f = new GameFixture(1);
        void Press()
        {
            if (shift)
            {
                // The question mark is typed as Shift and Slash, so Shift must stay down while the
                // key is pressed and be released afterwards.
                f.host.input.KeyPress(KeyCode.LeftShift);
            }
            f.Key(key);
            if (shift)
            {
                f.host.input.KeyRelease(KeyCode.LeftShift);
            }
            f.host.RunSeconds(0.5f);
        }
        Press();
        Assert.IsType<ControlsPopup>(f.game.popupManager.Top);
        var first = f.game.popupManager.Top;
        Press();
        // Comparing the instance, not just the type, catches a second pop-up stacked on the first.
        Assert.Same(first, f.game.popupManager.Top);
        f.Key(KeyCode.Escape);
        f.host.RunSeconds(0.5f);
        Assert.False(f.game.popupManager.Active);
    }
}
