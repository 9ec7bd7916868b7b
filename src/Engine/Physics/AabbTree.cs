using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// A dynamic bounding-volume tree: leaves hold a box slightly larger than their item, so small moves cost
/// nothing; inserts pick the cheapest sibling by surface area and rotations keep the tree balanced.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;
    public const float Margin = 0.05f;

    private struct Node
    {
        public Aabb box;
        public int parent;
        public int child1;
        public int child2;
        public int height;
        public int item;
        public readonly bool isLeaf => child1 == Null;
    }

    private Node[] nodes = new Node[16];
    private int root = Null;
    private int freeList;
    private int[] stack = new int[64];
    private (int node, float enter)[] rayStack = new (int, float)[64];

    public AabbTree() => LinkFree(0);

    public int Insert(in Aabb box, int item)
    {
        int leaf = Allocate();
        ref var n = ref nodes[leaf];
        n.box = box.Expanded(Margin);
        n.item = item;
        n.height = 0;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
    }

    public void SetItem(int leaf, int item) => nodes[leaf].item = item;

    /// <summary>Refits a leaf whose item moved; nothing happens while the item stays inside the fat box.</summary>
    public void Move(int leaf, in Aabb box)
    {
        var fat = nodes[leaf].box;
        if (fat.Contains(box))
        {
            // A box that shrank a lot is refitted too, so queries do not keep meeting a stale giant.
            var grown = box.Expanded(Margin * 4f);
            if (grown.Contains(fat)) return;
        }
        RemoveLeaf(leaf);
        nodes[leaf].box = box.Expanded(Margin);
        InsertLeaf(leaf);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Query<T>(in Aabb box, ref T visitor) where T : struct, ITreeVisitor
    {
        if (root == Null) return;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            ref var n = ref nodes[id];
            if (!n.box.Overlaps(box)) continue;
            if (n.isLeaf)
            {
                if (!visitor.Visit(n.item)) return;
                continue;
            }
            Push(ref top, n.child1);
            Push(ref top, n.child2);
        }
    }

    // Compiled on its own: inlined into a caller it used up the inliner's budget, and the slab tests were left as calls.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void RayCast<T>(Vector3 origin, Vector3 direction, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (root == Null) return;
        var inverse = Aabb.Inverse(direction);
        var scaled = -origin * inverse;
        if (!nodes[root].box.RayEnter(inverse, scaled, maxDistance, out float rootEnter)) return;
        int top = 0;
        PushRay(ref top, root, rootEnter);
        while (top > 0)
        {
            top--;
            // A nearer hit found since this node was pushed may have put it out of reach.
            if (rayStack[top].enter > maxDistance) continue;
            ref var n = ref nodes[rayStack[top].node];
            if (n.isLeaf)
            {
                maxDistance = visitor.Visit(n.item, maxDistance);
                if (maxDistance < 0f) return;
                continue;
            }
            bool hit1 = nodes[n.child1].box.RayEnter(inverse, scaled, maxDistance, out float t1);
            bool hit2 = nodes[n.child2].box.RayEnter(inverse, scaled, maxDistance, out float t2);
            int c1 = n.child1, c2 = n.child2;
            if (hit1 && hit2)
            {
                // The nearer child goes on top, so it is searched first and clips the ray early.
                if (t1 <= t2)
                {
                    PushRay(ref top, c2, t2);
                    PushRay(ref top, c1, t1);
                }
                else
                {
                    PushRay(ref top, c1, t1);
                    PushRay(ref top, c2, t2);
                }
            }
            else if (hit1) PushRay(ref top, c1, t1);
            else if (hit2) PushRay(ref top, c2, t2);
        }
    }

    /// <summary>
    /// Builds the tree again over the same leaves, top down, splitting each set where the surface areas cost least:
    /// leaves inserted one by one as a level loads make a deeper, more overlapping tree than this. The leaves
    /// keep their ids, so their owners' handles stay good.
    /// </summary>
    public void Rebuild()
    {
        if (root == Null || nodes[root].isLeaf) return;
        var leaves = new List<int>();
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            if (nodes[id].isLeaf)
            {
                leaves.Add(id);
                continue;
            }
            Push(ref top, nodes[id].child1);
            Push(ref top, nodes[id].child2);
            Free(id);
        }
        var ids = leaves.ToArray();
        root = Build(ids, 0, ids.Length, Null);
    }

    private const int Bins = 12;

    private int Build(int[] ids, int start, int count, int parent)
    {
        if (count == 1)
        {
            nodes[ids[start]].parent = parent;
            return ids[start];
        }
        var centres = Aabb.Empty;
        for (int i = start; i < start + count; i++) centres = Aabb.Union(centres, new Aabb(Centre(ids[i]), Centre(ids[i])));
        var extent = centres.max - centres.min;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        float low = centres.min[axis], span = extent[axis];
        int mid = start + count / 2;
        if (span > 1e-6f)
        {
            Span<int> binCount = stackalloc int[Bins];
            var binBox = new Aabb[Bins];
            for (int b = 0; b < Bins; b++) binBox[b] = Aabb.Empty;
            for (int i = start; i < start + count; i++)
            {
                int b = BinOf(ids[i], axis, low, span);
                binCount[b]++;
                binBox[b] = Aabb.Union(binBox[b], nodes[ids[i]].box);
            }
            // The cost of each split: the leaves on a side times that side's area.
            Span<float> leftCost = stackalloc float[Bins];
            var box = Aabb.Empty;
            int n = 0;
            for (int b = 0; b < Bins - 1; b++)
            {
                box = Aabb.Union(box, binBox[b]);
                n += binCount[b];
                leftCost[b] = n == 0 ? 0f : n * box.HalfArea;
            }
            float best = float.PositiveInfinity;
            int split = -1;
            box = Aabb.Empty;
            n = 0;
            for (int b = Bins - 1; b > 0; b--)
            {
                box = Aabb.Union(box, binBox[b]);
                n += binCount[b];
                int left = count - n;
                if (left == 0 || n == 0) continue;
                float cost = leftCost[b - 1] + n * box.HalfArea;
                if (cost < best)
                {
                    best = cost;
                    split = b;
                }
            }
            if (split > 0)
            {
                // Stable, so equal trees come of equal leaves.
                int write = start;
                var right = new List<int>();
                for (int i = start; i < start + count; i++)
                {
                    if (BinOf(ids[i], axis, low, span) < split) ids[write++] = ids[i];
                    else right.Add(ids[i]);
                }
                right.CopyTo(ids, write);
                mid = write;
            }
        }
        int node = Allocate();
        int child1 = Build(ids, start, mid - start, node);
        int child2 = Build(ids, mid, start + count - mid, node);
        ref var nd = ref nodes[node];
        nd.parent = parent;
        nd.child1 = child1;
        nd.child2 = child2;
        nd.height = 1 + Math.Max(nodes[child1].height, nodes[child2].height);
        nd.box = Aabb.Union(nodes[child1].box, nodes[child2].box);
        return node;
    }

    private Vector3 Centre(int leaf) => (nodes[leaf].box.min + nodes[leaf].box.max) * 0.5f;

    private int BinOf(int leaf, int axis, float low, float span) =>
        Math.Clamp((int)((Centre(leaf)[axis] - low) / span * Bins), 0, Bins - 1);

    // The growing is kept out of the pushes, so they inline into the walks.
    private void PushRay(ref int top, int node, float enter)
    {
        if (top == rayStack.Length) GrowRayStack();
        rayStack[top++] = (node, enter);
    }

    private void Push(ref int top, int id)
    {
        if (top == stack.Length) GrowStack();
        stack[top++] = id;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowRayStack() => Array.Resize(ref rayStack, rayStack.Length * 2);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void GrowStack() => Array.Resize(ref stack, stack.Length * 2);

    private int Allocate()
    {
        if (freeList == Null)
        {
            int old = nodes.Length;
            Array.Resize(ref nodes, old * 2);
            LinkFree(old);
        }
        int id = freeList;
        ref var n = ref nodes[id];
        freeList = n.parent;
        n.parent = Null;
        n.child1 = Null;
        n.child2 = Null;
        n.height = 0;
        n.item = Null;
        return id;
    }

    private void Free(int id)
    {
        nodes[id].parent = freeList;
        nodes[id].height = -1;
        freeList = id;
    }

    private void LinkFree(int from)
    {
        for (int i = from; i < nodes.Length - 1; i++)
        {
            nodes[i].parent = i + 1;
            nodes[i].height = -1;
        }
        nodes[^1].parent = Null;
        nodes[^1].height = -1;
        freeList = from;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].parent = Null;
            return;
        }

        var leafBox = nodes[leaf].box;
        int index = root;
        while (!nodes[index].isLeaf)
        {
            ref var n = ref nodes[index];
            float area = n.box.HalfArea;
            float combined = Aabb.Union(n.box, leafBox).HalfArea;
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float cost1 = ChildCost(n.child1, leafBox) + inheritance;
            float cost2 = ChildCost(n.child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? n.child1 : n.child2;
        }

        int sibling = index;
        int oldParent = nodes[sibling].parent;
        int newParent = Allocate();
        ref var np = ref nodes[newParent];
        np.parent = oldParent;
        np.box = Aabb.Union(leafBox, nodes[sibling].box);
        np.height = nodes[sibling].height + 1;
        np.child1 = sibling;
        np.child2 = leaf;
        nodes[sibling].parent = newParent;
        nodes[leaf].parent = newParent;
        if (oldParent == Null) root = newParent;
        else if (nodes[oldParent].child1 == sibling) nodes[oldParent].child1 = newParent;
        else nodes[oldParent].child2 = newParent;

        Refit(nodes[leaf].parent);
    }

    private float ChildCost(int child, in Aabb leafBox)
    {
        ref var c = ref nodes[child];
        float union = Aabb.Union(leafBox, c.box).HalfArea;
        return c.isLeaf ? union : union - c.box.HalfArea;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        int parent = nodes[leaf].parent;
        int grand = nodes[parent].parent;
        int sibling = nodes[parent].child1 == leaf ? nodes[parent].child2 : nodes[parent].child1;
        if (grand == Null)
        {
            root = sibling;
            nodes[sibling].parent = Null;
            Free(parent);
            return;
        }
        if (nodes[grand].child1 == parent) nodes[grand].child1 = sibling;
        else nodes[grand].child2 = sibling;
        nodes[sibling].parent = grand;
        Free(parent);
        Refit(grand);
    }

    /// <summary>Walks up from <paramref name="index"/>, balancing and fixing boxes and heights.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            n.height = 1 + Math.Max(nodes[n.child1].height, nodes[n.child2].height);
            n.box = Aabb.Union(nodes[n.child1].box, nodes[n.child2].box);
            index = n.parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when the two subtrees of <paramref name="iA"/> differ by more than one.</summary>
    private int Balance(int iA)
    {
        ref var A = ref nodes[iA];
        if (A.isLeaf || A.height < 2) return iA;
        int iB = A.child1, iC = A.child2;
        int balance = nodes[iC].height - nodes[iB].height;
        if (balance > 1) return RotateUp(iA, iC, iB, second: true);
        if (balance < -1) return RotateUp(iA, iB, iC, second: false);
        return iA;
    }

    /// <summary>
    /// Lifts <paramref name="iUp"/> (a child of <paramref name="iA"/>) into A's place; A keeps <paramref name="iStay"/>
    /// and takes the shorter of Up's children, in the slot that Up occupied (<paramref name="second"/>: child2).
    /// </summary>
    private int RotateUp(int iA, int iUp, int iStay, bool second)
    {
        ref var A = ref nodes[iA];
        ref var U = ref nodes[iUp];
        int iF = U.child1, iG = U.child2;

        U.child1 = iA;
        U.parent = A.parent;
        A.parent = iUp;
        if (U.parent == Null) root = iUp;
        else if (nodes[U.parent].child1 == iA) nodes[U.parent].child1 = iUp;
        else nodes[U.parent].child2 = iUp;

        int keep = iF, give = iG;
        if (nodes[iF].height <= nodes[iG].height) { keep = iG; give = iF; }
        U.child2 = keep;
        if (second) A.child2 = give;
        else A.child1 = give;
        nodes[give].parent = iA;
        A.box = Aabb.Union(nodes[iStay].box, nodes[give].box);
        U.box = Aabb.Union(A.box, nodes[keep].box);
        A.height = 1 + Math.Max(nodes[iStay].height, nodes[give].height);
        U.height = 1 + Math.Max(A.height, nodes[keep].height);
        return iUp;
    }
}
