/*
 * Tables for the decisions behind touch input, checked without a game: what a press does, whether
 * a piece may be dragged, and when a pointer step counts as movement. TouchRules gets all it needs
 * as arguments, so each row stands alone and needs no fixture.
 */
using Blockwise.Play;

namespace Blockwise.Tests.Play;

public class TouchRulesTests
{
    /// <summary>
    /// Pieces matter here only by identity, so plain objects will do.
    /// </summary>
    private static readonly object PieceA = new();
    private static readonly object PieceB = new();

    /// <summary>
    /// Columns follow the parameters of the test below: locks, pressed piece, previous piece, three
    /// hint flags, outcome. A running turn accepts another only for the same piece; once an
    /// automatic move runs as well, even that press is ignored. A showing hint lets a press turn
    /// only its own piece, and only if the hint is a turn.
    /// </summary>
    public static TheoryData<string[], object?, object?, bool, bool, bool, PressOutcome> Presses => new()
    {
        { [], PieceA, null, false, false, false, PressOutcome.StartRotate },
        { [], null, PieceA, false, false, false, PressOutcome.SetTarget },
        { [InputLock.RotatePiece], PieceA, PieceA, false, false, false, PressOutcome.AddRotate },
        { [InputLock.RotatePiece], PieceB, PieceA, false, false, false, PressOutcome.SetTarget },
        { [InputLock.RotatePiece], null, null, false, false, false, PressOutcome.SetTarget },
        { [InputLock.AutoMovePiece], PieceA, null, false, false, false, PressOutcome.SetTarget },
        { [InputLock.AutoMovePiece, InputLock.RotatePiece], PieceA, PieceA, false, false, false, PressOutcome.Ignore },
        { [], PieceA, null, true, true, true, PressOutcome.StartRotate },
        { [], PieceA, null, true, true, false, PressOutcome.ClearTarget },
        { [], PieceA, null, true, false, true, PressOutcome.ClearTarget },
        { [], null, null, true, false, true, PressOutcome.ClearTarget },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressTurnsOnlyWhenNothingElseRunsAndTheHintAllows(string[] locking, object? pressed, object? previous,
        bool hintShowing, bool isHintPiece, bool hintIsRotate, PressOutcome outcome)
    {
        Assert.Equal(outcome, TouchRules.OnPress(locking, pressed, previous, hintShowing, isHintPiece, hintIsRotate));
    }

    /// <summary>
    /// Without a hint the other two flags do not matter. With one, the piece must be the hinted
    /// piece and the hint a slide.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    public void WhileAHintShowsOnlyItsSlideMayBeDragged(bool hintShowing, bool isHintPiece, bool hintIsRotate, bool mayDrag)
    {
        Assert.Equal(mayDrag, TouchRules.MayDrag(hintShowing, isHintPiece, hintIsRotate));
    }

    /// <summary>
    /// The limit itself does not count as movement. In the third row each axis is below 0.001, but
    /// the straight distance is about 0.00113, so the axes are judged together. The last row covers
    /// a negative step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.001f, 0f, false)]
    [InlineData(0.0008f, 0.0008f, true)]
    [InlineData(0f, -0.5f, true)]
    public void AFollowStepNeedsMoreThanAThousandthOfACell(float dx, float dy, bool moved)
    {
        Assert.Equal(moved, TouchRules.Moved(dx, dy));
    }
}
