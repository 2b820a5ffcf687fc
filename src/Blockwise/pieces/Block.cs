using Blockwise.Core;
using Blockwise.Level;
using Blockwise.Platform;

namespace Blockwise.Pieces;

/// <summary>The drawing of one cell: one sprite, turned by its owner, in its owner's colour.</summary>
public class Block : Component
{
    public SpriteRenderer avatar = null!;
    public SpriteMask? spriteMask;
    public Sprite[] sprite = [];
    public Sprite? s2Symmetry;
    public Sprite? s2Square;
    public Color[] goalColors = [];
    public Color defaultColor;
    public int defaultSortingOrder;
    public int spriteIdx;

    protected override void Awake()
    {
        // Templates attach the avatar before the block, so it is known on creation.
        avatar ??= GetComponentInChildren<SpriteRenderer>(true)!;
        defaultColor = avatar.color;
        defaultSortingOrder = avatar.sortingOrder;
    }

    public Sprite? GetSprite(int spriteIdx) => spriteIdx switch
    {
        Const.S2_SYMMETRY_IDX => s2Symmetry,
        Const.S2_SQUARE_IDX => s2Square,
        _ => sprite[spriteIdx],
    };

    public void SetSprite(int spriteIdx)
    {
        this.spriteIdx = spriteIdx;
        avatar.sprite = GetSprite(spriteIdx);
    }

    /// <summary>A goal colour for an index of 0 or more, the block's own colour for a negative one.</summary>
    public void ChangeColor(int colorIndex, float duration)
    {
        var target = colorIndex >= 0 ? goalColors[colorIndex] : defaultColor;
        if (duration > 0.001f)
        {
            Tweens.To(() => avatar.color, c => avatar.color = c, target, duration).SetLink(gameObject);
        }
        else
        {
            avatar.color = target;
        }
    }

    /// <summary>Blinks the block until the returned animation is killed, which restores its colour.</summary>
    public Tween Highlight()
    {
        var saved = avatar.color;
        avatar.color = saved.WithAlpha(0.9f);
        return Tweens.Alpha(() => avatar.color, c => avatar.color = c, 0.5f, 0.4f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(gameObject)
            .OnKill(() => avatar.color = saved);
    }

    /// <summary>Hides the block, then after the delay pops it in from twice its size.</summary>
    public void ShowWithAnim(float duration, float delay)
    {
        avatar.enabled = false;
        this.Delay(delay, () =>
        {
            avatar.enabled = true;
            var t = avatar.transform;
            var scale = t.localScale;
            t.localScale = new Vector3(2f, 2f, 2f);
            t.ScaleTo(scale, duration).SetEase(Ease.OutQuad).SetLink(gameObject);
        });
    }

    /// <summary>Fades the block out, then destroys its object.</summary>
    public void Destroy(float duration)
    {
        Tweens.Alpha(() => avatar.color, c => avatar.color = c, 0f, duration)
            .SetLink(gameObject)
            .OnComplete(() => Destroy(gameObject));
    }

    /// <summary>Draws behind blocks at their own order; a larger level goes further back.</summary>
    public void PushDownOtherBlock(int level) => SetOrder(defaultSortingOrder - level);

    public void PullUpOtherBlock() => SetOrder(defaultSortingOrder);

    private void SetOrder(int order)
    {
        avatar.sortingOrder = order;
        if (spriteMask != null)
        {
            spriteMask.frontSortingOrder = order - 1;
        }
    }
}
