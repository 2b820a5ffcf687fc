using Blockwise.Assist;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>
/// The keyboard's focus ring: the hint marker's set of cells, drawn with a thick two-toned band along the
/// focused piece's outline instead of a goal's ring and fill, over everything on the board. It tints nothing:
/// the piece keeps its own colour.
/// </summary>
public static class FocusRingTemplate
{
    public static HintMark Build(Transform board)
    {
        var art = SpriteCatalogue.Shared;
        var ring = HintMarkTemplate.Template.Instantiate(board).GetComponent<HintMark>()!;
        ring.gameObject.name = "FocusRing";
        foreach (var block in ring.blocks)
        {
            if (block != null)
            {
                block.sprite = SpriteCatalogue.Table(art.FocusRing);
                block.s2Symmetry = art.FocusRing(Const.S2_SYMMETRY_IDX);
                block.s2Square = art.FocusRing(Const.S2_SQUARE_IDX);
                block.SetSprite(0);
                block.avatar.color = Color.white;
                block.defaultColor = Color.white;
                block.avatar.sortingOrder = HintMarkTemplate.MARK_ORDER + 1;
            }
        }
        return ring;
    }
}
