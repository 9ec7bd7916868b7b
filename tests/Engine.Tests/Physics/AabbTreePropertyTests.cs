/*
 * Checks AabbTree against a plain dictionary of boxes. The test replays a random list of inserts,
 * moves, removals and rebuilds on the tree while keeping the exact boxes beside it, then sends box
 * queries and rays through both. Each answer is bounded from two sides: items whose exact box is
 * hit must be found, and items that are found must have a box that is hit once grown by Slack.
 */
using System.Numerics;
using CsCheck;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The tree after random inserts, moves and removals, against a linear scan of the boxes it holds.</summary>
public class AabbTreePropertyTests
{
    // A leaf may keep a box this much larger than its item before it is refitted.
    private const float Slack = AabbTree.Margin * 4f + 1e-4f;

    /// <summary>
    /// Sizes start at zero, so flat and point-like boxes can occur too.
    /// </summary>
    private static readonly Gen<Aabb> Box =
        Gen.Select(Gen.Float[-20f, 20f], Gen.Float[-20f, 20f], Gen.Float[-20f, 20f], Gen.Float[0f, 6f], Gen.Float[0f, 6f], Gen.Float[0f, 6f],
            (x, y, z, w, h, d) => new Aabb(new Vector3(x, y, z), new Vector3(x + w, y + h, z + d)));

    // 0: insert, 1: move (a small nudge or a jump elsewhere), 2: remove, 3: build the whole tree again; the int
    // picks which leaf.
    private static readonly Gen<(int op, int pick, Aabb box, bool nudge)> Op =
        Gen.Select(Gen.Frequency((3, 0), (3, 1), (1, 2), (1, 3)), Gen.Int[0, 1000], Box, Gen.Bool);

    /// <summary>
    /// Gathers what a search visits. Returning true, or the distance unchanged, lets the search run
    /// on without being cut short, which the comparison with a full scan needs. The list has to be
    /// supplied when the struct is created.
    /// </summary>
    private struct Collect : ITreeVisitor, IRayVisitor
    {
        public List<int> items;
        public bool Visit(int item) { items.Add(item); return true; }
        public float Visit(int item, float maxDistance) { items.Add(item); return maxDistance; }
    }

    private static Aabb Grow(in Aabb b, float by) => b.Expanded(by);

    // Slab test in doubles: whether the segment from origin along direction for max crosses the box.
    private static bool Crosses(in Aabb b, Vector3 origin, Vector3 direction, float max)
    {
        // The range starts as the whole segment, 0 to max, and each axis narrows it to the part
        // between the box's two faces.
        double enter = 0, exit = max;
        for (int k = 0; k < 3; k++)
        {
            double o = origin[k], d = direction[k], lo = b.min[k], hi = b.max[k];
            // Along this axis the segment hardly moves, so it is between the faces throughout or
            // not at all, and the division below would give infinities or NaN.
            if (Math.Abs(d) < 1e-12)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            double t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = Math.Max(enter, t0);
            exit = Math.Min(exit, t1);
        }
        // For a box from x = 1 to 2 and a ray along +x from 0 that lies within it on the other
        // axes, max = 1.5 gives 1 <= 1.5, a hit, and max = 0.5 gives 1 <= 0.5, a miss.
        return enter <= exit;
    }

    [Fact]
    public void Queries_and_ray_casts_find_every_box_a_linear_scan_finds_and_only_boxes_near_them_also_after_a_rebuild()
    {
        var ray = Gen.Select(Gen.Float[-25f, 25f], Gen.Float[-25f, 25f], Gen.Float[-25f, 25f],
            Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[0f, 60f],
            (x, y, z, dx, dy, dz, max) => (origin: new Vector3(x, y, z), direction: new Vector3(dx, dy, dz), max));
        Property.Check(Gen.Select(Op.Array[1, 120], Box.Array[10], ray.Array[10]), (ops, queries, rays) =>
        {
            var tree = new AabbTree();
            var boxes = new Dictionary<int, Aabb>();
            var items = new Dictionary<int, int>();
            var leaves = new List<int>();
            int nextItem = 0;
            foreach (var (op, pick, box, nudge) in ops)
            {
                // With no leaves every operation becomes an insert, as there is nothing to pick
                // and pick % 0 would throw.
                if (op == 0 || leaves.Count == 0)
                {
                    int leaf = tree.Insert(box, nextItem);
                    leaves.Add(leaf);
                    boxes[leaf] = box;
                    // Item numbers are not used twice, so an item left behind by a removed leaf
                    // cannot pass for a newer one.
                    items[leaf] = nextItem++;
                    continue;
                }
                if (op == 3)
                {
                    // The dictionaries stay as they are: leaf handles from before a rebuild must
                    // go on working for later moves and removals.
                    tree.Rebuild();
                    continue;
                }
                int which = leaves[pick % leaves.Count];
                if (op == 1)
                {
                    var old = boxes[which];
                    // The nudge shifts the box by a few centimetres at its old size, while a jump
                    // takes a new place and a new size.
                    var to = nudge ? new Aabb(old.min + new Vector3(0.03f, -0.02f, 0.01f), old.max + new Vector3(0.03f, -0.02f, 0.01f)) : box;
                    tree.Move(which, to);
                    boxes[which] = to;
                }
                else
                {
                    tree.Remove(which);
                    leaves.Remove(which);
                    boxes.Remove(which);
                    items.Remove(which);
                }
            }
            foreach (var query in queries)
            {
                var found = new Collect { items = new List<int>() };
                tree.Query(query, ref found);
                // No item may be reported twice. The sets used below would hide that.
                Assert.Equal(found.items.Count, found.items.Distinct().Count());
                var near = boxes.Where(p => Grow(p.Value, Slack).Overlaps(query)).Select(p => items[p.Key]).ToHashSet();
                foreach (var (leaf, b) in boxes)
                    if (b.Overlaps(query)) Assert.Contains(items[leaf], found.items);
                Assert.All(found.items, i => Assert.Contains(i, near));
            }
            foreach (var (origin, direction, max) in rays)
            {
                // Directions shorter than 0.01 are left out, since a zero vector cannot be
                // normalized.
                if (direction.LengthSquared() < 1e-4f) continue;
                var dir = Vector3.Normalize(direction);
                var met = new Collect { items = new List<int>() };
                tree.RayCast(origin, dir, max, ref met);
                foreach (var (leaf, b) in boxes)
                    if (Crosses(b, origin, dir, max)) Assert.Contains(items[leaf], met.items);
                // The tree may hold boxes larger than the exact ones, so extra items are accepted,
                // but only if the ray crosses their box grown by Slack.
                var near = boxes.Where(p => Crosses(Grow(p.Value, Slack), origin, dir, max)).Select(p => items[p.Key]).ToHashSet();
                Assert.All(met.items, i => Assert.Contains(i, near));
            }
        }, 3, 200);
    }
}
