using Blockwise.Platform;

namespace Blockwise.Content;

/// <summary>The screens' building blocks: labels, cards and buttons with a face and an icon, in canvas units.</summary>
public static class UiParts
{
    public const float ICON_SHARE = 0.7f;

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, int fontSize, Color color, bool bold = false)
    {
        var text = UiFactory.Create<Text>(name, parent, position, size);
        text.fontSize = fontSize;
        text.color = color;
        text.bold = bold;
        text.raycastTarget = false;
        return text;
    }

    public static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, Sprite sprite, Color color, bool raycast = false)
    {
        var image = UiFactory.Create<Image>(name, parent, position, size);
        image.sprite = sprite;
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A square button: the face takes the pointer, the icon sits on it.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 position, float side, Sprite icon, Color? face = null)
    {
        var button = UiFactory.CreateButton(name, parent, position, new Vector2(side, side));
        var image = button.GetComponent<Image>()!;
        image.sprite = SpriteCatalogue.Shared.buttonFace;
        image.color = face ?? Palette.buttonFace;
        Picture("Icon", button.transform, Vector2.zero, new Vector2(side * ICON_SHARE, side * ICON_SHARE), icon, Palette.icon);
        return button;
    }

    /// <summary>A wide button: an invisible hit rect of the card's visible size over a card and a label.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 position, float width, string label, Color face, int fontSize = 56)
    {
        var height = width / SpriteCatalogue.WIDE_CARD;
        var button = UiFactory.CreateButton(name, parent, position, new Vector2(width, height));
        var hit = button.GetComponent<Image>()!;
        hit.color = Color.clear;
        // The card sprite holds its rounded rectangle in a square: the image is as high as it is wide.
        Picture("Face", button.transform, Vector2.zero, new Vector2(width, width), SpriteCatalogue.Shared.wideCard, face);
        Label("Label", button.transform, Vector2.zero, new Vector2(width, height), fontSize, Palette.text, bold: true).text = label;
        return button;
    }

    /// <summary>Anchors a rect to a point of its parent (0 to 1 each way) with the pivot there too.</summary>
    public static T AnchorAt<T>(this T graphicOrRect, float ax, float ay) where T : Component
    {
        var rt = graphicOrRect.gameObject.GetOrAddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        return graphicOrRect;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = UiFactory.CreateRect(name, parent, Vector2.zero, Vector2.zero);
        rt.Stretch();
        return rt;
    }
}
