namespace Game;

/// <summary>
/// What every clickable station does with its trigger volume and its outline: the player's entry lights the
/// outline and arms the click, leaving undoes both, and x-ray vision draws the outline through walls. Each
/// station keeps one, for the state that its own fields do not hold.
/// </summary>
public sealed class StationTrigger
{
    public const string PlayerTag = "Player";

    private readonly Component station;
    private readonly Action<StationTrigger> left;

    // Taking the controls switches the player's collider off and giving them back on again, which the physics
    // reports as a fresh entry. A station closed with the player still inside is spent: that entry must not arm
    // it again, only leaving and coming back does.
    private bool spent;
    // Armed or spent: the station is on its world's list of those the player stands at.
    private bool near;

    /// <param name="station">The station's component, whose object holds the trigger volume.</param>
    /// <param name="left">
    /// What the station does when the player leaves it: this zone's <see cref="Disarm"/> of its click and
    /// outline. It also runs when the player is moved away, since switching the body off for the move ends its
    /// contacts without an exit.
    /// </param>
    public StationTrigger(Component station, Action<StationTrigger> left)
    {
        this.station = station;
        this.left = left;
    }

    public void Enter(Collider other, Outline outline, ref bool click)
    {
        if (!other.CompareTag(PlayerTag) || spent) return;
        outline.enabled = true;
        click = true;
        if (!near) Stations.Of(station.world).Add(this);
        near = true;
    }

    public void Exit(Collider other, Outline outline, ref bool click)
    {
        if (!other.CompareTag(PlayerTag)) return;
        Disarm(outline, ref click);
    }

    public void Disarm(Outline outline, ref bool click)
    {
        spent = false;
        click = false;
        outline.enabled = false;
        if (near) Stations.Of(station.world).Remove(this);
        near = false;
    }

    /// <summary>
    /// After the controls are given back: spent while the player's body touches one of the station's trigger
    /// volumes, by the physics' own test of the two shapes.
    /// </summary>
    public void Closed(PlayerController playerController)
    {
        var body = playerController.characterController;
        var physics = station.world.GetSystem<PhysicsWorld>();
        spent = false;
        foreach (var c in station.GetComponents<Collider>())
            if (c.isTrigger && physics.Overlaps(c, body)) spent = true;
        if (spent && !near) Stations.Of(station.world).Add(this);
        near |= spent;
    }

    /// <summary>
    /// The player was put somewhere else (start point, revival): every station it stood at forgets it, spent or
    /// armed, since its trigger volumes will not report the leaving. Where the body lands inside one, the physics
    /// reports a fresh entry.
    /// </summary>
    public static void PlayerMoved(World world) => Stations.Of(world).LeaveAll();

    /// <summary>Whether <paramref name="station"/> is spent (for the state dump).</summary>
    public static bool IsSpent(Component station) => Stations.Of(station.world).Spent(station);

    /// <summary>
    /// A click counts only while armed and only when it landed on the station's own object, so the crosshair
    /// from outside the trigger or a tap on something else does nothing.
    /// </summary>
    public static bool Accepts(bool click, PointerEventData eventData, Component station) =>
        click && eventData.pointerClick is { } clicked && clicked.name == station.gameObject.name;

    /// <summary>A solved station retires for good: its component, its trigger volume and its outline go off.</summary>
    public static void Retire(Behaviour station, Collider trigger, Outline outline)
    {
        station.enabled = false;
        trigger.enabled = false;
        outline.enabled = false;
    }

    /// <summary>X-ray vision: on draws the outline through walls, off puts it out and back to visible parts only.</summary>
    public static void XRay(Outline outline, bool value)
    {
        outline.enabled = value;
        outline.outlineMode = value ? OutlineMode.Always : OutlineMode.VisibleOnly;
        outline.needsUpdate = true;
    }

    /// <summary>The stations the player stands at (armed or spent) in one world, forgotten with its scene.</summary>
    private sealed class Stations : WorldSystem
    {
        private readonly List<StationTrigger> near = new();

        public static Stations Of(World world) => world.GetSystem<Stations>();

        public void Add(StationTrigger zone) => near.Add(zone);

        public void Remove(StationTrigger zone) => near.Remove(zone);

        public bool Spent(Component station)
        {
            foreach (var zone in near)
                if (zone.station == station && zone.spent) return true;
            return false;
        }

        public void LeaveAll()
        {
            // Each leaving takes its station off the list.
            for (int i = near.Count - 1; i >= 0; i = Math.Min(i - 1, near.Count - 1)) near[i].left(near[i]);
        }

        protected override void SceneUnloaded() => near.Clear();
    }
}
