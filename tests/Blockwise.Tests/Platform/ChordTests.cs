/*
 * Feeds key events to an InputState in batches and reads the keys after BeginFrame, which turns a
 * batch into one frame's state.
 */
using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

public class ChordTests
{
    [Fact]
    public void AModifierLetGoInTheSameBatchAsItsKeyStillHoldsForThatKey()
    {
        var input = new InputState();
        input.KeyPress(KeyCode.LeftControl);
        input.BeginFrame();
        Assert.True(input.GetKey(KeyCode.LeftControl));
        // The next batch: Z tapped, Control let go, all before the frame.
        input.KeyPress(KeyCode.Z);
        input.KeyRelease(KeyCode.Z);
        input.KeyRelease(KeyCode.LeftControl);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(KeyCode.Z));
        Assert.True(input.GetKey(KeyCode.LeftControl));
        // An empty batch: the release held back for Z's frame takes effect now.
        input.BeginFrame();
        Assert.False(input.GetKey(KeyCode.LeftControl));
    }
}
