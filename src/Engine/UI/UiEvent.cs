namespace Engine.UI;

/// <summary>A control's listeners without arguments (a button's click). Listeners may add or remove listeners while it runs.</summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new List<Action>(listeners);
        next.RemoveAt(i);
        listeners = next.ToArray();
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var now = listeners;
        for (int i = 0; i < now.Length; i++) now[i]();
    }

    /// <summary>The listeners for a copied control, bound into the copy where they pointed into the original.</summary>
    internal UiEvent CloneFor(Component original, Component copy)
    {
        var clone = new UiEvent { listeners = new Action[listeners.Length] };
        for (int i = 0; i < listeners.Length; i++) clone.listeners[i] = ListenerRemap.Remap(listeners[i], original, copy);
        return clone;
    }
}
