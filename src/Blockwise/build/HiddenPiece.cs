using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Build;

/// <summary>A piece of the solved layout: drawn where the stored solution leaves it, never played.</summary>
public sealed class HiddenPiece : Component
{
    public SpriteRenderer? icon;
    public SpriteRenderer? icon2;
    public Sprite? twoWayMoveIcon;
    public Sprite? twoWayMoveIcon2;
    public Sprite? rotatableIcon;
    public SpriteRenderer? joinMark;
    public Sprite? joinIcon;

    /// <summary>The link mark of a join level's two pieces, placed as on a real piece.</summary>
    public void SetJoinMark(IReadOnlyList<ScenePos> blocks, HiddenPieceIcon icon)
    {
        if (joinMark == null)
        {
            return;
        }
        var (at, size) = JoinMarkRule.Place(blocks, icon);
        Place(joinMark, joinIcon, at, 0f);
        joinMark.size = new Vector2(size, size);
    }

    /// <summary>The move-type icon at the solved position; blocks are the scene positions of the block cells.</summary>
    public void SetIcon(PieceData data, IReadOnlyList<ScenePos> blocks)
    {
        var plan = HiddenPieceIcon.For(data, blocks);
        switch (plan.kind)
        {
            case HiddenPieceIcon.IconKind.TwoWay:
                Place(icon, twoWayMoveIcon, plan.position, plan.angle);
                Place(icon2, twoWayMoveIcon2, plan.position, plan.angle);
                if (icon2 != null)
                {
                    // Grown from the present size; this runs once per hidden piece.
                    icon2.size += new Vector2(0f, plan.span);
                }
                break;
            case HiddenPieceIcon.IconKind.Rotatable:
                Place(icon, rotatableIcon, plan.position, 0f);
                if (icon2 != null)
                {
                    icon2.sprite = null;
                }
                break;
            default:
                if (icon != null)
                {
                    icon.sprite = null;
                }
                if (icon2 != null)
                {
                    icon2.sprite = null;
                }
                break;
        }
    }

    private static void Place(SpriteRenderer? r, Sprite? sprite, ScenePos p, float angle)
    {
        if (r == null)
        {
            return;
        }
        r.sprite = sprite;
        r.transform.position = new Vector3(p.x, p.y, 0f);
        r.transform.eulerAngles = new Vector3(0f, 0f, angle);
    }
}
