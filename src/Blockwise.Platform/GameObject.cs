namespace Blockwise.Platform;

/// <summary>
/// A scene object: a name, an active flag, a <see cref="Transform"/> and components by type.
/// It is created in <see cref="Scene.Current"/>; <see cref="Destroy(GameObject?)"/> takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = [];
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        scene = parent?.gameObject.scene ?? Scene.Current ?? throw new InvalidOperationException("no current scene");
        transform = new Transform(this);
        transform.AttachAtCreation(parent);
        activeInHierarchy = parent?.gameObject.activeInHierarchy ?? true;
    }

    public string name { get; set; }

    public Transform transform { get; }

    public Scene scene { get; }

    public GameObject gameObject => this;

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active and it is not destroyed.</summary>
    public bool activeInHierarchy { get; private set; }

    /// <summary>True once the end-of-frame destruction has run (or after <see cref="DestroyImmediate"/>).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the <see cref="Destroy(GameObject?)"/> call on; the object still stands until the frame ends.</summary>
    public bool IsDestroying { get; private set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var p = transform.parent;
        var now = _activeSelf && !IsDestroyed && (p == null || p.gameObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (now)
            {
                c.OnBecameActive();
            }
            else
            {
                c.OnBecameInactive();
            }
        }
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].gameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("cannot add a component to a destroyed object \"" + name + "\"");
        }
        var c = new T();
        c.Attach(this);
        components.Add(c);
        scene.Register(c);
        if (activeInHierarchy)
        {
            c.OnBecameActive();
        }
        return c;
    }

    /// <summary>The first component of type T (class or interface) on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth first, this object first; inactive objects only with includeInactive.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var kids = transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Marks the object for destruction at the end of the frame; null or already destroyed is ignored.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroying)
        {
            return;
        }
        obj.IsDestroying = true;
        obj.scene.QueueDestroy(obj);
    }

    /// <summary>Destroys the object and its children now. Prefer <see cref="Destroy(GameObject?)"/> inside a frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        obj.IsDestroying = true;
        obj.DestroyNow(true);
    }

    internal void DestroyNow(bool detach)
    {
        if (IsDestroyed)
        {
            return;
        }
        var wasActive = activeInHierarchy;
        IsDestroyed = true;
        IsDestroying = true;
        if (wasActive)
        {
            activeInHierarchy = false;
        }
        for (var i = 0; i < components.Count; i++)
        {
            components[i].DestroyFromObject(wasActive);
        }
        var kids = transform.children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            kids[i].gameObject.DestroyNow(false);
        }
        if (detach)
        {
            transform.DetachForDestroy();
        }
    }

    /// <summary>The first active object of this name in the current scene, depth first.</summary>
    public static GameObject? Find(string name) => Scene.Current?.Find(name);

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => name;
}
