using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The 2D colliders of board panels and their overlap queries. Results come topmost first, as the pointer
/// sees them: what is drawn over (later in the hierarchy, a child over its parent) is listed before what lies
/// under it, so a wire end resting on its port is met before the port. Colliders on one object, or under
/// separate roots, list the later enabled first.
/// </summary>
public sealed class Physics2DWorld : WorldSystem
{
    public const int AllLayers = ~0;

    private readonly List<Collider2D> colliders = new();
    private readonly List<Collider2D> scratch = new();
    private int nextId = 1;

    // The reused list still names what the last query met; nothing of a scene that is gone may stay reachable.
    protected internal override void SceneUnloaded() => scratch.Clear();

    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        Collect(point, radius, layerMask);
        return scratch.ToArray();
    }

    /// <summary>Like <see cref="OverlapCircleAll"/>, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        Collect(point, radius, layerMask);
        int n = Math.Min(results.Length, scratch.Count);
        scratch.CopyTo(0, results, 0, n);
        return n;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        Collect(point, 0f, layerMask);
        return scratch.Count > 0 ? scratch[0] : null;
    }

    internal void Add(Collider2D c)
    {
        if (c.registered) return;
        if (c.id == 0) c.id = nextId++;
        c.registered = true;
        colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
    }

    private void Collect(Vector2 point, float radius, int layerMask)
    {
        scratch.Clear();
        if (!(radius >= 0f)) return;
        foreach (var c in colliders)
            if ((layerMask & (1 << c.gameObject.layer)) != 0 && c.OverlapsCircle(point, radius)) scratch.Add(c);
        // Insertion sort: a board query meets a handful of colliders.
        for (int i = 1; i < scratch.Count; i++)
        {
            var c = scratch[i];
            int j = i - 1;
            while (j >= 0 && Above(c, scratch[j]))
            {
                scratch[j + 1] = scratch[j];
                j--;
            }
            scratch[j + 1] = c;
        }
    }

    private static bool Above(Collider2D x, Collider2D y)
    {
        int order = HierarchyOrder.Compare(x.transform, y.transform);
        return order != 0 ? order > 0 : x.id > y.id;
    }
}
