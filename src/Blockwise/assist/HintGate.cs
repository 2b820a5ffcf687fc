using Blockwise.Level;

namespace Blockwise.Assist;

/// <summary>While a hint shows, only the hinted piece may be handled, and only by the hinted gesture.</summary>
public static class HintGate
{
    public static bool AllowsTurn(bool isShowingHint, object? target, object? hintPiece, MoveData hintMove) =>
        !isShowingHint || (ReferenceEquals(target, hintPiece) && hintMove.IsRotate);

    public static bool AllowsDrag(bool isShowingHint, object? target, object? hintPiece, MoveData hintMove) =>
        !isShowingHint || (ReferenceEquals(target, hintPiece) && !hintMove.IsRotate);
}
