/*
 * Connects play to the assists by overriding its hooks and forwarding them to the current
 * ItemManager or Tutorial, looked up at each call, so the object keeps no state of its own.
 */
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Play;

namespace Blockwise.Assist;

/// <summary>Play's calls toward the hint and the tutorial.</summary>
public class AssistHooks : PlayHooks
{
    public override bool IsShowingHint => ItemManager.I.IsShowingHint;

    /// <summary>
    /// Null whenever no hint is showing, even if ItemManager still holds a piece.
    /// </summary>
    public override Piece? HintPiece => ItemManager.I.IsShowingHint ? ItemManager.I.HintPiece : null;

    public override bool HintMoveIsRotate => ItemManager.I.HintMove.IsRotate;

    public override void StopHint() => ItemManager.I.StopHint();

    public override void CheckAndNextHint(MoveInfo? move) => ItemManager.I.CheckAndNextHint(move);

    public override void LevelStarting() => ItemManager.I.OnLevelStart();

    public override void StartTutorial(int levelNumber, float delay) => Tutorial.I.StartTutorial(levelNumber, delay);
}
