/*
 * Builds UI objects in layers: CreateRect makes the object with its rect, Create adds a graphic to
 * that object, and CreateButton adds a button on top of an image. CreateCanvas stands apart and
 * makes the root that the others can be parented under.
 */
namespace Blockwise.Platform;

/// <summary>Builds UI objects with their rect in one call.</summary>
public static class UiFactory
{
    /// <summary>A root canvas scaled against 1080 × 1920, matching width (0) or height (1).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", float matchWidthOrHeight = 0f, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>().matchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        // The anchors keep their default of one half, so anchoredPosition counts from the parent's
        // centre and sizeDelta is the full size until a caller moves the anchors.
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        return rt;
    }

    public static T Create<T>(string name, Transform parent, Vector2 anchoredPosition, Vector2 sizeDelta) where T : Graphic, new() =>
        CreateRect(name, parent, anchoredPosition, sizeDelta).gameObject.AddComponent<T>();

    /// <summary>An image with a button on it.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        // Image and button share one object, so the image's rect is the button's too.
        var image = Create<Image>(name, parent, anchoredPosition, sizeDelta);
        return image.gameObject.AddComponent<Button>();
    }
}
