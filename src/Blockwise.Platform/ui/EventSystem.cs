namespace Blockwise.Platform;

/// <summary>
/// Routes the pointer to the UI once per frame, before any Update: the topmost raycast target under the
/// pointer (last drawn wins) gets pointer-down on press; the nearest drag handler above it gets begin-drag once
/// the pointer has moved <see cref="dragThreshold"/> pixels, then drag on every move and end-drag on release;
/// a release over the same click target clicks it. A drag taken by another object cancels the click.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene scene;
    private readonly PointerEventData data = new();
    private GameObject? hovered;
    private GameObject? pressed;
    private GameObject? clickTarget;
    private GameObject? dragTarget;
    private bool dragging;

    internal EventSystem(Scene scene) => this.scene = scene;

    public static EventSystem? current => Scene.Current?.eventSystem;

    public float dragThreshold = 10f;

    /// <summary>The UI object under the pointer at the start of this frame, or null.</summary>
    public GameObject? hoveredObject => hovered;

    /// <summary>The UI object pressed and still held, or null.</summary>
    public GameObject? pressedObject => pressed;

    /// <summary>True when the pointer was over a raycast target of the UI at the start of this frame.</summary>
    public bool IsPointerOverGameObject() => hovered != null && !hovered.IsDestroyed;

    internal void Process()
    {
        var input = scene.input;
        var pos = input.mousePosition;
        hovered = Raycast(pos);
        data.position = pos;
        data.delta = input.mouseDelta;
        if (input.buttonDown)
        {
            Press(pos);
        }
        if (input.buttonHeld && dragTarget != null)
        {
            Drag(pos, input.mouseDelta);
        }
        if (input.buttonUp)
        {
            Release();
        }
    }

    private void Press(Vector2 pos)
    {
        data.pressPosition = pos;
        data.dragging = false;
        dragging = false;
        pressed = hovered;
        data.pointerPress = pressed;
        data.pointerDrag = null;
        clickTarget = null;
        dragTarget = null;
        if (pressed == null)
        {
            return;
        }
        FindHandler<IPointerDownHandler>(pressed)?.OnPointerDown(data);
        clickTarget = ClickTargetOf(pressed);
        dragTarget = (FindHandler<IDragHandler>(pressed) as Component)?.gameObject;
    }

    private void Drag(Vector2 pos, Vector2 delta)
    {
        if (dragTarget == null || dragTarget.IsDestroyed)
        {
            return;
        }
        if (!dragging && (pos - data.pressPosition).magnitude >= dragThreshold)
        {
            dragging = true;
            data.dragging = true;
            data.pointerDrag = dragTarget;
            if (clickTarget != dragTarget)
            {
                clickTarget = null;
            }
            dragTarget.GetComponent<IBeginDragHandler>()?.OnBeginDrag(data);
        }
        if (dragging && (delta.x != 0f || delta.y != 0f))
        {
            dragTarget.GetComponent<IDragHandler>()?.OnDrag(data);
        }
    }

    private void Release()
    {
        if (pressed is { IsDestroyed: false })
        {
            FindHandler<IPointerUpHandler>(pressed)?.OnPointerUp(data);
        }
        if (dragging && dragTarget is { IsDestroyed: false })
        {
            dragTarget.GetComponent<IEndDragHandler>()?.OnEndDrag(data);
        }
        var target = clickTarget;
        if (target is { IsDestroyed: false, activeInHierarchy: true } && hovered != null && ClickTargetOf(hovered) == target)
        {
            var button = target.GetComponent<Button>();
            if (button != null && button.IsInteractable())
            {
                button.onClick.Invoke();
            }
            target.GetComponent<IPointerClickHandler>()?.OnPointerClick(data);
        }
        pressed = null;
        clickTarget = null;
        dragTarget = null;
        dragging = false;
        data.dragging = false;
    }

    /// <summary>The nearest object at or above this one that takes clicks (a button or a click handler).</summary>
    public static GameObject? ClickTargetOf(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<Button>() != null || o.GetComponent<IPointerClickHandler>() != null)
            {
                return o;
            }
        }
        return null;
    }

    private static T? FindHandler<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var h = t.gameObject.GetComponent<T>();
            if (h != null)
            {
                return h;
            }
        }
        return null;
    }

    /// <summary>The topmost raycast target at a screen point, over all canvases.</summary>
    public GameObject? Raycast(Vector2 screenPos)
    {
        GameObject? best = null;
        var bestOrder = int.MinValue;
        var roots = scene.roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var go = roots[i].gameObject;
            if (!go.activeInHierarchy)
            {
                continue;
            }
            var canvas = go.GetComponent<Canvas>();
            if (canvas == null || !canvas.enabled || canvas.sortingOrder < bestOrder)
            {
                continue;
            }
            var hit = RaycastTree(go.transform, screenPos / canvas.scaleFactor, null);
            if (hit != null)
            {
                best = hit;
                bestOrder = canvas.sortingOrder;
            }
        }
        return best;
    }

    private static GameObject? RaycastTree(Transform t, Vector2 canvasPoint, GameObject? hit)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return hit;
        }
        var parts = new NodeParts(go);
        if (parts.group is { blocksRaycasts: false }
            || (parts.bounded is { enabled: true } && t.rectTransform is { } bounds && !bounds.ContainsCanvasPoint(canvasPoint)))
        {
            return hit;
        }
        var g = parts.graphic;
        if (g != null && g.raycastTarget && g.enabled && g.rectTransform.ContainsCanvasPoint(canvasPoint))
        {
            hit = go;
        }
        var kids = t.children;
        for (var i = 0; i < kids.Count; i++)
        {
            hit = RaycastTree(kids[i], canvasPoint, hit);
        }
        return hit;
    }
}
