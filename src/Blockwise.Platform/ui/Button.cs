namespace Blockwise.Platform;

/// <summary>
/// Clicked when the pointer is pressed and released over it (its own graphic or one of its children), while it
/// and every <see cref="CanvasGroup"/> above it are interactable, and no drag was handed to another object.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;

    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>The graphic that shows the button; the host may tint it when not interactable.</summary>
    public Graphic? targetGraphic;

    protected override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();

    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable)
            {
                return false;
            }
        }
        return true;
    }
}
