/*
 * Drives the visual side of a single block and of a goal mark on a headless host: sprites, colour
 * changes, blinking, sorting order, appearance and removal. Each test instantiates a fresh object
 * from a template, calls one animation method and then moves the clock by hand with Step (frames)
 * or RunSeconds. Nothing animates between those calls, so a value read straight after a call is
 * the starting state and one read after stepping is a later one.
 */
using Blockwise.Content;
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Tests.Pieces;

public sealed class BlockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own host,
    /// created before the body instantiates anything.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Block NewBlock() => BlockTemplates.Block.Instantiate().GetComponent<Block>()!;

    private static GoalMask NewMark() => BlockTemplates.GoalMark.Instantiate().GetComponent<GoalMask>()!;

    [Fact]
    public void SpriteIndicesMapToTheTableAndTheTwoExtraSprites()
    {
        var b = NewBlock();
        foreach (var idx in new[] { 0, 1, 2, 3, 4 })
        {
            b.SetSprite(idx);
            Assert.Same(b.sprite[idx], b.avatar.sprite);
        }
        b.SetSprite(Const.S2_SYMMETRY_IDX);
        Assert.Same(b.s2Symmetry, b.avatar.sprite);
        b.SetSprite(Const.S2_SQUARE_IDX);
        Assert.Same(b.s2Square, b.avatar.sprite);
        Assert.Equal(Const.S2_SQUARE_IDX, b.spriteIdx);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, false)]
    [InlineData(0.002f, true)]
    public void ChangeColorAnimatesOnlyAboveAMillisecond(float duration, bool animates)
    {
        var b = NewBlock();
        b.ChangeColor(1, duration);
        // At 0.001 the change is still immediate and the target colour is there at once; at 0.002
        // the avatar has not reached it yet. The limit itself therefore counts as "no animation".
        Assert.Equal(!animates, b.avatar.color == b.goalColors[1]);
        host.Step(2);
        AssertNear(b.goalColors[1], b.avatar.color);
        // Index -1 selects no goal colour but the default one.
        b.ChangeColor(-1, 0f);
        Assert.Equal(Palette.piece, b.avatar.color);
        Assert.Equal(b.defaultColor, b.avatar.color);
    }

    private static void AssertNear(Color expected, Color actual)
    {
        // Five decimals, because a colour reached through a fade may carry rounding that a
        // directly assigned one does not.
        Assert.Equal(expected.r, actual.r, 5);
        Assert.Equal(expected.g, actual.g, 5);
        Assert.Equal(expected.b, actual.b, 5);
        Assert.Equal(expected.a, actual.a, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(24)]
    [InlineData(31)]
    public void KillingTheBlinkRestoresTheColourExactly(int frames)
    {
        var b = NewBlock();
        b.ChangeColor(2, 0f);
        var before = b.avatar.color;
        var blink = b.Highlight();
        Assert.Equal(0.9f, b.avatar.color.a);
        host.Step(frames);
        Assert.True(blink.IsActive());
        blink.Kill();
        // Exact equality on purpose: the colour must be put back from a saved value, whichever
        // frame the blink is killed on, frame 0 included.
        Assert.Equal(before, b.avatar.color);
    }

    [Fact]
    public void PushDownAndPullUpMoveTheAvatarAndTheMaskFront()
    {
        var b = NewBlock();
        Assert.Equal(10, b.defaultSortingOrder);
        b.PushDownOtherBlock(3);
        // The mask front stays one below the avatar: 10 - 3 = 7 and 7 - 1 = 6, then 10 and 9 after
        // the pull up.
        Assert.Equal((7, 6), (b.avatar.sortingOrder, b.spriteMask!.frontSortingOrder));
        b.PullUpOtherBlock();
        Assert.Equal((10, 9), (b.avatar.sortingOrder, b.spriteMask.frontSortingOrder));
    }

    [Fact]
    public void ShowWithAnimWaitsHiddenThenPopsInFromDoubleSize()
    {
        var b = NewBlock();
        b.ShowWithAnim(0.5f, 0.5f);
        Assert.False(b.avatar.enabled);
        host.RunSeconds(0.5f);
        Assert.True(b.avatar.enabled);
        Assert.True(b.avatar.transform.localScale.x > 1.5f);
        // The pop-in takes 0.5 s; the extra 0.05 s keeps frame rounding from leaving it just short
        // of scale 1.
        host.RunSeconds(0.55f);
        Assert.Equal(1f, b.avatar.transform.localScale.x, 4);
    }

    [Fact]
    public void DestroyFadesOutThenRemovesTheObject()
    {
        var b = NewBlock();
        b.Destroy(0.5f);
        host.RunSeconds(0.25f);
        Assert.InRange(b.avatar.color.a, 0.01f, 0.99f);
        // 0.25 + 0.3 = 0.55 s, just past the 0.5 s fade, after which the object must be gone.
        host.RunSeconds(0.3f);
        Assert.True(b.gameObject.IsDestroyed);
    }

    [Fact]
    public void GoalMarkLightsAtFullOpacityAndGivesBackItsAlpha()
    {
        var m = NewMark();
        m.SetSprite(Const.S2_SYMMETRY_IDX);
        // An alpha other than 1 is needed here, or the restored value could not be told from the
        // lit one.
        m.avatar.color = m.avatar.color.WithAlpha(0.6f);
        m.Highlight(true);
        Assert.Same(m.s2SymmetryH, m.avatar.sprite);
        Assert.Equal(1f, m.avatar.color.a);
        // A second "on" must not take the lit alpha as the one to return to.
        m.Highlight(true);
        m.Highlight(false);
        Assert.Same(m.s2Symmetry, m.avatar.sprite);
        Assert.Equal(0.6f, m.avatar.color.a);
        Assert.False(m.isOn);
    }

    [Fact]
    public void AGoalMarksOutlineFollowsItsShapeColourAppearanceAndFade()
    {
        var m = NewMark();
        m.SetSprite(3);
        m.ChangeColor(1, 0f);
        m.ShowWithAnim(0.5f, 0.5f);
        // One frame passes before the outline is read, so that it can take over the mark's sprite,
        // colour and hidden state.
        host.Step();
        var outline = m.outline!;
        Assert.Same(SpriteCatalogue.Shared.GoalOutline(3), outline.sprite);
        Assert.Equal(Palette.goalColors[1], outline.color);
        Assert.False(outline.enabled);
        Assert.True(outline.sortingOrder > BlockTemplates.PieceOrder + 2, "below the pieces' icons");
        host.RunSeconds(0.5f);
        Assert.True(outline.enabled);
        // A child of the avatar, so it pops in from double size with it.
        Assert.True(outline.transform.lossyScale.x > 1.5f);
        host.RunSeconds(0.55f);
        m.Destroy(0.5f);
        host.RunSeconds(0.25f);
        Assert.InRange(outline.color.a, 0.01f, 0.99f);
        Assert.Equal(m.avatar.color, outline.color);
    }
}
