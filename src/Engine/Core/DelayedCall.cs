namespace Engine;

/// <summary>A pending call of a behaviour's method by name; cancel it through the handle or by name.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour owner, string methodName, Action action, double dueAt, float repeat)
    {
        this.owner = owner;
        this.methodName = methodName;
        this.action = action;
        this.dueAt = dueAt;
        this.repeat = repeat;
    }

    internal readonly Behaviour owner;
    internal readonly string methodName;
    internal readonly Action action;
    internal double dueAt;
    internal readonly float repeat;

    public bool isCancelled { get; internal set; }
    public bool isDone { get; internal set; }
    public bool isPending => !isCancelled && !isDone;

    public void Cancel() => isCancelled = true;
}
