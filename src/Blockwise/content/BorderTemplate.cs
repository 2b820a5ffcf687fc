/*
 * Builds a border corner in two variants that differ in name, sorting order and masking. Build
 * gives the corner a renderer that gets no sprite here and serves as the store of size and colour,
 * and BorderBand copies both onto two solid bars at each frame's end. To resize or tint a corner,
 * change its avatar; values set on the bars are overwritten.
 */
using Blockwise.Build;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The border corner template: the corner's own drawer holds size and colour, two bars draw it.</summary>
public static class BorderTemplate
{
    public const string Name = "Border";
    public const string LensName = "LensBorder";

    /// <summary>
    /// One above the board, -10 + 1 = -9, which is still under the goal marks at 0.
    /// </summary>
    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(Name, parent => Build(parent, Name, BlockTemplates.BoardOrder + 1, masked: false));

    /// <summary>The same corner seen only through the preview's lens, over its glass.</summary>
    public static ObjectTemplate Lens { get; } = ObjectTemplates.Register(LensName, parent => Build(parent, LensName, LensBoard.BORDER_ORDER, masked: true));

    private static GameObject Build(Transform? parent, string name, int order, bool masked)
    {
        var go = new GameObject(name, parent);
        var border = go.AddComponent<Border>();
        border.avatar = go.AddComponent<SpriteRenderer>();
        border.avatar.color = Palette.border;
        if (masked)
        {
            border.avatar.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }
        var band = go.AddComponent<BorderBand>();
        band.border = border;
        band.top = Bar(go, "Top", order, masked);
        band.right = Bar(go, "Right", order, masked);
        // Gives the bars their size, place and colour at once instead of at the first LateUpdate.
        // It reads border, top and right, so all three must be assigned before it.
        band.Sync();
        return go;
    }

    /// <summary>
    /// Leaves size and colour unset, since Sync supplies both. Each bar has its own object so that
    /// it can be placed apart from the corner.
    /// </summary>
    private static SpriteRenderer Bar(GameObject corner, string name, int order, bool masked)
    {
        var r = new GameObject(name, corner.transform).AddComponent<SpriteRenderer>();
        r.sprite = SpriteCatalogue.Shared.solid;
        r.sortingOrder = order;
        if (masked)
        {
            r.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }
        return r;
    }
}
