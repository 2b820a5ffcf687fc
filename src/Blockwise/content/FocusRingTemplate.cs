using Blockwise.Assist;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The keyboard's focus ring: the hint marker's outline of cells, in the text colour, over everything on the board.</summary>
public static class FocusRingTemplate
{
    public static HintMark Build(Transform board)
    {
        var ring = HintMarkTemplate.Template.Instantiate(board).GetComponent<HintMark>()!;
        ring.gameObject.name = "FocusRing";
        foreach (var block in ring.blocks)
        {
            if (block != null)
            {
                block.avatar.color = Palette.text;
                block.avatar.sortingOrder = HintMarkTemplate.MARK_ORDER + 1;
            }
        }
        return ring;
    }
}
