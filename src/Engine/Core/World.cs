using Engine.Input;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Scenes;
using Engine.Storage;

namespace Engine;

/// <summary>
/// One running game: its services and the objects of the active scene. A frame, in order: input is sampled;
/// fixed steps run the systems' contacts; UI events; Start, then Update; systems' post-update; coroutines and
/// delayed calls; LateUpdate; destroyed objects leave; a requested scene load takes effect. The host draws.
/// </summary>
public sealed class World
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> hooks = new();

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> updateList = new();
    private readonly List<Behaviour> lateList = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<WorldSystem> systems = new();
    // The phases walk this copy: a system made during a phase (a trigger handler's first use) joins from the next one.
    private WorldSystem[] systemOrder = [];
    private readonly Dictionary<Type, WorldSystem> systemsByType = new();
    private double fixedAccumulator;
    private int wakeDeferred;
    private bool listsDirty;

    /// <summary>Grows whenever any transform of this world moves, so systems that cache poses can skip a scan.</summary>
    internal int transformChanges;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new Time();
        Log = options.log ?? new Log();
        Rng = new Rng(options.seed);
        Cursor = new Cursor();
        Screen = new Screen();
        Input = new InputManager(this, options.deviceType);
        Application = new Application(Log);
        Coroutines = new CoroutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this, options.catalog ?? new SceneCatalog());
        DataFolder = options.dataFolder;
        Files = options.files ?? Storage.LocalFileSystem.instance;
        Prefs = new PreferenceStore(options.dataFolder == null ? null : Path.Combine(options.dataFolder, PreferenceStore.FileName), Log, Files);
        Resources = new TextResources(options.resourceFolder ?? AppContext.BaseDirectory);
        StateDump = new StateDump(this);
    }

    public Time Time { get; }
    public InputManager Input { get; }
    public Cursor Cursor { get; }
    public Screen Screen { get; }
    public Application Application { get; }
    public Rng Rng { get; }
    public Log Log { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Prefs { get; }
    public TextResources Resources { get; }
    public StateDump StateDump { get; }
    public CoroutineScheduler Coroutines { get; }
    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>The data folder, or null for a world that writes no files.</summary>
    public string? DataFolder { get; }

    /// <summary>The disk the data folder is on.</summary>
    public Storage.IFileSystem Files { get; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The world's system of that kind, made on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T();
        systemsByType[typeof(T)] = system;
        int i = 0;
        while (i < systems.Count && systems[i].order <= system.order) i++;
        systems.Insert(i, system);
        systemOrder = systems.ToArray();
        system.Attach(this);
        return system;
    }

    public T? FindSystem<T>() where T : WorldSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    /// <summary>Times the phases of each frame when set (--profile, the window's F3).</summary>
    public FrameProfiler? profiler { get; set; }

    public void Step(double realDelta)
    {
        var p = profiler;
        p?.BeginFrame();
        Input.Sample();
        // Objects that came to life between frames (a scene load) start at the time they were made.
        RunStarts();
        Time.BeginFrame(realDelta);
        p?.Mark(ProfilePhase.Input);

        fixedAccumulator += Time.deltaTime;
        float fixedDt = Time.fixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator + 1e-9 >= fixedDt && steps < 8)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            foreach (var s in systemOrder) s.FixedStep(fixedDt);
        }
        if (steps == 8) fixedAccumulator = 0;
        p?.Mark(ProfilePhase.Physics);

        foreach (var s in systemOrder) s.PreUpdate();
        p?.Mark(ProfilePhase.Ui);
        RunStarts();
        int n = updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updateList[i];
            if (b.started && b.isActiveAndEnabled) b.Update();
        }
        p?.Mark(ProfilePhase.Update);
        foreach (var s in systemOrder) s.PostUpdate();
        p?.Mark(ProfilePhase.Animation);
        Coroutines.Tick();
        DelayedCalls.Tick();
        p?.Mark(ProfilePhase.Coroutines);
        n = lateList.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateList[i];
            if (b.started && b.isActiveAndEnabled) b.LateUpdate();
        }
        foreach (var s in systemOrder) s.EndOfFrame();
        FlushDestroyed();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
        p?.Mark(ProfilePhase.Late);
    }

    /// <summary>Runs frames of the current fixed frame time until that much real time has passed.</summary>
    public void RunFor(double seconds, double frameTime = 1.0 / 60.0)
    {
        int frames = (int)Math.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    public void RunFrames(int frames, double frameTime = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>The first active object of that name in the scene, in creation order.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in objects)
            if (!go.isDestroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in objects)
        {
            if (go.isDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (go.isDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components) if (c is T t && !c.isDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>Copies an object with its children and components; references inside the copy point into the copy.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => ObjectCloner.Clone(this, template, parent);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.isDestroyed || go.destroyQueued) return;
        go.destroyQueued = true;
        destroyQueue.Add(go);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.isDestroyed) return;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Builds objects without waking them, then wakes them all: Awake and OnEnable per component, in order.</summary>
    public void Build(Action build)
    {
        wakeDeferred++;
        int first = objects.Count;
        try { build(); }
        finally { wakeDeferred--; }
        if (wakeDeferred == 0) WakeFrom(first);
    }

    internal void WakeFrom(int firstObject)
    {
        for (int i = firstObject; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.isDestroyed || !go.activeInHierarchy) continue;
            Wake(go);
        }
    }

    internal int objectCount => objects.Count;

    internal void Register(GameObject go) => objects.Add(go);

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            var h = hooks.GetOrAdd(b.GetType(), HooksOf);
            if (h.update) updateList.Add(b);
            if (h.late) lateList.Add(b);
        }
        if (wakeDeferred > 0 || !c.gameObject.activeInHierarchy) return;
        WakeComponent(c);
    }

    internal void OnObjectActivated(GameObject go)
    {
        if (wakeDeferred > 0) return;
        Wake(go);
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.enableSent) SendDisable(b);
        Coroutines.StopAllOf(go);
    }

    private void Wake(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            WakeComponent(list[i]);
        }
    }

    private void WakeComponent(Component c)
    {
        if (c.isDestroyed) return;
        if (!c.awakened)
        {
            c.awakened = true;
            c.Awake();
        }
        if (c is Behaviour b && b.enabled && c.gameObject.activeInHierarchy) SendEnable(b);
    }

    internal void SendEnable(Behaviour b)
    {
        if (b.enableSent || b.isDestroyed) return;
        b.enableSent = true;
        b.OnEnable();
        if (!b.started) startQueue.Add(b);
    }

    internal void SendDisable(Behaviour b)
    {
        if (!b.enableSent) return;
        b.enableSent = false;
        b.OnDisable();
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        foreach (var b in startBatch)
        {
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            b.Start();
        }
        startBatch.Clear();
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (listsDirty) Compact();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b) SendDisable(b);
        if (c.awakened) c.OnDestroy();
        c.isDestroyed = true;
        if (c is Behaviour owner) { Coroutines.StopAll(owner); DelayedCalls.Cancel(owner, null); }
        c.gameObject.RemoveComponent(c);
        listsDirty = true;
    }

    /// <summary>Destroys at once, children first (used by scene unloads and the end of a frame).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.isDestroyed) return;
        for (int i = go.transform.childCount - 1; i >= 0; i--) DestroyNow(go.transform.GetChild(i).gameObject);
        if (go.activeInHierarchy) OnObjectDeactivated(go);
        foreach (var c in go.Components)
        {
            if (c.awakened && !c.isDestroyed) c.OnDestroy();
            c.isDestroyed = true;
            if (c is Behaviour b) DelayedCalls.Cancel(b, null);
        }
        Coroutines.StopAllOf(go);
        go.isDestroyed = true;
        go.transform.parent?.DetachChild(go.transform);
        listsDirty = true;
    }

    internal void UnloadAll()
    {
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            var go = objects[i];
            if (go.transform.parent == null) DestroyNow(go);
        }
        Coroutines.Clear();
        DelayedCalls.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        Compact();
        foreach (var s in systemOrder) s.SceneUnloaded();
        StateDump.SceneUnloaded();
    }

    private void Compact()
    {
        objects.RemoveAll(static go => go.isDestroyed);
        updateList.RemoveAll(static b => b.isDestroyed);
        lateList.RemoveAll(static b => b.isDestroyed);
        listsDirty = false;
    }

    private static (bool, bool) HooksOf(Type t)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overrides(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Overrides(nameof(Behaviour.Update)), Overrides(nameof(Behaviour.LateUpdate)));
    }
}
