using Blockwise.Platform;

namespace Blockwise.Screens.Select;

/// <summary>
/// A strip of pages side by side that follows a horizontal drag and, on release, moves one page on when
/// the drag covered enough of a page, or slides back to where it rests.
/// </summary>
public sealed class HorizontalPageSwiper : Component, IDragHandler, IEndDragHandler
{
    public const string NOT_INITIALISED = "pageWidth = 0, cần gọi Init trước khi sử dụng";

    public float percentThreshold = 0.2f;
    public float animTime = 0.3f;
    public Action<int>? onStartMove;
    public Action<int>? onFinishMove;
    public float panelLocationX;
    public float pageWidth;
    public int currentPage;
    public int minPage;
    public int maxPage;
    public Tween? moveTween;

    public bool IsMoving => moveTween is { } t && t.IsActive();

    public void Init(float pageWidth, int startPage, int minPage, int maxPage)
    {
        panelLocationX = transform.localPosition.x;
        this.pageWidth = pageWidth;
        currentPage = startPage;
        this.minPage = minPage;
        this.maxPage = maxPage;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (minPage >= maxPage)
        {
            return;
        }
        SetX(panelLocationX - DragDistance(eventData));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (minPage >= maxPage)
        {
            return;
        }
        if (pageWidth <= 0f)
        {
            Log.Error(NOT_INITIALISED);
            return;
        }
        var r = DragDistance(eventData) / pageWidth;
        var target = panelLocationX;
        if (MathF.Abs(r) >= percentThreshold)
        {
            if (r > 0f && currentPage < maxPage)
            {
                currentPage++;
                Move(target - pageWidth, animTime);
                return;
            }
            if (r < 0f && currentPage > minPage)
            {
                currentPage--;
                target += pageWidth;
            }
        }
        Move(target, animTime);
    }

    public void MoveToPage(int index, bool immediately)
    {
        if (index == currentPage)
        {
            return;
        }
        var old = currentPage;
        currentPage = index;
        Move(panelLocationX + (pageWidth * (old - index)), immediately ? 0f : animTime);
    }

    private void Move(float endX, float seconds)
    {
        if (panelLocationX != endX)
        {
            panelLocationX = endX;
            onStartMove?.Invoke(currentPage);
        }
        if (IsMoving)
        {
            moveTween!.Kill();
            onFinishMove?.Invoke(currentPage);
        }
        moveTween = Tweens.To(() => transform.localPosition.x, SetX, endX, seconds)
            .SetLink(gameObject)
            .OnComplete(() => onFinishMove?.Invoke(currentPage));
    }

    private void SetX(float x)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(x, p.y, p.z);
    }

    // Press x minus pointer x, in the strip's own units: the canvas scales pixels, so the page
    // under the finger moves with the finger and the threshold is a share of the page as seen.
    private float DragDistance(PointerEventData eventData)
    {
        var pixels = eventData.pressPosition.x - eventData.position.x;
        var canvas = GetComponentInParent<Canvas>();
        var scale = (canvas?.scaleFactor ?? 1f) * (transform.parent?.lossyScale.x ?? 1f);
        return scale > 0f ? pixels / scale : pixels;
    }
}
