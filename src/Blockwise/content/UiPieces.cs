using Blockwise.Build;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>
/// A piece drawn with interface pictures as the board draws it: its blocks joined by the board's block sprites
/// and turns, and the move icons the board puts on it.
/// </summary>
public static class UiPieces
{
    /// <summary>A rect standing on the piece's root cell, with a picture for each block placed from it.</summary>
    public static RectTransform Piece(string name, Transform parent, PieceData piece, Coordinate coor, Func<CellPos, Vector2> cellAt, float cell, Color color)
    {
        var art = SpriteCatalogue.Shared;
        var root = piece.RootPos;
        var rect = UiFactory.CreateRect(name, parent, cellAt(root), new Vector2(cell, cell));
        foreach (var c in piece.blockPosList)
        {
            var (turns, idx) = BlockSprites.GetSpriteInfo(piece.blockPosList, c, coor);
            var block = UiParts.Picture("Block", rect.transform, new Vector2((c.x - root.x) * cell, (c.y - root.y) * cell), new Vector2(cell, cell), art.Block(idx), color);
            block.transform.localEulerAngles = new Vector3(0f, 0f, turns * 90f);
        }
        return rect;
    }

    /// <summary>
    /// The icons of a piece that moves along one axis (arrows and a bar at the blocks' mean, across the axis as
    /// wide as the piece) or turns (the turn mark on its centre block), in the board's icon colour.
    /// </summary>
    public static void Icons(Transform pieceRect, PieceData piece, float cell, SpriteCatalogue art)
    {
        var root = piece.RootPos;
        var cells = piece.blockPosList;
        var icon = new Vector2(cell, cell);
        switch (piece.type)
        {
            case PieceType.OnlyHorizontalMove:
            case PieceType.OnlyVerticalMove:
                var vertical = piece.type == PieceType.OnlyVerticalMove;
                var mean = new Vector2((float)(cells.Average(c => c.x) - root.x) * cell, (float)(cells.Average(c => c.y) - root.y) * cell);
                var span = vertical ? cells.Max(c => c.x) - cells.Min(c => c.x) : cells.Max(c => c.y) - cells.Min(c => c.y);
                var turn = new Vector3(0f, 0f, vertical ? 90f : 0f);
                UiParts.Picture("Icon", pieceRect, mean, icon, art.twoWayMoveIcon, PlayTemplates.IconColor).transform.localEulerAngles = turn;
                UiParts.Picture("Icon2", pieceRect, mean, new Vector2(cell, cell * (1 + span)), art.twoWayMoveIcon2, PlayTemplates.IconColor).transform.localEulerAngles = turn;
                break;
            case PieceType.Rotatable:
                UiParts.Picture("Icon", pieceRect, Vector2.zero, icon, art.rotatableIcon, PlayTemplates.IconColor);
                break;
            default:
                break;
        }
    }

    /// <summary>The link mark of a join level's two pieces, where the board puts it (cell units about the root).</summary>
    public static void JoinMark(Transform pieceRect, PieceData piece, float cell, SpriteCatalogue art)
    {
        var root = piece.RootPos;
        var blocks = piece.blockPosList.Select(c => new ScenePos(c.x - root.x, c.y - root.y)).ToArray();
        var (at, size) = JoinMarkRule.Place(blocks, HiddenPieceIcon.For(piece, blocks));
        UiParts.Picture("JoinMark", pieceRect, new Vector2(at.x * cell, at.y * cell), new Vector2(size * cell, size * cell), art.joinIcon, PlayTemplates.IconColor);
    }
}
