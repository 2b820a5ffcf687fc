/*
 * Puts one piece on the board for each entry of the level's piece data and, on a rebuild, turns
 * the pieces on show into the new ones. BuildPiece claims the nearest old piece while any are
 * left, lets CreatePiece make the rest and shrinks the surplus away. It reads ld, Coor and
 * rebuild, so CreateLevel has to set them first.
 */
using Blockwise.Level;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Build;

public sealed partial class LevelBuilder
{
    private void BuildPiece()
    {
        // Copied because the shared list is emptied and refilled below, while this one shrinks as
        // pieces are claimed.
        var old = new List<Piece>(pieces);
        pieces.Clear();
        for (var i = 0; i < ld!.pieceDatas.Length; i++)
        {
            var data = ld.pieceDatas[i];
            var p = Coor.GamePosToRealPos(data.RootPos);
            var target = new Vector3(p.x, p.y, 0f);
            var colorIndex = GoalColorRule.ColorIndex(ld, i);
            Piece piece;
            if (rebuild && old.Count > 0)
            {
                // Greedy in data order: an entry takes the nearest unclaimed piece, and the
                // removal keeps that piece from serving two entries. The list is not empty here,
                // so the index is never -1.
                var k = Nearest.IndexOf(old, o => Vector2.Distance(o.transform.localPosition, target));
                piece = old[k];
                old.RemoveAt(k);
                // In the board's own units, so a board scaling meanwhile does not move the target.
                piece.transform.LocalMoveTo(target, 0.5f).SetEase(Ease.OutQuart).SetLink(piece.gameObject);
                piece.TransformTo(levelManager.Board, data, i, colorIndex, ANIM_TIME);
            }
            else
            {
                piece = CreatePiece(data, i, colorIndex, target);
                if (rebuild)
                {
                    piece.transform.localScale = Vector3.zero;
                    // The delay matches the reused pieces' 0.5 move, so a new piece grows once
                    // they have arrived and is done at 1.0, which equals ANIM_TIME.
                    piece.transform.ScaleTo(1f, 0.5f).SetDelay(0.5f).SetEase(Ease.OutQuart).SetLink(piece.gameObject);
                }
            }
            pieces.Add(piece);
            piece.gameObject.name = "Piece" + i;
            levelManager.AddPiece(piece);
        }
        foreach (var leftover in old)
        {
            var go = leftover.gameObject;
            // With five old pieces and three entries, two end up here. They are already out of the
            // pieces list, and their objects go only after the shrinking completes.
            leftover.transform.ScaleTo(0f, 0.5f).SetLink(go).OnComplete(() => GameObject.Destroy(go));
        }
    }

    private Piece CreatePiece(PieceData data, int index, int colorIndex, Vector3 position)
    {
        var go = piecePrefab.Instantiate(pieceParent);
        go.transform.localPosition = position;
        go.transform.eulerAngles = Vector3.zero;
        var piece = go.GetComponent<Piece>()!;
        piece.Create(levelManager.Board, data, index, colorIndex);
        return piece;
    }
}
