namespace Blockwise.Platform;

/// <summary>
/// The object tree and the frame loop. One frame (<see cref="RunFrame"/>) runs, in order: clocks and input;
/// UI pointer events (button clicks, drags); Start of components not yet started; Update; frame tasks;
/// tweens; LateUpdate; destruction of objects destroyed during the frame.
/// Each thread has its own <see cref="Current"/> scene, so tests may run side by side.
/// </summary>
public sealed class Scene : IDisposable
{
    [ThreadStatic]
    private static Scene? current;

    internal readonly List<Transform> roots = [];
    private readonly List<Component> starting = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<FrameTask> tasks = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    internal Camera? cachedCamera;
    private bool updatersDirty;
    private int endedTasks;

    public Scene(int screenWidth = 1080, int screenHeight = 1920)
    {
        screen = new ScreenInfo(screenWidth, screenHeight);
        tweens = new TweenRunner(this);
        eventSystem = new EventSystem(this);
        current = this;
    }

    /// <summary>The scene that new objects, tweens and the static facades use on this thread.</summary>
    public static Scene? Current { get => current; set => current = value; }

    public FrameClock clock { get; } = new();

    public InputState input { get; } = new();

    public ScreenInfo screen { get; }

    public TweenRunner tweens { get; }

    public EventSystem eventSystem { get; }

    public PlatformServices services { get; } = new();

    /// <summary>True while something moves: the scene wants its next frame at the target rate.</summary>
    public bool IsBusy => NextFrameIn() <= 0d;

    // The earliest frame asked for through RequestFrameIn, on the unscaled clock; asked again each frame.
    private double requestedAt = double.PositiveInfinity;

    /// <summary>
    /// Asks for a frame after the given unscaled seconds (0: the next frame), for anything timed from
    /// <c>Update</c>: the request holds until the next frame runs, so whatever still waits asks again there.
    /// </summary>
    public void RequestFrameIn(double seconds) =>
        requestedAt = Math.Min(requestedAt, clock.unscaledTime + Math.Max(0d, seconds));

    /// <summary>
    /// Real seconds until the scene next needs a frame: 0 when something moves, the time to the earliest
    /// deadline (a wait, a tween's delay, a request), or infinity when only input can change what it shows.
    /// A host sleeps that long or until input comes, whichever is first; input fed and not yet framed, or a
    /// held button, wants a frame now.
    /// </summary>
    public double NextFrameIn() => input.WantsFrame ? 0d : OwnNextFrameIn();

    // What the scene itself waits for, the input aside: the clock's rest rule reads this, so the input
    // that ends a sleep does not make the time slept count.
    private double OwnNextFrameIn()
    {
        if (activeEffects > 0)
        {
            return 0d;
        }
        var next = requestedAt - clock.unscaledTime;
        for (var i = 0; i < tasks.Count && next > 0d; i++)
        {
            next = Math.Min(next, tasks[i].NextFrameIn(clock));
        }
        next = Math.Min(next, tweens.NextFrameIn());
        return next > 0d ? next : 0d;
    }

    internal int activeEffects;

    /// <summary>When true (the headless host's default) an exception in a hook or task is rethrown after logging.</summary>
    public bool rethrowExceptions { get; set; }

    public bool IsDisposed { get; private set; }

    public int rootCount => roots.Count;

    public Transform GetRoot(int index) => roots[index];

    /// <summary>Runs one frame that comes <paramref name="unscaledDelta"/> real seconds after the last.</summary>
    public void RunFrame(double unscaledDelta, double realtimeSinceStartup)
    {
        current = this;
        // Asked before the clocks move: the deadlines the host slept toward, as it saw them.
        clock.Advance(unscaledDelta, realtimeSinceStartup, OwnNextFrameIn());
        requestedAt = double.PositiveInfinity;
        input.BeginFrame();
        eventSystem.Process();
        RunStarts();
        RunUpdates(updaters, Component.HookKinds.Update);
        RunTasks();
        tweens.Update();
        RunUpdates(lateUpdaters, Component.HookKinds.LateUpdate);
        FlushDestroyed();
    }

