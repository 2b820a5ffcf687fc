namespace Blockwise.Platform;

/// <summary>
/// A named picture: its size in pixels, how many pixels make one scene unit, its pivot (fractions, from the
/// lower left) and a slicing border in pixels for stretched drawing. The host draws it and owns <see cref="textureId"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    public float pixelsPerUnit { get; }

    public Vector2 pivot { get; init; } = Vector2.half;

    /// <summary>Left, bottom, right, top in pixels; kept unstretched when drawn sliced.</summary>
    public (float left, float bottom, float right, float top) border { get; init; }

    /// <summary>The host's texture handle; -1 until the host has made one.</summary>
    public int textureId { get; set; } = -1;

    /// <summary>Size in scene units.</summary>
    public Vector2 bounds => new(width / pixelsPerUnit, height / pixelsPerUnit);

    public override string ToString() => name;
}
