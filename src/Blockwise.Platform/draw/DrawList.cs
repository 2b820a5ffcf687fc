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

    /// <summary>The picture groups of <see cref="ui"/>, outermost only, in drawing order.</summary>
    public List<UiGroup> groups { get; } = [];

    public void Collect(Scene scene)
    {
        screenSize = new Vector2(scene.screen.width, scene.screen.height);
        sprites.Clear();
        masks.Clear();
        ui.Clear();
        backdrop.Clear();
        groups.Clear();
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
            chain.Clear();
            CollectUi(c.behindWorld ? backdrop : ui, c.behindWorld ? null : groups, c.transform, c.scaleFactor, Color.white);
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

    // Each UI node's place is worked out once, from its parent's, as the walk goes down: asking every
    // element for its world position would lay out its whole chain of parents again, element by element.
    // The arithmetic is the transforms' own, step for step, so the places are the same to the last bit.
    private readonly List<Link> chain = [];

    /// <summary>A node on the way down: its local pose, and what its children lay out in.</summary>
    private readonly record struct Link(Vector3 local, Vector3 scale, float turn, Vector3 lossyScale, float worldTurn, Rect? rect);

    // The tint carries the alphas of canvas groups and the looks of buttons down to everything under them.
    // Groups are recorded only outside another group (null once inside one).
    private void CollectUi(List<UiDraw> into, List<UiGroup>? groups, Transform t, float scaleFactor, Color tint)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var node = Place(t);
        var parts = new NodeParts(go);
        // A page is both bounded and a picture: its screen rect is worked out once for both.
        Rect? screen = null;
        if (parts.bounded is { enabled: true } && node.rect != null && node.worldTurn == 0f)
        {
            screen = ScreenRect(t, node, WorldPosition(node), scaleFactor);
            if (OutOfSight(screen.Value))
            {
                return;
            }
        }
        if (groups != null && parts.picture is { enabled: true } picture && node.rect is { } groupRect)
        {
            var at = groups.Count;
            groups.Add(new UiGroup
            {
                owner = picture,
                start = into.Count,
                screenRect = screen ?? ScreenRect(t, node, WorldPosition(node), scaleFactor),
                unscaledSize = new Vector2(groupRect.width * scaleFactor, groupRect.height * scaleFactor),
                rotation = node.worldTurn,
                tint = tint,
            });
            CollectUnder(into, null, t, node, parts, scaleFactor, tint);
            var closed = groups[at];
            closed.end = into.Count;
            groups[at] = closed;
            return;
        }
        CollectUnder(into, groups, t, node, parts, scaleFactor, tint);
    }

    private void CollectUnder(List<UiDraw> into, List<UiGroup>? groups, Transform t, Link node, in NodeParts parts, float scaleFactor, Color tint)
    {
        if (parts.group != null)
        {
            tint = tint.WithAlpha(tint.a * parts.group.alpha);
        }
        if (parts.button != null)
        {
            tint *= parts.button.StateTint;
        }
        var g = parts.graphic;
        if (g is { enabled: true } && tint.a > 0f && node.rect != null)
        {
            var at = WorldPosition(node);
            into.Add(new UiDraw
            {
                graphic = g,
                screenRect = ScreenRect(t, node, at, scaleFactor),
                pivotScreen = (Vector2)at * scaleFactor,
                rotation = node.worldTurn,
                color = g.color * tint,
                scale = scaleFactor * node.lossyScale.y,
            });
        }
        var kids = t.children;
        if (kids.Count == 0)
        {
            return;
        }
        chain.Add(node);
        for (var i = 0; i < kids.Count; i++)
        {
            CollectUi(into, groups, kids[i], scaleFactor, tint);
        }
        chain.RemoveAt(chain.Count - 1);
    }

    private Vector2 screenSize;

    // Wholly outside the window; a rect that only touches its edge covers no pixel of it (a page resting beside the one shown).
    private bool OutOfSight(Rect r) => r.x + r.width <= 0f || r.x >= screenSize.x || r.y + r.height <= 0f || r.y >= screenSize.y;

    // The node's pose from its parent's, the last link of the chain (none at a canvas root).
    private Link Place(Transform t)
    {
        var rt = t.rectTransform;
        var parent = chain.Count > 0 ? chain[^1] : (Link?)null;
        var parentRect = parent?.rect;
        var size = rt?.SizeWithin(parentRect?.size);
        var local = t.LocalPositionWithin(parentRect, size ?? default);
        var rect = size is { } s ? rt!.RectOf(s) : (Rect?)null;
        var turn = t.localEulerAngles.z;
        return parent is { } p
            ? new Link(local, t.localScale, turn, Vector3.Scale(t.localScale, p.lossyScale), turn + p.worldTurn, rect)
            : new Link(local, t.localScale, turn, t.localScale, turn, rect);
    }

    // The node's pivot in canvas units: its local position through each parent's pose, nearest first.
    private Vector3 WorldPosition(Link node)
    {
        var p = node.local;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var up = chain[i];
            p = Transform.Apply(p, up.scale, up.turn, up.local);
        }
        return p;
    }

    // A node's rect in screen pixels, about its pivot and before its rotation.
    private static Rect ScreenRect(Transform t, Link node, Vector3 world, float scaleFactor)
    {
        var r = node.rect!.Value;
        var s = node.lossyScale;
        var pivot = (Vector2)world * scaleFactor;
        var w = r.width * s.x * scaleFactor;
        var h = r.height * s.y * scaleFactor;
        var p = t.rectTransform!.pivot;
        return new Rect(pivot.x - (p.x * w), pivot.y - (p.y * h), w, h);
    }
}
