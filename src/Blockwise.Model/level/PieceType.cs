/*
 * Decides which directions MoveRules lets a piece slide and whether it may turn.
 */
namespace Blockwise.Level;

public enum PieceType
{
    Normal = 0,
    OnlyHorizontalMove = 1,
    OnlyVerticalMove = 2,
    Rotatable = 3,
}
