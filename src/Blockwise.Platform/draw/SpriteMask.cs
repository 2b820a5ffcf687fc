namespace Blockwise.Platform;

/// <summary>
/// A mask shaped by its sprite (drawn size as for a sprite drawer): drawers with
/// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show only inside some mask, those with
/// <see cref="SpriteMaskInteraction.VisibleOutsideMask"/> only outside every mask.
/// </summary>
public sealed class SpriteMask : Component
{
    private Vector2? _size;

    public Sprite? sprite;

    /// <summary>With a custom range, the mask acts only on drawers whose order lies in (back, front].</summary>
    public bool isCustomRangeActive;

    public int frontSortingOrder;

    public int backSortingOrder;

    public Vector2 size
    {
        get => _size ?? sprite?.bounds ?? Vector2.one;
        set => _size = value;
    }

    /// <summary>True when the scene point lies in the mask's rectangle (sprite alpha is the host's business).</summary>
    public bool Contains(Vector2 world)
    {
        var local = transform.InverseTransformPoint(world);
        var s = size;
        var p = sprite?.pivot ?? Vector2.half;
        return new Rect(-p.x * s.x, -p.y * s.y, s.x, s.y).Contains(local);
    }
}
