namespace Blockwise.Platform;

/// <summary>
/// Layout rectangle of a UI object in canvas units, y up. The anchors are fractions of the parent rect; the
/// size is (anchorMax − anchorMin) × parent size + <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> is
/// the pivot's offset from the anchor point (the anchors blended by the pivot). Scale and rotation of the
/// transform apply about the pivot. The root of a canvas spans the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = Vector2.half;
    private Vector2 _anchorMax = Vector2.half;

    public Vector2 anchoredPosition;

    public Vector2 sizeDelta = new(100f, 100f);

    public Vector2 pivot = Vector2.half;

    public Vector2 anchorMin { get => _anchorMin; set => _anchorMin = value; }

    public Vector2 anchorMax { get => _anchorMax; set => _anchorMax = value; }

    internal override void OnAttached() => transform.rectTransform = this;

    protected override void OnDestroy()
    {
        if (transform.rectTransform == this)
        {
            transform.rectTransform = null;
        }
    }

    private RectTransform? ParentRect => transform.parent?.rectTransform;

    private Canvas? RootCanvasHere => ParentRect == null ? gameObject.GetComponent<Canvas>() : null;

    /// <summary>Width and height in canvas units (before scale).</summary>
    public Vector2 size => SizeWithin(ParentRect?.size);

    /// <summary>The rect in its own frame: the pivot at the origin.</summary>
    public Rect rect => RectOf(size);

    /// <summary>The size inside a parent rect of the given size; outside any, a canvas root spans its canvas.</summary>
    internal Vector2 SizeWithin(Vector2? parentSize)
    {
        if (parentSize is not { } ps)
        {
            return gameObject.GetComponent<Canvas>()?.size ?? sizeDelta;
        }
        return new Vector2(((_anchorMax.x - _anchorMin.x) * ps.x) + sizeDelta.x, ((_anchorMax.y - _anchorMin.y) * ps.y) + sizeDelta.y);
    }

    internal Rect RectOf(Vector2 s) => new(-pivot.x * s.x, -pivot.y * s.y, s.x, s.y);

    /// <summary>The lower-left corner's offset from the lower-left anchor; setting it moves that corner alone.</summary>
    public Vector2 offsetMin
    {
        get => new(anchoredPosition.x - (sizeDelta.x * pivot.x), anchoredPosition.y - (sizeDelta.y * pivot.y));
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += new Vector2(d.x * (1f - pivot.x), d.y * (1f - pivot.y));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor; setting it moves that corner alone.</summary>
    public Vector2 offsetMax
    {
        get => new(anchoredPosition.x + (sizeDelta.x * (1f - pivot.x)), anchoredPosition.y + (sizeDelta.y * (1f - pivot.y)));
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += new Vector2(d.x * pivot.x, d.y * pivot.y);
        }
    }

    /// <summary>Stretches to fill the parent with no margin.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.zero;
        _anchorMax = Vector2.one;
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }

    // The anchor point in a parent of the given rect (parent pivot at the origin).
    private Vector2 AnchorIn(Rect pr)
    {
        var ax = _anchorMin.x + ((_anchorMax.x - _anchorMin.x) * pivot.x);
        var ay = _anchorMin.y + ((_anchorMax.y - _anchorMin.y) * pivot.y);
        return new Vector2(pr.x + (ax * pr.width), pr.y + (ay * pr.height));
    }

    internal Vector3 LocalPositionFromLayout(float z)
    {
        var p = ParentRect;
        return p == null ? LocalPositionWithin(null, size, z) : LocalPositionWithin(p.rect, default, z);
    }

    /// <summary>The local position inside a parent of the given rect, or outside any (the own size serves a canvas root).</summary>
    internal Vector3 LocalPositionWithin(Rect? parentRect, Vector2 ownSize, float z)
    {
        if (parentRect is not { } pr)
        {
            return gameObject.GetComponent<Canvas>() != null
                ? new Vector3(ownSize.x * pivot.x, ownSize.y * pivot.y, z)
                : new Vector3(anchoredPosition.x, anchoredPosition.y, z);
        }
        var a = AnchorIn(pr);
        return new Vector3(a.x + anchoredPosition.x, a.y + anchoredPosition.y, z);
    }

    internal void SetLayoutFromLocalPosition(Vector3 local)
    {
        if (RootCanvasHere != null)
        {
            return;
        }
        var p = ParentRect;
        var a = p == null ? Vector2.zero : AnchorIn(p.rect);
        anchoredPosition = new Vector2(local.x - a.x, local.y - a.y);
    }

    /// <summary>Axis-aligned bounds in canvas units (exact when not rotated).</summary>
    public Rect CanvasRect
    {
        get
        {
            var r = rect;
            var a = transform.TransformPoint(new Vector3(r.xMin, r.yMin));
            var b = transform.TransformPoint(new Vector3(r.xMax, r.yMax));
            var c = transform.TransformPoint(new Vector3(r.xMin, r.yMax));
            var d = transform.TransformPoint(new Vector3(r.xMax, r.yMin));
            var x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x));
            var x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
            var y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y));
            var y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>True when the canvas point lies in the rect (edges inside), rotation and scale included.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = transform.InverseTransformPoint(canvasPoint);
        return rect.Contains(local);
    }
}
