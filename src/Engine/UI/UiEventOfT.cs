namespace Engine.UI;

/// <summary>A control's listeners with one argument (a toggle's state, a slider's value, a pointer event).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new List<Action<T>>(listeners);
        next.RemoveAt(i);
        listeners = next.ToArray();
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var now = listeners;
        for (int i = 0; i < now.Length; i++) now[i](value);
    }

    internal UiEvent<T> CloneFor(Component original, Component copy)
    {
        var clone = new UiEvent<T> { listeners = new Action<T>[listeners.Length] };
        for (int i = 0; i < listeners.Length; i++) clone.listeners[i] = ListenerRemap.Remap(listeners[i], original, copy);
        return clone;
    }
}
