using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Pieces;

/// <summary>
/// A goal mark's block: switched on, it shows a lit sprite at full opacity. Its outline draws above the
/// pieces, in the mark's colour, shape and visibility, so a goal under a piece still shows.
/// </summary>
public sealed class GoalMask : Block
{
    public Sprite[] spriteH = [];
    public Sprite? s2SymmetryH;
    public Sprite? s2SquareH;
    public bool isOn;
    public float offAlpha;

    /// <summary>Draws the mark's ring over whatever covers it; a child of the avatar, so it scales with it.</summary>
    public SpriteRenderer? outline;
    public Sprite[] outlineSprite = [];
    public Sprite? s2SymmetryOutline;
    public Sprite? s2SquareOutline;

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

    // The mark's fades, pop-ins and colour changes act on the avatar; the outline follows them each frame.
    protected override void LateUpdate() => SyncOutline();

    public void SyncOutline()
    {
        if (outline == null)
        {
            return;
        }
        outline.sprite = spriteIdx switch
        {
            Const.S2_SYMMETRY_IDX => s2SymmetryOutline,
            Const.S2_SQUARE_IDX => s2SquareOutline,
            _ => outlineSprite[spriteIdx],
        };
        outline.color = avatar.color;
        outline.enabled = avatar.enabled;
    }
}