    internal void Register(Component c)
    {
        if ((c.hooks & Component.HookKinds.Start) != 0)
        {
            starting.Add(c);
        }
        else
        {
            c.started = true;
        }
        if ((c.hooks & Component.HookKinds.Update) != 0)
        {
            updaters.Add(c);
        }
        if ((c.hooks & Component.HookKinds.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }
    }

    internal void Unregister(Component c) => updatersDirty = true;

    private void RunStarts()
    {
        var write = 0;
        for (var i = 0; i < starting.Count; i++)
        {
            var c = starting[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c.isActiveAndEnabled && c.awoken)
            {
                try
                {
                    c.RunStart();
                }
                catch (Exception e)
                {
                    ReportException(e, "Start of " + c.GetType().Name);
                }
                continue;
            }
            starting[write++] = c;
        }
        starting.RemoveRange(write, starting.Count - write);
    }

    private void RunUpdates(List<Component> list, Component.HookKinds hook)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || !c.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (hook == Component.HookKinds.Update)
                {
                    c.RunUpdate();
                }
                else
                {
                    c.RunLateUpdate();
                }
            }
            catch (Exception e)
            {
                ReportException(e, hook + " of " + c.GetType().Name);
            }
        }
    }

    internal void AddTask(FrameTask task) => tasks.Add(task);

    internal void TaskEnded() => endedTasks++;

    private void RunTasks()
    {
        var n = tasks.Count;
        for (var i = 0; i < n; i++)
        {
            tasks[i].Tick(this);
        }
        if (endedTasks > 0)
        {
            tasks.RemoveAll(static t => !t.IsRunning);
            endedTasks = 0;
        }
    }

    internal void QueueDestroy(GameObject obj) => destroyQueue.Add(obj);

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    private void FlushDestroyed()
    {
        // Destruction may destroy more (OnDestroy hooks); those go in the same flush.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            componentDestroyQueue[i].DestroyAlone();
        }
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            destroyQueue[i].DestroyNow(true);
        }
        destroyQueue.Clear();
        if (updatersDirty)
        {
            updaters.RemoveAll(static c => c.IsDestroyed);
            lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            starting.RemoveAll(static c => c.IsDestroyed);
            updatersDirty = false;
        }
    }

    internal void ReportException(Exception e, string where)
    {
        Log.Error(where + " failed: " + e);
        if (rethrowExceptions)
        {
            throw new InvalidOperationException(where + " failed", e);
        }
    }

    // The one-instance components of this scene, by type: kept with the scene, so a scene built on one
    // thread and run on another finds them all the same.
    private readonly Dictionary<Type, Component> registered = [];

    /// <summary>The component registered as the one instance of its type in this scene, or null.</summary>
    public Component? Registered(Type type) => registered.TryGetValue(type, out var c) && !c.IsDestroyed ? c : null;

    public void Register(Type type, Component component) => registered[type] = component;

    /// <summary>First component of type T on a live object, depth first over the roots in order.</summary>
    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var go = roots[i].gameObject;
            if (go.IsDestroying)
            {
                continue;
            }
            var found = FindIn<T>(go, includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.IsDestroying || (!includeInactive && !go.activeInHierarchy))
        {
            return null;
        }
        var own = go.GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        var kids = go.transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var f = FindIn<T>(kids[i].gameObject, includeInactive);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    public GameObject? Find(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var f = FindByName(roots[i], name);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.activeInHierarchy)
        {
            return t.gameObject;
        }
        for (var i = 0; i < t.children.Count; i++)
        {
            var f = FindByName(t.children[i], name);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>Focus lost (true) or regained (false): every live component hears it, depth first.</summary>
    public void SendApplicationPause(bool pause) => Broadcast(c => c.OnApplicationPause(pause));

    public void SendApplicationQuit() => Broadcast(static c => c.OnApplicationQuit());

    private void Broadcast(Action<Component> send)
    {
        var all = new List<Component>();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].gameObject.GetComponentsInChildren(all, true);
        }
        foreach (var c in all)
        {
            if (!c.IsDestroyed && c.awoken)
            {
                send(c);
            }
        }
    }

    /// <summary>Destroys every object now and leaves the scene unusable; later reads see them destroyed.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        var prev = current;
        current = this;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                roots[i].gameObject.DestroyNow(true);
            }
        }
        tweens.KillAll(false);
        current = prev == this ? null : prev;
    }
}
