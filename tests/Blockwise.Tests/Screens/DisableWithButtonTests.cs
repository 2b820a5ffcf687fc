/*
 * Checks that graphics attached to a button turn grey in the very frame it is disabled, and white
 * when it is enabled again. A helper component switches the button during its own update, since a
 * change made there is the hard case for same-frame colouring.
 */
using Blockwise.Platform;
using Blockwise.Screens;

namespace Blockwise.Tests.Screens;

public class DisableWithButtonTests
{
    // Switches the button from its own update, as a screen refreshing its buttons does.
    private sealed class Switcher : Component
    {
        public Button button = null!;
        /// <summary>
        /// Null means there is nothing to do. A value is applied once at the next update and then
        /// cleared.
        /// </summary>
        public bool? next;

        protected override void Update()
        {
            if (next is bool v)
            {
                button.interactable = v;
                next = null;
            }
        }
    }

    [Fact]
    public void AButtonGreysInTheFrameItIsDisabledAndWhitensWhenEnabled()
    {
        using var host = new HeadlessHost(540, 960);
        var canvas = UiFactory.CreateCanvas();
        var button = UiFactory.CreateButton("Hint", canvas.transform, Vector2.zero, new Vector2(200, 200));
        var icon = UiFactory.Create<Image>("Icon", button.transform, Vector2.zero, new Vector2(100, 100));
        var own = new Color(0.2f, 0.6f, 1f);
        icon.color = own;
        DisableWithButton.Attach(button, button.targetGraphic!, icon);
        var switcher = canvas.gameObject.AddComponent<Switcher>();
        switcher.button = button;

        host.Step(3);
        // While the button has never been disabled, the icon keeps the colour it was given.
        Assert.Equal(own, icon.color);
        switcher.next = false;
        // A single step: a colour that followed one frame late would fail here.
        host.Step();
        Assert.Equal([DisableWithButton.DISABLED, DisableWithButton.DISABLED], new[] { button.targetGraphic!.color, icon.color });
        Assert.Equal(0.7f, icon.color.a);
        switcher.next = true;
        host.Step();
        // Enabling sets plain white; the icon's own blue does not come back.
        Assert.Equal([Color.white, Color.white], new[] { button.targetGraphic!.color, icon.color });
    }
}
