namespace Engine.UI;

/// <summary>
/// Points a copied control's listeners at the copy: a listener bound to a component or object inside the
/// original control's own subtree is rebound to the same place in the copy. Others keep their target.
/// </summary>
internal static class ListenerRemap
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, Component original, Component copy) where TDelegate : Delegate
    {
        if (listener.GetInvocationList().Length != 1) return listener;
        object? target = listener.Target;
        GameObject? targetObject = target switch
        {
            Component c => c.gameObject,
            GameObject g => g,
            _ => null,
        };
        if (targetObject == null || !targetObject.transform.IsChildOf(original.transform)) return listener;

        var there = Follow(original.transform, targetObject.transform, copy.transform);
        if (there == null) return listener;
        object? mapped = target is Component comp ? Same(comp, there.gameObject) : there.gameObject;
        return mapped == null ? listener : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method);
    }

    // The path of child indices from the original's object down to the target, walked again in the copy.
    private static Transform? Follow(Transform from, Transform to, Transform inCopy)
    {
        if (to == from) return inCopy;
        var up = Follow(from, to.parent!, inCopy);
        if (up == null) return null;
        int index = -1;
        var parent = to.parent!;
        for (int i = 0; i < parent.childCount; i++) if (parent.GetChild(i) == to) { index = i; break; }
        return index >= 0 && index < up.childCount ? up.GetChild(index) : null;
    }

    private static Component? Same(Component c, GameObject there)
    {
        var list = c.gameObject.Components;
        int index = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == c) break;
            if (!list[i].isDestroyed) index++;
        }
        int k = 0;
        foreach (var other in there.Components)
        {
            if (other.isDestroyed) continue;
            if (k++ == index) return other.GetType() == c.GetType() ? other : null;
        }
        return null;
    }
}
