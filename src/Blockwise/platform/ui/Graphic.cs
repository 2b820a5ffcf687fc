namespace Blockwise.Platform;

/// <summary>A drawn UI element with a colour; it takes the pointer when <see cref="raycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.GetOrAddComponent<RectTransform>();

    internal override void OnAttached() => _ = gameObject.GetOrAddComponent<RectTransform>();

    /// <summary>Colour alpha times every <see cref="CanvasGroup"/> alpha above, as drawn.</summary>
    public float DrawnAlpha
    {
        get
        {
            var a = color.a;
            for (var t = transform; t != null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null)
                {
                    a *= g.alpha;
                }
            }
            return a;
        }
    }
}
