namespace Engine;

/// <summary>
/// A subsystem of a world (physics, navigation, animation, UI events, audio, ...). Systems are made on first
/// use through <see cref="World.GetSystem{T}"/> and called in the frame in the order of <see cref="order"/>.
/// </summary>
public abstract class WorldSystem
{
    private World? owner;

    public World world => owner ?? throw new InvalidOperationException($"{GetType().Name} has no world.");

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int order => 0;

    internal void Attach(World w) { owner = w; OnAttached(); }

    protected virtual void OnAttached() { }

    /// <summary>Once per fixed step (50 a second of game time): trigger contacts.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After input is sampled and the fixed steps ran, before Update: UI pointer events.</summary>
    protected internal virtual void PreUpdate() { }

    /// <summary>After Update, before coroutines: agents, animators, audio.</summary>
    protected internal virtual void PostUpdate() { }

    /// <summary>After LateUpdate, before a scene load takes effect.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The active scene's objects are gone.</summary>
    protected internal virtual void SceneUnloaded() { }
}
