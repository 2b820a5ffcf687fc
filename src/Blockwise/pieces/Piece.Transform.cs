using Blockwise.Build;
using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;
using Blockwise.Play;

namespace Blockwise.Pieces;

public partial class Piece
{
    // The second half of a shape change still to come: its timer and the offsets the blocks gather on.
    private DisposableCoroutine? pendingShapeChange;
    private CellPos[]? pendingIntersect;

    /// <summary>
    /// Takes over another piece record at once, then shows the change: the old blocks gather on the
    /// cells both shapes share and take the new colour; half-way the new blocks replace them and spread out.
    /// </summary>
    public void TransformTo(BoardState board, PieceData data, int index, int colorIndex, float duration)
    {
        ArgumentNullException.ThrowIfNull(board);
        // A rebuild over a rebuild: the blocks must match the layout before they gather again.
        FinishPendingShapeChange();
        // The shape to change from is the one the piece has on the board it leaves.
        var oldLayout = BlockLocalPosList;
        this.board = board;
        Data = data;
        Index = index;
        Type = data.type;
        startRotation = transform.eulerAngles;
        this.colorIndex = colorIndex;

        var root = data.RootPos;
        var newLayout = data.blockPosList.Select(c => c - root).ToArray();
        var intersectLocalPos = ShapeTransform.CommonOffsets(newLayout, oldLayout);
        var targets = ShapeTransform.GatherTargets(oldLayout, intersectLocalPos);
        for (var i = 0; i < Blocks.Length && i < oldLayout.Length; i++)
        {
            var block = Blocks[i];
            if (targets[i] != oldLayout[i])
            {
                var size = Const.BLOCK_SIZE;
                block.transform.LocalMoveTo(new Vector3(targets[i].x * size.x, targets[i].y * size.y, 0f), duration / 2f)
                    .SetEase(Ease.OutQuart).SetLink(block.gameObject);
                block.PushDownOtherBlock(1);
            }
            block.ChangeColor(colorIndex, duration / 2f);
        }
        FadeIcons(0f, duration / 6f);
        pendingIntersect = intersectLocalPos;
        pendingShapeChange = this.Delay(duration / 2f, () => DestroyAndCreateBlock(intersectLocalPos, duration));
    }

    private void FinishPendingShapeChange()
    {
        if (pendingIntersect is not { } intersect)
        {
            return;
        }
        pendingShapeChange?.Dispose();
        DestroyAndCreateBlock(intersect, 0f);
    }

    public void DestroyAndCreateBlock(CellPos[] intersectLocalPos, float duration)
    {
        pendingShapeChange = null;
        pendingIntersect = null;
        for (var i = Blocks.Length - 1; i >= 0; i--)
        {
            GameObject.Destroy(Blocks[i].gameObject);
        }
        var commonCells = intersectLocalPos.Select(o => o + RootPos).ToArray();
        var cells = Data.blockPosList;
        var sources = ShapeTransform.SpreadSources(cells, commonCells);
        Blocks = new Block[cells.Length];
        var half = duration / 2f;
        for (var i = 0; i < cells.Length; i++)
        {
            var c = cells[i];
            var from = sources[i];
            var (turns, spriteIdx) = LevelBuilder.GetSpriteInfo(cells, c, Coor);
            var go = blockPrefab.Instantiate(transform);
            go.transform.localPosition = LocalOf(Coor.GamePosToRealPos(from));
            go.transform.eulerAngles = new Vector3(0f, 0f, turns * 90f);
            var block = go.GetComponent<Block>()!;
            Blocks[i] = block;
            if (from != c)
            {
                block.PushDownOtherBlock(i + 1);
                go.transform.LocalMoveTo(LocalOf(Coor.GamePosToRealPos(c)), half).SetEase(Ease.OutQuart).SetLink(go)
                    .OnComplete(block.PullUpOtherBlock);
            }
            block.SetSprite(spriteIdx);
            block.ChangeColor(colorIndex, 0f);
        }
        SetIcon();
        FadeIcons(iconColorAlpha, half);
    }

    private void FadeIcons(float alpha, float duration)
    {
        foreach (var r in new[] { icon, icon2, joinMark })
        {
            if (r == null)
            {
                continue;
            }
            Tweens.Alpha(() => r.color, c => r.color = c, alpha, duration).SetEase(Ease.OutQuart).SetLink(r.gameObject);
        }
    }
}
