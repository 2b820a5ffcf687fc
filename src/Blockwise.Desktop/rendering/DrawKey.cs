using Blockwise.Platform;

namespace Blockwise.Desktop.Rendering;

/// <summary>
/// What one drawn item puts on screen, in window pixels: two equal keys draw the same pixels, given the same
/// textures. The frame cache compares a frame's keys with the last frame's to find what is unchanged.
/// </summary>
internal readonly struct DrawKey : IEquatable<DrawKey>
{
    private readonly object? source;
    private readonly object? detail;
    private readonly Rect rect;
    private readonly Rect uv;
    private readonly Vector2 pivot;
    private readonly float rotation;
    private readonly float scale;
    private readonly Color color;
    private readonly int flags;

    public DrawKey(object? source, object? detail, Rect rect, Rect uv, Vector2 pivot, float rotation, float scale, Color color, int flags)
    {
        this.source = source;
        this.detail = detail;
        this.rect = rect;
        this.uv = uv;
        this.pivot = pivot;
        this.rotation = rotation;
        this.scale = scale;
        this.color = color;
        this.flags = flags;
    }

    public static DrawKey Of(in UiDraw u)
    {
        var (detail, uv, flags) = u.graphic switch
        {
            Text t => ((object?)t.text, new Rect(t.fontSize, (int)t.alignment, 0f, 0f), 0),
            Image i => (i.sprite, default, 0),
            RawImage r => (r.texture, r.uvRect, r.texture?.version ?? 0),
            _ => (null, default(Rect), 0),
        };
        return new DrawKey(u.graphic, detail, u.screenRect, uv, u.pivotScreen, u.rotation, u.scale, u.color, flags);
    }

    // Strings compare by content: a label set again to the same words draws the same.
    public bool Equals(DrawKey other) => Near(other, 0f);

    /// <summary>Equal but for places and sizes, which may differ by up to <paramref name="tolerance"/> (points and font scales).</summary>
    public bool Near(in DrawKey other, float tolerance) =>
        ReferenceEquals(source, other.source)
        && (ReferenceEquals(detail, other.detail) || (detail is string a && other.detail is string b && a == b))
        && Near(rect, other.rect, tolerance) && uv == other.uv && MathF.Abs(pivot.x - other.pivot.x) <= tolerance
        && MathF.Abs(pivot.y - other.pivot.y) <= tolerance && rotation.Equals(other.rotation)
        && MathF.Abs(scale - other.scale) <= tolerance && color == other.color && flags == other.flags;

    private static bool Near(Rect a, Rect b, float tolerance) =>
        MathF.Abs(a.x - b.x) <= tolerance && MathF.Abs(a.y - b.y) <= tolerance
        && MathF.Abs(a.width - b.width) <= tolerance && MathF.Abs(a.height - b.height) <= tolerance;

    public override bool Equals(object? obj) => obj is DrawKey other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(source, rect, color);
}
