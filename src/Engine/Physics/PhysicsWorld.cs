using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The world's 3D physics: the enabled colliders in a bounding-volume tree, ray casts and sphere overlaps,
/// and trigger contacts once per fixed step. Queries hit trigger volumes unless told otherwise
/// (<see cref="queriesHitTriggers"/>), and the default mask leaves out "Ignore Raycast".
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycastLayer);

    // Boxes longer than this along an axis get one tree leaf per piece of this length.
    private const float TileSize = 8f;

    private readonly List<Collider> colliders = new();
    private readonly AabbTree tree = new();
    private readonly TriggerContacts contacts = new();
    private readonly List<Collider> scratch = new();
    private readonly List<RaycastHit> hitScratch = new();
    // Colliders added, removed, moved or reshaped since the last trigger step.
    private readonly List<Collider> moved = new();

    /// <summary>Candidates for a character controller's solver, reused from move to move.</summary>
    internal readonly List<Collider> solverScratch = new();
    private int nextId = 1;
    private int query;
    private int syncedTransformChanges = int.MinValue;
    private bool shapesDirty;

    // A level's colliders join one by one as it wakes; once the scene is in, the tree over them is made again.
    protected override void OnAttached() => world.Scenes.sceneLoaded += _ => tree.Rebuild();

    /// <summary>The project setting for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>The colliders taking part now, in no promised order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        var visitor = new NearestHit(this, origin, direction, layerMask, HitsTriggers(triggers), ++query);
        tree.RayCast(origin, direction, maxDistance, ref visitor);
        if (visitor.best == null) return false;
        hit = new RaycastHit(visitor.best, origin + direction * visitor.distance, visitor.normal, visitor.distance);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask, triggers);

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectHits(ray.origin, ray.direction, maxDistance, layerMask, triggers);
        return hitScratch.ToArray();
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray and returns how many.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectHits(ray.origin, ray.direction, maxDistance, layerMask, triggers);
        int n = Math.Min(results.Length, hitScratch.Count);
        hitScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>The colliders touching the sphere, in the order they were first enabled.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggers);
        return scratch.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/>, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggers);
        int n = Math.Min(results.Length, scratch.Count);
        scratch.CopyTo(0, results, 0, n);
        return n;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CollectSphere(center, radius, layerMask, triggers);
        return scratch.Count > 0;
    }

    /// <summary>
    /// Whether two colliders touch now, by their true shapes (a turned box is not its bounding box). A collider
    /// that takes no part in physics (disabled, or its object inactive) touches nothing.
    /// </summary>
    public bool Overlaps(Collider a, Collider b)
    {
        if (!a.registered || !b.registered || a == b) return false;
        Sync();
        return WorldShape.Overlap(a.shape, b.shape);
    }

    // The reused lists still name what the last query met; nothing of a scene that is gone may stay reachable.
    protected internal override void SceneUnloaded()
    {
        scratch.Clear();
        hitScratch.Clear();
        solverScratch.Clear();
        contacts.ClearScratch();
    }

    protected internal override void FixedStep(float dt)
    {
        Sync();
        contacts.Step(this, colliders, moved);
    }

    internal void Add(Collider c)
    {
        if (c.registered) return;
        if (c.id == 0) c.id = nextId++;
        c.slot = colliders.Count;
        colliders.Add(c);
        c.shape = c.ComputeShape();
        c.syncedVersion = c.transform.version;
        InsertLeaves(c);
        MarkMoved(c);
    }

    /// <summary>Takes the collider out; its contacts end without exit calls.</summary>
    internal void Remove(Collider c)
    {
        if (!c.registered) return;
        contacts.RemoveAllOf(c);
        RemoveLeaves(c);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.slot] = moved;
        moved.slot = c.slot;
        for (int i = 0; i < moved.leafCount; i++) tree.SetItem(moved.leaves[i], moved.slot);
        colliders.RemoveAt(last);
        c.slot = -1;
        MarkMoved(c);
    }

    private void MarkMoved(Collider c)
    {
        if (c.contactMoved) return;
        c.contactMoved = true;
        moved.Add(c);
    }

    private void InsertLeaves(Collider c)
    {
        int n = c.shape.TileCount(TileSize);
        if (c.leaves.Length < n) c.leaves = new int[n];
        c.leafCount = n;
        for (int i = 0; i < n; i++) c.leaves[i] = tree.Insert(c.shape.TileBounds(i, TileSize), c.slot);
    }

    private void RemoveLeaves(Collider c)
    {
        for (int i = 0; i < c.leafCount; i++) tree.Remove(c.leaves[i]);
        c.leafCount = 0;
    }

    internal void MarkShapeDirty() => shapesDirty = true;

    internal Collider ColliderAt(int slot) => colliders[slot];

    /// <summary>Brings moved or reshaped colliders up to date; a no-op when no transform of the world changed.</summary>
    internal void Sync()
    {
        int changes = world.transformChanges;
        if (changes == syncedTransformChanges && !shapesDirty) return;
        syncedTransformChanges = changes;
        shapesDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int version = c.transform.version;
            if (c.syncedVersion == version) continue;
            c.syncedVersion = version;
            c.shape = c.ComputeShape();
            MarkMoved(c);
            if (c.shape.TileCount(TileSize) != c.leafCount)
            {
                RemoveLeaves(c);
                InsertLeaves(c);
                continue;
            }
            for (int t = 0; t < c.leafCount; t++) tree.Move(c.leaves[t], c.shape.TileBounds(t, TileSize));
        }
    }

    /// <summary>Non-trigger and trigger candidates whose boxes touch <paramref name="box"/>, into <paramref name="into"/>.</summary>
    internal void Candidates(in Aabb box, List<Collider> into)
    {
        into.Clear();
        var visitor = new Collect(this, into, ++query);
        tree.Query(box, ref visitor);
    }

    internal bool HitsTriggers(QueryTriggerInteraction triggers) =>
        triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    /// <summary>A collider cut into several leaves is met once per query.</summary>
    private static bool FirstVisit(Collider c, int stamp)
    {
        if (c.queryStamp == stamp) return false;
        c.queryStamp = stamp;
        return true;
    }

    internal static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (triggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    private bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        float len2 = direction.LengthSquared();
        if (len2 < 1e-20f || !(maxDistance >= 0f)) return false;
        direction /= MathF.Sqrt(len2);
        Sync();
        return true;
    }

    private void CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hitScratch.Clear();
        if (!PrepareRay(ref direction, maxDistance)) return;
        var visitor = new AllHits(this, origin, direction, layerMask, HitsTriggers(triggers), hitScratch, ++query);
        tree.RayCast(origin, direction, maxDistance, ref visitor);
        hitScratch.Sort(static (x, y) => x.distance.CompareTo(y.distance));
    }

    private void CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        scratch.Clear();
        if (!(radius >= 0f)) return;
        Sync();
        var box = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
        var visitor = new SphereOverlap(this, center, radius, layerMask, HitsTriggers(triggers), scratch, ++query);
        tree.Query(box, ref visitor);
        SortById(scratch);
    }

    /// <summary>Orders colliders as they were first enabled, so results do not depend on the tree's shape.</summary>
    internal static void SortById(List<Collider> list)
    {
        // Insertion sort: the lists are short.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].id > c.id)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private struct NearestHit : IRayVisitor
    {
        private readonly PhysicsWorld physics;
        private readonly Vector3 origin, direction;
        private readonly int mask;
        private readonly bool triggers;
        public Collider? best;
        public float distance;
        public Vector3 normal;

        private readonly int stamp;

        public NearestHit(PhysicsWorld physics, Vector3 origin, Vector3 direction, int mask, bool triggers, int stamp)
        {
            this.stamp = stamp;
            this.physics = physics;
            this.origin = origin;
            this.direction = direction;
            this.mask = mask;
            this.triggers = triggers;
            best = null;
            distance = 0f;
            normal = default;
        }

        public float Visit(int item, float maxDistance)
        {
            var c = physics.colliders[item];
            if (!FirstVisit(c, stamp) || !Accepts(c, mask, triggers)) return maxDistance;
            if (!c.shape.Raycast(origin, direction, maxDistance, out float d, out var n)) return maxDistance;
            best = c;
            distance = d;
            normal = n;
            return d;
        }
    }

    private readonly struct AllHits : IRayVisitor
    {
        private readonly PhysicsWorld physics;
        private readonly Vector3 origin, direction;
        private readonly int mask;
        private readonly bool triggers;
        private readonly List<RaycastHit> into;
        private readonly int stamp;

        public AllHits(PhysicsWorld physics, Vector3 origin, Vector3 direction, int mask, bool triggers, List<RaycastHit> into, int stamp)
        {
            this.stamp = stamp;
            this.physics = physics;
            this.origin = origin;
            this.direction = direction;
            this.mask = mask;
            this.triggers = triggers;
            this.into = into;
        }

        public float Visit(int item, float maxDistance)
        {
            var c = physics.colliders[item];
            if (FirstVisit(c, stamp) && Accepts(c, mask, triggers) && c.shape.Raycast(origin, direction, maxDistance, out float d, out var n))
                into.Add(new RaycastHit(c, origin + direction * d, n, d));
            return maxDistance;
        }
    }

    private readonly struct SphereOverlap : ITreeVisitor
    {
        private readonly PhysicsWorld physics;
        private readonly Vector3 center;
        private readonly float radius;
        private readonly int mask;
        private readonly bool triggers;
        private readonly List<Collider> into;
        private readonly int stamp;

        public SphereOverlap(PhysicsWorld physics, Vector3 center, float radius, int mask, bool triggers, List<Collider> into, int stamp)
        {
            this.stamp = stamp;
            this.physics = physics;
            this.center = center;
            this.radius = radius;
            this.mask = mask;
            this.triggers = triggers;
            this.into = into;
        }

        public bool Visit(int item)
        {
            var c = physics.colliders[item];
            if (FirstVisit(c, stamp) && Accepts(c, mask, triggers) && c.shape.OverlapsCapsule(center, center, radius)) into.Add(c);
            return true;
        }
    }

    private readonly struct Collect : ITreeVisitor
    {
        private readonly PhysicsWorld physics;
        private readonly List<Collider> into;
        private readonly int stamp;

        public Collect(PhysicsWorld physics, List<Collider> into, int stamp)
        {
            this.physics = physics;
            this.into = into;
            this.stamp = stamp;
        }

        public bool Visit(int item)
        {
            var c = physics.colliders[item];
            if (FirstVisit(c, stamp)) into.Add(c);
            return true;
        }
    }
}
