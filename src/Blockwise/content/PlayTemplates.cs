/*
 * Builds the scene objects used in play: the piece, the bridge and the win burst. The piece and
 * the bridge are registered templates, whose delegates make a new object under the given parent on
 * each run, while WinFx builds its burst directly when called. Sprites come from the shared
 * catalogue and colours from the palette in use at that moment.
 */
using Blockwise.Pieces;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The piece template with its two icon drawers, the join bridge and the win effect.</summary>
public static class PlayTemplates
{
    public const string PieceName = "Piece";
    public const string BridgeName = "BlockBrige";

    /// <summary>Icons draw over their piece's blocks.</summary>
    public const int IconOrder = BlockTemplates.PieceOrder + 2;
    /// <summary>
    /// Between the blocks and the icons, so a bridge covers the blocks at PieceOrder yet leaves the
    /// icons visible.
    /// </summary>
    public const int BridgeOrder = BlockTemplates.PieceOrder + 1;

    private const float IconAlpha = 0.55f;

    public static Color IconColor => Color.white.WithAlpha(IconAlpha);

    public static ObjectTemplate Piece { get; } = ObjectTemplates.Register(PieceName, parent =>
    {
        var art = SpriteCatalogue.Shared;
        var go = new GameObject(PieceName, parent);
        var piece = go.AddComponent<Piece>();
        piece.blockPrefab = BlockTemplates.Block;
        // NewIcon sets no sprite; the piece receives the candidate sprites separately below.
        piece.icon = NewIcon(go.transform, "Icon");
        piece.icon2 = NewIcon(go.transform, "Icon2");
        piece.twoWayMoveIcon = art.twoWayMoveIcon;
        piece.twoWayMoveIcon2 = art.twoWayMoveIcon2;
        piece.rotatableIcon = art.rotatableIcon;
        piece.joinMark = NewIcon(go.transform, "JoinMark");
        piece.joinIcon = art.joinIcon;
        return go;
    });

    public static ObjectTemplate Bridge { get; } = ObjectTemplates.Register(BridgeName, parent =>
    {
        var go = new GameObject(BridgeName, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SpriteCatalogue.Shared.blockBrige;
        r.size = Vector2.one;
        // Read once as the bridge is made, so a later palette switch does not reach this renderer
        // by itself.
        r.color = Palette.goalColors[0];
        r.sortingOrder = BridgeOrder;
        return go;
    });

    /// <summary>A short burst sized for a board 6 cells wide at scale 1.</summary>
    public static ParticleBurst WinFx(Transform parent)
    {
        var go = new GameObject("WinFx", parent);
        var fx = go.AddComponent<ParticleBurst>();
        fx.count = 40;
        fx.lifetime = 0.8f;
        // Over the 0.8 lifetime this carries a particle about 3.2 units, gravity aside: roughly
        // half the board's width.
        fx.speed = 4f;
        fx.startSize = 0.25f;
        fx.endSize = 0.05f;
        fx.gravity = -3f;
        fx.color = Palette.goalColors[3];
        fx.sprite = SpriteCatalogue.Shared.blockBrige;
        return fx;
    }

    private static SpriteRenderer NewIcon(Transform parent, string name)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.size = Vector2.one;
        r.color = IconColor;
        r.sortingOrder = IconOrder;
        return r;
    }
}
