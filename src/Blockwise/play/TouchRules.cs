namespace Blockwise.Play;

/// <summary>The decisions of touch input that depend only on the lock, the hint and which piece was pressed.</summary>
public static class TouchRules
{
    public const float MOVEMENT_THRESHOLD = 0.001f;

    /// <summary>
    /// A press that found <paramref name="pressed"/> (a rotatable piece whose centre is under the
    /// pointer, or null) while <paramref name="previous"/> was the target.
    /// </summary>
    public static PressOutcome OnPress(IReadOnlyList<string> locking, object? pressed, object? previous,
        bool hintShowing, bool pressedIsHintPiece, bool hintMoveIsRotate)
    {
        if (locking.Count > 1)
        {
            return PressOutcome.Ignore;
        }
        if (locking.Count == 1)
        {
            // Only further presses of a running turn on the same piece do anything under a lock.
            return locking[0] == InputLock.RotatePiece && pressed != null && ReferenceEquals(pressed, previous)
                ? PressOutcome.AddRotate
                : PressOutcome.SetTarget;
        }
        if (hintShowing && (!pressedIsHintPiece || !hintMoveIsRotate))
        {
            return PressOutcome.ClearTarget;
        }
        return pressed == null ? PressOutcome.SetTarget : PressOutcome.StartRotate;
    }

    /// <summary>Whether a drag may pick this piece: while a hint shows, only the hinted piece of a slide.</summary>
    public static bool MayDrag(bool hintShowing, bool isHintPiece, bool hintMoveIsRotate) =>
        !hintShowing || (isHintPiece && !hintMoveIsRotate);

    /// <summary>Whether the pointer moved far enough since the last follow step for a new one.</summary>
    public static bool Moved(float dx, float dy) => MathF.Sqrt((dx * dx) + (dy * dy)) > MOVEMENT_THRESHOLD;
}
