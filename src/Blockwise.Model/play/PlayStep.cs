using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// What one step of a play session did to the board, for the view to animate: the move the board made (for a
/// take-back, the reverse of the move taken back), the cells a slide passes from its old root to its new one
/// (empty for a turn or a player's drag, which the finger already carried), and whether it solved the level.
/// </summary>
public readonly record struct PlayStep(bool applied, MoveInfo move, IReadOnlyList<CellPos> path, bool won)
{
    public static PlayStep Refused(MoveInfo move) => new(false, move, [], false);
}
