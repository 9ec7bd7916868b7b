using Engine.Input;
using Engine.Scenes;

namespace Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Services are reached through the object's world.</summary>
public abstract class Component
{
    private GameObject? owner;

    // The throw lives apart so the getter, called everywhere, is inlined.
    public GameObject gameObject => owner ?? NotAttached();
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string value) => gameObject.tag == value;

    /// <summary>True once the owner is gone or this component was destroyed.</summary>
    public bool isDestroyed { get; internal set; }

    internal bool awakened;

    // Unity-like shortcuts, so game code reads Time.deltaTime, Input.GetKey, ...
    protected Time Time => world.Time;
    protected InputManager Input => world.Input;
    protected Cursor Cursor => world.Cursor;
    protected Screen Screen => world.Screen;
    protected Application Application => world.Application;
    protected Rng Rng => world.Rng;
    protected Log Log => world.Log;
    protected SceneManager SceneManager => world.Scenes;
    protected Storage.PreferenceStore Prefs => world.Prefs;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called once, when the object is first active; references set by the scene are in place by then.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called once, when the component or its object is destroyed (after it was awake).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>After a copy by <see cref="World.Instantiate"/>: references inside the copied tree are already remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal void Attach(GameObject go) => owner = go;

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
