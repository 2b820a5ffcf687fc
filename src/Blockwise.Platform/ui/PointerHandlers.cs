/*
 * Defines how UI components receive pointer input: one single-method interface for each stage of a
 * press, click or drag, with every call passed a mutable PointerEventData that carries positions,
 * movement and the objects involved.
 */
namespace Blockwise.Platform;

/// <summary>The pointer as UI handlers see it; positions in screen pixels, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public bool dragging;
    /// <summary>
    /// Null while no object is recorded for the press; pointerDrag is likewise null without a drag
    /// object.
    /// </summary>
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
