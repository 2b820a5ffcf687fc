using Blockwise.Platform;

namespace Blockwise.Assist;

/// <summary>
/// The magnifier: a round lens that is a sprite mask (the solved layout draws only inside it) and a rim.
/// The lens is <see cref="LENS_SIZE"/> units across, so at the preview's scale of a quarter of the level's
/// width it spans the board.
/// </summary>
public static class MagnifierTemplate
{
    public const string NAME = "Magnifier";
    public const float LENS_SIZE = 4f;
    public const int RIM_ORDER = 60;

    public static ObjectTemplate Template { get; } = ObjectTemplates.Register(NAME, parent =>
    {
        var root = new GameObject(NAME, parent);
        var lens = new GameObject("Lens", root.transform).AddComponent<SpriteMask>();
        lens.size = new Vector2(LENS_SIZE, LENS_SIZE);
        var rim = new GameObject("Rim", root.transform).AddComponent<SpriteRenderer>();
        rim.size = new Vector2(LENS_SIZE * 1.1f, LENS_SIZE * 1.1f);
        rim.sortingOrder = RIM_ORDER;
        root.SetActive(false);
        return root;
    });
}
