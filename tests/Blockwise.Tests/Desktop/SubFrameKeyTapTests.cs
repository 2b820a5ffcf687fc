/*
 * Follows a key tap shorter than a frame from KeyTaps through the host to the game's undo.
 */
using Blockwise.Platform;
using Blockwise.Tests.Play;
using Blockwise.Tests.Support;
using Raylib_cs;
using Blockwise.Desktop.Input;
using Blockwise.Desktop.Window;

namespace Blockwise.Tests.Desktop;

public class SubFrameKeyTapTests
{
    [Fact]
    public void CtrlZTappedWithinOneFrameUndoesTheMove()
    {
        // At least two best moves are needed so that playing the first does not win the level
        // before the undo.
        using var f = new GameFixture(GameFixture.FindLevel(ld => GameFixture.SlidesOnly(ld) && ld.bestMoves.Length >= 2));
        f.Play(f.Level.LD.bestMoves[0]);
        Assert.Single(f.Level.moveTracking);

        // Control and Z went down and up again before the window was polled.
        var events = new List<WindowEvent>();
        // No key is down after the poll, so the releases must come from the queued presses alone.
        new KeyTaps([(KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.Z, KeyCode.Z)])
            .Collect([(int)KeyboardKey.LeftControl, (int)KeyboardKey.Z], _ => false, events);
        foreach (var e in events)
        {
            if (e.kind == WindowEventKind.KeyPress)
            {
                f.host.KeyDown(e.key);
            }
            else
            {
                f.host.KeyUp(e.key);
            }
        }
        // One step for all four events: the undo must work although both keys are already up when
        // the frame runs.
        f.host.Step();
        f.Settle();
        Assert.Empty(f.Level.moveTracking);
    }
}
