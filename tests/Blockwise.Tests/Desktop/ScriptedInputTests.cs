/*
 * Runs scripted input through a real game host and checks its effect on the game, not just the
 * parsed steps. Each playing test parses a script, then for every frame applies it to the host's
 * input and steps the host. The last test goes through HostOptions instead, to see how bad steps
 * are reported.
 */
using Blockwise.Level;
using Blockwise.Screens.Select;
using Blockwise.Tests.Screens;
using Blockwise.Desktop.Input;
using Blockwise.Desktop.Startup;

namespace Blockwise.Tests.Desktop;

public class ScriptedInputTests
{
    [Fact]
    public void AClickOpensLevelSelectionAndARepeatedKeyTurnsItsPages()
    {
        using var f = new SelectLevelFixture(1);
        // Window pixels from the top left: the level selection button, as the measured runs use it.
        var script = ScriptedInput.Parse("100:click 55 70; 160+40:key PageDown");
        // Starts after the frames the fixture has already run, so script frame numbers match the
        // host's own count. It stops at 330, before the repeat due at 360, which leaves five key
        // presses.
        for (var frame = f.host.frameCount + 1; frame <= 330; frame++)
        {
            // Applied before the step, so the frame that runs next sees the input meant for it.
            script.Apply(f.host.input, frame, SelectLevelFixture.Height);
            f.host.Step();
        }
        var popup = f.host.scene.FindFirstObjectOfType<SelectLevelPopup>();
        Assert.NotNull(popup);
        Assert.True(popup.IsOpened);
        // PageDown on frames 160, 200, 240, 280 and 320.
        Assert.Equal(5, popup.pageSwiper.currentPage);
    }

    [Fact]
    public void ADragMovesAPieceAsTheWindowDoes()
    {
        using var f = new SelectLevelFixture(12);
        // Window pixels of level 12's lower grey block, dragged one cell right into the empty corner.
        var script = ScriptedInput.Parse("60:drag 318 672 414 672");
        for (var frame = f.host.frameCount + 1; frame <= 120; frame++)
        {
            script.Apply(f.host.input, frame, SelectLevelFixture.Height);
            f.host.Step();
        }
        // The drag goes 414 - 318 = 96 pixels right and none down, which must count as one move of
        // (1, 0).
        var move = Assert.Single(f.game.levelManager.moveTracking);
        Assert.Equal(new CellPos(1, 0), move.dPos);
    }

    [Theory]
    [InlineData("")]
    [InlineData("click 55 70")]
    [InlineData("0:click 55 70")]
    [InlineData("10:click 55")]
    [InlineData("10:click -5 70")]
    [InlineData("10+1:key PageDown")]
    [InlineData("10:key NoSuchKey")]
    [InlineData("10:key 9999")]
    [InlineData("10:wave")]
    [InlineData("10:drag 1 2 3")]
    [InlineData("10+10:drag 1 2 3 4")]
    public void BadStepsGiveOneClearLine(string text)
    {
        // Parsed as a command line option, since the message must name the option as well as stay
        // on one line.
        var e = Assert.Throws<FormatException>(() => HostOptions.Parse(["--input", text]));
        Assert.DoesNotContain('\n', e.Message);
        Assert.StartsWith("--input ", e.Message, StringComparison.Ordinal);
    }
}
