namespace Blockwise.Platform;

/// <summary>
/// Draws a sprite at its object's pose, tinted by <see cref="color"/>, <see cref="size"/> scene units large
/// (times the world scale). Higher <see cref="sortingOrder"/> draws later (on top); equal orders draw in
/// hierarchy order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Vector2? _size;

    public Sprite? sprite;

    public Color color = Color.white;

    public int sortingOrder;

    public bool flipX;

    public bool flipY;

    public SpriteDrawMode drawMode;

    public SpriteMaskInteraction maskInteraction;

    /// <summary>Drawn size in scene units: the sprite's own size until set.</summary>
    public Vector2 size
    {
        get => _size ?? sprite?.bounds ?? Vector2.one;
        set => _size = value;
    }
}
