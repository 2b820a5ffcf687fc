/*
 * Swaps a block between its ordinary and lit sprite for the same spriteIdx, keeping the unlit
 * opacity in offAlpha meanwhile.
 */
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Pieces;

/// <summary>A goal mark's block: switched on, it shows a lit sprite at full opacity.</summary>
public sealed class GoalMask : Block
{
    public Sprite[] spriteH = [];
    public Sprite? s2SymmetryH;
    public Sprite? s2SquareH;
    public bool isOn;
    public float offAlpha;

    public void Highlight(bool on)
    {
        if (on == isOn)
        {
            return;
        }
        if (!isOn)
        {
            // Must be read before the opacity is raised below: 0.4 goes to 1, then back to 0.4.
            offAlpha = avatar.color.a;
        }
        isOn = on;
        if (on)
        {
            avatar.sprite = spriteIdx switch
            {
                Const.S2_SYMMETRY_IDX => s2SymmetryH,
                Const.S2_SQUARE_IDX => s2SquareH,
                _ => spriteH[spriteIdx],
            };
            avatar.color = avatar.color.WithAlpha(1f);
        }
        else
        {
            // Lighting leaves spriteIdx alone, so it still picks the unlit sprite.
            SetSprite(spriteIdx);
            avatar.color = avatar.color.WithAlpha(offAlpha);
        }
    }
}
