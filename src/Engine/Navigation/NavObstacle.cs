using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Carves its object's solid collider out of the nav grid: the cells the collider blocks are not walkable while
/// it takes part in physics, and walkable again once it moves off them or switches off. A door's leaf carries one,
/// so the way through stands open exactly while the leaf is out of it. The grid's bake leaves such colliders out;
/// the carved cells follow the collider whenever its shape changes (checked in the navigation's post-update and
/// before a path is made; while it moves they only grow, and are made exact once it stands still), and agents
/// whose path runs over a cell that closed plan again.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    /// <summary>The cells carved now, as indices into the grid.</summary>
    internal List<int> cells = new();
    internal WorldShape carved;
    internal bool carving;
    // Moved since its exact carve: its cells are all it has stood on since.
    internal bool moving;
    internal int movedFrame;
    private Collider? solid;
    private NavigationWorld? navigation;

    /// <summary>Whether it carves now: enabled, with a solid collider that takes part in physics.</summary>
    internal bool blocks => isActiveAndEnabled && solid is { registered: true, isTrigger: false };

    /// <summary>The collider that carves: the first solid one on the object when it wakes.</summary>
    internal Collider? shape => solid;

    protected internal override void OnEnable()
    {
        solid ??= Array.Find(gameObject.GetComponents<Collider>(), c => !c.isTrigger);
        navigation = world.GetSystem<NavigationWorld>();
        navigation.Register(this);
    }

    protected internal override void OnDisable() => navigation?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        cells = new List<int>();
        carving = false;
        moving = false;
        solid = null;
        navigation = null;
    }
}
