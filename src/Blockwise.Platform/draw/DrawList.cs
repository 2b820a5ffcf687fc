namespace Blockwise.Platform;

/// <summary>One sprite to draw: world pose, drawn size (world scale included), tint and mask relation.</summary>
public struct SpriteDraw
{
    public Sprite? sprite;
    public Vector2 position;
    public float rotation;
    public Vector2 size;
    public Vector2 pivot;
    public Color color;
    public bool flipX;
    public bool flipY;
    public SpriteDrawMode drawMode;
    public SpriteMaskInteraction maskInteraction;
    public int sortingOrder;
    internal int sequence;
}

/// <summary>One mask shape, in scene units, and the sorting orders it acts on.</summary>
public struct MaskDraw
{
    public Sprite? sprite;
    public Vector2 position;
    public float rotation;
    public Vector2 size;
    public Vector2 pivot;
    public bool isCustomRangeActive;
    public int frontSortingOrder;
    public int backSortingOrder;

    /// <summary>Whether the mask shapes a drawer of this order: any without a custom range, else those in (back, front].</summary>
    public readonly bool Affects(int sortingOrder) =>
        !isCustomRangeActive || (sortingOrder > backSortingOrder && sortingOrder <= frontSortingOrder);
}

/// <summary>One UI element, in screen pixels (y up): its rect about the pivot before rotation, and its rotation.</summary>
public struct UiDraw
{
    public Graphic graphic;
    public Rect screenRect;
    public Vector2 pivotScreen;
    public float rotation;
    public Color color;

    /// <summary>Screen pixels per canvas unit at this element (canvas scale times the element's scale): font sizes multiply by it.</summary>
    public float scale;
}

/// <summary>
/// What the host draws this frame, in order: the backdrop canvases, the world sprites sorted by sorting order
/// (stable in hierarchy order) with the masks that clip them, then the other UI canvases; canvases go by
/// sorting order, each in sibling order.
/// Lists are reused between frames.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<SpriteDraw> BySortingOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.sequence.CompareTo(b.sequence);

    private readonly List<Canvas> canvases = [];

    public List<SpriteDraw> sprites { get; } = [];

    public List<MaskDraw> masks { get; } = [];

    public List<UiDraw> ui { get; } = [];

    /// <summary>The elements of the canvases drawn behind the world.</summary>
    public List<UiDraw> backdrop { get; } = [];

    public void Collect(Scene scene)
    {
        sprites.Clear();
        masks.Clear();
        ui.Clear();
        backdrop.Clear();
        canvases.Clear();
        for (var i = 0; i < scene.rootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (!root.gameObject.activeInHierarchy)
            {
                continue;
            }
            var canvas = root.gameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                if (canvas.enabled)
                {
                    canvases.Add(canvas);
                }
                continue;
            }
            CollectWorld(root);
        }
        sprites.Sort(BySortingOrder);
        // Stable by root order among equal sorting orders.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
        foreach (var c in canvases)
        {
            CollectUi(c.behindWorld ? backdrop : ui, c.transform, c.scaleFactor, Color.white);
        }
    }

    private void CollectWorld(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case SpriteRenderer { enabled: true } r:
                    AddSprite(r, t);
                    break;
                case SpriteMask { enabled: true } m:
                    var ms = t.lossyScale;
                    masks.Add(new MaskDraw
                    {
                        sprite = m.sprite,
                        position = t.position,
                        rotation = t.eulerAngles.z,
                        size = new Vector2(m.size.x * ms.x, m.size.y * ms.y),
                        pivot = m.sprite?.pivot ?? Vector2.half,
                        isCustomRangeActive = m.isCustomRangeActive,
                        frontSortingOrder = m.frontSortingOrder,
                        backSortingOrder = m.backSortingOrder,
                    });
                    break;
                case ParticleBurst { enabled: true, liveCount: > 0 } p:
                    AddParticles(p);
                    break;
            }
        }
        var kids = t.children;
        for (var i = 0; i < kids.Count; i++)
        {
            CollectWorld(kids[i]);
        }
    }

    private void AddSprite(SpriteRenderer r, Transform t)
    {
        var s = t.lossyScale;
        var size = r.size;
        sprites.Add(new SpriteDraw
        {
            sprite = r.sprite,
            position = t.position,
            rotation = t.eulerAngles.z,
            size = new Vector2(size.x * s.x, size.y * s.y),
            pivot = r.sprite?.pivot ?? Vector2.half,
            color = r.color,
            flipX = r.flipX,
            flipY = r.flipY,
            drawMode = r.drawMode,
            maskInteraction = r.maskInteraction,
            sortingOrder = r.sortingOrder,
            sequence = sprites.Count,
        });
    }

    private void AddParticles(ParticleBurst p)
    {
        foreach (ref readonly var q in p.Particles)
        {
            var size = p.SizeOf(q);
            sprites.Add(new SpriteDraw
            {
                sprite = p.sprite,
                position = q.position,
                rotation = q.rotation,
                size = new Vector2(size, size),
                pivot = Vector2.half,
                color = p.ColorOf(q),
                sortingOrder = p.sortingOrder,
                sequence = sprites.Count,
            });
        }
    }

    // The tint carries the alphas of canvas groups and the looks of buttons down to everything under them.
    private static void CollectUi(List<UiDraw> into, Transform t, float scaleFactor, Color tint)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            tint = tint.WithAlpha(tint.a * group.alpha);
        }
        var button = go.GetComponent<Button>();
        if (button != null)
        {
            tint *= button.StateTint;
        }
        var g = go.GetComponent<Graphic>();
        if (g is { enabled: true } && tint.a > 0f)
        {
            var rt = g.rectTransform;
            var r = rt.rect;
            var s = t.lossyScale;
            var pivot = (Vector2)t.position * scaleFactor;
            var w = r.width * s.x * scaleFactor;
            var h = r.height * s.y * scaleFactor;
            into.Add(new UiDraw
            {
                graphic = g,
                screenRect = new Rect(pivot.x - (rt.pivot.x * w), pivot.y - (rt.pivot.y * h), w, h),
                pivotScreen = pivot,
                rotation = t.eulerAngles.z,
                color = g.color * tint,
                scale = scaleFactor * s.y,
            });
        }
        var kids = t.children;
        for (var i = 0; i < kids.Count; i++)
        {
            CollectUi(into, kids[i], scaleFactor, tint);
        }
    }
}
