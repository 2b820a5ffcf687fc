/*
 * Builds a border corner whose own SpriteRenderer gets no sprite here and only stores size and
 * colour, which BorderBand copies to the two bars on each LateUpdate.
 */
using Blockwise.Build;
using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The border corner template: the corner's own drawer holds size and colour, two bars draw it.</summary>
public static class BorderTemplate
{
    public const string Name = "Border";

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(Name, parent =>
    {
        var go = new GameObject(Name, parent);
        var border = go.AddComponent<Border>();
        border.avatar = go.AddComponent<SpriteRenderer>();
        border.avatar.color = Palette.border;
        var band = go.AddComponent<BorderBand>();
        band.border = border;
        band.top = Bar(go, "Top");
        band.right = Bar(go, "Right");
        // Sync reads border, top and right, so it follows all three; calling it here places the
        // bars before the first LateUpdate.
        band.Sync();
        return go;
    });

    private static SpriteRenderer Bar(GameObject corner, string name)
    {
        var r = new GameObject(name, corner.transform).AddComponent<SpriteRenderer>();
        r.sprite = SpriteCatalogue.Shared.solid;
        // This gives -10 + 1 = -9, over the board and under the goal marks at 0.
        r.sortingOrder = BlockTemplates.BoardOrder + 1;
        return r;
    }
}
