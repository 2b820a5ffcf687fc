/*
 * Shows that InputLock keeps a list of names, not a set: Take adds an entry, and Release removes
 * one and tells whether it found any.
 */
using Blockwise.Play;

namespace Blockwise.Tests.Play;

public class InputLockTests
{
    [Fact]
    public void ANameHeldTwiceNeedsTwoReleases()
    {
        var input = new InputLock();
        Assert.False(input.IsLocking);
        input.Take(InputLock.RebuildLevel);
        input.Take(InputLock.RebuildLevel);
        input.Release(InputLock.RebuildLevel);
        Assert.True(input.IsLocking);
        input.Release(InputLock.RebuildLevel);
        Assert.False(input.IsLocking);
    }

    [Fact]
    public void ReleaseRemovesTheFirstEqualEntryOnly()
    {
        var input = new InputLock();
        input.Take(InputLock.AutoMovePiece);
        input.Take(InputLock.RotatePiece);
        input.Take(InputLock.AutoMovePiece);

        Assert.False(input.Release(InputLock.PreviewSolvedCoroutine));
        Assert.Equal(["AutoMovePiece", "RotatePiece", "AutoMovePiece"], input.Locking);

        Assert.True(input.Release(InputLock.AutoMovePiece));
        // The later AutoMovePiece stays. Removing the last match instead would have left
        // AutoMovePiece before RotatePiece.
        Assert.Equal(["RotatePiece", "AutoMovePiece"], input.Locking);
    }
}
