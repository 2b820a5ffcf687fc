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

    /// <summary>Tints of the button's looks, multiplied into it and everything on it (values above 1 lighten).</summary>
    public Color highlightedTint = new(1.22f, 1.22f, 1.22f, 1f);
    public Color pressedTint = new(0.72f, 0.72f, 0.72f, 1f);
    public Color disabledTint = new(0.6f, 0.6f, 0.6f, 0.45f);

    /// <summary>How the button looks now: grey when it takes no click, darker while held, lighter under the pointer.</summary>
    public Color StateTint
    {
        get
        {
            if (!IsInteractable())
            {
                return disabledTint;
            }
            var events = EventSystem.current;
            if (events == null)
            {
                return Color.white;
            }
            var pressed = events.pressedObject;
            var hovered = events.hoveredObject;
            var over = hovered != null && EventSystem.ClickTargetOf(hovered) == gameObject;
            if (pressed != null && EventSystem.ClickTargetOf(pressed) == gameObject)
            {
                return over ? pressedTint : Color.white;
            }
            return over && pressed == null ? highlightedTint : Color.white;
        }
    }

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
