namespace Engine.UI;

/// <summary>A control's listeners with one argument (a toggle's state, a slider's value, a pointer event).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];
    private (Component original, Component copy)? pendingRemap;

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        FinishRemap();
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        FinishRemap();
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new List<Action<T>>(listeners);
        next.RemoveAt(i);
        listeners = next.ToArray();
    }

    public void RemoveAllListeners()
    {
        listeners = [];
        pendingRemap = null;
    }

    public void Invoke(T value)
    {
        if (pendingRemap != null) FinishRemap();
        var now = listeners;
        for (int i = 0; i < now.Length; i++) now[i](value);
    }

    /// <summary>
    /// The listeners for a copied control, to be bound into the copy where they pointed into the original. The
    /// copy's components are attached only after it is cloned, so the binding happens on first use.
    /// </summary>
    internal UiEvent<T> CloneFor(Component original, Component copy) =>
        new() { listeners = (Action<T>[])listeners.Clone(), pendingRemap = (original, copy) };

    private void FinishRemap()
    {
        if (pendingRemap is not var (original, copy)) return;
        pendingRemap = null;
        for (int i = 0; i < listeners.Length; i++) listeners[i] = ListenerRemap.Remap(listeners[i], original, copy);
    }
}
