using Blockwise.Build;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>
/// Draws a border corner's L-shaped band as two bars, so the band keeps its thickness whatever
/// drawn size the corner is given: along the top and the right of the rectangle whose top-right
/// corner is the corner's position.
/// </summary>
public sealed class BorderBand : Component
{
    public Border border = null!;
    public SpriteRenderer top = null!;
    public SpriteRenderer right = null!;
    public float width = BorderLayout.DEFAULT_BORDER_WIDTH;

    protected override void LateUpdate() => Sync();

    public void Sync()
    {
        var size = border.avatar.size;
        var color = border.avatar.color;
        top.size = new Vector2(size.x, width);
        top.transform.localPosition = new Vector3(-size.x * 0.5f, -width * 0.5f, 0f);
        right.size = new Vector2(width, size.y);
        right.transform.localPosition = new Vector3(-width * 0.5f, -size.y * 0.5f, 0f);
        top.color = color;
        right.color = color;
    }
}
