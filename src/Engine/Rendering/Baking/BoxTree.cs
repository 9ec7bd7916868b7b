using System.Numerics;

namespace Engine.Rendering.Baking;

/// <summary>
/// A bounding-volume tree over axis-aligned boxes, for the light baker's rays. Built once, then read from
/// many threads at a time: queries keep their state on the stack.
/// </summary>
public sealed class BoxTree
{
    private const int LeafSize = 4;
    private readonly Vector3[] mins, maxs;
    private readonly int[] order;
    private readonly List<Node> nodes = new();

    private struct Node
    {
        public Vector3 min, max;
        // A leaf holds order[first..first+count); an inner node's children are `first` and `first + 1`.
        public int first, count;
    }

    public BoxTree(IReadOnlyList<(Vector3 min, Vector3 max)> boxes)
    {
        mins = boxes.Select(b => b.min).ToArray();
        maxs = boxes.Select(b => b.max).ToArray();
        order = Enumerable.Range(0, boxes.Count).ToArray();
        nodes.Add(default);
        if (boxes.Count > 0) Build(0, 0, boxes.Count);
    }

    private void Build(int at, int first, int n)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = first; i < first + n; i++)
        {
            min = Vector3.Min(min, mins[order[i]]);
            max = Vector3.Max(max, maxs[order[i]]);
        }
        if (n <= LeafSize)
        {
            nodes[at] = new Node { min = min, max = max, first = first, count = n };
            return;
        }
        var size = max - min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        // Sorted by centre along the longest side, ties by index, so the tree never depends on the sort's whims.
        Array.Sort(order, first, n, Comparer<int>.Create((a, b) =>
        {
            int c = Centre(a, axis).CompareTo(Centre(b, axis));
            return c != 0 ? c : a.CompareTo(b);
        }));
        int children = nodes.Count;
        nodes.Add(default);
        nodes.Add(default);
        nodes[at] = new Node { min = min, max = max, first = children, count = 0 };
        Build(children, first, n / 2);
        Build(children + 1, first + n / 2, n - n / 2);
    }

    private float Centre(int box, int axis) => (mins[box][axis] + maxs[box][axis]) * 0.5f;

    /// <summary>Whether the point lies strictly inside any box.</summary>
    public bool Contains(Vector3 p) => Contains(p, null);

    /// <summary>Whether a box holds the point: inside its bounds, and, with <paramref name="exactly"/>, as that says of the box's index.</summary>
    public bool Contains(Vector3 p, Func<int, Vector3, bool>? exactly)
    {
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = nodes[stack[--top]];
            if (!Inside(p, node.min, node.max)) continue;
            if (node.count == 0 && node.first > 0)
            {
                stack[top++] = node.first;
                stack[top++] = node.first + 1;
                continue;
            }
            for (int i = node.first; i < node.first + node.count; i++)
                if (Inside(p, mins[order[i]], maxs[order[i]]) && (exactly == null || exactly(order[i], p))) return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest box the ray enters within <paramref name="maxDistance"/>: its index, the distance and the
    /// outward normal of the side it enters. A box around the origin is hit at once.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out int box, out float distance, out Vector3 normal)
    {
        box = -1;
        distance = maxDistance;
        normal = Vector3.Zero;
        if (mins.Length == 0) return false;
        var inv = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            var node = nodes[stack[--top]];
            if (!Slab(origin, inv, node.min, node.max, distance, out _, out _)) continue;
            if (node.count == 0 && node.first > 0)
            {
                stack[top++] = node.first;
                stack[top++] = node.first + 1;
                continue;
            }
            for (int i = node.first; i < node.first + node.count; i++)
            {
                int b = order[i];
                if (!Slab(origin, inv, mins[b], maxs[b], distance, out float t, out int axis)) continue;
                // Equal distances go to the lower index, so the answer never depends on the walk.
                if (t < distance || (t == distance && b < box))
                {
                    distance = t;
                    box = b;
                    normal = axis < 0 ? -direction : Axis(axis, -MathF.Sign(direction[axis]));
                }
            }
        }
        return box >= 0;
    }

    /// <summary>Whether anything lies on the segment from the point along the direction for the distance.</summary>
    public bool Blocked(Vector3 origin, Vector3 direction, float distance) => Raycast(origin, direction, distance, out _, out _, out _);

    private static bool Slab(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float limit, out float enter, out int axis)
    {
        enter = 0f;
        axis = -1;
        float exit = limit;
        for (int a = 0; a < 3; a++)
        {
            float t0 = (min[a] - o[a]) * inv[a], t1 = (max[a] - o[a]) * inv[a];
            if (float.IsNaN(t0) || float.IsNaN(t1))
            {
                // Parallel to this pair of sides: inside the slab or never.
                if (o[a] < min[a] || o[a] > max[a]) return false;
                continue;
            }
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) { enter = t0; axis = a; }
            if (t1 < exit) exit = t1;
            if (enter > exit) return false;
        }
        return true;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X > min.X && p.Y > min.Y && p.Z > min.Z && p.X < max.X && p.Y < max.Y && p.Z < max.Z;

    private static Vector3 Axis(int a, float sign) => a switch { 0 => new(sign, 0, 0), 1 => new(0, sign, 0), _ => new(0, 0, sign) };
}
