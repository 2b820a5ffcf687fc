using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blockwise.Platform;

/// <summary>
/// Behaviour attached to a scene object. Life: <see cref="Awake"/> when first active (at once if added to an
/// active object) → <see cref="OnEnable"/> → <see cref="Start"/> before its first update → <see cref="Update"/>
/// and <see cref="LateUpdate"/> every frame while active and enabled → <see cref="OnDisable"/> / <see cref="OnDestroy"/>.
/// </summary>
// The hook lookup reads every component type's methods, so a trimmed build must keep them.
[DynamicallyAccessedMembers(HookMembers)]
public abstract class Component
{
    private const DynamicallyAccessedMemberTypes HookMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, HookKinds> hookCache = new();
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal List<FrameTask>? tasks;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal HookKinds hooks;

    [Flags]
    internal enum HookKinds
    {
        None = 0,
        Start = 1,
        Update = 2,
        LateUpdate = 4,
    }

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component not attached");

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    public bool IsDestroyed { get; private set; }

    /// <summary>An enabled component on an active object updates; disabling it does not stop its frame tasks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!gameObject.activeInHierarchy || !awoken)
            {
                return;
            }
            if (value)
            {
                CallEnable();
            }
            else
            {
                CallDisable();
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && _gameObject != null && _gameObject.activeInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Sent to every component when the application loses (true) or regains (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool pause)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        var type = GetType();
        if (!hookCache.TryGetValue(type, out hooks))
        {
            hooks = hookCache.GetOrAdd(type, HookScan.Find(type));
        }
        OnAttached();
    }

    /// <summary>Runs when added, before Awake, even on an inactive object.</summary>
    internal virtual void OnAttached()
    {
    }

    // Apart from Component, whose kept methods must not themselves ask for kept members.
    private static class HookScan
    {
        public static HookKinds Find([DynamicallyAccessedMembers(HookMembers)] Type t)
        {
            var h = HookKinds.None;
            if (Overrides(t, nameof(Start)))
            {
                h |= HookKinds.Start;
            }
            if (Overrides(t, nameof(Update)))
            {
                h |= HookKinds.Update;
            }
            if (Overrides(t, nameof(LateUpdate)))
            {
                h |= HookKinds.LateUpdate;
            }
            return h;
        }

        private static bool Overrides([DynamicallyAccessedMembers(HookMembers)] Type t, string method) =>
            t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }

    internal void OnBecameActive()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (IsDestroyed || !gameObject.activeInHierarchy)
            {
                return;
            }
        }
        if (_enabled)
        {
            CallEnable();
        }
    }

    internal void OnBecameInactive()
    {
        StopAllCoroutines();
        if (awoken && _enabled)
        {
            CallDisable();
        }
    }

    private void CallEnable()
    {
        if (!enabledCalled)
        {
            enabledCalled = true;
            OnEnable();
        }
    }

    private void CallDisable()
    {
        if (enabledCalled)
        {
            enabledCalled = false;
            OnDisable();
        }
    }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void DestroyFromObject(bool wasActive)
    {
        if (IsDestroyed)
        {
            return;
        }
        StopAllCoroutines();
        if (wasActive && awoken && _enabled)
        {
            CallDisable();
        }
        IsDestroyed = true;
        if (awoken)
        {
            OnDestroy();
        }
        gameObject.scene.Unregister(this);
    }

    internal void DestroyAlone()
    {
        if (IsDestroyed)
        {
            return;
        }
        DestroyFromObject(gameObject.activeInHierarchy);
        gameObject.RemoveComponent(this);
    }

    /// <summary>Runs the iterator at once up to its first wait, then once per frame as its waits allow.</summary>
    public FrameTask StartCoroutine(IEnumerator routine)
    {
        var task = new FrameTask(this, routine);
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            Log.Warning("frame task not started: \"" + gameObject.name + "\" is inactive");
            task.MarkEnded();
            return task;
        }
        (tasks ??= []).Add(task);
        gameObject.scene.AddTask(task);
        task.Step();
        return task;
    }

    public void StopCoroutine(FrameTask? task)
    {
        if (task != null && task.Owner == this)
        {
            task.Stop();
        }
    }

    public void StopAllCoroutines()
    {
        if (tasks == null)
        {
            return;
        }
        for (var i = tasks.Count - 1; i >= 0; i--)
        {
            if (i < tasks.Count)
            {
                tasks[i].Stop();
            }
        }
    }

    internal void ForgetTask(FrameTask task) => tasks?.Remove(task);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public static void Destroy(GameObject? obj) => GameObject.Destroy(obj);

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c != null && !c.IsDestroyed)
        {
            c.gameObject.scene.QueueDestroy(c);
        }
    }

    /// <summary>The first active, live component of type T in the current scene, or null.</summary>
    public static T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scene.Current?.FindFirstObjectOfType<T>(includeInactive);
}
