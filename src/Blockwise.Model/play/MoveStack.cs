using Blockwise.Level;

namespace Blockwise.Play;

/// <summary>
/// The move stack's merging rule: a move of the same piece and kind as the top entry folds into it,
/// and a fold that adds up to nothing removes the entry. The top of the stack is the list's last entry.
/// </summary>
public static class MoveStack
{
    public static void Push(List<MoveInfo> moveTracking, int pieceIndex, CellPos dPos, int dRot)
    {
        ArgumentNullException.ThrowIfNull(moveTracking);
        var isRotate = (dRot & 3) != 0;
        if (moveTracking.Count > 0)
        {
            var top = moveTracking[^1];
            if (top.pieceIndex == pieceIndex && top.IsRotate == isRotate)
            {
                moveTracking.RemoveAt(moveTracking.Count - 1);
                if (isRotate)
                {
                    dRot = (top.dRot + dRot) % 4;
                }
                else
                {
                    dPos += top.dPos;
                }
            }
        }
        if (dRot == 0 && dPos == CellPos.zero)
        {
            return;
        }
        moveTracking.Add(new MoveInfo(pieceIndex, dPos, dRot));
    }
}
