namespace Blockwise.Platform;

/// <summary>Tween shortcuts of sprite drawers; each targets the drawer.</summary>
public static class SpriteTweens
{
    public static Tweener<Color> ColorTo(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.color, c => r.color = c, end, duration).SetTarget(r);

    public static Tweener<float> FadeTo(this SpriteRenderer r, float alpha, float duration) =>
        Tweens.Alpha(() => r.color, c => r.color = c, alpha, duration).SetTarget(r);

    /// <summary>The drawn size, in scene units.</summary>
    public static Tweener<Vector2> SizeTo(this SpriteRenderer r, Vector2 end, float duration) =>
        Tweens.To(() => r.size, v => r.size = v, end, duration).SetTarget(r);
}
