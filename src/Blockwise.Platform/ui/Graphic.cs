namespace Blockwise.Platform;

/// <summary>A drawn UI element with a colour; it takes the pointer when <see cref="raycastTarget"/> is set.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    public bool raycastTarget = true;

    public RectTransform rectTransform => gameObject.GetOrAddComponent<RectTransform>();

    internal override void OnAttached() => _ = gameObject.GetOrAddComponent<RectTransform>();
}
