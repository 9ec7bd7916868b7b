/*
 * Clones a GameObject tree in four steps inside world.Build. CopyTree makes the new objects and
 * shallow component copies and records each original with its copy in map; Remap then redirects
 * fields through that map; OnCloned lets each copy finish against its original; AddComponent
 * finally lists the copies on their objects. Each step runs over all components before the next
 * begins, so references between any two parts of the tree can be resolved.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Copies an object tree; fields that point into the tree are pointed at the copy.</summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflection results per component type, shared by all worlds and guarded by a lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(World world, GameObject template, Transform? parent)
    {
        // Compares by reference, so a type with its own Equals cannot be taken for another object.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component original, Component copy)>();
        GameObject root = null!;
        world.Build(() =>
        {
            root = CopyTree(world, template, parent, map, pairs);
            // Needs the complete map: a field may point to an object or component copied later
            // than its holder.
            foreach (var (original, copy) in pairs) Remap(copy, map);
            foreach (var (original, copy) in pairs) copy.OnCloned(original);
            foreach (var (_, copy) in pairs) copy.gameObject.AddComponent(copy);
        });
        return root;
    }

    private static GameObject CopyTree(World world, GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(world, src.name) { tag = src.tag, layer = src.layer };
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.Components)
        {
            // Left out of the map as well, so a field that points to a destroyed component keeps
            // pointing to the original.
            if (c.isDestroyed) continue;
            var copy = c.CloneShallow();
            // The shallow copy brings along the original's life-cycle flags; they are reset so the
            // copy goes through its own start.
            copy.awakened = false;
            copy.isDestroyed = false;
            if (copy is Behaviour b) { b.started = false; b.enableSent = false; }
            // Gives the copy its new owner now, because Clone later reads copy.gameObject to know
            // where to add it.
            copy.Attach(go);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.transform.Children) CopyTree(world, child.gameObject, go.transform, map, pairs);
        // Set last, so the children above copy while the tree is built, then the whole copy wakes or sleeps.
        go.SetActive(src.activeSelf);
        return go;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            // A direct reference into the tree is swapped for its copy; one that leads outside is
            // not in the map and stays as it is.
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(copy, mapped); continue; }
            if (value is Array array && IsSceneRef(array.GetType().GetElementType()!))
            {
                // The copy gets an array of its own, so the original's is not changed. With A
                // inside the tree and X outside, [A, X] becomes [copy of A, X].
                var clone = (Array)array.Clone();
                for (int i = 0; i < clone.Length; i++)
                    if (clone.GetValue(i) is { } e && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                f.SetValue(copy, clone);
            }
            else if (value is IList list && value.GetType().IsGenericType
                     && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                     && IsSceneRef(value.GetType().GetGenericArguments()[0]))
            {
                // Lists are rebuilt likewise, keeping order, nulls and outside references.
                var clone = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) clone.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(copy, clone);
            }
        }
    }

    /// <summary>
    /// Interfaces and object count too, as such elements may be components at run time.
    /// </summary>
    private static bool IsSceneRef(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform) || t.IsInterface || t == typeof(object);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Each level is read separately to reach private fields of base classes. The walk
            // stops at Behaviour and Component, so fields declared there are never remapped.
            for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            var result = list.ToArray();
            fieldCache[type] = result;
            return result;
        }
    }
}
