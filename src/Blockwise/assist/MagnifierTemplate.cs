using Blockwise.Content;
using Blockwise.Platform;

namespace Blockwise.Assist;

/// <summary>
/// The magnifier: a round lens that is a sprite mask (the solved layout draws only inside it), a glass
/// that hides the board behind the lens, and a rim with a handle. The lens is <see cref="LENS_SIZE"/>
/// units across, so at the preview's scale of a quarter of the level's width it spans the board.
/// </summary>
public static class MagnifierTemplate
{
    public const string NAME = "Magnifier";
    public const float LENS_SIZE = 4f;
    public const int GLASS_ORDER = 35;
    public const int RIM_ORDER = 60;

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(NAME, parent =>
    {
        var art = SpriteCatalogue.Shared;
        var root = new GameObject(NAME, parent);
        var lens = new GameObject("Lens", root.transform).AddComponent<SpriteMask>();
        lens.sprite = art.lens;
        lens.size = new Vector2(LENS_SIZE, LENS_SIZE);
        var glass = new GameObject("Glass", root.transform).AddComponent<SpriteRenderer>();
        glass.sprite = art.lens;
        glass.size = lens.size;
        // Darker than the board's cells, which the lens draws over it, so holes and the world outside read as such.
        glass.color = Palette.background;
        glass.sortingOrder = GLASS_ORDER;
        var rim = new GameObject("Rim", root.transform).AddComponent<SpriteRenderer>();
        rim.sprite = art.lensRim;
        // The rim image's inner radius is RIM_INNER of its side.
        var side = LENS_SIZE * 0.5f / AssistArt.RIM_INNER;
        rim.size = new Vector2(side, side);
        rim.color = Palette.border;
        rim.sortingOrder = RIM_ORDER;
        root.SetActive(false);
        return root;
    });
}
