namespace Engine.Physics;

/// <summary>Draw order in a hierarchy: a parent draws before its children, and earlier siblings before later ones.</summary>
internal static class HierarchyOrder
{
    /// <summary>Positive when <paramref name="x"/> draws after (over) <paramref name="y"/>; 0 for the same transform or separate roots.</summary>
    public static int Compare(Transform x, Transform y)
    {
        if (x == y) return 0;
        int dx = Depth(x), dy = Depth(y);
        var ax = x;
        var ay = y;
        while (dx > dy) { ax = ax.parent!; dx--; }
        while (dy > dx) { ay = ay.parent!; dy--; }
        // One lies under the other: the descendant draws later.
        if (ax == ay) return Depth(x) > Depth(y) ? 1 : -1;
        while (ax.parent != ay.parent)
        {
            ax = ax.parent!;
            ay = ay.parent!;
        }
        var parent = ax.parent;
        if (parent == null) return 0;
        return SiblingIndex(parent, ax).CompareTo(SiblingIndex(parent, ay));
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    private static int SiblingIndex(Transform parent, Transform child)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i) == child) return i;
        return -1;
    }
}
