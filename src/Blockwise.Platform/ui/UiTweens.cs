/*
 * Animates UI elements by handing the tween engine a getter and a setter for one property, then
 * marking the element as the tween's target.
 */
namespace Blockwise.Platform;

/// <summary>Tween shortcuts of UI elements; each targets the element.</summary>
public static class UiTweens
{
    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);

    /// <summary>
    /// Alpha is part of the colour here, so the whole colour is read and written; a CanvasGroup has
    /// its own alpha number.
    /// </summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration) =>
        Tweens.Alpha(() => g.color, c => g.color = c, alpha, duration).SetTarget(g);

    public static Tweener<float> FadeTo(this CanvasGroup g, float alpha, float duration) =>
        Tweens.To(() => g.alpha, a => g.alpha = a, alpha, duration).SetTarget(g);

    public static Tweener<Vector2> AnchorPosTo(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration).SetTarget(rt);

    /// <summary>
    /// Animates sizeDelta, which equals the real size only where the anchors coincide; with
    /// stretched anchors it is the difference from the anchored span.
    /// </summary>
    public static Tweener<Vector2> SizeTo(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration).SetTarget(rt);
}
