/*
 * Registers two templates, one for a piece's root with its icon drawers and one for a single
 * block, which HiddenPieceBuilder combines by instantiating blocks under a root. Both take their
 * art from the shared sprite catalogue and make their renderers through NewDrawer, which sets the
 * mask rule in one place.
 */
using Blockwise.Content;
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Build;

/// <summary>
/// Templates of the solved layout. Every drawer shows only inside a sprite mask, so the layout is seen
/// only through the preview's lens; it draws above the pieces there.
/// </summary>
public static class HiddenPieceTemplates
{
    public const string PIECE_NAME = "HiddenPiece";
    public const string BLOCK_NAME = "HiddenBlock";
    /// <summary>
    /// Blocks draw at 40 and icons at 41; LensBoard counts from the same value, putting cells at
    /// 36, borders at 37 and goal outlines at 42.
    /// </summary>
    public const int HIDDEN_ORDER = 40;

    public static ObjectTemplate Piece { get; } = ObjectTemplates.Register(PIECE_NAME, parent =>
    {
        var go = new GameObject(PIECE_NAME, parent);
        var piece = go.AddComponent<HiddenPiece>();
        // The icon drawers start without a sprite; SetIcon and SetJoinMark later assign one from
        // the sprites stored on the piece, so a piece with no move-type icon shows none.
        piece.icon = NewIcon("Icon", go.transform);
        piece.icon2 = NewIcon("Icon2", go.transform);
        var art = SpriteCatalogue.Shared;
        piece.twoWayMoveIcon = art.twoWayMoveIcon;
        piece.twoWayMoveIcon2 = art.twoWayMoveIcon2;
        piece.rotatableIcon = art.rotatableIcon;
        piece.joinMark = NewIcon("JoinMark", go.transform);
        piece.joinIcon = art.joinIcon;
        return go;
    });

    public static ObjectTemplate Block { get; } = ObjectTemplates.Register(BLOCK_NAME, parent =>
    {
        var go = new GameObject(BLOCK_NAME, parent);
        var avatar = NewDrawer("Avatar", go.transform, HIDDEN_ORDER);
        avatar.color = Palette.piece;
        avatar.size = Vector2.one;
        var block = go.AddComponent<Pieces.Block>();
        var art = SpriteCatalogue.Shared;
        block.avatar = avatar;
        block.sprite = SpriteCatalogue.Table(art.Block);
        block.s2Symmetry = art.Block(Level.Const.S2_SYMMETRY_IDX);
        block.s2Square = art.Block(Level.Const.S2_SQUARE_IDX);
        block.goalColors = Palette.goalColors;
        // Index 0 is the sprite of a block without neighbours; it comes after the sprite tables
        // are assigned, and the builder then sets the planned index.
        block.SetSprite(0);
        return go;
    });

    private static SpriteRenderer NewIcon(string name, Transform parent)
    {
        var r = NewDrawer(name, parent, HIDDEN_ORDER + 1);
        r.size = Vector2.one;
        r.color = PlayTemplates.IconColor;
        return r;
    }

    private static SpriteRenderer NewDrawer(string name, Transform parent, int order)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.sortingOrder = order;
        r.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return r;
    }
}
