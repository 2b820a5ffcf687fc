namespace Blockwise.Platform;

/// <summary>
/// Root of a UI tree, drawn over the scene. Canvas units map to screen pixels by the scale factor of the
/// canvas's <see cref="CanvasScaler"/> (1 without one); the canvas's lower-left corner is the screen's.
/// Canvases draw by ascending <see cref="sortingOrder"/>, then in root order; inside, in sibling order.
/// A <see cref="behindWorld"/> canvas draws under the world, the others over it.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>A backdrop: drawn before the world's sprites instead of over them.</summary>
    public bool behindWorld;

    public RectTransform rectTransform => gameObject.GetOrAddComponent<RectTransform>();

    internal override void OnAttached() => _ = gameObject.GetOrAddComponent<RectTransform>();

    public float scaleFactor => gameObject.GetComponent<CanvasScaler>()?.scaleFactor ?? 1f;

    /// <summary>Canvas size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 size
    {
        get
        {
            var s = scaleFactor;
            return new Vector2(Screen.width / s, Screen.height / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / scaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;
}
