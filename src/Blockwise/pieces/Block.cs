using Blockwise.Content;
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

    /// <summary>The goal colour index last given, -1 for the block's own colour.</summary>
    public int colorIndex = -1;

    private Tween? colorTween;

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
        this.colorIndex = colorIndex;
        colorTween?.Kill();
        colorTween = null;
        var target = ColorFor(colorIndex);
        if (duration > 0.001f)
        {
            colorTween = Tweens.To(() => avatar.color, c => avatar.color = c, target, duration).SetLink(gameObject);
        }
        else
        {
            avatar.color = target;
        }
    }

    private Color ColorFor(int index) => index >= 0 ? goalColors[index] : defaultColor;

    /// <summary>Takes the colours of another palette at once, a colour change in flight included; the alpha stays.</summary>
    public void Repaint(PaletteSet from, PaletteSet to)
    {
        defaultColor = to.Translate(from, defaultColor);
        if (goalColors.Length > 0)
        {
            goalColors = to.goalColors;
        }
        if (colorTween != null && colorTween.IsActive())
        {
            colorTween.Kill();
            avatar.color = ColorFor(colorIndex);
        }
        colorTween = null;
        avatar.color = to.Translate(from, avatar.color);
    }

    /// <summary>Blinks the block until the returned animation is killed, which restores its colour.</summary>
    public Tween Highlight()
    {
        var saved = avatar.color;
        avatar.color = saved.WithAlpha(0.9f);
        // The colour comes back as the block's colour is then, which a palette switched meanwhile may have changed.
        return Tweens.Alpha(() => avatar.color, c => avatar.color = c, 0.5f, 0.4f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(gameObject)
            .OnKill(() => avatar.color = avatar.color.WithAlpha(saved.a));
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
