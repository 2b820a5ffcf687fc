using System.Runtime.CompilerServices;

namespace Blockwise.Platform;

/// <summary>
/// Place of a scene object in the hierarchy: parent, ordered children, local position, rotation about z
/// in degrees (counter-clockwise positive) and scale. World values compose scale, then rotation, then
/// translation, from the object up to its root.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = [];
    private Transform? _parent;

    private Vector3 _localPosition;
    internal RectTransform? rectTransform;

    /// <summary>Rotation about z in degrees; x and y of the Euler angles are kept but not drawn.</summary>
    public Vector3 localEulerAngles;

    public Vector3 localScale = Vector3.one;

    internal Transform(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }

    /// <summary>
    /// Position in the parent's frame. On a UI object it is derived from the rect's anchors and
    /// anchored position (which stays the stored value, so layouts follow their parent's size).
    /// </summary>
    public Vector3 localPosition
    {
        get => rectTransform == null ? _localPosition : rectTransform.LocalPositionFromLayout(_localPosition.z);
        set
        {
            if (rectTransform != null)
            {
                rectTransform.SetLayoutFromLocalPosition(value);
            }
            _localPosition = value;
        }
    }

    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>Setting it is <see cref="SetParent"/> with the world pose kept.</summary>
    public Transform? parent { get => _parent; set => SetParent(value); }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    /// <summary>World position; setting it keeps the parent chain and solves for the local position.</summary>
    public Vector3 position
    {
        get => _parent == null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World Euler angles: the z angles add up the chain.</summary>
    public Vector3 eulerAngles
    {
        get => _parent == null ? localEulerAngles : localEulerAngles with { z = localEulerAngles.z + _parent.eulerAngles.z };
        set => localEulerAngles = _parent == null ? value : value with { z = value.z - _parent.eulerAngles.z };
    }

    /// <summary>World scale as the product of local scales (exact without skew, which this layer never builds).</summary>
    public Vector3 lossyScale => _parent == null ? localScale : Vector3.Scale(localScale, _parent.lossyScale);

    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t != null)
        {
            p = t.ApplyLocal(p);
            t = t._parent;
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p -= localPosition;
        // Most of a UI is unturned, and pointer hits ask this of every element, every frame.
        var (rx, ry) = (p.x, p.y);
        var turn = localEulerAngles.z;
        if (turn != 0f)
        {
            var (s, c) = MathF.SinCos(-turn * (MathF.PI / 180f));
            rx = (p.x * c) - (p.y * s);
            ry = (p.x * s) + (p.y * c);
        }
        return new Vector3(
            localScale.x == 0f ? 0f : rx / localScale.x,
            localScale.y == 0f ? 0f : ry / localScale.y,
            localScale.z == 0f ? 0f : p.z / localScale.z);
    }

    private Vector3 ApplyLocal(Vector3 p) => Apply(p, localScale, localEulerAngles.z, localPosition);

    /// <summary>A point in a frame of the given scale, turn and position, in the frame around it.</summary>
    // Inlined: the draw list asks it of every level above every element, every frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 Apply(Vector3 p, Vector3 localScale, float turn, Vector3 localPosition)
    {
        var sx = p.x * localScale.x;
        var sy = p.y * localScale.y;
        float rx;
        float ry;
        if (turn == 0f)
        {
            rx = sx;
            ry = sy;
        }
        else
        {
            var (s, c) = MathF.SinCos(turn * (MathF.PI / 180f));
            rx = (sx * c) - (sy * s);
            ry = (sx * s) + (sy * c);
        }
        return new Vector3(rx + localPosition.x, ry + localPosition.y, (p.z * localScale.z) + localPosition.z);
    }

    /// <summary>The local position inside a parent rect of the given rect (null: none), given the own rect's size.</summary>
    internal Vector3 LocalPositionWithin(Rect? parentRect, Vector2 ownSize) =>
        rectTransform == null ? _localPosition : rectTransform.LocalPositionWithin(parentRect, ownSize, _localPosition.z);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this object under another (or to the roots); by default its world pose stays.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException("a scene object cannot become its own descendant");
        }
        var worldPos = position;
        var worldRot = eulerAngles;
        var worldScale = lossyScale;
        var scene = gameObject.scene;
        if (_parent != null)
        {
            _parent.children.Remove(this);
        }
        else
        {
            scene.roots.Remove(this);
        }
        _parent = newParent;
        if (_parent != null)
        {
            _parent.children.Add(this);
        }
        else
        {
            scene.roots.Add(this);
        }
        if (worldPositionStays)
        {
            position = worldPos;
            eulerAngles = worldRot;
            var ps = _parent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
        }
        gameObject.RefreshActiveInHierarchy();
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private List<Transform> Siblings => _parent?.children ?? gameObject.scene.roots;

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Siblings;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The direct child with this name, or a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.gameObject.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    internal void AttachAtCreation(Transform? newParent)
    {
        _parent = newParent;
        (newParent?.children ?? gameObject.scene.roots).Add(this);
    }

    internal void DetachForDestroy()
    {
        if (_parent != null)
        {
            _parent.children.Remove(this);
            _parent = null;
        }
        else
        {
            gameObject.scene.roots.Remove(this);
        }
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
}
