/*
 * Holds an object's components and its active state. hierarchyActive caches whether the object and
 * all its ancestors are switched on; SetActive and OnParentChanged both lead to RefreshActive,
 * which recomputes it, tells the world and passes the change down the tree. Component lookups read
 * the list in the order of adding and skip destroyed components, and the searches through children
 * use the cached state to leave out inactive branches.
 */
using Engine.Scenes;

namespace Engine;

/// <summary>A named object in a scene: a transform, a list of components, a tag, a layer and an active switch.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;
    private bool hierarchyActive = true;

    public GameObject(World world, string name = "GameObject", Transform? parent = null)
    {
        this.world = world;
        this.name = name;
        transform = new Transform(this);
        // World, name, transform and scene are all set before Register hands the object to the
        // world.
        scene = world.Scenes.sceneForNewObjects;
        world.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    public World world { get; }
    public Scene scene { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public bool isDestroyed { get; internal set; }
    internal bool destroyQueued;
    /// <summary>The trigger calls some behaviour here overrides, kept by the trigger contacts; 0 until asked again.</summary>
    internal int triggerHooks;

    public bool activeSelf => selfActive;
    public bool activeInHierarchy => hierarchyActive;
    public IReadOnlyList<Component> Components => components;
    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        // Only a real change goes on, so setting the same value again notifies nobody.
        if (selfActive == value) return;
        selfActive = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Also the last step of cloning, where the component already exists. It is attached and listed
    /// before the world is told, so the world finds it in place.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (isDestroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        component.Attach(this);
        components.Add(component);
        triggerHooks = 0;
        world.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        // The set of components changed, so the cached trigger calls are reset, as they are on
        // adding.
        components.Remove(component);
        triggerHooks = 0;
    }

    public T? GetComponent<T>() where T : class
    {
        // T is only bound to be a reference type, so an interface works too; with several matches
        // the first added is returned.
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the result is false, despite its non-null type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>On this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !hierarchyActive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // One list is handed down the recursion, so results come parent first, then child by
        // child.
        if (!includeInactive && !hierarchyActive) return;
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) list.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and takes no account of active state.
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        var parent = transform.parent;
        // With the parent off, a child keeps activeSelf true but gets false here, so it comes back
        // by itself when the parent is switched on.
        bool now = selfActive && (parent == null || parent.gameObject.hierarchyActive);
        // Children depend on this object only through hierarchyActive, so if it is unchanged
        // nothing below needs a visit.
        if (now == hierarchyActive) return;
        // Must be stored before the children refresh, since they read it from their parent.
        hierarchyActive = now;
        if (now)
        {
            world.OnObjectActivated(this);
            foreach (var child in transform.Children) child.gameObject.RefreshActive();
        }
        else
        {
            // Children go first, as they were last to come on.
            foreach (var child in transform.Children) child.gameObject.RefreshActive();
            world.OnObjectDeactivated(this);
        }
    }

    public override string ToString() => name;
}
