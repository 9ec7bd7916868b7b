using System.Collections;

namespace Engine.Localization;

/// <summary>
/// Work that finishes in a later frame. A coroutine can <c>yield return</c> it to wait until it is done, or wait
/// on <see cref="isDone"/>; <see cref="completed"/> runs once it is (at once for a late subscriber).
/// </summary>
public sealed class AsyncOperation : IEnumerator
{
    private Action<AsyncOperation>? onCompleted;

    public bool isDone { get; private set; }

    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else onCompleted += value;
        }
        remove => onCompleted -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        isDone = true;
        var call = onCompleted;
        onCompleted = null;
        call?.Invoke(this);
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !isDone;

    void IEnumerator.Reset() { }
}
